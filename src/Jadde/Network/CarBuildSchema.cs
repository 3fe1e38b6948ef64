namespace Jadde.Network;

/// <summary>
/// The garage choices a car carries into a shared world, in an order both ends know: stored numbers with
/// their range, and stored texts with their longest length. On the wire a choice is its place here.
/// </summary>
public sealed class CarBuildSchema
{
    private readonly Dictionary<string, int> _numberIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _textIndex = new(StringComparer.Ordinal);

    public CarBuildSchema(IReadOnlyList<(string Key, int Min, int Max)> numbers, IReadOnlyList<(string Key, int MaxLength)> texts)
    {
        if (numbers.Count > byte.MaxValue || texts.Count > byte.MaxValue) throw new ArgumentException("a car carries at most 255 numbers and 255 texts.");
        Numbers = numbers;
        Texts = texts;
        for (var i = 0; i < numbers.Count; i++) _numberIndex.Add(numbers[i].Key, i);
        for (var i = 0; i < texts.Count; i++) _textIndex.Add(texts[i].Key, i);
    }

    public IReadOnlyList<(string Key, int Min, int Max)> Numbers { get; }

    public IReadOnlyList<(string Key, int MaxLength)> Texts { get; }

    public bool TryNumber(string key, out int index) => _numberIndex.TryGetValue(key, out index);

    public bool TryText(string key, out int index) => _textIndex.TryGetValue(key, out index);
}
