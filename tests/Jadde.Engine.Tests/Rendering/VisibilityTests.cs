/*
 * Tests when a mesh visual counts as seen by a camera and which visibility callbacks its object
 * receives. A test starts with an empty scene in a headless host, builds cameras and boxes through
 * the helpers, steps frames, and then checks both IsVisible and the recorded event list. The
 * helpers build into the host's current scene, so NewScene has to come first, and changes to
 * transforms, meshes or cameras are judged only after a further StepFrames. The driving-group
 * tests repeat this for boxes under a root that moves every frame. The last test covers reading
 * back pictures from the screen and from render targets.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no case sees another's host
    /// or scene; Dispose then closes the host after the case.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sits on the same object as the visual and writes down the callbacks in order, so a test can
    /// catch a missing, repeated or swapped event that IsVisible alone would hide.
    /// </summary>
    private sealed class SeenRecorder : Component
    {
        /// <summary>
        /// True stands for becoming visible and false for becoming invisible, so { true, false }
        /// means seen once and then lost.
        /// </summary>
        public List<bool> Events { get; } = new();

        protected internal override void BecameVisible() => Events.Add(true);

        protected internal override void BecameInvisible() => Events.Add(false);
    }

    /// <summary>
    /// The far clip is set in the AddComponent callback, and the clear settings, layers and target
    /// keep their defaults unless a test changes them.
    /// </summary>
    private Camera AddCamera(Vector3 position, Vector3 forward, float far = 1000f)
    {
        var o = _host.Scene.CreateObject("Camera");
        o.Transform.Position = position;
        o.Transform.Forward = forward;
        return o.AddComponent<Camera>(c => c.FarClip = far);
    }

    /// <summary>
    /// Returns the visual together with the recorder from the same object. The position is a world
    /// position as long as the object has no parent; the group tests replace it with a local one
    /// after parenting.
    /// </summary>
    private (MeshVisual Visual, SeenRecorder Seen) AddBox(Vector3 position)
    {
        var o = _host.Scene.CreateObject("Box");
        o.Transform.Position = position;
        var seen = o.AddComponent<SeenRecorder>();
        var renderer = o.AddComponent<MeshVisual>(r => r.Mesh = MeshBuilder.Box(1f));
        return (renderer, seen);
    }

    /// <summary>
    /// The rows cover ahead, behind, beyond the far clip of 100, just inside it, far to the side
    /// and slightly to the side. At x 60, z 20 the box lies about 72 degrees off the axis and must
    /// be missed; at x 8, z 20 it is about 22 degrees off and must be seen.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]
    [InlineData(0, 0, 120, false)]
    [InlineData(0, 0, 99, true)]
    [InlineData(60, 0, 20, false)]
    [InlineData(8, 0, 20, true)]
    public void OneCameraSeesWhatIsAheadWithinItsFarClip(float x, float y, float z, bool visible)
    {
        _host.NewScene();
        AddCamera(Vector3.Zero, Vector3.UnitZ, far: 100f);
        var (renderer, seen) = AddBox(new Vector3(x, y, z));
        // Two frames rather than one, so that an event wrongly repeated on the second frame would
        // show up as an extra entry.
        _host.StepFrames(2);
        Assert.Equal(visible, renderer.IsVisible);
        // A box that was never seen must have no events at all: starting out of view does not
        // count as becoming invisible.
        Assert.Equal(visible ? new[] { true } : Array.Empty<bool>(), seen.Events);
    }

    /// <summary>
    /// In all three ways the visual's own local transform stays untouched, so its world bounds have
    /// to be refreshed because of something else that changed. The strings select the case in the
    /// switch below.
    /// </summary>
    public static TheoryData<string> WaysToPutTheBoxBehindTheCamera => new() { "move the parent", "swap the mesh", "edit the mesh in place" };

    [Theory]
    [MemberData(nameof(WaysToPutTheBoxBehindTheCamera))]
    public void ARendererThatDoesNotMoveItselfFollowsItsParentAndItsMesh(string way)
    {
        _host.NewScene();
        AddCamera(Vector3.Zero, Vector3.UnitZ, far: 100f);
        var parent = _host.Scene.CreateObject("Parent");
        var (renderer, seen) = AddBox(new Vector3(0, 0, 10));
        // The parent stands at the origin, so the box stays at z 10 after being attached.
        renderer.Object.Transform.SetParent(parent.Transform);
        _host.StepFrames(2);
        Assert.True(renderer.IsVisible);

        // Added to the box's z of 10, this puts it at z -50, behind the camera, whether the shift
        // comes from the parent or from the mesh vertices.
        var behind = new Vector3(0, 0, -60);
        switch (way)
        {
            case "move the parent":
                parent.Transform.Position = behind;
                break;
            case "swap the mesh":
                var box = MeshBuilder.Box(1f);
                var moved = box.Positions.Select(p => p + behind).ToArray();
                renderer.Mesh = new Mesh(moved, box.Normals, box.Uvs, box.Indices);
                break;
            default:
                // Here the vertices change inside the array the mesh already holds, so the mesh
                // reference stays the same. MarkChanged is what announces the edit.
                var positions = renderer.Mesh!.Positions;
                for (var i = 0; i < positions.Length; i++) positions[i] += behind;
                renderer.Mesh.MarkChanged();
                break;
        }
        _host.StepFrames(1);

        Assert.False(renderer.IsVisible);
        Assert.Equal(new[] { true, false }, seen.Events);
    }

    /// <summary>A root behind the camera carrying three boxes (the last on a mount of its own), nudged every frame as a car on its way is.</summary>
    private (SceneObject Root, (MeshVisual Visual, SeenRecorder Seen)[] Parts) AddDrivingGroup()
    {
        // The root starts at z -30 and the third box hangs 9 further forward under the body, at z
        // -21, so the whole group begins behind a camera at the origin that looks along +Z.
        var root = _host.Scene.CreateObject("Car");
        root.Transform.Position = new Vector3(0, 0, -30);
        var body = _host.Scene.CreateObject("Body", root);
        var parts = new[] { AddBox(Vector3.Zero), AddBox(Vector3.Zero), AddBox(Vector3.Zero) };
        for (var i = 0; i < parts.Length; i++)
        {
            // With keepWorldPose false the box takes its pose from the new parent, and the local
            // position is set afterwards so that it is measured from that parent. The boxes end up
            // at local x -1, 0 and 1, with z 0, 0 and 9.
            parts[i].Visual.Object.Transform.SetParent(i < 2 ? root.Transform : body.Transform, keepWorldPose: false);
            parts[i].Visual.Object.Transform.LocalPosition = new Vector3(i - 1, 0, i < 2 ? 0 : 9);
        }
        return (root, parts);
    }

    /// <summary>
    /// Moves the root a little before each frame, so the group is in motion in every frame stepped.
    /// The shift is tiny (10 frames add 0.1 to x) and does not carry a box in or out of view by
    /// itself.
    /// </summary>
    private void Drive(SceneObject root, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            root.Transform.Position += new Vector3(0.01f, 0, 0);
            _host.StepFrames(1);
        }
    }

    /// <summary>
    /// Checks the switch in both directions for a group that moves as one, including that continued
    /// driving adds no events while nothing changes.
    /// </summary>
    [Fact]
    public void TheBoxesOfAMovingObjectAreSeenAsSoonAsItComesIntoViewAndUnseenWhenItLeaves()
    {
        _host.NewScene();
        AddCamera(Vector3.Zero, Vector3.UnitZ, far: 100f);
        var (root, parts) = AddDrivingGroup();
        Drive(root, 10);
        Assert.All(parts, p => Assert.Empty(p.Seen.Events));

        // The turn swings the third box to about x 8, z 44 once the root is at z 40, so all three
        // boxes are in view although their offsets from the root have changed direction.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        root.Transform.Position = new Vector3(0, 0, 40);
        _host.StepFrames(1);
        // One frame has to be enough: a box that is noticed a frame late still has an empty list
        // here.
        Assert.All(parts, p => Assert.Equal(new[] { true }, p.Seen.Events));
        Drive(root, 5);
        root.Transform.Position = new Vector3(0, 0, -30);
        Drive(root, 5);
        Assert.All(parts, p => Assert.Equal(new[] { true, false }, p.Seen.Events));
    }

    /// <summary>
    /// Compares the engine's answer with a direct frustum test on each box's own world bounds, over
    /// 400 poses near the camera plane where a coarser answer for the whole group would differ from
    /// the exact one.
    /// </summary>
    [Fact]
    public void TheBoxesOfAMovingObjectAreSeenExactlyWhenTheirOwnBoxesMeetTheView()
    {
        _host.NewScene();
        var camera = AddCamera(Vector3.Zero, Vector3.UnitZ, far: 100f);
        var (root, parts) = AddDrivingGroup();
        // Long boxes turned within the group: their world boxes grow and shrink as the group turns.
        for (var i = 0; i < parts.Length; i++)
        {
            var t = parts[i].Visual.Object.Transform;
            t.LocalScale = new Vector3(6, 0.5f, 0.5f);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f * i, 0.3f, 0.2f * i);
        }
        Drive(root, 3);
        // The fixed seed gives the same poses on every run, so a failing pose can be repeated.
        var random = new Random(7);
        for (var pose = 0; pose < 400; pose++)
        {
            root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, random.NextSingle() * 6.3f, random.NextSingle() * 6.3f);
            // Behind the camera, the nearest box reaching just past its near plane, or not quite.
            root.Transform.Position = Vector3.Zero;
            // Measured with the root at the origin and the new rotation already applied, so front
            // is how far the group reaches along z from its root. Reading it before the rotation
            // would give the reach of the previous pose.
            var front = parts.Max(p => p.Visual.WorldBounds.Max.Z);
            // Subtracting front puts the foremost reach between z -1 and 1. With front 5 and a
            // random value of 0.75 the root goes to z -4.5 and the foremost box reaches z 0.5.
            root.Transform.Position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() * 2 - 1 - front);
            _host.StepFrames(1);
            // Read after the step, so the expected result uses the same camera and box poses as
            // the frame just judged.
            var view = camera.Frustum;
            foreach (var (visual, _) in parts) Assert.Equal(view.Intersects(visual.WorldBounds), visual.IsVisible);
        }
    }

    /// <summary>
    /// Each way brings only the third box in front of the camera while the root stays behind it, so
    /// an answer reached once for the whole group would miss the box.
    /// </summary>
    public static TheoryData<string> WaysToBringAPartIntoView => new() { "move the part", "move the part's parent", "swap the part's mesh", "edit the part's mesh", "re-parent the part", "scale the root" };

    [Theory]
    [MemberData(nameof(WaysToBringAPartIntoView))]
    public void APartOfAMovingObjectBroughtIntoViewWhileTheRestStaysOutIsSeen(string way)
    {
        _host.NewScene();
        AddCamera(Vector3.Zero, Vector3.UnitZ, far: 100f);
        var (root, parts) = AddDrivingGroup();
        Drive(root, 10);
        var (part, seen) = parts[2];

        // Taken from the root's z of -30, this gives world z 30 when it replaces the part's local
        // position, and 39 when the part keeps its own 9, as with the moved parent and the two
        // mesh cases.
        var ahead = new Vector3(0, 0, 60);
        switch (way)
        {
            case "move the part":
                part.Object.Transform.LocalPosition = ahead;
                break;
            case "move the part's parent":
                part.Object.Transform.Parent!.LocalPosition = ahead;
                break;
            case "swap the part's mesh":
                var box = MeshBuilder.Box(1f);
                part.Mesh = new Mesh(box.Positions.Select(p => p + ahead).ToArray(), box.Normals, box.Uvs, box.Indices);
                break;
            case "edit the part's mesh":
                // The part first gets a new mesh still out of view and is driven for three frames,
                // so only the later in-place edit, not the swap, can bring it into view.
                part.Mesh = MeshBuilder.Box(1f);
                Drive(root, 3);
                var positions = part.Mesh.Positions;
                for (var i = 0; i < positions.Length; i++) positions[i] += ahead;
                part.Mesh.MarkChanged();
                break;
            case "re-parent the part":
                var stand = _host.Scene.CreateObject("Stand");
                stand.Transform.Position = new Vector3(0, 0, 30);
                // The part keeps its local offset of (1, 0, 9) and lands at z 39 under the stand.
                // It no longer belongs to the moving root, which drives on without it.
                part.Object.Transform.SetParent(stand.Transform, keepWorldPose: false);
                break;
            default:
                // Stretched along z about a point behind the camera, the part furthest forward comes past it.
                root.Transform.LocalScale = new Vector3(1, 1, 4);
                break;
        }
        Drive(root, 2);

        Assert.True(part.IsVisible);
        Assert.Equal(new[] { true }, seen.Events);
        // The two boxes left behind must not have been reported even briefly.
        Assert.All(parts[..2], p => Assert.Empty(p.Seen.Events));
    }

    /// <summary>
    /// Two cameras face each other with the box halfway between them. Visibility is the union over
    /// enabled cameras, so events come only when the last one loses the box or the first one finds
    /// it again.
    /// </summary>
    [Fact]
    public void AnObjectStaysVisibleWhileAnyCameraSeesIt()
    {
        _host.NewScene();
        var front = AddCamera(Vector3.Zero, Vector3.UnitZ);
        var back = AddCamera(new Vector3(0, 0, 20), -Vector3.UnitZ);
        var (renderer, seen) = AddBox(new Vector3(0, 0, 10));
        _host.StepFrames(1);
        front.IsEnabled = false;
        _host.StepFrames(1);
        Assert.True(renderer.IsVisible);
        // Turned to +Z at z 20, the camera leaves the box at z 10 behind it, and the other camera
        // is disabled, so no view is left.
        back.Object.Transform.Forward = Vector3.UnitZ;
        _host.StepFrames(1);
        Assert.False(renderer.IsVisible);
        front.IsEnabled = true;
        _host.StepFrames(1);
        // Switching off the front camera left no entry, because the back camera still saw the box.
        Assert.Equal(new[] { true, false, true }, seen.Events);
    }

    /// <summary>
    /// Leaving the far clip of 50 and disabling the visual both end in the same invisible event,
    /// and returning to z 10 in between gives a new visible one.
    /// </summary>
    [Fact]
    public void MovingAwayOrDisablingTheRendererMakesItInvisible()
    {
        _host.NewScene();
        AddCamera(Vector3.Zero, Vector3.UnitZ, far: 50f);
        var (renderer, seen) = AddBox(new Vector3(0, 0, 10));
        _host.StepFrames(1);
        renderer.Object.Transform.Position = new Vector3(0, 0, 80);
        _host.StepFrames(1);
        renderer.Object.Transform.Position = new Vector3(0, 0, 10);
        _host.StepFrames(1);
        renderer.IsEnabled = false;
        _host.StepFrames(1);
        Assert.Equal(new[] { true, false, true, false }, seen.Events);
    }

    [Fact]
    public void LayersACameraDoesNotSeeStayInvisible()
    {
        _host.NewScene();
        var camera = AddCamera(Vector3.Zero, Vector3.UnitZ);
        // Every bit is set except bit 9, so the camera sees all layers but the one the box is put
        // on. The box is straight ahead at z 10, so only the layer can hide it.
        camera.SeenLayers = ~(1 << 9);
        var (renderer, _) = AddBox(new Vector3(0, 0, 10));
        renderer.Object.Layer = 9;
        _host.StepFrames(1);
        Assert.False(renderer.IsVisible);
    }

    /// <summary>
    /// The scene holds no visuals, so whatever is read back can only be the clear colour.
    /// </summary>
    [Fact]
    public void HeadlessPicturesHaveTheRightSizeAndClearColour()
    {
        _host.NewScene();
        var camera = AddCamera(Vector3.Zero, Vector3.UnitZ);
        camera.Clear = CameraClear.Color;
        camera.ClearColor = Color.Red;
        var graphics = Graphics.Of(_host.Engine);
        var screen = graphics.ReadScreen();
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal(Color.Red, screen.ColorAt(640, 360));

        var target = new RenderTarget(64, 32);
        camera.Target = target;
        // Draws this camera straight away, so the target can be read without stepping a frame.
        graphics.DrawCamera(camera);
        var picture = graphics.ReadTarget(target);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        // Reading a target hands out the target's own picture object, not a copy.
        Assert.Same(picture, target.Picture);
        // The last pixel of a 64 by 32 picture, which shows that the clear reaches the far corner.
        Assert.Equal(Color.Red, picture.ColorAt(63, 31));

        var texture = new Texture(new Picture(2, 2));
        texture.Picture.Fill(Color.Blue);
        graphics.CopyInto(texture, target);
        // The point (10, 10) lies outside the 2 by 2 source, so the copy has to cover more of the
        // target than the source's own pixel size.
        Assert.Equal(Color.Blue, graphics.ReadTarget(target).ColorAt(10, 10));
    }
}
