/*
 * Keeps a set of layers in a 32-bit number, so union, intersection and complement are single bit
 * operations that yield a new value.
 */
namespace Jadde.Engine.Physics;

/// <summary>A set of object layers (0 to 31) that a ray cast considers.</summary>
public readonly record struct LayerSet(uint Bits)
{
    public const int LayerCount = 32;

    public static LayerSet All => new(uint.MaxValue);

    public static LayerSet None => new(0);

    /// <summary>Every layer but <paramref name="layer"/>, e.g. <c>LayerSet.AllExcept(9)</c>.</summary>
    public static LayerSet AllExcept(int layer) => All.Without(layer);

    public static LayerSet Only(int layer) => None.With(layer);

    /// <summary>
    /// Answers false outside 0 to 31 instead of throwing; -1 cast to uint is far above 31 and fails
    /// the same test as 32.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Bits & (1u << layer)) != 0;

    public LayerSet With(int layer) => new(Bits | Bit(layer));

    public LayerSet Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerSet operator |(LayerSet a, LayerSet b) => new(a.Bits | b.Bits);

    public static LayerSet operator &(LayerSet a, LayerSet b) => new(a.Bits & b.Bits);

    public static LayerSet operator ~(LayerSet a) => new(~a.Bits);

    /// <summary>
    /// Layer 3 gives 8. The range check matters because a shift by 32 wraps to a shift by 0.
    /// </summary>
    private static uint Bit(int layer) =>
        (uint)layer < LayerCount ? 1u << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
