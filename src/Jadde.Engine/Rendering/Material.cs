using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// How a surface looks: named colours, floats and textures, and keywords. A material is an asset that
/// any number of renderers share; changing it changes all of them. Property names become identifiers
/// through <see cref="PropertyToId"/>; both forms work everywhere.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";

    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object IdLock = new();

    public static readonly int ColorId = PropertyToId("_Color");
    public static readonly int MainTexId = PropertyToId("_MainTex");
    public static readonly int EmissionColorId = PropertyToId("_EmissionColor");
    public static readonly int GlossinessId = PropertyToId("_Glossiness");
    public static readonly int MetallicId = PropertyToId("_Metallic");
    public static readonly int ClearCoatId = PropertyToId("_ClearCoat");
    public static readonly int PlanarReflectionId = PropertyToId("_PlanarReflection");

    private static readonly int[] LitProperties = [ColorId, MainTexId, EmissionColorId, GlossinessId, MetallicId, ClearCoatId, PlanarReflectionId];
    private static readonly int[] UnlitProperties = [ColorId, MainTexId];

    private readonly List<(int Id, float Value)> _floats = new();
    private readonly List<(int Id, Color Value)> _colors = new();
    private readonly List<TextureSlot> _textures = new();
    private readonly List<string> _keywords = new();
    private MaterialSurface _surface;
    private int _surfaceVersion = -1;

    public Material(string name = "", MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shading = shader;
        Set(ColorId, Color.White);
        if (shader == MaterialShader.Lit)
        {
            Set(EmissionColorId, Color.Black);
            Set(GlossinessId, 0.5f);
            Set(MetallicId, 0f);
            Set(ClearCoatId, 0f);
        }
    }

    /// <summary>A copy with every property, keyword and setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shading = source.Shading;
        CopyFrom(source);
    }

    public string Name { get; set; }

    public MaterialShader Shading { get; }

    public MaterialBlend Blend { get; set; }

    /// <summary>Draws both faces of each triangle (leaves, flat signs seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Bumped at every change, so a backend can tell a material it has seen before from a changed one.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => ColorOf(ColorId);
        set => Set(ColorId, value);
    }

    /// <summary>"_EmissionColor": light that the surface gives off by itself, drawn while <see cref="EmissionKeyword"/> is on.</summary>
    public Color EmissionColor
    {
        get => ColorOf(EmissionColorId);
        set => Set(EmissionColorId, value);
    }

    /// <summary>"_Glossiness": 0 a matt surface, 1 a mirror-smooth one.</summary>
    public float Glossiness
    {
        get => FloatOf(GlossinessId);
        set => Set(GlossinessId, value);
    }

    /// <summary>"_Metallic": 0 a painted, plastic or stone surface, 1 bare metal.</summary>
    public float Metallic
    {
        get => FloatOf(MetallicId);
        set => Set(MetallicId, value);
    }

    /// <summary>
    /// "_ClearCoat": how much of a car's lacquer lies over the surface (0 none, 1 full). A coated surface is
    /// paint: its metalness tells a metallic finish (flakes under a sharp, mirror-like coat) from a simple
    /// one (a soft sheen).
    /// </summary>
    public float ClearCoat
    {
        get => FloatOf(ClearCoatId);
        set => Set(ClearCoatId, value);
    }

    /// <summary>
    /// "_PlanarReflection": how strongly a flat, level surface (a showroom floor) mirrors what stands on it,
    /// 0 not at all, 1 fully. The qualities with the full shading path draw the mirrored scene for it; the
    /// fast path keeps the surface's gloss alone.
    /// </summary>
    public float PlanarReflection
    {
        get => FloatOf(PlanarReflectionId);
        set => Set(PlanarReflectionId, value);
    }

    /// <summary>What the renderers shade with, worked out from the properties once per change.</summary>
    public MaterialSurface Surface
    {
        get
        {
            if (_surfaceVersion != Version)
            {
                _surface = MaterialSurface.Of(this);
                _surfaceVersion = Version;
            }
            return _surface;
        }
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => TextureOf(MainTexId);
        set => Set(MainTexId, value);
    }

    public Vector2 TextureOffset
    {
        get => OffsetOf(MainTexId);
        set => SetOffset(MainTexId, value);
    }

    public Vector2 TextureScale
    {
        get => ScaleOf(MainTexId);
        set => SetScale(MainTexId, value);
    }

    /// <summary>The identifier of a property name; the same name always gives the same identifier.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdLock)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (IdLock) return (uint)id < (uint)Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "No property has this identifier.");
    }

    /// <summary>Whether the material's shading has the property (setting another name stores it but draws nothing with it).</summary>
    public bool HasProperty(int id) => Array.IndexOf(Shading == MaterialShader.Lit ? LitProperties : UnlitProperties, id) >= 0;

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public float FloatOf(int id)
    {
        for (var i = 0; i < _floats.Count; i++)
            if (_floats[i].Id == id) return _floats[i].Value;
        return 0f;
    }

    public float FloatOf(string name) => FloatOf(PropertyToId(name));

    public void Set(int id, float value)
    {
        Version++;
        for (var i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Id != id) continue;
            _floats[i] = (id, value);
            return;
        }
        _floats.Add((id, value));
    }

    public void Set(string name, float value) => Set(PropertyToId(name), value);

    public Color ColorOf(int id)
    {
        for (var i = 0; i < _colors.Count; i++)
            if (_colors[i].Id == id) return _colors[i].Value;
        return Color.Clear;
    }

    public Color ColorOf(string name) => ColorOf(PropertyToId(name));

    public void Set(int id, Color value)
    {
        Version++;
        for (var i = 0; i < _colors.Count; i++)
        {
            if (_colors[i].Id != id) continue;
            _colors[i] = (id, value);
            return;
        }
        _colors.Add((id, value));
    }

    public void Set(string name, Color value) => Set(PropertyToId(name), value);

    public Texture? TextureOf(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Texture : null;

    public Texture? TextureOf(string name) => TextureOf(PropertyToId(name));

    public void Set(int id, Texture? texture)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Texture = texture };
    }

    public void Set(string name, Texture? texture) => Set(PropertyToId(name), texture);

    public Vector2 OffsetOf(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Offset : Vector2.Zero;

    public Vector2 OffsetOf(string name) => OffsetOf(PropertyToId(name));

    public void SetOffset(int id, Vector2 offset)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Offset = offset };
    }

    public void SetOffset(string name, Vector2 offset) => SetOffset(PropertyToId(name), offset);

    public Vector2 ScaleOf(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Scale : Vector2.One;

    public Vector2 ScaleOf(string name) => ScaleOf(PropertyToId(name));

    public void SetScale(int id, Vector2 scale)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Scale = scale };
    }

    public void SetScale(string name, Vector2 scale) => SetScale(PropertyToId(name), scale);

    /// <summary>Switches a shading feature on or off (such as <see cref="EmissionKeyword"/>).</summary>
    public void SetKeyword(string keyword, bool on)
    {
        if (on == HasKeyword(keyword)) return;
        if (on) _keywords.Add(keyword);
        else _keywords.Remove(keyword);
        Version++;
    }

    public bool HasKeyword(string keyword)
    {
        for (var i = 0; i < _keywords.Count; i++)
            if (string.Equals(_keywords[i], keyword, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Takes over every property, keyword and setting of another material, keeping this one's shading.</summary>
    public void CopyFrom(Material source)
    {
        _floats.Clear();
        _floats.AddRange(source._floats);
        _colors.Clear();
        _colors.AddRange(source._colors);
        _textures.Clear();
        _textures.AddRange(source._textures);
        _keywords.Clear();
        _keywords.AddRange(source._keywords);
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        Version++;
    }

    public override string ToString() => Name;

    private int FindSlot(int id)
    {
        for (var i = 0; i < _textures.Count; i++)
            if (_textures[i].Id == id) return i;
        return -1;
    }

    private int Slot(int id)
    {
        Version++;
        var i = FindSlot(id);
        if (i >= 0) return i;
        _textures.Add(new TextureSlot(id, null, Vector2.Zero, Vector2.One));
        return _textures.Count - 1;
    }

    private readonly record struct TextureSlot(int Id, Texture? Texture, Vector2 Offset, Vector2 Scale);
}
