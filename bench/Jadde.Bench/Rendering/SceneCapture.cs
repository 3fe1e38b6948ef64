/*
 * Turns a scene into plain draw lists, one BareView per usable camera. For each camera, Capture
 * filters the renderers by layer and frustum, splits their sub-meshes into opaque and blended, and
 * joins both into one ordered list; it then adds the nearest lamps and the scene's fog and ambient
 * colour. The lists are built anew for each camera, so views share none of them.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Bench.Rendering;

/// <summary>
/// What each live camera of a running scene sees at this moment: the meshes in its frustum and layers
/// with the material of each sub-mesh, as the engine chooses them, for the bare baseline to draw.
/// </summary>
internal static class SceneCapture
{
    public static List<BareView> Capture(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        var settings = Atmosphere.Of(scene);
        var views = new List<BareView>();
        foreach (var camera in world.Cameras)
        {
            // A camera without a target passes this test; only a target already released rules it
            // out.
            if (camera is not { IsLive: true } || camera.Target is { IsReleased: true }) continue;
            var frustum = camera.Frustum;
            var position = camera.Transform.Position;
            var opaque = new List<BenchScene.Item>();
            var blended = new List<(float Distance, BenchScene.Item Item)>();
            foreach (var visual in world.Renderers)
            {
                if (visual is not MeshVisual { IsLive: true, Mesh: { } mesh } r || !camera.SeesLayer(r.Object.Layer)) continue;
                var bounds = r.WorldBounds;
                if (!frustum.Intersects(bounds)) continue;
                var materials = r.SharedMaterials;
                for (var m = 0; m < materials.Length; m++)
                {
                    if (materials[m] is not { } material) continue;
                    // Surplus materials fall on the last sub-mesh: three materials on two
                    // sub-meshes give indices 0, 1, 1. An empty material slot adds no item.
                    var item = new BenchScene.Item(mesh, material, r.Transform.WorldMatrix, Math.Min(m, mesh.SubMeshes.Length - 1));
                    if (material.Blend == MaterialBlend.Opaque) opaque.Add(item);
                    else blended.Add((Vector3.DistanceSquared(bounds.Center, position), item));
                }
            }
            // Farthest first, appended after the opaque items, so that nearer surfaces blend over
            // what lies behind them. Squared distances sort the same as real ones.
            blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (_, item) in blended) opaque.Add(item);
            var lamps = new List<(float Distance, Vector3 Position)>();
            foreach (var light in world.Lights)
                if (light is { IsLive: true, Kind: not LightKind.Directional } && light.Intensity > 0)
                    lamps.Add((Vector3.DistanceSquared(light.Transform.Position, position), light.Transform.Position));
            lamps.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            var nearest = new List<Vector3>();
            // Keeps the eight nearest lamps at most; with eleven, the three farthest are dropped.
            for (var i = 0; i < lamps.Count && i < 8; i++) nearest.Add(lamps[i].Position);
            var fog = settings.FogColor;
            views.Add(new BareView(camera.Target, camera.ViewProjection, position, nearest, opaque)
            {
                FogColor = new Vector4(fog.R, fog.G, fog.B, settings.FogEnabled ? 1 : 0),
                FogRange = new Vector2(camera.FarClip * settings.FogStart, camera.FarClip),
                Ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B),
            });
        }
        return views;
    }
}
