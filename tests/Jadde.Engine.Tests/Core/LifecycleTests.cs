/*
 * Checks when component hooks run and which objects take part, by building small scenes in a
 * HeadlessHost and stepping frames by hand. Recorder components append strings such as "a.Start"
 * to a list shared within the test, so the order of hooks across several objects becomes a
 * sequence to compare. Where a test has phases it clears that list in between, and later
 * assertions then speak only of the last step. FieldProbe serves where a test needs to know what a
 * component held when it was enabled, or needs a component type to search for.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

public class LifecycleTests
{
    [Fact]
    public void Activating_a_parent_enables_live_children_in_hierarchy_order_and_skips_the_rest()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        // The parent is off before anything is attached, so adding components under it runs no
        // Enabled hook. The empty journal below depends on this order.
        parent.SetActive(false);
        parent.AddComponent(new Recorder { Journal = journal });
        var a = scene.CreateObject("a", parent);
        a.AddComponent(new Recorder { Journal = journal });
        var off = scene.CreateObject("off", parent);
        // This object is off itself, while the next one is on but carries a component that starts
        // with IsEnabled false. Neither may show up when the parent comes on.
        off.SetActive(false);
        off.AddComponent(new Recorder { Journal = journal });
        var disabled = scene.CreateObject("disabled", parent);
        disabled.AddComponent(new Recorder { Journal = journal, IsEnabled = false });
        var grandchild = scene.CreateObject("b", a);
        grandchild.AddComponent(new Recorder { Journal = journal });
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.Enabled", "a.Enabled", "b.Enabled" }, journal);

        journal.Clear();
        host.StepFrames(1);
        // Start runs for the whole group before the first Frame hook; the two are not interleaved
        // object by object.
        Assert.Equal(new[] { "parent.Start", "a.Start", "b.Start", "parent.Frame", "a.Frame", "b.Frame" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "parent.Disabled", "a.Disabled", "b.Disabled" }, journal);
        Assert.False(off.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag alone: ActiveSelf stays true, while
        // ActiveInHierarchy turns false because it also depends on the parent.
        Assert.True(a.ActiveSelf);
        Assert.False(a.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_enabled_by_another_hook_starts_before_its_first_frame()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var journal = new List<string>();
        var late = scene.CreateObject("late");
        late.AddComponent(new Recorder { Journal = journal, IsEnabled = false });
        var lateRecorder = late.GetComponent<Recorder>()!;
        var trigger = scene.CreateObject("trigger");
        trigger.AddComponent(new Recorder { Journal = journal, OnFrame = _ => lateRecorder.IsEnabled = true });

        host.StepFrames(3);

        var firstLateFrame = journal.IndexOf("late.Frame");
        var lateStart = journal.IndexOf("late.Start");
        // IndexOf gives -1 for a missing entry, so the lower bound rejects a journal without
        // late.Start. The joined journal is shown if the check fails.
        Assert.True(lateStart >= 0 && firstLateFrame > lateStart, string.Join(", ", journal));
        // The trigger sets IsEnabled to true again in later frames, which must not start the
        // component a second time.
        Assert.Equal(1, journal.Count(e => e == "late.Start"));
        Assert.True(journal.IndexOf("late.Enabled") < lateStart);
    }

    [Fact]
    public void Destroying_during_the_frame_hooks_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var journal = new List<string>();
        var victim = scene.CreateObject("victim");
        var child = scene.CreateObject("child", victim);
        child.AddComponent(new Recorder { Journal = journal });
        var armed = false;
        var killer = scene.CreateObject("killer");
        killer.AddComponent(new Recorder
        {
            Journal = journal,
            OnFrame = _ =>
            {
                if (!armed) return;
                // Disarming limits the destroy and the spawn to one frame; otherwise the following
                // step would spawn another object.
                armed = false;
                victim.Destroy();
                scene.CreateObject("spawned").AddComponent(new Recorder { Journal = journal });
            },
        });
        victim.AddComponent(new Recorder { Journal = journal });
        // A frame with the killer unarmed gets the first Start hooks out of the way before the
        // journal is cleared.
        host.StepFrames(1);
        journal.Clear();
        armed = true;

        host.StepFrames(1);

        Assert.True(victim.IsDestroyed);
        Assert.Null(scene.FindByPath("victim"));
        Assert.Contains("victim.Frame", journal);
        Assert.Equal(1, journal.Count(e => e == "victim.Destroyed"));
        // Destroy was called on the victim alone, yet its child goes with it, exactly once and
        // disabled first.
        Assert.Equal(1, journal.Count(e => e == "child.Destroyed"));
        Assert.True(journal.IndexOf("child.Disabled") < journal.IndexOf("child.Destroyed"));

        journal.Clear();
        host.StepFrames(1);
        Assert.DoesNotContain("victim.Frame", journal);
        // The journal was cleared after the destroying frame, so this Start belongs to the frame
        // after the one that created the object.
        Assert.Contains("spawned.Start", journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_kind_and_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var journal = new List<string>();
        scene.CreateObject("bad").AddComponent(new Recorder { Journal = journal, OnFrame = _ => throw new InvalidOperationException("boom") });
        scene.CreateObject("good").AddComponent(new Recorder { Journal = journal });

        host.StepFrames(2);

        Assert.Equal(2, journal.Count(e => e == "good.Frame"));
        // One entry has to carry the component type, the quoted object name and the exception
        // message together.
        Assert.Contains(host.Log.Entries, e => e.Level == Jadde.Engine.Storage.LogLevel.Error && e.Text.Contains("Recorder") && e.Text.Contains("'bad'") && e.Text.Contains("boom"));
    }

    [Fact]
    public void Template_copies_go_live_only_once_fully_built()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        string? seenField = null;
        var template = new Template("probe", (s, parent) =>
        {
            var o = s.CreateObject("probe", parent);
            var probe = o.AddComponent<FieldProbe>();
            // Seen and Field are set only after AddComponent returns. Had Enabled run inside that
            // call, Seen would still be null and seenField would stay null.
            probe.Seen = v => seenField = v;
            probe.Field = "set by the template";
            return o;
        });
        var copy = scene.Instantiate(template);
        Assert.Equal("set by the template", seenField);
        Assert.True(copy.GetComponent<FieldProbe>()!.IsLive);
    }

    [Fact]
    public void Find_by_tag_and_kind_sees_only_live_objects_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        // Created first and given both the tag and the component, this object would win the
        // searches below if inactive objects counted.
        var hidden = scene.CreateObject("hidden");
        hidden.Tag = "Player";
        hidden.AddComponent<FieldProbe>();
        hidden.SetActive(false);
        var first = scene.CreateObject("first");
        first.Tag = "Player";
        var inner = scene.CreateObject("inner", first);
        inner.AddComponent<FieldProbe>();
        scene.CreateObject("second").AddComponent<FieldProbe>();

        Assert.Same(first, scene.FindWithTag("Player"));
        Assert.Same(inner, scene.FindFirst<FieldProbe>()!.Object);
        var all = new List<FieldProbe>();
        scene.FindAll(all);
        Assert.Equal(new[] { "inner", "second" }, all.Select(p => p.Object.Name));
        Assert.Same(inner, scene.FindByPath("first/inner"));
    }

    /// <summary>
    /// Hands the value Field has at the moment of enabling to Seen. Without a Seen callback it does
    /// nothing, which is how the search test uses it.
    /// </summary>
    private sealed class FieldProbe : Component
    {
        public string? Field { get; set; }

        public Action<string?>? Seen { get; set; }

        protected internal override void Enabled() => Seen?.Invoke(Field);
    }
}
