using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>Switching the material a renderer shows, as the material selectors do.</summary>
internal static class RendererMaterial
{
    /// <summary>Puts <paramref name="material"/> in the renderer's first slot; the materials of its other sub-meshes stay.</summary>
    public static void SetFirst(MeshVisual renderer, Material material)
    {
        var current = renderer.SharedMaterials;
        if (current.Length <= 1)
        {
            renderer.SharedMaterial = material;
            return;
        }
        var next = (Material[])current.Clone();
        next[0] = material;
        renderer.SharedMaterials = next;
    }
}
