using Jadde.Engine.Core;
using Jadde.World;

namespace Jadde.Media;

/// <summary>The rental buttons: a traffic car or the helicopter is the player's at once, every time; and a quit button.</summary>
public sealed class ManageAd : Component
{
    public GettingonCars? GettingOnCar;
    public Detectoronbtn? Detectoronbtn;

    public void Test_Cars_Click() => Reward_cars();

    public void Reward_cars() => (GettingOnCar ?? throw new InvalidOperationException("ManageAd: no boarding volume for cars.")).GettingCar_Click();

    public void Test_Helicopter_Click() => Reward_Helicopter();

    public void Reward_Helicopter() => (Detectoronbtn ?? throw new InvalidOperationException("ManageAd: no helicopter boarding volume.")).BtnGettingonHeli_Click();

    public void AppExit() => Engine.Quit();
}
