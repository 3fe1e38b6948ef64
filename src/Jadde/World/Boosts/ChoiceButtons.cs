using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.World.Boosts;

/// <summary>How the garage's choice buttons mark themselves: the chosen one orange, the others grey.</summary>
internal static class ChoiceButtons
{
    public static readonly Color Chosen = new(1, 0.592679f, 0, 1);

    /// <summary>The tag for a stored choice: every "0" taken out, the rest appended to the first tag ("0" → "t", "3" → "t3").</summary>
    public static string TagFor(string firstTag, string choice) => firstTag + choice.Replace("0", "", StringComparison.Ordinal);

    /// <summary>Colours the image of the active object with <paramref name="tag"/>, if there is one.</summary>
    public static void Paint(Scene scene, string tag, Color color)
    {
        if (scene.FindWithTag(tag)?.GetComponent<UiImage>() is { } image) image.Color = color;
    }
}
