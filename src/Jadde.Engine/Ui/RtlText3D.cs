using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Ui;

/// <summary>
/// A right-to-left text standing in the 3D world (a plate name, a sayings board). Set its logical text;
/// it shapes itself, the window backend draws the shaped lines into <see cref="Texture"/> with the
/// game's font, and the text shows on a quad of a child object: in the object's x–y plane, centred on
/// it, read by a viewer looking along +z, <see cref="QuadSize"/> world units wide and high, unlit and
/// see-through around the letters. Without a window nothing is drawn and the quad stays hidden.
/// </summary>
public sealed class RtlText3D : Component
{
    private string _text = "";
    private string? _shaped;
    private MeshVisual? _quad;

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

    /// <summary>Text the player typed (a plate name, a player's name): it reads the way its first strong letter does.</summary>
    public bool DirectionFromFirstLetter { get; set; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 256;

    /// <summary>The drawn text (transparent around the letters); null until the backend has drawn it.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Width and height of the text's quad in world units, as last drawn.</summary>
    public Vector2 QuadSize { get; private set; }

    /// <summary>Bumped by every change of the text, so the backend draws it again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The version that <see cref="Texture"/> shows.</summary>
    internal int DrawnVersion { get; set; }

    /// <summary>The renderer of the quad that shows the text, once drawn.</summary>
    public MeshVisual? Quad => _quad;

    /// <summary>Marks the text for drawing again (after a change of colour, size or alignment).</summary>
    public void Refresh() => Version++;

    /// <summary>The backend has drawn the text: show the picture on the quad, sized at <see cref="PixelsPerUnit"/>.</summary>
    internal void ShowDrawn(Picture picture)
    {
        if (Texture == null) Texture = new Texture(picture, "Text " + Object.Name);
        else Texture.Replace(picture);
        var ppu = MathF.Max(1, PixelsPerUnit);
        var size = new Vector2(picture.Width / ppu, picture.Height / ppu);
        var quad = _quad ??= MakeQuad();
        if (size != QuadSize || quad.Mesh == null) quad.Mesh = QuadMesh(size);
        QuadSize = size;
        quad.SharedMaterial!.MainTexture = Texture;
        quad.IsEnabled = _text.Length > 0;
    }

    protected internal override void Enabled()
    {
        UiSystem.Of(Scene).AddWorldText(this);
        _quad?.Object.SetActive(true);
    }

    protected internal override void Disabled()
    {
        UiSystem.Of(Scene).RemoveWorldText(this);
        if (_quad is { IsDestroyed: false }) _quad.Object.SetActive(false);
    }

    private MeshVisual MakeQuad()
    {
        var holder = Scene.CreateObject(Object.Name + " text", Object);
        var material = new Material("Text " + Object.Name, MaterialShader.Unlit) { Blend = MaterialBlend.Transparent, DoubleSided = true };
        return holder.AddComponent<MeshVisual>(r => r.SharedMaterial = material);
    }

    private static Mesh QuadMesh(Vector2 size)
    {
        var (x, y) = (size.X / 2, size.Y / 2);
        Vector3[] positions = { new(-x, y, 0), new(x, y, 0), new(x, -y, 0), new(-x, -y, 0) };
        Vector2[] uvs = { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
        return MeshBuilder.FromIndexed(positions, new[] { 0, 1, 2, 0, 2, 3 }, uvs, "Text quad");
    }
}
