/*
 * Builds the walking figure, its follow camera and the on-screen joystick. Walker hangs rigid
 * parts and four jointed limbs under a "Figure" group, puts the physics on the root, and finally
 * gives the character component references to the joints it can turn. Joint makes each limb as a
 * chain of two pivots, so turning the upper one carries the lower one along. The joystick is
 * separate from the figure: nothing here connects the two, and the caller receives each on its
 * own.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;

namespace Jadde.Scenes.Kit;

public static partial class VehicleKit
{
    public const float WalkerMass = 70f;

    private static readonly Lazy<Mesh> Limb = new(() => MeshBuilder.Capsule(0.5f, 1f, 12, 4, "Limb"));
    private static readonly Lazy<Mesh> Head = new(() => MeshBuilder.Sphere(0.5f, 18, 12, "Head"));

    /// <summary>
    /// The walker at <paramref name="position"/>: a figure with a head, a body, arms and legs with knees
    /// (jointed so the character can swing them), an upright capsule body on the walker layer, footstep
    /// sounds, and the walking character. The returned character's object carries the physics body.
    /// </summary>
    public static WalkerCharacter Walker(Scene scene, string name, Vector3 position, Color shirt, Color trousers)
    {
        // The root is at the feet, and the heights below are measured up from it.
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Layer = VehicleLayers.Walker;
        var skin = Kit.Build.Lit("Skin", new Color(0.86f, 0.66f, 0.52f), 0.3f);
        var top = Kit.Build.Lit("Shirt", shirt, 0.25f);
        var legs = Kit.Build.Lit("Trousers", trousers, 0.2f);
        var shoes = Kit.Build.Lit("Shoes", new Color(0.08f, 0.08f, 0.09f), 0.5f);
        var hair = Kit.Build.Lit("Hair", new Color(0.12f, 0.08f, 0.05f), 0.2f);

        // The figure is a child of its own, apart from the body and capsule on the root, so it can
        // be posed without moving the collider.
        var figure = Kit.Build.Group(scene, root, "Figure");
        Kit.Build.Mesh(scene, figure, "Torso", Limb.Value, top, new Vector3(0, 1.22f, 0), scale: new Vector3(0.42f, 0.62f, 0.26f));
        Kit.Build.Mesh(scene, figure, "Hips", Limb.Value, legs, new Vector3(0, 0.93f, 0), scale: new Vector3(0.38f, 0.22f, 0.24f));
        Kit.Build.Mesh(scene, figure, "Head", Head.Value, skin, new Vector3(0, 1.68f, 0), scale: new Vector3(0.24f, 0.27f, 0.25f));
        Kit.Build.Mesh(scene, figure, "Hair", Head.Value, hair, new Vector3(0, 1.74f, -0.02f), scale: new Vector3(0.25f, 0.18f, 0.25f));
        // The elbow joint is built but discarded, so the character is handed only the shoulder
        // pivot of each arm; the legs below keep their knees as well.
        var leftArm = Joint(scene, figure, "LeftArm", new Vector3(-0.27f, 1.46f, 0), top, skin, 0.62f, 0.11f, out _);
        var rightArm = Joint(scene, figure, "RightArm", new Vector3(0.27f, 1.46f, 0), top, skin, 0.62f, 0.11f, out _);
        var leftLeg = Joint(scene, figure, "LeftLeg", new Vector3(-0.11f, 0.92f, 0), legs, shoes, 0.46f, 0.15f, out var leftKnee);
        var rightLeg = Joint(scene, figure, "RightLeg", new Vector3(0.11f, 0.92f, 0), legs, shoes, 0.46f, 0.15f, out var rightKnee);

        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = WalkerMass;
            // With turning locked, collisions cannot topple the walker and the capsule stays
            // upright.
            b.LockedAxes = BodyAxes.Turning;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Length = 1.8f;
            // Half the length of 1.8, which lifts the capsule to span y 0 to 1.8 above the root.
            // Change the two together, or the feet will sink or float.
            c.Offset = new Vector3(0, 0.9f, 0);
            c.Friction = 0;
        });
        var steps = Kit.Build.Group(scene, root, "Footsteps");
        var source = steps.AddComponent<AudioSource>(s => s.Volume = 0.6f);
        // Added last because it needs the joints and the audio source made above.
        return root.AddComponent<WalkerCharacter>(w =>
        {
            w.Figure = figure;
            w.LeftArm = leftArm;
            w.RightArm = rightArm;
            w.LeftLeg = leftLeg;
            w.RightLeg = rightLeg;
            w.LeftKnee = leftKnee;
            w.RightKnee = rightKnee;
            w.m_FootstepSounds = FootstepSounds.Clips();
            w.m_AudioSource = source;
        });
    }

    /// <summary>The walker's orbiting follow camera.</summary>
    public static WalkerCamera WalkerCamera(Scene scene, SceneObject? target, bool main = false)
    {
        var o = FollowCameraObject(scene, "WalkerCamera", main);
        return o.AddComponent<WalkerCamera>(c => c.Target = target);
    }

    /// <summary>
    /// The on-screen joystick, bottom left of <paramref name="parent"/>: a round base that takes the
    /// finger and a knob that follows it.
    /// </summary>
    public static Joystick Joystick(Scene scene, SceneObject parent, Vector2? position = null, float size = 190)
    {
        // The negative y lifts the box off the bottom edge. Everything below scales from size, so
        // a different size keeps the proportions.
        var box = UiKit.Box(scene, parent, "Joystick", UiKit.BottomLeft, position ?? new Vector2(60, -50), new Vector2(size, size));
        box.AddComponent<UiImage>(i =>
        {
            // A corner radius of half the side turns the square into a circle; the ring and knob
            // use the same rule.
            i.Sprite = UiKit.Rounded(new Vector2(size, size), size / 2);
            i.Color = new Color(0.07f, 0.08f, 0.11f, 0.45f);
            // Only the base takes touches. The ring and knob lie over it with this switched off,
            // so a finger landing on them still reaches the object that holds the Joystick.
            i.RaycastTarget = true;
        });
        var ring = UiKit.Box(scene, box, "Ring", UiKit.Centre, Vector2.Zero, new Vector2(size * 0.9f, size * 0.9f));
        ring.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiKit.Rounded(new Vector2(size * 0.9f, size * 0.9f), size * 0.45f);
            i.Color = new Color(1, 1, 1, 0.08f);
            i.RaycastTarget = false;
        });
        // At the default size of 190 the knob is 79.8 across.
        var knobSize = size * 0.42f;
        var knob = UiKit.Box(scene, box, "Knob", UiKit.Centre, Vector2.Zero, new Vector2(knobSize, knobSize));
        knob.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiKit.Rounded(new Vector2(knobSize, knobSize), knobSize / 2);
            i.Color = UiKit.Accent.WithAlpha(0.85f);
            i.RaycastTarget = false;
        });
        // Relies on UiKit.Box having given the knob a UiRect; the exclamation mark only silences
        // the compiler and checks nothing.
        var knobRect = knob.GetComponent<UiRect>()!;
        return box.AddComponent<Joystick>(j =>
        {
            j.Knob = knobRect;
            // For size 190 this is 68.4. A knob centred that far out reaches 108.3, slightly past
            // the base's own radius of 95.
            j.Radius = size * 0.36f;
        });
    }

    /// <summary>A limb hanging from its joint: an upper part, and a lower part on a second joint (knee or elbow) ending in a hand or shoe.</summary>
    private static SceneObject Joint(Scene scene, SceneObject figure, string name, Vector3 at, Material upper, Material end, float length, float thickness, out SceneObject lowerJoint)
    {
        // The joint's origin is the pivot, with the limb hanging down -y from it. An arm of length
        // 0.62 at height 1.46 has its elbow at 1.15 and the centre of its hand at 0.84.
        var joint = Kit.Build.Group(scene, figure, name, at);
        var half = length * 0.5f;
        // Centred midway between the two pivots and made longer than the gap by half the thickness
        // (0.365 against 0.31 for an arm), so the parts overlap and no gap opens when the joint
        // bends.
        Kit.Build.Mesh(scene, joint, "Upper", Limb.Value, upper, new Vector3(0, -half * 0.5f, 0), scale: new Vector3(thickness, half + thickness * 0.5f, thickness));
        // A child of the upper joint, so it follows the upper swing and its own turn adds the
        // bend.
        lowerJoint = Kit.Build.Group(scene, joint, name + "Lower", new Vector3(0, -half, 0));
        Kit.Build.Mesh(scene, lowerJoint, "Lower", Limb.Value, upper, new Vector3(0, -half * 0.5f, 0), scale: new Vector3(thickness * 0.9f, half + thickness * 0.4f, thickness * 0.9f));
        // Pushed towards +z and stretched along it, so a shoe points the way the figure faces.
        Kit.Build.Mesh(scene, lowerJoint, "End", Limb.Value, end, new Vector3(0, -half, thickness * 0.35f), scale: new Vector3(thickness, thickness * 0.9f, thickness * 1.6f));
        return joint;
    }
}
