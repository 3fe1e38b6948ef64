using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Garage.Plate;

/// <summary>A 3D text that shows the stored plate name, on an object with a right-to-left world text.</summary>
public sealed class GetSavePelakName : Component
{
    public const string NameKey = "namepelakghgjg";
    public const string DefaultName = "تاروان گیم";

    /// <summary>Removes the component after its first application: the name is set once per scene load.</summary>
    public bool Destroycode;

    protected override void Enabled()
    {
        SetText();
        if (Destroycode) Destroy();
    }

    public void SetText()
    {
        var text = GetComponent<RtlText3D>() ?? throw new InvalidOperationException($"{Name} on '{Object.Name}' has no right-to-left text to show the name.");
        text.Text = Shown(GameContext.Prefs.GetString(NameKey, DefaultName));
    }

    /// <summary>
    /// The part of a stored name that a plate shows: no more than a name typed in the game may hold, so a
    /// name written into the store from outside never reaches the text layout whole. A pair of UTF-16 units
    /// is never split. The stored name itself stays as it is.
    /// </summary>
    public static string Shown(string stored)
    {
        if (stored.Length <= SetUinamepelak.MaxNameLength) return stored;
        var length = SetUinamepelak.MaxNameLength;
        if (char.IsHighSurrogate(stored[length - 1])) length--;
        return stored[..length];
    }
}
