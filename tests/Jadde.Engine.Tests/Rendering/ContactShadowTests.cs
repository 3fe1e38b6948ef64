/*
 * Steps a headless scene and checks where a contact shadow patch lies, how dark it is and when it
 * is hidden. Build sets up ground, a turned target and the patch, and runs two frames before
 * returning them. The tests then move or hide the target and must step at least one frame before
 * asserting, since the shadow reacts during frames. The fade formula is also tested directly,
 * without using the scene's objects.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class ContactShadowTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.05f };

    public ContactShadowTests() => _host.NewScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The ground box is 1 high and centred at y = -0.5, so its top is y = 0 and the target's y is
    /// its height above ground. The quarter turn about y points the target's z axis along +x, which
    /// makes a patch that ignores heading detectable. The returned material is the instance given
    /// to the visual, so tests can read the shadow's alpha from it.
    /// </summary>
    private (SceneObject Target, ContactShadow Shadow, MeshVisual Visual, Material Material) Build(Vector3 at)
    {
        var ground = _host.Scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<CuboidCollider>(c => c.Size = new Vector3(40, 1, 40));
        var target = _host.Scene.CreateObject("Car");
        target.Transform.Position = at;
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var material = new Material("shadow", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent };
        var o = _host.Scene.CreateObject("Shadow");
        var visual = o.AddComponent<MeshVisual>(v =>
        {
            v.Mesh = MeshBuilder.Plane(Vector2.One);
            v.SharedMaterial = material;
        });
        var shadow = o.AddComponent<ContactShadow>(s =>
        {
            s.Target = target.Transform;
            s.Size = new Vector2(2, 4);
            s.FadeHeight = 10;
            s.Darkness = 0.6f;
        });
        _host.StepFrames(2);
        return (target, shadow, visual, material);
    }

    /// <summary>
    /// Half the fade height gives 0.25, not 0.5, so the fade is not linear; the values fit (1 -
    /// height / fade)², held at zero from the fade height upwards.
    /// </summary>
    public static TheoryData<float, float> Heights() => new() { { 0f, 1f }, { 5f, 0.25f }, { 10f, 0f }, { 30f, 0f } };

    [Theory]
    [MemberData(nameof(Heights))]
    public void ShadowFadesWithHeight(float height, float strength) => Assert.Equal(strength, ContactShadow.Strength(height, 10f), 3);

    [Fact]
    public void ShadowLiesOnTheGroundUnderTheTargetAlongItsHeading()
    {
        var (_, shadow, visual, material) = Build(new Vector3(3, 2, -4));
        Assert.True(visual.IsEnabled);
        Assert.Equal(3f, shadow.Transform.Position.X, 2);
        Assert.Equal(-4f, shadow.Transform.Position.Z, 2);
        // The patch may float up to 0.05 above the ground but must not sink below it, where the
        // ground would cover it.
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.05f);
        // The target faces +x, so the patch's long side (its z) does too.
        var along = Vector3.Transform(Vector3.UnitZ, shadow.Transform.Rotation);
        // The absolute value accepts either end of the patch facing +x, since a plain rectangle
        // looks the same both ways round.
        Assert.True(MathF.Abs(along.X) > 0.99f, $"the patch runs along {along}");
        Assert.Equal(0.6f * ContactShadow.Strength(2, 10), material.Color.A, 2);
    }

    [Fact]
    public void ShadowHidesWhenTheTargetIsTooHighOrHidden()
    {
        var (target, _, visual, _) = Build(new Vector3(0, 2, 0));
        // A height of 25 is well past the fade height of 10; returning to 1 must show the patch
        // again.
        target.Transform.Position = new Vector3(0, 25, 0);
        _host.StepFrames(1);
        Assert.False(visual.IsEnabled);
        target.Transform.Position = new Vector3(0, 1, 0);
        _host.StepFrames(1);
        Assert.True(visual.IsEnabled);
        // The target is still at height 1 here, so only its being inactive can hide the patch.
        target.SetActive(false);
        _host.StepFrames(1);
        Assert.False(visual.IsEnabled);
    }

    [Fact]
    public void ShadowFollowsASlopeAndClimbsOntoAStep()
    {
        var (target, shadow, _, _) = Build(new Vector3(-10, 1, 0));
        // A slope rising 1 in 5 along x from x = 0, then a raised step beyond x = 10.
        var slope = _host.Scene.CreateObject("Slope");
        // Centred at (5, 1) and tilted by atan(0.2), the thin box has its surface at about y =
        // 0.2x. Its length of 10.2 covers the slanted run from x = 0 to 10, which is √(10² + 2²) ≈
        // 10.2.
        slope.Transform.Position = new Vector3(5, 1f, 0);
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan(0.2f));
        slope.AddComponent<CuboidCollider>(c => c.Size = new Vector3(10.2f, 0.01f, 6));
        var step = _host.Scene.CreateObject("Step");
        // The step spans x = 10 to 20 with its top at y = 3, one unit above the slope's upper end.
        step.Transform.Position = new Vector3(15, 2.5f, 0);
        step.AddComponent<CuboidCollider>(c => c.Size = new Vector3(10, 1, 6));
        _host.StepFrames(1);
        // The target stays 0.8 above the slope from x = 0.5 to about 9.7. Near the end the 4-long
        // patch already reaches over the step, yet its height must follow the surface under its
        // centre.
        for (var x = 0.5f; x < 10f; x += 0.4f)
        {
            target.Transform.Position = new Vector3(x, x * 0.2f + 0.8f, 0);
            _host.StepFrames(1);
            Assert.InRange(shadow.Transform.Position.Y, x * 0.2f, x * 0.2f + 0.05f);
        }
        // The target is 0.6 above the step, with the ground also below it at y = 0; the patch must
        // take the upper surface.
        target.Transform.Position = new Vector3(13, 3.6f, 0);
        _host.StepFrames(1);
        Assert.InRange(shadow.Transform.Position.Y, 3f, 3.05f);
    }
}
