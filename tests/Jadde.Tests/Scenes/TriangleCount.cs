/*
 * Measures how many triangles the live meshes of two scenes hold and appends the figures to a text
 * file. TRI_OUT names the file, with /tmp/tri.txt used when it is unset. Nothing is asserted, so a
 * case fails only when something throws.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes;

namespace Jadde.Tests.Scenes;

public sealed class TriangleCountProbe : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Count(int index)
    {
        var scene = _game.Host.Load(index);
        _game.Host.StepFrames(3);
        long all = 0, car = 0;
        int visuals = 0;
        var list = new List<MeshVisual>();
        scene.FindAll(list);
        foreach (var v in list)
        {
            // Disabled, inactive and empty visuals are skipped here and in the second loop alike,
            // so both count the same set. A mesh shared by two visuals counts twice.
            if (!v.IsEnabled || !v.Object.ActiveInHierarchy || v.Mesh == null) continue;
            visuals++;
            all += v.Mesh.TriangleCount;
            if (v.Object.Path.StartsWith("Platform/PlayerCar") || v.Object.Path.StartsWith("PlayerCar")) car += v.Mesh.TriangleCount;
        }
        var byRoot = new Dictionary<string, long>();
        foreach (var v in list)
        {
            if (!v.IsEnabled || !v.Object.ActiveInHierarchy || v.Mesh == null) continue;
            var root = v.Object.Path.Split('/')[0];
            // Dropping the digits puts numbered objects under one key: TrafficCar1 and
            // TrafficCar12 both add to TrafficCar.
            root = new string(root.Where(c => !char.IsDigit(c)).ToArray());
            byRoot[root] = byRoot.GetValueOrDefault(root) + v.Mesh.TriangleCount;
        }
        foreach (var (k, n) in byRoot.OrderByDescending(x => x.Value).Take(12)) File.AppendAllText(Environment.GetEnvironmentVariable("TRI_OUT") ?? "/tmp/tri.txt", $"   {k}: {n}\n");
        File.AppendAllText(Environment.GetEnvironmentVariable("TRI_OUT") ?? "/tmp/tri.txt", $"scene {index}: {all} triangles in {visuals} visuals; player car {car}\n");
    }
}
