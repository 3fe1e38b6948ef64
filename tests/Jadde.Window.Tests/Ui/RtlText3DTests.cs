using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Window.Tests.Ui;

public sealed class RtlText3DTests
{
    [WindowFact]
    public void A_world_text_is_drawn_on_its_quad_facing_the_camera_and_reads_left_to_right_on_screen()
    {
        using var window = new UiWindow();
        var cameraObject = window.Scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -4);
        cameraObject.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = Jadde.Engine.Core.Color.Black; });
        var board = window.Scene.CreateObject("Board");
        var text = board.AddComponent<RtlText3D>(t =>
        {
            // A row of dots ending in a tall bar: mirrored drawing would put the bar on the left.
            t.Text = "......|";
            t.LineHeight = 0.8f;
            t.Color = Jadde.Engine.Core.Color.Yellow;
        });

        window.Frames(3);

        Assert.NotNull(text.Texture);
        Assert.Equal(0.8f * 1.2f, text.QuadSize.Y, 0.01f);
        static bool Yellow((byte R, byte G, byte B) c) => c.R > 150 && c.G > 130 && c.B < 90;
        var left = window.Count(0, 0, 640, 720, Yellow);
        var right = window.Count(640, 0, 640, 720, Yellow);
        Assert.True(left > 20 && right > 20, $"the text shows on both sides of the centre ({left}, {right})");
        // Above the dots only the bar is drawn, and it must stand right of the centre.
        Assert.True(window.Count(640, 280, 640, 60, Yellow) > 5, "the bar stands right of the centre");
        Assert.Equal(0, window.Count(0, 280, 640, 60, Yellow));
    }
}
