using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>
/// Gives a rim the spoke design of its rim option: on the player's car it follows the option the rim
/// selector (<see cref="MatRim"/>) on the same object shows, elsewhere it keeps <see cref="Fixed"/>. While
/// the level of detail draws the rim's distant mesh it leaves that alone.
/// </summary>
public sealed class RimModel : Component
{
    /// <summary>The mesh of each rim option, by option index.</summary>
    public Func<int, Mesh>? Designs;

    /// <summary>The coarse mesh drawn from afar, which the design never replaces.</summary>
    public Mesh? Distant;

    /// <summary>The design of a rim without a selector (traffic, other players).</summary>
    public int Fixed;

    private MeshVisual? _visual;
    private MatRim? _selector;
    private int _shown = int.MinValue;
    private Mesh? _mesh;

    protected override void Start()
    {
        _visual = GetComponent<MeshVisual>();
        _selector = GetComponent<MatRim>();
        Show();
    }

    protected override void Frame() => Show();

    private void Show()
    {
        if (_visual == null || Designs == null) return;
        var option = _selector != null ? MatRim.RimColor : Fixed;
        // The steel wheels' value hides the rim; keep the design it had.
        if (option < 0) option = _shown == int.MinValue ? 0 : _shown;
        if (option != _shown)
        {
            _mesh = Designs(option);
            _shown = option;
        }
        if (_visual.Mesh != _mesh && _visual.Mesh != Distant) _visual.Mesh = _mesh;
    }
}
