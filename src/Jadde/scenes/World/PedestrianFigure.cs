using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.World;

namespace Jadde.Scenes.World;

/// <summary>
/// A person for the streets, kept to seven drawn parts: a body, a head with hair or a scarf, and arms
/// and legs that hang from pivots at the shoulders and hips so they can swing. Some wear a long coat
/// that reaches below the knee, and some a headscarf. Far off, one plain shape in the colour of the
/// clothes stands in for the figure.
/// </summary>
public static class PedestrianFigure
{
    private static readonly Lazy<Mesh> Limb = new(() => MeshBuilder.Capsule(0.5f, 1f, 10, 3, "PersonLimb"));
    private static readonly Lazy<Mesh> Round = new(() => MeshBuilder.Sphere(0.5f, 14, 10, "PersonHead"));
    private static readonly Lazy<Mesh> Far = new(() => MeshBuilder.Capsule(0.5f, 1f, 6, 2, "PersonFar"));
    private static readonly Lazy<Mesh> Coat = new(() => MeshBuilder.Cylinder(0.5f, 1f, 12, topRadius: 0.36f, name: "PersonCoat"));

    private static readonly Color[] Tops =
    [
        new(0.75f, 0.2f, 0.18f), new(0.2f, 0.35f, 0.62f), new(0.92f, 0.9f, 0.85f), new(0.25f, 0.45f, 0.3f),
        new(0.55f, 0.4f, 0.6f), new(0.85f, 0.62f, 0.2f), new(0.3f, 0.3f, 0.33f), new(0.62f, 0.7f, 0.78f),
    ];

    private static readonly Color[] Bottoms = [new(0.15f, 0.18f, 0.3f), new(0.2f, 0.2f, 0.22f), new(0.45f, 0.38f, 0.3f), new(0.1f, 0.1f, 0.12f)];
    private static readonly Color[] Skins = [new(0.87f, 0.68f, 0.54f), new(0.72f, 0.52f, 0.38f), new(0.6f, 0.42f, 0.3f), new(0.93f, 0.77f, 0.64f)];
    private static readonly Color[] Scarves = [new(0.1f, 0.1f, 0.12f), new(0.55f, 0.15f, 0.25f), new(0.2f, 0.3f, 0.5f), new(0.45f, 0.4f, 0.35f)];

    public static Pedestrian Build(Scene scene, SceneObject parent, string name, int look)
    {
        var materials = scene.GetService(_ => new Palette());
        var root = scene.CreateObject(name, parent);
        var skin = materials.Get("PersonSkin", Skins[look % Skins.Length], 0.3f);
        var top = materials.Get("PersonTop", Tops[look * 5 % Tops.Length], 0.25f);
        var bottom = materials.Get("PersonBottom", Bottoms[look * 3 % Bottoms.Length], 0.2f);
        var coat = look % 3 == 1;
        var scarf = look % 2 == 1;
        var tall = 0.92f + look * 7 % 10 * 0.02f;
        var figure = Kit.Build.Group(scene, root, "Figure");
        figure.Transform.LocalScale = new Vector3(tall);
        if (coat)
            Kit.Build.Mesh(scene, figure, "Body", Coat.Value, top, new Vector3(0, 1.0f, 0), scale: new Vector3(0.5f, 0.95f, 0.36f));
        else
            Kit.Build.Mesh(scene, figure, "Body", Limb.Value, top, new Vector3(0, 1.2f, 0), scale: new Vector3(0.46f, 0.7f, 0.3f));
        Kit.Build.Mesh(scene, figure, "Head", Round.Value, skin, new Vector3(0, 1.66f, 0), scale: new Vector3(0.23f, 0.26f, 0.24f));
        var hair = scarf ? materials.Get("PersonScarf", Scarves[look % Scarves.Length], 0.15f) : materials.Get("PersonHair", new Color(0.1f, 0.07f, 0.05f), 0.2f);
        Kit.Build.Mesh(scene, figure, scarf ? "Scarf" : "Hair", Round.Value, hair, new Vector3(0, scarf ? 1.69f : 1.73f, -0.025f), scale: scarf ? new Vector3(0.27f, 0.3f, 0.27f) : new Vector3(0.24f, 0.16f, 0.24f));
        var far = Kit.Build.Mesh(scene, root, "FarFigure", Far.Value, top, new Vector3(0, 0.85f * tall, 0), scale: new Vector3(0.45f, 1.7f, 0.3f) * tall);
        far.SetActive(false);
        var person = root.AddComponent<Pedestrian>(p =>
        {
            p.Figure = figure;
            p.FarFigure = far;
            p.LeftArm = Hanging(scene, figure, "LeftArm", new Vector3(-0.25f, 1.45f, 0), top, 0.6f, 0.12f);
            p.RightArm = Hanging(scene, figure, "RightArm", new Vector3(0.25f, 1.45f, 0), top, 0.6f, 0.12f);
            p.LeftLeg = Hanging(scene, figure, "LeftLeg", new Vector3(-0.1f, 0.88f, 0), bottom, 0.88f, 0.17f);
            p.RightLeg = Hanging(scene, figure, "RightLeg", new Vector3(0.1f, 0.88f, 0), bottom, 0.88f, 0.17f);
        });
        return person;
    }

    /// <summary>A limb that hangs down from its pivot, so turning the pivot about x swings it.</summary>
    private static SceneObject Hanging(Scene scene, SceneObject figure, string name, Vector3 pivot, Material material, float length, float thickness)
    {
        var joint = Kit.Build.Group(scene, figure, name, pivot);
        Kit.Build.Mesh(scene, joint, "Limb", Limb.Value, material, new Vector3(0, -length / 2, 0), scale: new Vector3(thickness, length, thickness));
        return joint;
    }

    /// <summary>One material per colour for every person in the scene.</summary>
    private sealed class Palette
    {
        private readonly Dictionary<(string, Color), Material> _made = new();

        public Material Get(string name, Color color, float gloss)
        {
            if (!_made.TryGetValue((name, color), out var m)) _made[(name, color)] = m = Kit.Build.Lit(name, color, gloss);
            return m;
        }
    }
}
