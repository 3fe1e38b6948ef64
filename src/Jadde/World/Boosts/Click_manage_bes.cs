using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>The refuel button: fills the stored tank; the fuel meter picks it up at its next tick.</summary>
public sealed class Click_manage_bes : Component
{
    /// <summary>The fuel of a full tank.</summary>
    public int Full_benzin;

    public void Click_Fullsharjebenzin()
    {
        GameContext.Prefs.SetInt(Benzin.FuelKey, Full_benzin);
        GameContext.Log.Info("FUULED_benzin");
    }
}
