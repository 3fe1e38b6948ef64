using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>Shows the rim material that the scene data picks, on the renderer of its own object.</summary>
public sealed class MatrealRim : Component
{
    public Material[] Rim = [];

    /// <summary>The index into <see cref="Rim"/>; the component never changes it.</summary>
    public int x;

    public void NextColor()
    {
        var renderer = SceneDataReference.Need(GetComponent<MeshVisual>(), this, "the mesh renderer");
        renderer.IsEnabled = true;
        RendererMaterial.SetFirst(renderer, Rim[x]);
    }
}
