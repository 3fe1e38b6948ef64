/*
 * Builds a jointed human figure out of scaled primitive meshes and supplies the pose data that
 * animates it. PersonLook picks the colours, and PersonModel.Build turns them into materials and
 * grows a tree of joints from the pelvis outwards, hanging visible parts on each joint. While the
 * tree grows, the joint transforms are collected in one array whose positions are the joint
 * constants. Build then gives that array, the gaits and the pelvis to a GaitAnimator on the root
 * and returns all three handles as a PersonRig. The gaits address joints by the same constants, so
 * tree, array and gaits must change together.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.Kit;

/// <summary>The colours of one person: skin, shirt, trousers, shoes and hair.</summary>
public sealed record PersonLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Hair)
{
    private static readonly Color[] Skins = { new(0.93f, 0.76f, 0.62f), new(0.82f, 0.62f, 0.47f), new(0.62f, 0.43f, 0.3f), new(0.42f, 0.28f, 0.2f) };
    private static readonly Color[] Shirts = { new(0.18f, 0.4f, 0.75f), new(0.8f, 0.25f, 0.2f), new(0.95f, 0.95f, 0.93f), new(0.2f, 0.55f, 0.4f), new(0.95f, 0.7f, 0.2f), new(0.35f, 0.3f, 0.45f) };
    private static readonly Color[] Legs = { new(0.15f, 0.15f, 0.2f), new(0.2f, 0.28f, 0.45f), new(0.45f, 0.4f, 0.32f), new(0.1f, 0.1f, 0.1f) };
    private static readonly Color[] Hairs = { new(0.1f, 0.07f, 0.05f), new(0.3f, 0.18f, 0.1f), new(0.05f, 0.05f, 0.05f), new(0.55f, 0.5f, 0.45f) };

    /// <summary>A look from the palettes, different for neighbouring <paramref name="index"/>es; the same index gives the same look.</summary>
    public static PersonLook Varied(int index)
    {
        // A negative index shares the look of its positive twin, so -3 and 3 match, and the
        // remainders below stay usable as array positions.
        var i = Math.Abs(index);
        // Each multiplier has no common factor with its palette's length, so every colour gets
        // used while the palettes step out of time. Index 1 takes skin 1, shirt 5, legs 3 and hair
        // 3; index 2 takes skin 2, shirt 4, legs 2 and hair 2. The combination repeats after 12,
        // the first multiple of both 4 and 6. A palette resized to a multiple of its multiplier,
        // such as five shirts, would yield only its first colour.
        return new PersonLook(Skins[i % Skins.Length], Shirts[i * 5 % Shirts.Length], Legs[i * 3 % Legs.Length], new Color(0.08f, 0.08f, 0.09f), Hairs[i * 7 % Hairs.Length]);
    }
}

/// <summary>A built person: the root that turns and moves with them, the hips that bob, and the animator that poses the joints.</summary>
public sealed record PersonRig(SceneObject Root, SceneObject Pelvis, GaitAnimator Animator);

/// <summary>
/// A person of about 1.8 m built from rounded shapes: hips, a torso, neck and head with hair, eyes,
/// brows, nose, mouth and ears, arms with elbows and hands, legs with knees and shoes. The figure
/// stands on y = 0 facing +z; a <see cref="GaitAnimator"/> on the root poses its eleven joints for
/// idle, walk, run, jump and sit. Meshes are shared by every person; materials are per look.
/// </summary>
public static class PersonModel
{
    /// <summary>The joints in the animator's order.</summary>
    public const int Pelvis = 0, Spine = 1, Head = 2, LeftShoulder = 3, LeftElbow = 4, RightShoulder = 5, RightElbow = 6, LeftHip = 7, LeftKnee = 8, RightHip = 9, RightKnee = 10, JointCount = 11;

    /// <summary>
    /// This mesh, the ball and the block are built about one unit across, so the size given to a
    /// part reads as its dimensions in metres.
    /// </summary>
    private static readonly Lazy<Mesh> Limb = new(() => MeshBuilder.Capsule(0.5f, 1f, 10, 3, "PersonLimb"));
    private static readonly Lazy<Mesh> Ball = new(() => MeshBuilder.Sphere(0.5f, 14, 9, "PersonBall"));
    /// <summary>
    /// Unlike the unit meshes, the torso is modelled at life size, so its scale stays near 1. The
    /// profile is declared further down, which works because the lambda reads it only on first use,
    /// after the static fields have been set.
    /// </summary>
    private static readonly Lazy<Mesh> Torso = new(() => MeshShapes.Lathe(TorsoProfile, 16, 50f, "PersonTorso"));
    private static readonly Lazy<Mesh> Block = new(() => MeshShapes.RoundedBox(Vector3.One, 0.3f, 1, "PersonBlock"));

    // The torso turned round its spine, waist to shoulders; scaled flatter front to back when placed.
    private static readonly Vector2[] TorsoProfile =
    {
        new(0, 0), new(0.16f, 0.0f), new(0.165f, 0.08f), new(0.155f, 0.2f), new(0.18f, 0.36f), new(0.2f, 0.44f), new(0.17f, 0.5f), new(0.08f, 0.54f), new(0, 0.545f),
    };

    /// <summary>
    /// A null parent is passed straight on to the group call. Each call makes a new tree, joint
    /// array and set of gaits, so people can be posed independently.
    /// </summary>
    public static PersonRig Build(Scene scene, SceneObject? parent, string name, PersonLook look, Vector3 position = default)
    {
        var skin = ObjectKit.Lit("Skin", look.Skin, 0.35f);
        var shirt = ObjectKit.Lit("Shirt", look.Shirt, 0.2f);
        var trousers = ObjectKit.Lit("Trousers", look.Trousers, 0.2f);
        // The belt wears this material too, just as the brows wear the hair's, so a change to
        // either shows in both places.
        var shoes = ObjectKit.Lit("Shoes", look.Shoes, 0.55f);
        var hair = ObjectKit.Lit("Hair", look.Hair, 0.25f);
        var eye = ObjectKit.Lit("Eye", new Color(0.05f, 0.04f, 0.04f), 0.8f);
        var white = ObjectKit.Lit("EyeWhite", new Color(0.95f, 0.95f, 0.93f), 0.6f);
        // Tinting the skin colour, rather than fixing a lip colour, keeps the mouth in tone with
        // every look; green and blue are cut more than red.
        var lips = ObjectKit.Lit("Lips", look.Skin * new Color(0.8f, 0.55f, 0.55f), 0.4f);

        var root = ObjectKit.Group(scene, parent, name, position);
        // Eleven Joint calls, three here and two in each Arm and Leg call, must fill every slot
        // before the animator receives the array.
        var joints = new Transform[JointCount];
        // The pelvis height is the leg's length added up: hip 0.05, knee 0.42, shoe centre 0.42
        // and half a shoe 0.04 make 0.93, which puts the soles at y = 0. Change any of these and
        // the figure sinks or floats.
        var pelvis = Joint(scene, root, "Pelvis", new Vector3(0, 0.93f, 0), joints, Pelvis);
        Part(scene, pelvis, "Hips", Block.Value, trousers, new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.2f, 0.21f));
        Part(scene, pelvis, "Belt", Block.Value, shoes, new Vector3(0, 0.075f, 0), new Vector3(0.345f, 0.045f, 0.215f));

        var spine = Joint(scene, pelvis, "Spine", new Vector3(0, 0.08f, 0), joints, Spine);
        Part(scene, spine, "Torso", Torso.Value, shirt, Vector3.Zero, new Vector3(1.05f, 1f, 0.62f));
        Part(scene, spine, "Collar", Limb.Value, shirt, new Vector3(0, 0.53f, 0), new Vector3(0.14f, 0.04f, 0.12f));
        Part(scene, spine, "Neck", Limb.Value, skin, new Vector3(0, 0.58f, 0), new Vector3(0.1f, 0.12f, 0.1f));

        var head = Joint(scene, spine, "Head", new Vector3(0, 0.62f, 0), joints, Head);
        Part(scene, head, "Skull", Ball.Value, skin, new Vector3(0, 0.1f, 0), new Vector3(0.19f, 0.235f, 0.21f));
        Part(scene, head, "Jaw", Ball.Value, skin, new Vector3(0, 0.04f, 0.02f), new Vector3(0.15f, 0.12f, 0.16f));
        // The hair is two balls slightly larger than the skull and set back from it. The rear one
        // reaches z = -0.12 against the skull's -0.105, so hair covers the back while the face
        // stays clear.
        Part(scene, head, "HairTop", Ball.Value, hair, new Vector3(0, 0.165f, -0.012f), new Vector3(0.205f, 0.14f, 0.225f));
        Part(scene, head, "HairBack", Ball.Value, hair, new Vector3(0, 0.11f, -0.04f), new Vector3(0.2f, 0.19f, 0.16f));
        Part(scene, head, "Nose", Ball.Value, skin, new Vector3(0, 0.085f, 0.105f), new Vector3(0.032f, 0.05f, 0.045f));
        Part(scene, head, "Mouth", Block.Value, lips, new Vector3(0, 0.035f, 0.092f), new Vector3(0.05f, 0.012f, 0.012f));
        // Left is -x and right is +x, so multiplying by side mirrors both positions and tilts.
        foreach (var side in new[] { -1f, 1f })
        {
            var label = side < 0 ? "Left" : "Right";
            Part(scene, head, label + "EyeWhite", Ball.Value, white, new Vector3(side * 0.042f, 0.118f, 0.09f), new Vector3(0.036f, 0.024f, 0.02f));
            // The eye's front lies at z = 0.103 and the white's at 0.1; those 3 mm keep the dark
            // eye visible.
            Part(scene, head, label + "Eye", Ball.Value, eye, new Vector3(side * 0.042f, 0.118f, 0.098f), new Vector3(0.018f, 0.018f, 0.01f));
            Part(scene, head, label + "Brow", Block.Value, hair, new Vector3(side * 0.043f, 0.145f, 0.097f), new Vector3(0.048f, 0.011f, 0.012f), new Vector3(0, 0, side * -6));
            Part(scene, head, label + "Ear", Ball.Value, skin, new Vector3(side * 0.094f, 0.1f, 0), new Vector3(0.022f, 0.055f, 0.04f));
        }

        // Label, side and the two joint constants must agree, or the gaits would drive the
        // opposite limb.
        Arm(scene, spine, "Left", -1, shirt, skin, joints, LeftShoulder, LeftElbow);
        Arm(scene, spine, "Right", 1, shirt, skin, joints, RightShoulder, RightElbow);
        Leg(scene, pelvis, "Left", -1, trousers, shoes, joints, LeftHip, LeftKnee);
        Leg(scene, pelvis, "Right", 1, trousers, shoes, joints, RightHip, RightKnee);

        // This comes last because the animator needs the finished joint array.
        var animator = root.AddComponent<GaitAnimator>(a =>
        {
            a.Joints = joints;
            a.Gaits = Gaits();
            // The pelvis carries the whole body, so bobbing it leaves the root free for whoever
            // moves and turns the person.
            a.Body = pelvis.Transform;
        });
        return new PersonRig(root, pelvis, animator);
    }

    private static void Arm(Scene scene, SceneObject spine, string label, float side, Material sleeve, Material skin, Transform[] joints, int shoulder, int elbow)
    {
        // The shoulder sits just outside the torso's scaled half width of 0.21. Arm parts lie
        // below their joint's origin, so turning the joint swings them from the shoulder or elbow
        // and not about their own middle.
        var upper = Joint(scene, spine, label + "Shoulder", new Vector3(side * 0.215f, 0.47f, 0), joints, shoulder);
        Part(scene, upper, "Sleeve", Limb.Value, sleeve, new Vector3(0, -0.13f, 0), new Vector3(0.115f, 0.33f, 0.115f));
        var lower = Joint(scene, upper, label + "Elbow", new Vector3(0, -0.28f, 0), joints, elbow);
        Part(scene, lower, "Forearm", Limb.Value, skin, new Vector3(0, -0.12f, 0), new Vector3(0.085f, 0.29f, 0.085f));
        Part(scene, lower, "Hand", Ball.Value, skin, new Vector3(0, -0.28f, 0.005f), new Vector3(0.07f, 0.1f, 0.05f));
    }

    private static void Leg(Scene scene, SceneObject pelvis, string label, float side, Material cloth, Material shoe, Transform[] joints, int hip, int knee)
    {
        var upper = Joint(scene, pelvis, label + "Hip", new Vector3(side * 0.095f, -0.05f, 0), joints, hip);
        Part(scene, upper, "Thigh", Limb.Value, cloth, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.5f, 0.15f));
        var lower = Joint(scene, upper, label + "Knee", new Vector3(0, -0.42f, 0), joints, knee);
        Part(scene, lower, "Shin", Limb.Value, cloth, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.46f, 0.12f));
        // The forward shift runs the shoe from z = -0.08 at the heel to 0.17 at the toe, so the
        // foot points along +z.
        Part(scene, lower, "Shoe", Block.Value, shoe, new Vector3(0, -0.42f, 0.045f), new Vector3(0.105f, 0.08f, 0.25f));
    }

    /// <summary>
    /// Idle, walk, run, jump and sit. Angles are Euler degrees; a negative x swings a hanging limb
    /// forwards and a positive x folds a knee back; left and right swing half a stride apart, each arm
    /// against its leg.
    /// </summary>
    public static Gait[] Gaits()
    {
        // Opposite z signs on the two shoulders hold both arms slightly away from the body; equal
        // signs would lean them the same way.
        var idle = new Gait("Idle", JointCount)
            .Joint(Spine, new Vector3(1, 0, 0), new Vector3(1.5f, 0, 0))
            .Joint(Head, Vector3.Zero, new Vector3(2, 6, 0), 0.25f)
            .Joint(LeftShoulder, new Vector3(0, 0, -5), new Vector3(2, 0, 1))
            .Joint(RightShoulder, new Vector3(0, 0, 5), new Vector3(2, 0, -1), 0.5f)
            .Joint(LeftElbow, new Vector3(-8, 0, 0))
            .Joint(RightElbow, new Vector3(-8, 0, 0))
            .Joint(LeftKnee, new Vector3(2, 0, 0))
            .Joint(RightKnee, new Vector3(2, 0, 0));
        idle.Bob = 0.004f;

        // Walk and run share one pattern and differ by amounts, with the bob rising from idle's
        // 0.004 through 0.03 to 0.06.
        var walk = Stride("Walk", hip: 26, knee: 50, shoulder: 30, elbow: -20, lean: 3, twist: 5);
        walk.Bob = 0.03f;
        var run = Stride("Run", hip: 48, knee: 95, shoulder: 40, elbow: -75, lean: 11, twist: 9);
        // These knee settings keep the 0.2 and 0.7 phases used by Stride, so the legs stay half a
        // stride apart.
        run.Joint(LeftKnee, new Vector3(15, 0, 0), new Vector3(85, 0, 0), 0.2f, bent: true)
           .Joint(RightKnee, new Vector3(15, 0, 0), new Vector3(85, 0, 0), 0.7f, bent: true);
        run.Bob = 0.06f;

        // Each joint has a single angle and no swing, so the jump is a held pose. The left leg is
        // tucked harder than the right: its hip and knee sum to 25 degrees, leaving the shin
        // pointing slightly back.
        var jump = new Gait("Jump", JointCount)
            .Joint(Spine, new Vector3(-4, 0, 0))
            .Joint(Head, new Vector3(-6, 0, 0))
            .Joint(LeftShoulder, new Vector3(-50, 0, -30))
            .Joint(RightShoulder, new Vector3(-50, 0, 30))
            .Joint(LeftElbow, new Vector3(-35, 0, 0))
            .Joint(RightElbow, new Vector3(-35, 0, 0))
            .Joint(LeftHip, new Vector3(-45, 0, 0))
            .Joint(LeftKnee, new Vector3(70, 0, 0))
            .Joint(RightHip, new Vector3(-10, 0, 0))
            .Joint(RightKnee, new Vector3(30, 0, 0));

        // Hip -88 and knee 88 cancel out, which brings the thighs level and leaves the shins
        // upright.
        var sit = new Gait("Sit", JointCount)
            .Joint(Spine, new Vector3(-4, 0, 0), new Vector3(1, 0, 0))
            .Joint(LeftShoulder, new Vector3(-25, 0, -4))
            .Joint(RightShoulder, new Vector3(-25, 0, 4))
            .Joint(LeftElbow, new Vector3(-45, 0, 0))
            .Joint(RightElbow, new Vector3(-45, 0, 0))
            .Joint(LeftHip, new Vector3(-88, 0, -4))
            .Joint(RightHip, new Vector3(-88, 0, 4))
            .Joint(LeftKnee, new Vector3(88, 0, 0))
            .Joint(RightKnee, new Vector3(88, 0, 0));
        return new[] { idle, walk, run, jump, sit };
    }

    /// <summary>
    /// Joint angles add up down the tree, so the spine's twist opposes the pelvis and the head
    /// takes back part of the lean. For the walk, pelvis 3 and spine -5 leave the chest at -2, and
    /// a lean of 3 with the head at -1.8 leaves 1.2. The shoulder swing has the opposite sign to
    /// the hip's at the same phase, which sets each arm against its own leg.
    /// </summary>
    private static Gait Stride(string name, float hip, float knee, float shoulder, float elbow, float lean, float twist) =>
        new Gait(name, JointCount)
            .Joint(Pelvis, Vector3.Zero, new Vector3(0, twist * 0.6f, 0))
            .Joint(Spine, new Vector3(lean, 0, 0), new Vector3(0, -twist, 0))
            .Joint(Head, new Vector3(-lean * 0.6f, 0, 0))
            .Joint(LeftHip, new Vector3(-2, 0, 0), new Vector3(-hip, 0, 0))
            .Joint(RightHip, new Vector3(-2, 0, 0), new Vector3(-hip, 0, 0), 0.5f)
            .Joint(LeftKnee, new Vector3(5, 0, 0), new Vector3(knee, 0, 0), 0.2f, bent: true)
            .Joint(RightKnee, new Vector3(5, 0, 0), new Vector3(knee, 0, 0), 0.7f, bent: true)
            .Joint(LeftShoulder, new Vector3(0, 0, -6), new Vector3(shoulder, 0, 0))
            .Joint(RightShoulder, new Vector3(0, 0, 6), new Vector3(shoulder, 0, 0), 0.5f)
            .Joint(LeftElbow, new Vector3(elbow, 0, 0), new Vector3(-12, 0, 0), 0.5f, bent: true)
            .Joint(RightElbow, new Vector3(elbow, 0, 0), new Vector3(-12, 0, 0), 0f, bent: true);

    /// <summary>
    /// Creates an empty pivot and records it under its constant; a repeated index would overwrite
    /// the earlier joint and leave another slot null.
    /// </summary>
    private static SceneObject Joint(Scene scene, SceneObject parent, string name, Vector3 at, Transform[] joints, int index)
    {
        var joint = ObjectKit.Group(scene, parent, name, at);
        joints[index] = joint.Transform;
        return joint;
    }

    /// <summary>
    /// Parts are not recorded in the joint array, so they move only with the joint above them. The
    /// size comes before the optional rotation here but after it in the call below.
    /// </summary>
    private static void Part(Scene scene, SceneObject joint, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        ObjectKit.Mesh(scene, joint, name, mesh, material, at, euler, size);
}
