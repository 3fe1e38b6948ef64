/*
 * Holds layers as bits of one unsigned integer, layer n at bit n; With and Without return new
 * values.
 */
namespace Jadde.Engine.Physics;

/// <summary>A set of object layers (0 to 31) that a ray cast considers.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public const int LayerCount = 32;

    public static LayerMask All => new(uint.MaxValue);

    public static LayerMask None => new(0);

    /// <summary>Every layer but <paramref name="layer"/>, e.g. <c>LayerMask.AllExcept(9)</c>.</summary>
    public static LayerMask AllExcept(int layer) => All.Without(layer);

    public static LayerMask Only(int layer) => None.With(layer);

    /// <summary>
    /// The cast turns a negative layer into a huge number, so one comparison rejects both ends.
    /// Unchecked, the shift count would wrap and layer 32 would test layer 0.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));

    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    /// <summary>
    /// Throws outside 0 to 31, where Contains only answers false.
    /// </summary>
    private static uint Bit(int layer) =>
        (uint)layer < LayerCount ? 1u << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
