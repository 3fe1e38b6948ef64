using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Extras;

/// <summary>
/// The corner map: a window onto the world's map picture that follows whatever the player is in (the walker,
/// the car being driven or the helicopter), with an arrow for the player's heading; the map key or the
/// minimap's button opens the whole map with the same arrow on it.
/// </summary>
public sealed class Minimap : Component
{
    public ManagePlayercontroler? Modes;
    public CarCamera? CarCamera;
    public SceneObject? Walker;
    public SceneObject? Helicopter;

    /// <summary>The corner window and its arrow (at the window's centre when the map is not at its edge).</summary>
    public UiImage? View;
    public UiRect? Arrow;

    /// <summary>The whole map, its box, and its arrow.</summary>
    public SceneObject? FullMap;
    public UiRect? FullMapBox;
    public UiRect? FullArrow;

    /// <summary>Size of the map picture in pixels, how many metres one pixel covers, and how many pixels the corner window shows across.</summary>
    public float PictureSize = 512;
    public float MetresPerPixel = 2.734f;
    public float ViewPixels = 110;

    private UiRect? _viewBox;

    public void ToggleFullMap() => FullMap?.SetActive(!FullMap.ActiveSelf);

    protected override void Start() => _viewBox = View?.Object.GetComponent<UiRect>();

    protected override void Frame()
    {
        var input = Engine.Input;
        if (InputBindings.Of(Engine).Pressed(input, GameAction.Map)) ToggleFullMap();
        // The back press (the pad's B, Escape) closes the full map first.
        else if (FullMap is { ActiveSelf: true } && input.BackPressed)
        {
            input.TakeBack();
            ToggleFullMap();
        }
        var target = Target();
        if (target == null || View == null) return;
        var pixel = PixelOf(target.Transform.Position);
        var heading = HeadingTurn(target.Transform.Forward);

        var half = ViewPixels / 2;
        var origin = Vector2.Clamp(pixel - new Vector2(half), Vector2.Zero, new Vector2(PictureSize - ViewPixels));
        View.Region = new Vector4(origin.X, origin.Y, ViewPixels, ViewPixels);
        if (Arrow != null && _viewBox != null)
        {
            var shown = _viewBox.Size.X / ViewPixels;
            Arrow.Position = (pixel - origin - new Vector2(half)) * new Vector2(shown, shown);
            Arrow.Transform.LocalRotation = heading;
        }
        if (FullMap is { ActiveSelf: true } && FullArrow != null && FullMapBox != null)
        {
            FullArrow.Position = (pixel / PictureSize - new Vector2(0.5f)) * FullMapBox.Size;
            FullArrow.Transform.LocalRotation = heading;
        }
    }

    /// <summary>What the player is in now.</summary>
    private SceneObject? Target() => Modes?._PlayerTypeSelected switch
    {
        PlayerTypeSelected.human => Walker,
        PlayerTypeSelected.helecopter => Helicopter,
        PlayerTypeSelected.carasli or PlayerTypeSelected.cartrafic => CarCamera?.Target?.Object,
        _ => null,
    };

    private Vector2 PixelOf(Vector3 world)
    {
        var extent = PictureSize * MetresPerPixel / 2;
        return new Vector2((world.X + extent) / MetresPerPixel, (extent - world.Z) / MetresPerPixel);
    }

    /// <summary>North is up on the map; a turn on screen is counter-clockwise for a positive angle.</summary>
    private static Quaternion HeadingTurn(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(forward.X, forward.Z));
}
