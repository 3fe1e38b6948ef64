using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>
/// The pattern of the material selectors: the renderer on the selector's own object shows one of the
/// materials of <see cref="Bady"/>, in button order.
/// </summary>
/// <typeparam name="TSelf">The selector class itself, so that every class has a class-wide index of its own.</typeparam>
public abstract class MaterialSelector<TSelf> : Component
    where TSelf : MaterialSelector<TSelf>
{
    public Material[] Bady = [];

    protected MeshVisual? renderer;

    /// <summary>The chosen material index, shared by every instance of the class for the life of the process.</summary>
    protected static int Index { get; set; }

    /// <summary>The chosen material index, for the screen that rings it.</summary>
    public static int Chosen => Index;

    protected void FindRenderer() => renderer = GetComponent<MeshVisual>();

    protected void ShowMaterial(int index) =>
        RendererMaterial.SetFirst(SceneDataReference.Need(renderer, this, "the mesh renderer"), Bady[index]);
}
