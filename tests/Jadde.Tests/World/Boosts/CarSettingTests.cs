/*
 * Checks how the stored top speed and exhaust choices reach a car. Each test writes a preference
 * as text, puts the setting component on a fresh car and reads the car's values back. The speed
 * tests step a frame before reading, while the exhaust tests read as soon as the component is
 * added or enabled again.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Tests.World.Boosts;

public sealed class CarSettingTests : IDisposable
{
    private readonly GameFixture _game = new();

    public CarSettingTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Nine clips, one for each exhaust choice, so 8 is the last valid index and 9 falls just
    /// outside.
    /// </summary>
    private static SoundClip[] Clips(string name) =>
        Enumerable.Range(0, 9).Select(i => SoundClip.FromSamples(name + i, new float[10], 1, 22050)).ToArray();

    /// <summary>
    /// Nothing stored counts as "0". The text is matched exactly: "01" is not "1", so it leaves the
    /// car's own 123 in place, as empty text does.
    /// </summary>
    [Theory]
    [InlineData(null, 258f)]
    [InlineData("0", 258f)]
    [InlineData("1", 390f)]
    [InlineData("2", 123f)]
    [InlineData("01", 123f)]
    [InlineData("", 123f)]
    public void The_top_speed_choice_sets_the_speed_it_names_and_always_torque_340(string? stored, float speed)
    {
        if (stored != null) _game.Prefs.SetString(Manage_speed.ChoiceKey, stored);
        // 123 and 999 are values no choice sets, which tells a speed left alone from one that was
        // written and shows that the torque is replaced in every case.
        var car = _game.Scene.CreateObject("car").AddComponent<CarController>(c => { c.MaxSpeed = 123; c.EngineTorque = 999; });
        car.Object.AddComponent<Manage_speed>(m => m.Car = car);
        _game.Host.StepFrames(1);
        Assert.Equal(speed, car.MaxSpeed);
        Assert.Equal(340f, car.EngineTorque);
    }

    /// <summary>
    /// An index of -1 means no clip is picked. Text that is no number falls back to 0, but a number
    /// outside 0 to 8 does not.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("3", 3)]
    [InlineData("8", 8)]
    [InlineData("three", 0)]
    [InlineData("", 0)]
    [InlineData("9", -1)]
    [InlineData("-1", -1)]
    public void The_exhaust_choice_picks_the_clips_and_text_that_is_no_number_counts_as_0(string? stored, int index)
    {
        if (stored != null) _game.Prefs.SetString(M_egzoze.ChoiceKey, stored);
        var car = _game.Scene.CreateObject("car").AddComponent<CarController>();
        var (standardLow, standardHigh) = (car.LowEngineClip, car.HighEngineClip);
        var (e1, e2) = (Clips("low"), Clips("high"));
        var mark = _game.LogMark;
        car.Object.AddComponent<M_egzoze>(m => { m.Car = car.Object; m.E1 = e1; m.E2 = e2; });

        Assert.Same(index < 0 ? standardLow : e1[index], car.LowEngineClip);
        Assert.Same(index < 0 ? standardHigh : e2[index], car.HighEngineClip);
        // Without a valid choice the low and high clips stay as they were, and the idle clip is
        // the standard one. A valid choice uses the same low clip for idling too.
        Assert.Same(index < 0 ? EngineSounds.Idle : e1[index], car.IdleEngineClip);
        Assert.Equal(index < 0 ? 0 : 1, _game.LogSince(mark).Count(l => l == "info: Change_Eqzoze_Sounde"));
    }

    [Fact]
    public void A_new_exhaust_choice_reaches_the_car_the_next_time_it_is_enabled()
    {
        var car = _game.Scene.CreateObject("car").AddComponent<CarController>();
        var e1 = Clips("low");
        var exhaust = car.Object.AddComponent<M_egzoze>(m => { m.Car = car.Object; m.E1 = e1; m.E2 = Clips("high"); });
        // Stored after the component has already applied choice 0, so the car keeps e1[0] until
        // the component is switched off and on.
        _game.Prefs.SetString(M_egzoze.ChoiceKey, "5");
        Assert.Same(e1[0], car.LowEngineClip);
        exhaust.IsEnabled = false;
        exhaust.IsEnabled = true;
        Assert.Same(e1[5], car.LowEngineClip);
    }
}
