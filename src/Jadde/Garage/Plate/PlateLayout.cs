using System.Numerics;
using Jadde.Garage.Selectors;

namespace Jadde.Garage.Plate;

/// <summary>
/// Where the digits and the letter sit on a plate body, as fractions of the body's width and height
/// (0,0 its top-left corner). The plate is 52 × 11 cm like a real Iranian one: two digits, the letter,
/// three digits, and the two-digit region code in the box on the right. The plate-sprite tool draws
/// the bodies for this layout (assets/tools/plates); change both together.
/// </summary>
public static class PlateLayout
{
    public const int DigitCount = 7;

    /// <summary>The plate's width over its height.</summary>
    public const float Aspect = WidthCm / HeightCm;

    /// <summary>A digit sprite's width over its height (110 × 156 px).</summary>
    public const float DigitAspect = 110f / 156f;

    /// <summary>A letter sprite's width over its height (152 × 156 px).</summary>
    public const float LetterAspect = 152f / 156f;

    private const float WidthCm = 52f;
    private const float HeightCm = 11f;

    // Centre x, centre y and height in centimetres, digit positions 0 … 6 left to right.
    private static readonly Vector3[] DigitSlots =
    {
        new(7.15f, 5.5f, 7.8f), new(12.65f, 5.5f, 7.8f),
        new(26.25f, 5.5f, 7.8f), new(31.75f, 5.5f, 7.8f), new(37.25f, 5.5f, 7.8f),
        new(43.7f, 6.8f, 6.4f), new(48.2f, 6.8f, 6.4f),
    };

    private static readonly Vector3 LetterSlotCm = new(19.45f, 5.5f, 7.8f);

    /// <summary>The box of digit <paramref name="position"/>: centre and size as fractions of the plate.</summary>
    public static PlateSlot Digit(int position) => Slot(DigitSlots[position], DigitAspect);

    public static PlateSlot Letter => Slot(LetterSlotCm, LetterAspect);

    private static PlateSlot Slot(Vector3 cm, float aspect) =>
        new(new Vector2(cm.X / WidthCm, cm.Y / HeightCm), new Vector2(cm.Z * aspect / WidthCm, cm.Z / HeightCm));
}

/// <summary>A glyph's box on the plate: centre and size as fractions of the plate's width and height.</summary>
public readonly record struct PlateSlot(Vector2 Centre, Vector2 Size);
