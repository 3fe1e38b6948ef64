using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.Kit;

/// <summary>Soft contact shadows for things that move: a blurred rounded patch that follows them on the ground.</summary>
public static class ShadowKit
{
    private static readonly Lazy<Mesh> Quad = new(() => MeshBuilder.Plane(Vector2.One, name: "ContactShadow"));
    private static readonly Lazy<Texture> Soft = new(() => new Texture(SoftPatch(64, 0.55f), "contact shadow"));
    private static readonly Lazy<Texture> Round = new(() => new Texture(SoftPatch(64, 0f), "round contact shadow"));

    /// <summary>
    /// A shadow of <paramref name="size"/> (across, along) under <paramref name="target"/>, on anything of
    /// <paramref name="ground"/>; <paramref name="round"/> for a figure or a rotor's disc instead of a car's box.
    /// </summary>
    public static ContactShadow Contact(Scene scene, SceneObject target, Vector2 size, LayerSet ground, bool round = false, float darkness = 0.55f, float fadeHeight = 12f)
    {
        var material = new Material("Contact Shadow", MaterialShader.Unlit)
        {
            Blend = MaterialBlend.Transparent,
            Color = new Color(0, 0, 0, darkness),
            MainTexture = round ? Round.Value : Soft.Value,
        };
        var o = ObjectKit.Mesh(scene, null, target.Name + " Shadow", Quad.Value, material, target.Transform.Position);
        return o.AddComponent<ContactShadow>(s =>
        {
            s.Target = target.Transform;
            s.Size = size;
            s.Ground = ground;
            s.Darkness = darkness;
            s.FadeHeight = fadeHeight;
        });
    }

    /// <summary>A white patch whose alpha falls off softly from a rounded rectangle (<paramref name="squareness"/> 0 is a disc).</summary>
    private static Picture SoftPatch(int size, float squareness)
    {
        var p = new Picture(size, size);
        var half = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = MathF.Max(0, MathF.Abs(x - half) / half - squareness) / (1 - squareness);
            var dy = MathF.Max(0, MathF.Abs(y - half) / half - squareness) / (1 - squareness);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var k = Math.Clamp(1 - d, 0, 1);
            p.SetColorAt(x, y, new Color(1, 1, 1, k * k * (3 - 2 * k)));
        }
        return p;
    }
}
