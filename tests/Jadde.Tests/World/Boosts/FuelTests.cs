/*
 * Follows the fuel meter through burning, running dry and refuelling. Holding the meter's button
 * burns one unit a second, and the amount left is kept both in the meter and in the preferences.
 * The constructor starts a meter with 20 units and a refuel button worth 50, then each test
 * presses, steps time and compares the stored fuel and the log.
 */
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Tests.World.Boosts;

public sealed class FuelTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Benzin _meter;
    private readonly Click_manage_bes _refuel;

    public FuelTests()
    {
        var scene = _game.NewScene();
        var canvas = BoostRig.Canvas(scene);
        _meter = BoostRig.OnButton<Benzin>(canvas, "Gas", b => b.All_Benzin_Defult_value = 20);
        _refuel = BoostRig.OnButton<Click_manage_bes>(canvas, "Refuel", r => r.Full_benzin = 50);
        // The rig adds a button without a handler, so the refuel click has to be bound here before
        // Click() can do anything.
        _refuel.Button().OnClick.Bind(_refuel, nameof(Click_manage_bes.Click_Fullsharjebenzin));
        _game.Host.FrameSeconds = 0.05f;
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// -1 stands for nothing stored, which keeps an unwritten preference apart from an empty tank
    /// at 0.
    /// </summary>
    private int Stored => _game.Prefs.GetInt(Benzin.FuelKey, -1);

    /// <summary>
    /// Ticks fall at 1, 2 and 3 seconds, so 3.05 s burns three units: 20 - 3 = 17. A hold of 0.9 s
    /// ends before the first tick and writes nothing to the preferences.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false, 20)]
    [InlineData(1.05f, true, 19)]
    [InlineData(3.05f, true, 17)]
    public void A_unit_burns_one_second_after_the_finger_goes_down_and_each_second_after(float held, bool burnt, int left)
    {
        var mark = _game.LogMark;
        Assert.True(_meter.Button().Press());
        _game.Host.Step(held);
        _meter.Button().Release();
        // Two more seconds with the finger up would show further units gone if the burning went on
        // after release.
        _game.Host.Step(2f);

        Assert.Equal(burnt ? left : -1, Stored);
        Assert.Equal(left, _meter.All_Benzin_Defult_value);
        var log = _game.LogSince(mark);
        Assert.Equal("info: Masraf Benzin", log[0]);
        Assert.Equal("info: Stop Masraf Benzin", log[^1]);
    }

    [Fact]
    public void An_empty_tank_only_logs_and_a_refuel_is_counted_down_from_the_next_tick()
    {
        // Set after the meter has started with 20, so the burning has to go by the stored value to
        // find the tank empty.
        _game.Prefs.SetInt(Benzin.FuelKey, 0);
        var mark = _game.LogMark;
        _meter.Button().Press();
        _game.Host.Step(2.05f);
        Assert.Equal(0, Stored);
        Assert.Equal(2, _game.LogSince(mark).Count(l => l == "info: BENZIN TAMAM SHODE = mq benzine = 0"));

        mark = _game.LogMark;
        // The finger is still down on the meter, so the tick at 3 s takes one unit from the new 50
        // without another press.
        _refuel.Button().Click();
        Assert.Equal(50, Stored);
        Assert.Contains("info: FUULED_benzin", _game.LogSince(mark));
        _game.Host.Step(1f);
        Assert.Equal(49, Stored);
        Assert.Contains("info: 49", _game.LogSince(mark));
    }

    [Fact]
    public void Starting_reads_the_stored_fuel_over_the_scene_value()
    {
        _game.Prefs.SetInt(Benzin.FuelKey, 7);
        var mark = _game.LogMark;
        var meter = BoostRig.OnButton<Benzin>(BoostRig.Canvas(_game.Scene), "Gas2", b => b.All_Benzin_Defult_value = 20);
        _game.Host.StepFrames(1);
        Assert.Equal(7, meter.All_Benzin_Defult_value);
        Assert.Equal(new[] { "info: MQ_BENZIN= 7" }, _game.LogSince(mark));
    }
}
