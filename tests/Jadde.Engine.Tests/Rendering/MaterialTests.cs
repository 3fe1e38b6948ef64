/*
 * Checks that materials are shared or copied as expected and that their properties can be reached
 * by name, identifier or C# property alike. The renderer test puts one material on two MeshVisual
 * components in a headless scene; the others work on materials alone.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own host,
    /// disposed when it ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private MeshVisual AddRenderer(params Material[] materials) =>
        _host.Scene.CreateObject("Part").AddComponent<MeshVisual>(r => r.SharedMaterials = materials);

    [Fact]
    public void OwnCopiesLeaveTheSharedMaterialAlone()
    {
        _host.NewScene();
        var body = new Material("Body") { Color = Color.Red };
        var first = AddRenderer(body);
        var second = AddRenderer(body);

        // Reading Materials gives this renderer its own copy, which then also takes the place of
        // the original in its SharedMaterials. The second renderer is only asked for its shared
        // material and so stays on the original.
        var own = first.Materials[0];
        own.Color = Color.Green;
        Assert.NotSame(body, own);
        Assert.Same(own, first.Materials[0]);
        Assert.Same(own, first.SharedMaterials[0]);
        Assert.Equal(Color.Red, body.Color);
        Assert.Same(body, second.SharedMaterial);

        // A later change to the shared material must reach the second renderer but not the copy.
        body.Color = Color.Blue;
        Assert.Equal(Color.Blue, second.SharedMaterial!.Color);
        Assert.Equal(Color.Green, first.Material!.Color);
    }

    [Fact]
    public void NamedPropertiesAndIdentifiersAreTheSame()
    {
        var m = new Material("Lamp");
        var emission = Material.PropertyToId("_EmissionColor");
        Assert.Equal(emission, Material.PropertyToId("_EmissionColor"));
        m.Set(emission, Color.Yellow);
        Assert.Equal(Color.Yellow, m.ColorOf("_EmissionColor"));
        Assert.Equal(Color.Yellow, m.EmissionColor);
        m.Set("_Glossiness", 0.9f);
        Assert.Equal(0.9f, m.FloatOf(Material.GlossinessId));
        var tex = new Texture(new Picture(1, 1));
        m.Set("_MainTex", tex);
        // Offset and scale are set through properties, then read back by name and by identifier,
        // so all three ways must lead to the same stored value.
        m.TextureOffset = new Vector2(0.25f, 0.5f);
        m.TextureScale = new Vector2(2, 3);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.OffsetOf("_MainTex"));
        Assert.Equal(new Vector2(2, 3), m.ScaleOf(Material.MainTexId));
    }

    /// <summary>
    /// Emission exists only with lit shading, the main texture also with unlit, and a name like
    /// _Bump is absent even from a lit material.
    /// </summary>
    [Theory]
    [InlineData(MaterialShader.Lit, "_EmissionColor", true)]
    [InlineData(MaterialShader.Lit, "_Metallic", true)]
    [InlineData(MaterialShader.Lit, "_Bump", false)]
    [InlineData(MaterialShader.Unlit, "_EmissionColor", false)]
    [InlineData(MaterialShader.Unlit, "_MainTex", true)]
    public void ShadingDecidesWhichPropertiesExist(MaterialShader shader, string property, bool has)
    {
        Assert.Equal(has, new Material("m", shader).HasProperty(property));
    }

    [Fact]
    public void CopiesCarryKeywordsAndTexturesButChangeApart()
    {
        var source = new Material("Glass") { Blend = MaterialBlend.Transparent };
        source.SetKeyword(Material.EmissionKeyword, true);
        source.TextureScale = new Vector2(4, 4);
        var copy = new Material(source);
        Assert.True(copy.HasKeyword("_EMISSION"));
        Assert.Equal(MaterialBlend.Transparent, copy.Blend);
        // Changing the copy and then looking at the source shows that the keywords were
        // duplicated; with a shared set the source would lose its emission too.
        copy.TextureScale = Vector2.One;
        copy.SetKeyword("_EMISSION", false);
        Assert.Equal(new Vector2(4, 4), source.TextureScale);
        Assert.True(source.HasKeyword("_EMISSION"));
    }
}
