/*
 * Checks that a mesh outside the camera's view is not yet in graphics memory after the first frame
 * but is there two frames later. Both checks share one window, since the second builds on the
 * first.
 */
using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Window.Tests;

public class UploadAheadTests
{
    [WindowFact]
    public void What_is_out_of_view_goes_to_graphics_memory_in_the_frames_after_the_first()
    {
        using var window = new TestWindow();
        var eye = window.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainTag;
        eye.Transform.Forward = Vector3.UnitZ;
        eye.AddComponent<Camera>();
        Mesh Box(string name, float z)
        {
            // Each box has its own mesh, so Holds answers for that box alone.
            var mesh = MeshBuilder.Box(1f);
            var o = window.Scene.CreateObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent<MeshVisual>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(name); });
            return mesh;
        }
        var ahead = Box("Ahead", 6);
        var behind = Box("Behind", -6);

        window.RunFrames(1);
        Assert.True(window.Renderer.Meshes.Holds(ahead));
        Assert.False(window.Renderer.Meshes.Holds(behind));

        window.RunFrames(2);
        Assert.True(window.Renderer.Meshes.Holds(behind));
    }
}
