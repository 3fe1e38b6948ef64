using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;

namespace Jadde.Network;

/// <summary>
/// Another player's name over their head, drawn on the screen rather than in the world: white on a dark
/// pill, as large on the screen from ten metres out as it is there (a little larger close by), fading out
/// far away. It lies on a canvas under every other, so the controls and panels always cover it; the fog
/// that greys the distance never reaches it.
/// </summary>
public sealed class RemoteName
{
    /// <summary>The canvas of the names: below the driving, walking and flying controls (the lowest of which sorts at 4).</summary>
    public const string LayerName = "PlayerNames";
    public const int LayerOrder = 1;

    /// <summary>From here out a name keeps its size on the screen; closer, it grows up to <see cref="NearGrowth"/>.</summary>
    public const float FullSizeWithin = 10f;
    public const float NearGrowth = 1.4f;
    public const float FadeFrom = 160f, FadeTo = 240f;

    private const float FontSize = 20, Height = 32;
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color Pill = new(0.06f, 0.07f, 0.1f, 0.62f);

    private readonly SceneObject _box;
    private readonly UiRect _rect;
    private readonly UiImage _pill;
    private float _shown = -1;

    public RemoteName(Scene scene, byte id, string name)
    {
        var layer = scene.FindByPath(LayerName) ?? UiKit.UiCanvas(scene, LayerName, LayerOrder);
        // Persian letters average about half the font size across; the pill leaves room either side.
        var width = Math.Clamp(28 + FontSize * 0.55f * name.Length, 72, 320);
        _box = UiKit.Box(scene, layer, "Name " + id, UiKit.TopLeft, Vector2.Zero, new Vector2(width, Height));
        _rect = _box.GetComponent<UiRect>()!;
        // Stands on the point over the head: its lower edge's middle is placed there.
        _rect.Pivot = new Vector2(0.5f, 1f);
        _pill = UiKit.Panel(scene, _box, "Pill", UiKit.Centre, Vector2.Zero, new Vector2(width, Height), Pill, Height / 2);
        _pill.RaycastTarget = false;
        Label = UiKit.Label(scene, _box, "Text", name, UiKit.Centre, new Vector2(0, -1), new Vector2(width - 16, Height), FontSize, Ink, UiTextAlign.Center, bold: true);
        // The name is the player's own: it reads the way its first letter does.
        Label.DirectionFromFirstLetter = true;
        _box.SetActive(false);
    }

    public RtlText Label { get; }

    public SceneObject Object => _box;

    /// <summary>How much a name seen from <paramref name="distance"/> metres is grown on the screen, and how much of it shows (1 whole, 0 gone).</summary>
    public static (float Scale, float Shown) Sizing(float distance)
    {
        var scale = Math.Clamp(FullSizeWithin / MathF.Max(distance, 0.01f), 1f, NearGrowth);
        var shown = 1f - Math.Clamp((distance - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
        return (scale, shown);
    }

    /// <summary>Puts the name over <paramref name="head"/> as <paramref name="camera"/> sees it; hidden when <paramref name="seen"/> is false, behind the camera or faded out.</summary>
    public void Place(Camera? camera, Vector3 head, bool seen)
    {
        if (!seen || camera == null || camera.Object.Scene.Engine.Display is not { Width: > 0, Height: > 0 } display)
        {
            Show(false);
            return;
        }
        var at = camera.ToViewport(head);
        var (scale, shown) = Sizing(Vector3.Distance(camera.Transform.Position, head));
        if (at.Z <= camera.NearClip || shown <= 0 || at.X < -0.2f || at.X > 1.2f || at.Y < -0.2f || at.Y > 1.3f)
        {
            Show(false);
            return;
        }
        Show(true);
        var screen = UiCanvas.ScreenBox(display);
        _rect.Position = new Vector2(at.X * screen.Width, (1 - at.Y) * screen.Height);
        _box.Transform.LocalScale = new Vector3(scale, scale, 1);
        Fade(shown);
    }

    public void Destroy() => _box.Destroy();

    private void Show(bool on)
    {
        if (_box.ActiveSelf != on) _box.SetActive(on);
    }

    private void Fade(float shown)
    {
        // In steps, so a slow drift in distance does not touch the text every frame.
        shown = MathF.Round(shown * 32) / 32;
        if (shown == _shown) return;
        _shown = shown;
        Label.Color = Ink with { A = shown };
        _pill.Color = Pill with { A = Pill.A * shown };
    }
}
