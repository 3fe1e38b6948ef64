/*
 * Renders small scenes in a real window and judges them by single pixels of the picture read back.
 * A typical test opens a window, sets the quality before the first frame where it matters, builds
 * a scene and runs a few frames to get a picture; world points are projected through the same
 * camera to find which pixel to look at. Colours are mostly compared with each other or with a
 * second spot, not with exact values. Objects have fixed names and places, which the tests use to
 * find them and to work out where faces, shadows and reflections fall.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Window;

namespace Jadde.Window.Tests;

public class SceneRenderingTests
{
    /// <summary>A camera looking along +z at a red box on the left and a blue one on the right, lit by a sun.</summary>
    private static Camera BuildBoxes(Scene scene, CameraClear clear = CameraClear.Sky)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        cameraObject.Transform.Position = new Vector3(0, 1.5f, -8);
        cameraObject.Transform.Forward = new Vector3(0, -0.1f, 1);
        var camera = cameraObject.AddComponent<Camera>(c => c.Clear = clear);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Forward = new Vector3(0.3f, -1f, 0.6f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; });

        // Boxes 2 m wide centred at height 1 stand on the ground with their front faces at z = -1,
        // the depth the tests aim at.
        var box = MeshBuilder.Box(2f);
        AddMesh(scene, "Red", box, new Vector3(-2.5f, 1, 0), new Material("Red") { Color = new Color(0.9f, 0.1f, 0.1f) });
        AddMesh(scene, "Blue", box, new Vector3(2.5f, 1, 0), new Material("Blue") { Color = new Color(0.1f, 0.2f, 0.95f) });
        AddMesh(scene, "Ground", MeshBuilder.Plane(new Vector2(60, 60)), Vector3.Zero, new Material("Ground") { Color = new Color(0.45f, 0.45f, 0.42f) });
        return camera;
    }

    private static MeshVisual AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Material material)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        return o.AddComponent<MeshVisual>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }

    /// <summary>
    /// Turns a world point into a pixel. The viewport runs from 0 to 1 with y upwards, while
    /// picture rows count down from the top, hence 1 - y: a viewport point of (0.25, 0.75) in
    /// 640x360 becomes (160, 90). The point must be in view, and width and height must have the
    /// shape the camera draws in; nothing is clamped, so a viewport x of 1 gives a column just past
    /// the edge.
    /// </summary>
    private static (int X, int Y) PixelOf(Camera camera, Vector3 world, int width, int height)
    {
        var v = camera.ToViewport(world);
        return ((int)(v.X * width), (int)((1 - v.Y) * height));
    }

    /// <summary>
    /// Passes when the named channel beats the stronger of the other two by more than 0.25, so
    /// white or grey fails however bright it is. A letter other than 'r' and 'g' is taken as blue.
    /// </summary>
    private static void AssertMostly(Picture picture, (int X, int Y) at, char channel)
    {
        var c = picture.ColorAt(at.X, at.Y);
        var (main, others) = channel switch
        {
            'r' => (c.R, Math.Max(c.G, c.B)),
            'g' => (c.G, Math.Max(c.R, c.B)),
            _ => (c.B, Math.Max(c.R, c.G)),
        };
        Assert.True(main > others + 0.25f, $"pixel {at} is {c}, expected mostly {channel}");
    }

    [WindowTheory]
    [InlineData(QualityLevel.Low)]
    [InlineData(QualityLevel.Medium)]
    [InlineData(QualityLevel.High)]
    public void LitBoxesAppearOnTheirOwnSidesOfTheScreen(QualityLevel level)
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = level;
        var camera = BuildBoxes(window.Scene);
        var screen = window.RunFrames(3);
        var (w, h) = (screen.Width, screen.Height);
        Assert.Equal((640, 360), (w, h));
        // Aimed at the middle of each front face, 1 m up.
        var red = PixelOf(camera, new Vector3(-2.5f, 1, -1), w, h);
        var blue = PixelOf(camera, new Vector3(2.5f, 1, -1), w, h);
        Assert.True(red.X < w / 2 && blue.X > w / 2);
        AssertMostly(screen, red, 'r');
        AssertMostly(screen, blue, 'b');

        // The sun lights the top faces more than the faces turned away from it.
        var top = screen.ColorAt(PixelOf(camera, new Vector3(-2.5f, 2, 0), w, h).X, PixelOf(camera, new Vector3(-2.5f, 2, 0), w, h).Y + 2);
        Assert.True(top.R > screen.ColorAt(red.X, red.Y).R - 0.01f, $"top {top} should not be darker than the front {screen.ColorAt(red.X, red.Y)}");

        // The sky is above the horizon.
        var sky = screen.ColorAt(w / 2, 5);
        Assert.True(sky.B > sky.R, $"the sky at the top is {sky}");
    }

    [WindowFact]
    public void ACameraDrawsIntoItsRenderTargetAndReadsItBack()
    {
        using var window = new TestWindow();
        var camera = BuildBoxes(window.Scene, CameraClear.Color);
        camera.ClearColor = Color.Green;
        window.RunFrames(1);
        var target = new RenderTarget(320, 180);
        camera.Target = target;
        // Drawn by a direct call, outside the frame loop, so the picture has to be read from the
        // target and not from the window.
        window.Graphics.DrawCamera(camera);
        var picture = window.Graphics.ReadTarget(target);
        // Detached again, so that the camera does not keep a target that is released below.
        camera.Target = null;
        Assert.Equal((320, 180), (picture.Width, picture.Height));
        // The target is half the window's size in the same 16:9 shape, so the projection still
        // holds at 320x180.
        AssertMostly(picture, PixelOf(camera, new Vector3(-2.5f, 1, -1), 320, 180), 'r');
        AssertMostly(picture, PixelOf(camera, new Vector3(2.5f, 1, -1), 320, 180), 'b');
        // This near the top, above the boxes and the ground, only the clear colour shows.
        AssertMostly(picture, (160, 3), 'g');

        // A picture copied into a target reads back the right way up, transparency kept.
        var source = new Picture(4, 4);
        // Two opaque red rows above two half-transparent blue ones: a flip would put blue first,
        // and lost transparency would show in the lower rows' alpha.
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            source.SetColorAt(x, y, y < 2 ? Color.Red : Color.Blue.WithAlpha(0.5f));
        var copyTarget = new RenderTarget(4, 4, depthBits: 0);
        window.Graphics.CopyInto(new Texture(source), copyTarget);
        var copy = window.Graphics.ReadTarget(copyTarget);
        // The 32 bytes are the upper two rows, 4 pixels of 4 bytes each; they must match exactly.
        Assert.Equal(source.Pixels.AsSpan(0, 32).ToArray(), copy.Pixels.AsSpan(0, 32).ToArray());
        AssertMostly(copy, (2, 3), 'b');
        // The alpha byte of pixel (2, 3) is at (3 * 4 + 2) * 4 + 3 = 59. Half of 255 is 127.5, and
        // the range leaves room for rounding.
        Assert.InRange(copy.Pixels[(3 * 4 + 2) * 4 + 3], 120, 135);
        target.Release();
        copyTarget.Release();
    }

    [WindowFact]
    public void TexturesShowWithTheirOffsetAndScaleAndFollowChanges()
    {
        using var window = new TestWindow();
        var camera = BuildBoxes(window.Scene);
        // Two texels, red then green, stretched over the sign, so its left half is red.
        var checker = new Picture(2, 1);
        checker.SetColorAt(0, 0, Color.Red);
        checker.SetColorAt(1, 0, Color.Green);
        var texture = new Texture(checker);
        var material = new Material("Sign", MaterialShader.Unlit) { MainTexture = texture };
        var sign = AddMesh(window.Scene, "Sign", MeshBuilder.Box(new Vector3(4, 2, 0.2f)), new Vector3(0, 4.2f, 0), material);
        var (w, h) = (640, 360);
        var left = PixelOf(camera, new Vector3(-1.4f, 4.2f, -0.1f), w, h);
        var right = PixelOf(camera, new Vector3(1.4f, 4.2f, -0.1f), w, h);

        var screen = window.RunFrames(2);
        AssertMostly(screen, left, 'r');
        AssertMostly(screen, right, 'g');

        // Half the texture's width is one texel, so the left half now shows the second one, which
        // is green.
        material.TextureOffset = new Vector2(0.5f, 0);
        screen = window.RunFrames(1);
        AssertMostly(screen, left, 'g');

        checker.SetColorAt(1, 0, Color.Blue);
        // The edit was made in the picture the texture was built from; this call announces it, and
        // the next frame must show blue where the second texel lies.
        texture.MarkChanged();
        screen = window.RunFrames(1);
        AssertMostly(screen, left, 'b');
        Assert.True(sign.IsVisible);
    }

    [WindowTheory]
    [InlineData(QualityLevel.Low, false)]
    [InlineData(QualityLevel.High, true)]
    public void MultisamplingSoftensSlantedEdgesOnlyWhereTheQualityAsksForIt(QualityLevel level, bool softened)
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = level;
        var cameraObject = window.Scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        var camera = cameraObject.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = Color.Black; });
        // Unlit red on black leaves no shading, so a red value between the two points to an edge
        // pixel blended by multisampling.
        var box = AddMesh(window.Scene, "Tilted", MeshBuilder.Box(3f), Vector3.Zero, new Material("Red", MaterialShader.Unlit) { Color = Color.Red });
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 25);
        var screen = window.RunFrames(3);

        // Rows through the middle cross the box's slanted left edge; a pixel part red, part black is a softened edge.
        var rows = 0;
        for (var y = 150; y < 210; y++)
        for (var x = 0; x < screen.Width / 2; x++)
        {
            var r = screen.ColorAt(x, y).R;
            if (r <= 0.15f || r >= 0.85f) continue;
            rows++;
            // Leaves the row at its first blended pixel, so a row counts once however many it has.
            break;
        }
        // The rows looked at are 150 to 209. An edge may cross a row with no pixel inside the
        // counted range, so more than a third of them is enough; without multisampling not even
        // one is allowed.
        if (softened) Assert.True(rows > 20, $"only {rows} of 60 rows have a softened edge");
        else Assert.Equal(0, rows);
    }

    [WindowTheory]
    [InlineData(QualityLevel.Low)]
    [InlineData(QualityLevel.High)]
    public void MetallicAndSimplePaintDifferOnEveryShadingPath(QualityLevel level)
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = level;
        var camera = BuildBoxes(window.Scene);
        // Both boxes get the same blue colour and clear coat, whatever their names say, so the
        // materials differ only in glossiness and metallic.
        Material Paint(float glossiness, float metallic)
        {
            var m = new Material("Paint") { Color = new Color(0.1f, 0.2f, 0.95f), Glossiness = glossiness, Metallic = metallic };
            m.ClearCoat = 1;
            return m;
        }
        window.Scene.FindByPath("Red")!.GetComponent<MeshVisual>()!.SharedMaterial = Paint(0, 1);
        window.Scene.FindByPath("Blue")!.GetComponent<MeshVisual>()!.SharedMaterial = Paint(1, 0);
        var screen = window.RunFrames(3);

        var metallic = screen.ColorAt(PixelOf(camera, new Vector3(-2.5f, 1, -1), 640, 360).X, PixelOf(camera, new Vector3(-2.5f, 1, -1), 640, 360).Y);
        var simple = screen.ColorAt(PixelOf(camera, new Vector3(2.5f, 1, -1), 640, 360).X, PixelOf(camera, new Vector3(2.5f, 1, -1), 640, 360).Y);
        // The channel differences are added up, so that a change of tint counts as well as a
        // change of brightness.
        var difference = MathF.Abs(metallic.R - simple.R) + MathF.Abs(metallic.G - simple.G) + MathF.Abs(metallic.B - simple.B);
        Assert.True(difference > 0.15f, $"metallic {metallic} and simple {simple} look alike");
    }

    [WindowTheory]
    [InlineData(QualityLevel.Low, false)]
    [InlineData(QualityLevel.Medium, true)]
    [InlineData(QualityLevel.High, true)]
    public void AMirroringFloorShowsWhatStandsOnItWhereTheFullPathDraws(QualityLevel level, bool mirrors)
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = level;
        var camera = BuildBoxes(window.Scene);
        var ground = window.Scene.FindByPath("Ground")!.GetComponent<MeshVisual>()!.SharedMaterial!;
        // Where the red box's lower front would show mirrored in the floor.
        var image = PixelOf(camera, new Vector3(-2.5f, -0.4f, -1), 640, 360);
        float Redness(Picture p)
        {
            var c = p.ColorAt(image.X, image.Y);
            return c.R - Math.Max(c.G, c.B);
        }
        // Measured first in the same window, so that the mirror setting is the only thing changed
        // between the two readings.
        var plain = Redness(window.RunFrames(3));
        ground.PlanarReflection = 1;
        var mirrored = Redness(window.RunFrames(3));
        // On the low level the setting must change nothing beyond a tolerance of 0.01.
        if (mirrors) Assert.True(mirrored > plain + 0.1f, $"the floor shows the red box: redness {mirrored} against {plain} without the mirror");
        else Assert.Equal(plain, mirrored, 0.01f);
    }

    [WindowFact]
    public void FlamesAddLightOverTheScene()
    {
        using var window = new TestWindow();
        var camera = BuildBoxes(window.Scene, CameraClear.Color);
        camera.ClearColor = Color.Black;
        var flame = window.Scene.CreateObject("Flame");
        flame.Transform.Position = new Vector3(0, 3, 0);
        flame.Transform.Forward = Vector3.UnitY;
        // Start and end values are equal, so size and colour do not depend on a particle's age,
        // and the low speed keeps the particles crowded near the flame.
        flame.AddComponent<ParticleEffect>(e =>
        {
            e.EmissionRate = 30;
            e.Speed = 0.2f;
            e.StartSize = 1.5f;
            e.EndSize = 1.5f;
            e.StartColor = new Color(1f, 0.5f, 0.1f, 0.3f);
            e.EndColor = new Color(1f, 0.5f, 0.1f, 0.3f);
        });
        // This point is above the box tops at 2 m and seen from 1.5 m, so only the black
        // background lies behind it and the light here is the flame's.
        var at = PixelOf(camera, new Vector3(0, 3.1f, 0), 640, 360);
        // Particles are emitted over time, so more frames are run than in the other tests.
        var screen = window.RunFrames(20);
        var c = screen.ColorAt(at.X, at.Y);
        Assert.True(c.R > 0.4f && c.R > c.B + 0.2f, $"the flame shows as {c}");
    }

    [WindowFact]
    public void TheWindowHostWritesTheLastFrameAsPng()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(Path.GetTempPath(), "jadde-window-" + Guid.NewGuid().ToString("N") + ".png");
        Camera? camera = null;
        var options = new WindowOptions { Width = 800, Height = 450, Frames = 4, Screenshot = path };
        try
        {
            // Returns once the four frames have run. The scene is built in the callback, and the
            // camera is kept so that points can be projected after the run.
            var exit = WindowHost.Run(host.Engine, options, () => camera = BuildBoxes(host.NewScene()));
            Assert.Equal(0, exit);
            var shot = Picture.Load(path);
            Assert.Equal((800, 450), (shot.Width, shot.Height));
            AssertMostly(shot, PixelOf(camera!, new Vector3(-2.5f, 1, -1), 800, 450), 'r');
            AssertMostly(shot, PixelOf(camera!, new Vector3(2.5f, 1, -1), 800, 450), 'b');
            // The run gives the engine a host of its own and must put the headless one back when
            // it ends.
            Assert.Same(HeadlessFrameHost.Instance, host.Engine.Host);
        }
        finally
        {
            // Deleting a file that was never written does not throw, so a failed run still shows
            // its own error.
            File.Delete(path);
        }
    }

    [WindowFact]
    public void LampsLightTheGroundAroundThemAtNight()
    {
        using var window = new TestWindow();
        var scene = window.Scene;
        Atmosphere.Of(scene).UseNight(true);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 6, -10);
        cameraObject.Transform.Forward = new Vector3(0, -0.5f, 1);
        var camera = cameraObject.AddComponent<Camera>();
        AddMesh(scene, "Ground", MeshBuilder.Plane(new Vector2(60, 60), 4, 4), Vector3.Zero, new Material("Ground") { Color = new Color(0.6f, 0.6f, 0.6f) });
        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-4, 1.5f, 0);
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 5; l.Intensity = 2; l.Color = new Color(1, 0.8f, 0.5f); });
        var headlight = scene.CreateObject("Headlight");
        headlight.Transform.Position = new Vector3(4, 2, 0);
        headlight.Transform.Forward = new Vector3(0, -1, 0);
        headlight.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Range = 6; l.Intensity = 3; l.SpotAngle = 40; });

        var screen = window.RunFrames(2);
        float Brightness(Vector3 world)
        {
            var (x, y) = PixelOf(camera, world, screen.Width, screen.Height);
            var c = screen.ColorAt(x, y);
            return c.R + c.G + c.B;
        }
        // Between the two lamps: the point lamp is about 4.3 m away, near the end of its range of
        // 5, and the spot light's cone misses it.
        var dark = Brightness(new Vector3(0, 0, 0));
        Assert.True(Brightness(new Vector3(-4, 0, 0)) > dark + 0.5f, "under the lamp");
        Assert.True(Brightness(new Vector3(4, 0, 0)) > dark + 0.5f, "inside the headlight's cone");
        // A spot 2.5 m aside from a lamp 2 m up is about 51 degrees off the axis, outside the
        // cone, though well within the range of 6. Darkness here therefore comes from the cone and
        // not from distance.
        Assert.True(Brightness(new Vector3(4, 0, 2.5f)) < dark + 0.1f, "outside the cone");
        var sky = screen.ColorAt(screen.Width / 2, 2);
        Assert.True(sky.R + sky.G + sky.B < 0.4f, $"the night sky is dark, not {sky}");
    }

    /// <summary>A camera high over the ground looking down at a car-sized box, a long wall behind it, and a low sun.</summary>
    private static (Camera Camera, SceneObject Box) BuildShadowCasters(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 12, -6);
        cameraObject.Transform.Forward = Vector3.Normalize(new Vector3(0, -12, 9));
        var camera = cameraObject.AddComponent<Camera>();
        var sun = scene.CreateObject("Sun");
        // A caster at height h throws its shadow 0.5h along x and -0.3h along z, which is how the
        // shadow points in the test are found.
        sun.Transform.Forward = new Vector3(0.5f, -1f, -0.3f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; });
        var grey = new Color(0.6f, 0.6f, 0.6f);
        AddMesh(scene, "Ground", MeshBuilder.Plane(new Vector2(80, 80), 8, 8), Vector3.Zero, new Material("Ground") { Color = grey });
        var box = AddMesh(scene, "Box", MeshBuilder.Box(new Vector3(1, 2, 1)), new Vector3(0, 1, 0), new Material("Box") { Color = grey });
        // Long enough to count as scenery, whose shadows may be kept from frame to frame.
        AddMesh(scene, "Wall", MeshBuilder.Box(new Vector3(24, 3, 0.4f)), new Vector3(0, 1.5f, 8), new Material("Wall") { Color = grey });
        return (camera, box.Object);
    }

    [WindowTheory]
    [InlineData(QualityLevel.Low)]
    [InlineData(QualityLevel.Medium)]
    [InlineData(QualityLevel.High)]
    public void TheSunCastsShadowsThatFollowWhatMovesAtEveryQuality(QualityLevel level)
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = level;
        var (camera, box) = BuildShadowCasters(window.Scene);
        float Brightness(Picture screen, Vector3 world)
        {
            var (x, y) = PixelOf(camera, world, screen.Width, screen.Height);
            var c = screen.ColorAt(x, y);
            return c.R + c.G + c.B;
        }
        var screen = window.RunFrames(3);
        var open = Brightness(screen, new Vector3(-4, 0, -0.6f));
        // The box's top centre at height 2 falls at x = 0.5 * 2 = 1 and z = -0.3 * 2 = -0.6.
        Assert.True(Brightness(screen, new Vector3(1, 0, -0.6f)) < open * 0.75f, "the box's shadow");
        // The wall's face is at z 7.8 and its 3 m of height throw a shadow down to about z 6.9, so
        // 7.3 lies inside it.
        Assert.True(Brightness(screen, new Vector3(0, 0, 7.3f)) < open * 0.75f, "the wall's shadow");

        // A short move keeps the scenery's shadows where a quality keeps them, yet the box's shadow goes with the box.
        box.Transform.Position = new Vector3(-2.5f, 1, 0);
        // One frame only, so a box shadow that lags a frame behind fails.
        screen = window.RunFrames(1);
        Assert.True(Brightness(screen, new Vector3(-1.5f, 0, -0.6f)) < open * 0.75f, "the box's shadow where it went");
        Assert.True(Brightness(screen, new Vector3(1, 0, -0.6f)) > open * 0.9f, "no shadow left where the box stood");
        Assert.True(Brightness(screen, new Vector3(0, 0, 7.3f)) < open * 0.75f, "the wall's shadow, kept");
    }

    [WindowFact]
    public void OneLampGivesWayToTheNextWithoutASeamOrADotPattern()
    {
        using var window = new TestWindow();
        var scene = window.Scene;
        RenderQuality.Of(window.Engine).Override = QualityLevel.Low;
        Atmosphere.Of(scene).UseNight(true);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 14, -4);
        cameraObject.Transform.Forward = Vector3.Normalize(new Vector3(0, -14, 4));
        var camera = cameraObject.AddComponent<Camera>();
        AddMesh(scene, "Ground", MeshBuilder.Plane(new Vector2(60, 60), 4, 4), Vector3.Zero, new Material("Ground") { Color = new Color(0.6f, 0.6f, 0.6f) });
        // A warm lamp and a cool one whose pools meet between them, across several of the grid's cells.
        (float X, Color Color)[] lamps = [(-5, new Color(1, 0.6f, 0.3f)), (5, new Color(0.3f, 0.6f, 1))];
        foreach (var (x, color) in lamps)
        {
            var lamp = scene.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(x, 2, 0);
            // A range of 11 reaches past the other lamp's foot, about 10.2 m away, so both lamps
            // reach the whole strip between them.
            lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 11; l.Intensity = 2; l.Color = color; });
        }
        var screen = window.RunFrames(2);
        // The camera is centred between the lamps and not tilted sideways, so both feet lie on the
        // same pixel row and the second row can be dropped.
        var (left, row) = PixelOf(camera, new Vector3(-5, 0, 0), screen.Width, screen.Height);
        var (right, _) = PixelOf(camera, new Vector3(5, 0, 0), screen.Width, screen.Height);
        var warmth = new float[right - left + 1];
        var jump = 0f;
        for (var x = left; x <= right; x++)
        {
            var c = screen.ColorAt(x, row);
            // Red minus blue is positive under the warm lamp and negative under the cool one.
            warmth[x - left] = c.R - c.B;
            // Keeps the largest step between neighbouring pixels. A hard seam from 0.2 to -0.2
            // would be a jump of 0.4, and dots of alternating lamps would jump again and again,
            // while a smooth change is spread over the whole strip.
            if (x > left) jump = MathF.Max(jump, MathF.Abs(warmth[x - left] - warmth[x - left - 1]));
        }
        Assert.True(warmth[0] > 0.2f && warmth[^1] < -0.2f, $"each lamp's own colour under it: {warmth[0]}, {warmth[^1]}");
        Assert.True(jump < 0.06f, $"the light changes by {jump} from one pixel to the next");
    }

    [WindowFact]
    public void AMirroringFloorShowsNoLampHighlightThroughWhatStandsInFrontOfTheLamp()
    {
        using var window = new TestWindow();
        RenderQuality.Of(window.Engine).Override = QualityLevel.High;
        var camera = BuildBoxes(window.Scene, CameraClear.Color);
        var ground = window.Scene.FindByPath("Ground")!.GetComponent<MeshVisual>()!.SharedMaterial!;
        // A strong mirror and a glossy floor, so that a lamp's highlight would stand out if
        // nothing hid the lamp.
        ground.PlanarReflection = 0.7f;
        ground.Glossiness = 0.95f;
        // A bright lamp low behind the red box, as the showroom's rim lamps stand behind the car.
        var lampAt = new Vector3(-2.5f, 1.2f, 3);
        var lamp = window.Scene.CreateObject("Lamp");
        lamp.Transform.Position = lampAt;
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 14; l.Intensity = 3; });
        // Where the floor would mirror the lamp, seen from the camera: on the line to its image below the floor.
        var eye = camera.Transform.Position;
        var image = lampAt with { Y = -lampAt.Y };
        // The line from the eye to the image meets y = 0 at a share of 1.5 / (1.5 + 1.2) = 0.556,
        // about (-1.39, 0, -1.89), just in front of the red box. From there the way up to the lamp
        // runs into the box about 0.2 m above the floor.
        var onFloor = eye + (image - eye) * (eye.Y / (eye.Y - image.Y));
        var screen = window.RunFrames(3);
        var (x, y) = PixelOf(camera, onFloor, screen.Width, screen.Height);
        var c = screen.ColorAt(x, y);
        // A whitish highlight would lift green and blue too, so red must lead and the other two
        // must stay low.
        Assert.True(c.R > Math.Max(c.G, c.B) + 0.1f && c.G + c.B < 1.2f, $"the floor there shows the red box mirrored, not the lamp's highlight: {c}");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASmallLampFlaresAtNightSoThatItShowsFromFar(bool night)
    {
        using var window = new TestWindow();
        var scene = window.Scene;
        RenderQuality.Of(window.Engine).Override = QualityLevel.Low;
        Atmosphere.Of(scene).UseNight(night);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var sun = scene.CreateObject("Sun");
        sun.Transform.Forward = new Vector3(0.3f, -1f, 0.6f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = night ? 0.3f : 1.1f; });
        // A navigation lamp the size of a walnut, sixty metres away.
        var lamp = new Material("Nav") { Color = new Color(0.1f, 1f, 0.3f), EmissionColor = new Color(0.05f, 0.95f, 0.25f) };
        lamp.SetKeyword(Material.EmissionKeyword, true);
        AddMesh(scene, "Lamp", MeshBuilder.Sphere(0.05f, 10, 8), new Vector3(0, 2, 50), lamp);
        var screen = window.RunFrames(2);
        var (x, y) = PixelOf(camera, new Vector3(0, 2, 50), screen.Width, screen.Height);
        // Three pixels aside is off the lamp's own tiny image, so extra green there is the flare;
        // sixty pixels aside on the same row gives the bare sky to compare with.
        var beside = screen.ColorAt(x + 3, y);
        var away = screen.ColorAt(x + 60, y);
        var gain = beside.G - away.G;
        if (night) Assert.True(gain > 0.1f, $"three pixels beside the lamp {beside}, against the sky {away}");
        else Assert.True(Math.Abs(gain) < 0.03f, $"by day no halo: {beside} against {away}");
    }
}
