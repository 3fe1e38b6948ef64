using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>A hide and a show button for one part. Nothing is stored.</summary>
public sealed class Carj : Component
{
    public SceneObject? F;

    public void GS() => PartReference.Need(F, this, nameof(F)).SetActive(false);

    public void BS() => PartReference.Need(F, this, nameof(F)).SetActive(true);
}
