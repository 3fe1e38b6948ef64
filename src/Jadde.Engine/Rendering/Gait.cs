using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// One way of moving for a jointed figure: for every joint a rest angle and a swing (Euler degrees)
/// that follows a sine of the stride's phase, shifted per joint. A <see cref="Bent"/> joint (a knee, an
/// elbow) only swings one way, so it folds and straightens instead of bending backwards. A still pose
/// (jump, sit) has no swing.
/// </summary>
public sealed class Gait
{
    public Gait(string name, int joints)
    {
        Name = name;
        Rest = new Vector3[joints];
        Swing = new Vector3[joints];
        Shift = new float[joints];
        Bent = new bool[joints];
    }

    public string Name { get; }

    public Vector3[] Rest { get; }

    public Vector3[] Swing { get; }

    /// <summary>Each joint's phase shift in turns (0.5 swings it against a joint of shift 0).</summary>
    public float[] Shift { get; }

    public bool[] Bent { get; }

    /// <summary>How far the body rises and sinks, twice per stride, in metres.</summary>
    public float Bob { get; set; }

    /// <summary>Sets one joint's rest angle, swing and shift; returns the gait for chaining.</summary>
    public Gait Joint(int joint, Vector3 rest, Vector3 swing = default, float shift = 0f, bool bent = false)
    {
        Rest[joint] = rest;
        Swing[joint] = swing;
        Shift[joint] = shift;
        Bent[joint] = bent;
        return this;
    }

    /// <summary>The joint's angles at <paramref name="phase"/> (in turns) of the stride.</summary>
    public Vector3 Angles(int joint, float phase)
    {
        var wave = MathF.Sin((phase + Shift[joint]) * MathF.Tau);
        if (Bent[joint]) wave = MathF.Max(wave, 0f);
        return Rest[joint] + Swing[joint] * wave;
    }

    /// <summary>The body's rise at <paramref name="phase"/>: highest between steps, lowest as a foot lands.</summary>
    public float Rise(float phase) => Bob * MathF.Abs(MathF.Sin(phase * MathF.Tau));
}
