using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// One screen's layout: named regions of the box it sits on (a canvas or a panel), each a flow of that
/// box's controls placed from a point of it, such as the bottom-left corner or the middle of the right
/// edge. Placed again at every layout, so the regions follow the window's shape and close up round
/// controls that are switched off. The controls keep their places in the hierarchy.
/// </summary>
public sealed class UiScreenLayout : Component
{
    private readonly List<Region> _regions = new();

    public Theme Theme { get; set; } = Theme.Default;

    public IReadOnlyList<Region> Regions => _regions;

    /// <summary>
    /// Adds a region at <paramref name="anchor"/> of the box (0,0 top-left, 1,1 bottom-right), kept the
    /// theme's margin in from the edges it stands at, moved further by <paramref name="offset"/>.
    /// </summary>
    public UiScreenLayout AddRegion(string name, Vector2 anchor, UiFlow flow, Vector2 offset = default)
    {
        if (_regions.Exists(r => r.Name == name)) throw new ArgumentException($"the layout already has a region '{name}'", nameof(name));
        _regions.Add(new Region(name, anchor, offset, flow));
        if (IsLive) UiSystem.Of(Scene).Invalidate();
        return this;
    }

    /// <summary>Where a region's flow stands within a box of <paramref name="size"/>, from the box's top-left corner.</summary>
    public Vector2 PointOf(Region region, Vector2 size)
    {
        var inward = new Vector2(Inward(region.Anchor.X), Inward(region.Anchor.Y)) * Theme.Margin;
        return region.Anchor * size + inward + region.Offset;
    }

    protected internal override void Enabled() => UiSystem.Of(Scene).Invalidate();

    protected internal override void Disabled() => UiSystem.Of(Scene).Invalidate();

    internal void Arrange(in UiBox box)
    {
        var size = new Vector2(box.Width, box.Height);
        for (var i = 0; i < _regions.Count; i++)
        {
            var region = _regions[i];
            region.Flow.Place(PointOf(region, size), region.Anchor);
        }
    }

    private static float Inward(float anchor) => anchor < 0.25f ? 1 : anchor > 0.75f ? -1 : 0;

    /// <summary>A named part of the screen and the flow of controls in it.</summary>
    public sealed record Region(string Name, Vector2 Anchor, Vector2 Offset, UiFlow Flow);
}
