using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// What makes a garage option tile show its option: a picture of the parts it fits, drawn from their
/// meshes, over a small number; and the accent ring round the option the car shows.
/// </summary>
public static class OptionTiles
{
    /// <summary>The face of the chosen tile: a step lighter than the others, inside its ring.</summary>
    public static readonly Color MarkedTile = new(0.2f, 0.23f, 0.3f, 0.95f);

    /// <summary>Pictures already drawn, by the parts they show: the garage is built again at every visit, its parts are not.</summary>
    private static readonly Dictionary<string, Sprite?> Drawn = new();

    /// <summary>Puts the picture of <paramref name="parts"/> on an option button and moves its number to the corner; a tile with nothing to draw keeps its large number.</summary>
    public static void Picture(UiButton button, IReadOnlyList<SceneObject> parts)
    {
        var rect = button.GetComponent<UiRect>()!;
        var size = rect.Size;
        var sprite = SpriteOf(parts, size);
        if (sprite == null) return;
        UiWidgets.Box(button.Scene, button.Object, "Picture", size - new Vector2(8, 22), UiWidgets.Top, new Vector2(0, 3)).AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // The button's one text is its number.
        if (button.Object.GetComponentInChildren<UiTextBase>(includeInactive: true) is { } text)
        {
            text.Object.GetComponent<UiRect>()!.Place(UiWidgets.Bottom, new Vector2(0, -2), new Vector2(size.X - 8, 20));
            text.FontSize = Theme.Default.CaptionSize;
            text.Color = Theme.Default.TextMuted;
        }
    }

    /// <summary>The ring that marks the chosen option, over a grid's tiles of <paramref name="tile"/> size.</summary>
    public static UiRect Ring(Scene scene, SceneObject grid, Vector2 tile)
    {
        var size = tile + new Vector2(2 * OptionHighlight.RingOutset);
        var ring = UiWidgets.Ring(scene, grid, "Chosen", size, radius: MathF.Min(Theme.Default.Radius, tile.Y / 3) + OptionHighlight.RingOutset, anchor: UiWidgets.TopLeft).Object;
        ring.SetActive(false);
        return ring.GetComponent<UiRect>()!;
    }

    private static Sprite? SpriteOf(IReadOnlyList<SceneObject> parts, Vector2 size)
    {
        if (parts.Count == 0) return null;
        var key = string.Join("|", parts.Select(p => p.Path)) + $"@{(int)size.X}x{(int)size.Y}";
        lock (Drawn)
        {
            if (Drawn.TryGetValue(key, out var known)) return known;
            var root = parts[0];
            while (root.Parent != null) root = root.Parent;
            var width = Math.Max(8, (int)size.X - 8);
            var height = Math.Max(8, (int)size.Y - 22);
            var picture = PartPicture.Draw(parts, root.Transform.Position, width, height);
            var sprite = picture == null ? null : new Sprite(new Texture(picture, "option " + key));
            Drawn[key] = sprite;
            return sprite;
        }
    }
}
