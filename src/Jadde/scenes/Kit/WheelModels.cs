using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The wheel's meshes, each turned round the y axis with its outer face towards +y (the builder turns
/// them to face out of the car): a tyre with rounded shoulders and sidewalls, an alloy rim with five
/// split spokes, a pressed steel wheel with its vent holes and nuts, and the centre cap.
/// </summary>
public static class WheelModels
{
    public const int Segments = 40;
    private const float R = CarBuilder.WheelRadius;
    private const float Bead = R * 0.69f;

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

    /// <summary>The alloy: lip, barrel and dished face, five pairs of spokes from the hub to the lip, and the nuts.</summary>
    public static Mesh Rim()
    {
        var b = new MeshBuilder();
        b.Append(MeshShapes.Lathe(new Vector2[]
        {
            new(Bead * 0.93f, -0.1f), new(Bead * 0.95f, 0.06f), new(Bead * 0.985f, 0.1f), new(Bead * 1.04f, 0.112f), new(Bead * 1.03f, 0.122f), new(Bead * 0.95f, 0.118f), new(Bead * 0.9f, 0.1f),
        }, Segments, 50f), Matrix4x4.Identity);
        b.Append(MeshShapes.Lathe(new Vector2[] { new(0.09f, 0.05f), new(0.085f, 0.085f), new(0.06f, 0.104f), new(0, 0.11f) }, 20, 50f), Matrix4x4.Identity);
        var spoke = MeshBuilder.Box(new Vector3(0.028f, 0.03f, Bead * 0.85f), "Spoke");
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.Tau * i / 5;
            foreach (var split in new[] { -0.13f, 0.13f })
            {
                var turn = Matrix4x4.CreateRotationY(angle + split);
                var place = Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0, 0.085f, Bead * 0.5f) * turn;
                b.Append(spoke, place);
            }
            b.Append(MeshShapes.Lathe(new Vector2[] { new(0.011f, 0.1f), new(0.011f, 0.118f), new(0, 0.121f) }, 8, 50f), Matrix4x4.CreateTranslation(0.05f * MathF.Cos(angle + 0.63f), 0, 0.05f * MathF.Sin(angle + 0.63f)));
        }
        return b.Build("Rim");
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
