using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Ui;

/// <summary>
/// A right-to-left text standing in the 3D world (a plate name, a sayings board). Set its logical text;
/// it shapes itself, and the window backend draws the shaped lines into <see cref="Texture"/> with the
/// game's font. The text covers a quad in the object's x–y plane, facing along −z, centred on the
/// object: <see cref="QuadSize"/> world units wide and high, so a mesh with that texture shows it.
/// </summary>
public sealed class RtlText3D : Component
{
    private string _text = "";
    private string? _shaped;

    /// <summary>The logical text, unshaped.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _shaped = null;
            Version++;
        }
    }

    /// <summary>The text shaped for display, unwrapped.</summary>
    public string DisplayText => _shaped ??= UiTextShaping.ConvertLine(_text);

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight { get; set; } = 0.25f;

    /// <summary>Width in world units at which lines break; 0 breaks only at line breaks.</summary>
    public float MaxWidth { get; set; }

    public UiTextAlign Alignment { get; set; } = UiTextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 256;

    /// <summary>The drawn text (transparent around the letters); null until the backend has drawn it.</summary>
    public Texture? Texture { get; internal set; }

    /// <summary>Width and height of the text's quad in world units, as last drawn.</summary>
    public Vector2 QuadSize { get; internal set; }

    /// <summary>Bumped by every change of the text, so the backend draws it again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The version that <see cref="Texture"/> shows.</summary>
    internal int DrawnVersion { get; set; }

    /// <summary>The quad's corners in world space: top-left, top-right, bottom-right, bottom-left as a reader sees them.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var half = QuadSize / 2;
        var world = Transform.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(-half.X, half.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(half.X, half.Y, 0), world);
        corners[2] = Vector3.Transform(new Vector3(half.X, -half.Y, 0), world);
        corners[3] = Vector3.Transform(new Vector3(-half.X, -half.Y, 0), world);
    }

    /// <summary>Marks the text for drawing again (after a change of colour, size or alignment).</summary>
    public void Refresh() => Version++;

    protected internal override void Enabled() => UiSystem.Of(Scene).AddWorldText(this);

    protected internal override void Disabled() => UiSystem.Of(Scene).RemoveWorldText(this);
}
