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

    private static readonly int[] LitProperties = [ColorId, MainTexId, EmissionColorId, GlossinessId, MetallicId];
    private static readonly int[] UnlitProperties = [ColorId, MainTexId];

    private readonly List<(int Id, float Value)> _floats = new();
    private readonly List<(int Id, Color Value)> _colors = new();
    private readonly List<TextureSlot> _textures = new();
    private readonly List<string> _keywords = new();

    public Material(string name = "", MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shader = shader;
        SetColor(ColorId, Color.White);
        if (shader == MaterialShader.Lit)
        {
            SetColor(EmissionColorId, Color.Black);
            SetFloat(GlossinessId, 0.5f);
            SetFloat(MetallicId, 0f);
        }
    }

    /// <summary>A copy with every property, keyword and setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    public MaterialShader Shader { get; }

    public MaterialBlend Blend { get; set; }

    /// <summary>Draws both faces of each triangle (leaves, flat signs seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Bumped at every change, so a backend can tell a material it has seen before from a changed one.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>"_EmissionColor": light that the surface gives off by itself, drawn while <see cref="EmissionKeyword"/> is on.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionColorId);
        set => SetColor(EmissionColorId, value);
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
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
    public bool HasProperty(int id) => Array.IndexOf(Shader == MaterialShader.Lit ? LitProperties : UnlitProperties, id) >= 0;

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public float GetFloat(int id)
    {
        for (var i = 0; i < _floats.Count; i++)
            if (_floats[i].Id == id) return _floats[i].Value;
        return 0f;
    }

    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public void SetFloat(int id, float value)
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

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public Color GetColor(int id)
    {
        for (var i = 0; i < _colors.Count; i++)
            if (_colors[i].Id == id) return _colors[i].Value;
        return Color.Clear;
    }

    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public void SetColor(int id, Color value)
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

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public Texture? GetTexture(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Texture : null;

    public Texture? GetTexture(string name) => GetTexture(PropertyToId(name));

    public void SetTexture(int id, Texture? texture)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Texture = texture };
    }

    public void SetTexture(string name, Texture? texture) => SetTexture(PropertyToId(name), texture);

    public Vector2 GetTextureOffset(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Offset : Vector2.Zero;

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(PropertyToId(name));

    public void SetTextureOffset(int id, Vector2 offset)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Offset = offset };
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(PropertyToId(name), offset);

    public Vector2 GetTextureScale(int id) => FindSlot(id) is var i and >= 0 ? _textures[i].Scale : Vector2.One;

    public Vector2 GetTextureScale(string name) => GetTextureScale(PropertyToId(name));

    public void SetTextureScale(int id, Vector2 scale)
    {
        var i = Slot(id);
        _textures[i] = _textures[i] with { Scale = scale };
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyToId(name), scale);

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Contains(keyword)) return;
        _keywords.Add(keyword);
        Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword)
    {
        for (var i = 0; i < _keywords.Count; i++)
            if (string.Equals(_keywords[i], keyword, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Takes over every property, keyword and setting of another material, keeping this one's shading.</summary>
    public void CopyPropertiesFrom(Material source)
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
