using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The wheel's meshes, each turned round the y axis with its outer face towards +y (the builder turns
/// them to face out of the car): a tyre with rounded shoulders and sidewalls, the lip of an alloy
/// rim (its faces are <see cref="RimDesigns"/>), a pressed steel wheel with its vent holes and nuts, and the centre cap.
/// </summary>
public static class WheelModels
{
    public const int Segments = 40;
    private const float R = CarBuilder.WheelRadius;
    /// <summary>The radius where the tyre sits on the rim.</summary>
    public const float Bead = R * 0.69f;

    /// <summary>The tyre in <paramref name="segments"/> steps round (fewer for a wheel seen from afar).</summary>
    public static Mesh Tyre(int segments = Segments) => MeshShapes.Lathe(new Vector2[]
    {
        new(Bead, 0.108f), new(R * 0.86f, 0.124f), new(R * 0.965f, 0.115f), new(R, 0.08f),
        new(R, -0.08f), new(R * 0.965f, -0.115f), new(R * 0.86f, -0.124f), new(Bead, -0.108f), new(Bead, 0.108f),
    }, segments, 38f, "Tyre");

    /// <summary>A wheel seen from afar: a plain dished disc with its lip, alloy or steel alike.</summary>
    public static Mesh Distant() => MeshShapes.Lathe(new Vector2[]
    {
        new(Bead * 0.95f, 0.0f), new(Bead * 1.03f, 0.11f), new(Bead * 0.9f, 0.1f), new(Bead * 0.5f, 0.08f), new(0, 0.1f),
    }, 12, 40f, "DistantWheel");

    /// <summary>
    /// The alloy's lip and barrel; with a <paramref name="step"/> (the inner radius of a flat ring) the face
    /// sits deeper behind a polished outer lip, as on a deep-dish wheel.
    /// </summary>
    public static Mesh Lip(float step = 0)
    {
        var profile = new List<Vector2>
        {
            new(Bead * 0.93f, -0.1f), new(Bead * 0.95f, 0.06f), new(Bead * 0.985f, 0.1f), new(Bead * 1.04f, 0.112f), new(Bead * 1.03f, 0.122f), new(Bead * 0.95f, 0.118f),
        };
        if (step > 0) profile.AddRange(new Vector2[] { new(Bead * 0.9f, 0.112f), new(step + 0.006f, 0.108f), new(step, 0.1f), new(step - 0.002f, 0.07f) });
        else profile.Add(new Vector2(Bead * 0.9f, 0.1f));
        return MeshShapes.Lathe(profile.ToArray(), Segments, 50f, "RimLip");
    }

    /// <summary>The steel wheel: a pressed dish with a raised ring of vent bosses and five nuts round the hub.</summary>
    public static Mesh Steel()
    {
        var b = new MeshBuilder();
        b.Append(MeshShapes.Lathe(new Vector2[]
        {
            new(Bead * 0.93f, -0.1f), new(Bead * 0.96f, 0.08f), new(Bead * 1.03f, 0.1f), new(Bead * 0.97f, 0.108f), new(Bead * 0.88f, 0.085f),
            new(Bead * 0.74f, 0.072f), new(Bead * 0.62f, 0.085f), new(Bead * 0.5f, 0.075f), new(0.07f, 0.09f), new(0, 0.092f),
        }, Segments, 40f), Matrix4x4.Identity);
        var vent = MeshBuilder.Box(new Vector3(0.05f, 0.012f, 0.03f), "Vent");
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.Tau * i / 8;
            b.Append(vent, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(Bead * 0.74f * MathF.Cos(angle), 0.077f, Bead * 0.74f * MathF.Sin(angle)));
        }
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.Tau * i / 5;
            b.Append(MeshShapes.Lathe(new Vector2[] { new(0.012f, 0.08f), new(0.012f, 0.1f), new(0, 0.104f) }, 6, 50f), Matrix4x4.CreateTranslation(0.055f * MathF.Cos(angle), 0, 0.055f * MathF.Sin(angle)));
        }
        return b.Build("Steel");
    }

    /// <summary>The centre cap, domed.</summary>
    public static Mesh Hub() => MeshShapes.Lathe(new Vector2[] { new(0.045f, 0.105f), new(0.042f, 0.118f), new(0.025f, 0.126f), new(0, 0.128f) }, 16, 60f, "Hub");
}
