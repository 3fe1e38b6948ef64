using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// The mesh renderers below one root object, tested together while the root moves and nothing below it
/// does: a car driving along its path. Once the layout under the root has held still for a pass, a
/// sphere round the root is fitted that holds each renderer's world box in any pose the root can take;
/// while no camera's view reaches the sphere, no renderer of the group needs its own box worked out.
/// </summary>
internal sealed class RenderGroup
{
    /// <summary>Added to the sphere's radius (metres, and a share of it) against rounding in the members' own boxes.</summary>
    private const float Slack = 1e-3f;

    public RenderGroup(Transform root) => Root = root;

    public Transform Root { get; }

    private Visual[] _members = new Visual[4];

    /// <summary>Changes whenever a renderer joins or leaves.</summary>
    public int Membership;

    /// <summary>Renderers in the group now.</summary>
    public int Members { get; private set; }

    public Visual this[int index] => _members[index];

    public void Add(Visual r)
    {
        if (Members == _members.Length) Array.Resize(ref _members, Members * 2);
        r.GroupIndex = Members;
        _members[Members++] = r;
        Membership++;
    }

    public void Remove(Visual r)
    {
        var last = _members[--Members];
        _members[r.GroupIndex] = last;
        last.GroupIndex = r.GroupIndex;
        _members[Members] = null!;
        Membership++;
    }

    /// <summary>The root's world version at the last pass.</summary>
    public int RootVersion;

    /// <summary>Whether the root moved since the last pass; only then is the group tested as one.</summary>
    public bool Moved;

    /// <summary>No camera sees the sphere this pass: every member is unseen.</summary>
    public bool Culled;

    /// <summary>The members' boxes are measured this pass to fit the sphere.</summary>
    public bool Fitting;

    private Layout _now;
    private Layout _last;
    private Layout _fitted;
    private bool _hasFit;
    private Vector3 _fittedScale;
    private float _radius;

    /// <summary>Begins a pass: learns whether the root moved and starts the layout count afresh.</summary>
    public void Begin()
    {
        var version = Root.WorldVersion;
        Moved = version != RootVersion;
        RootVersion = version;
        Culled = false;
        Fitting = false;
        _now = new Layout(0, 0, 0, 0, Membership);
    }

    /// <summary>Counts one live member into this pass's layout.</summary>
    public void Count(int chain, int meshStamp, int meshVersion) =>
        _now = _now with { Chain = _now.Chain + chain, MeshStamps = _now.MeshStamps + meshStamp, MeshVersions = _now.MeshVersions + meshVersion, Members = _now.Members + 1 };

    /// <summary>Decides, once the members are counted, whether the group is culled whole or fitted this pass.</summary>
    public void Decide(ReadOnlySpan<Frustum> frusta)
    {
        var steady = _now == _last;
        _last = _now;
        if (_now.Members < 2) return;
        var scale = Root.LossyScale;
        if (_hasFit && _now == _fitted && scale == _fittedScale)
        {
            var centre = Root.Position;
            Culled = true;
            for (var c = 0; c < frusta.Length && Culled; c++) Culled = !frusta[c].Reaches(centre, _radius);
            return;
        }
        if (!steady) return;
        Fitting = true;
        _hasFit = false;
        _radius = 0f;
        _fittedScale = scale;
    }

    /// <summary>Widens the sphere being fitted to hold a member's box in every turn of the root.</summary>
    public void Fit(in Matrix4x4 world, in Bounds local)
    {
        var centre = Vector3.Transform(local.Center, world);
        var e = local.HalfSize;
        // The world box of a box turned any way reaches no further from its centre than the sum of its
        // turned half-edges, which turning the whole group leaves as long as they are.
        var reach = e.X * new Vector3(world.M11, world.M12, world.M13).Length() +
                    e.Y * new Vector3(world.M21, world.M22, world.M23).Length() +
                    e.Z * new Vector3(world.M31, world.M32, world.M33).Length();
        _radius = MathF.Max(_radius, Vector3.Distance(centre, Root.Position) + reach);
    }

    /// <summary>Ends a fitting pass: the sphere holds for as long as the layout stays as counted.</summary>
    public void EndFit()
    {
        _radius += Slack + _radius * Slack;
        _fitted = _now;
        _hasFit = true;
    }

    /// <summary>Sums that grow whenever anything below the root moves, is re-parented, changes its mesh, or a member joins or leaves.</summary>
    private readonly record struct Layout(long Chain, long MeshStamps, long MeshVersions, int Members, int Membership);
}
