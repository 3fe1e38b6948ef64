/*
 * Checks how a gait animator chooses, eases and applies its gaits. The static blend rule and a
 * single gait's joint angles are tested as plain calculations; the last test joins them in a
 * scene, where setting a speed shifts the weights over several frames and the weighted gaits turn
 * a hip joint.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class GaitAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.05f };

    public GaitAnimatorTests() => _host.NewScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Weights are ordered idle, walk, run, jump, sit. With walking at 1.5 and running at 4.5, a
    /// speed of 0.75 is halfway from idle to walk and 3 is halfway from walk to run; 9 stays at
    /// full run. Airborne overrides speed, and seated overrides airborne.
    /// </summary>
    public static TheoryData<float, bool, bool, float[]> Blends() => new()
    {
        { 0f, false, false, [1, 0, 0, 0, 0] },
        { 0.75f, false, false, [0.5f, 0.5f, 0, 0, 0] },
        { 1.5f, false, false, [0, 1, 0, 0, 0] },
        { 3f, false, false, [0, 0.5f, 0.5f, 0, 0] },
        { 9f, false, false, [0, 0, 1, 0, 0] },
        { 3f, true, false, [0, 0, 0, 1, 0] },
        { 3f, true, true, [0, 0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void SpeedAndFootingChooseTheBlend(float speed, bool airborne, bool seated, float[] expected)
    {
        // Targets fills the caller's array instead of returning one, so it needs a slot for each
        // gait.
        var weights = new float[GaitAnimator.GaitCount];
        GaitAnimator.Targets(speed, airborne, seated, 1.5f, 4.5f, weights);
        for (var g = 0; g < weights.Length; g++) Assert.Equal(expected[g], weights[g], 4);
    }

    [Fact]
    public void BentJointsFoldOneWayAndOppositeLimbsSwingHalfAStrideApart()
    {
        // The joints differ only in phase offset, 0 against 0.5, so joint 1 half a stride later
        // must match joint 0. Phases reach about 1.45 in that comparison, so angles must also
        // repeat beyond 1.
        var gait = new Gait("walk", 2)
            .Joint(0, new Vector3(5, 0, 0), new Vector3(50, 0, 0), 0f, bent: true)
            .Joint(1, new Vector3(5, 0, 0), new Vector3(50, 0, 0), 0.5f, bent: true);
        for (var p = 0f; p < 1f; p += 0.05f)
        {
            // The rest angle is 5; the small allowance is for float rounding.
            Assert.True(gait.Angles(0, p).X >= 5f - 1e-4f, $"the knee bends past its rest at phase {p}");
            Assert.Equal(gait.Angles(0, p).X, gait.Angles(1, p + 0.5f).X, 3);
        }
    }

    [Fact]
    public void TheFigureEasesFromStandingIntoARunAndItsLegsSwing()
    {
        var figure = _host.Scene.CreateObject("Figure");
        var hip = _host.Scene.CreateObject("Hip", figure);
        // Only the run gait moves joint 0, so any hip rotation comes from running. The gaits must
        // be listed in the order of the weight indices.
        var idle = new Gait("idle", 1);
        var run = new Gait("run", 1).Joint(0, Vector3.Zero, new Vector3(-40, 0, 0));
        var animator = figure.AddComponent<GaitAnimator>(a =>
        {
            a.Joints = [hip.Transform];
            a.Gaits = [idle, new Gait("walk", 1), run, new Gait("jump", 1), new Gait("sit", 1)];
        });
        _host.StepFrames(2);
        Assert.Equal(1f, animator.Weight(GaitAnimator.Idle), 3);

        animator.Speed = 6f;
        _host.StepFrames(1);
        var first = animator.Weight(GaitAnimator.Run);
        // One 0.05-second frame must start the change without completing it, which rules out both
        // a snap and a stall.
        Assert.InRange(first, 0.05f, 0.95f);
        var angles = new List<float>();
        // Forty frames are two seconds, enough to settle into the run and see the leg swing; the
        // weights must sum to 1 throughout the transition.
        for (var i = 0; i < 40; i++)
        {
            _host.StepFrames(1);
            var sum = 0f;
            for (var g = 0; g < GaitAnimator.GaitCount; g++) sum += animator.Weight(g);
            Assert.Equal(1f, sum, 3);
            // Turning the downward vector by the hip gives the leg's direction. Its z is minus the
            // sine of the x angle, so passing 0.3 either way takes a swing of about 17.5 degrees.
            var swing = Vector3.Transform(-Vector3.UnitY, hip.Transform.LocalRotation);
            angles.Add(swing.Z);
        }
        Assert.Equal(1f, animator.Weight(GaitAnimator.Run), 2);
        // The leg has been both in front of and behind the hip.
        Assert.Contains(angles, z => z > 0.3f);
        Assert.Contains(angles, z => z < -0.3f);
    }
}
