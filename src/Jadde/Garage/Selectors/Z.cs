using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>Three parts shown or hidden by their own flags, set every frame; the buttons flip the flags. Nothing is stored.</summary>
public sealed class Z : Component
{
    /// <summary>At least three parts: element 0 follows <see cref="Meh"/>, 1 follows <see cref="W"/>, 2 follows <see cref="B"/>.</summary>
    public SceneObject?[] Nesd = Array.Empty<SceneObject?>();

    public bool Meh, B, W;

    public void G1() => W = !W;

    public void G2() => B = !B;

    public void G3() => Meh = !Meh;

    protected override void Frame()
    {
        if (Nesd.Length < 3) throw new InvalidOperationException($"{Name} on '{Object.Name}': Nesd holds {Nesd.Length} parts, it needs three.");
        PartReference.Need(Nesd[2], this, 3, Nesd.Length).SetActive(B);
        PartReference.Need(Nesd[1], this, 2, Nesd.Length).SetActive(W);
        PartReference.Need(Nesd[0], this, 1, Nesd.Length).SetActive(Meh);
    }
}
