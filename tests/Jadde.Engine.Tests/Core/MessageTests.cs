/*
 * Checks that Broadcast finds methods by name on components in a subtree, passes an optional
 * argument, and returns true only if something ran.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

public class MessageTests
{
    private sealed class Receiver : Component
    {
        public int Ticks;
        public string? Argument;

        public void Alarm_TimerTick() => Ticks++;

        public void Named(string value) => Argument = value;
    }

    private sealed class Bystander : Component
    {
    }

    [Fact]
    public void Broadcast_reaches_every_receiver_below_and_answers_whether_any_ran()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var root = scene.CreateObject("root");
        // The root's own component has no matching method, so a true result has to come from
        // further down.
        root.AddComponent<Bystander>();
        var a = scene.CreateObject("a", root).AddComponent<Receiver>();
        var b = scene.CreateObject("b", scene.CreateObject("mid", root)).AddComponent<Receiver>();
        var hidden = scene.CreateObject("hidden", root);
        var c = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);

        Assert.True(root.Broadcast("Alarm_TimerTick"));
        // The receiver two levels down ticks as well, while the one on the inactive object stays
        // at zero.
        Assert.Equal((1, 1, 0), (a.Ticks, b.Ticks, c.Ticks));
        Assert.True(root.Broadcast("Named", "x"));
        Assert.Equal("x", b.Argument);
        Assert.False(root.Broadcast("Nobody_TimerTick"));
        // An object without components or children has nothing to run, so the answer is false.
        Assert.False(scene.CreateObject("lonely").Broadcast("Alarm_TimerTick"));
    }
}
