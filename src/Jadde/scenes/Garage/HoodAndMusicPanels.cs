using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Garage;

/// <summary>
/// Scene data for the garage's hood picture and music: the picture surface on the hood, the panel that
/// picks and places the picture, and the music button with the template of its player panel.
/// </summary>
public static class HoodAndMusicPanels
{
    public const string HoodSlot = "HoodPicture";

    public const float OffsetRange = 1f;
    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;

    private static readonly Color PanelColor = UiKit.PanelColor;
    private static readonly Color ButtonColor = UiKit.AccentDark;
    private static readonly Color QuietButtonColor = UiKit.TileColor;
    private static readonly Color TextColor = UiKit.Text;

    /// <summary>
    /// A flat picture surface on the hood, with a material of its own that the picture panel shares and
    /// <see cref="SetImgHood"/> to put the stored picture back whenever the car is shown.
    /// </summary>
    public static Material HoodPicture(Scene scene, SceneObject hoodParent, Vector3 position, Vector2 size, string slot = HoodSlot, bool withOffsets = true)
    {
        var material = new Material("Hood Picture", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent };
        // Until a picture is chosen the surface shows one clear pixel, that is nothing.
        material.MainTexture = new Texture(new Picture(1, 1), "No Hood Picture");
        var surface = Kit.Build.Mesh(scene, hoodParent, "Hood Picture", MeshBuilder.Plane(size), material, position);
        surface.AddComponent<SetImgHood>(h =>
        {
            h.FileName_Save = slot;
            h.EnableChangeTilingandScaleMatrial = withOffsets;
        });
        return material;
    }

    /// <summary>The hood-picture panel under a UI object: the pick button, the four sliders and reset, bound to <see cref="GetChosePic"/>.</summary>
    public static GetChosePic HoodPicturePanel(Scene scene, SceneObject parent, Material hoodMaterial, Vector2 anchor, Vector2 position, string slot = HoodSlot, bool withOffsets = true)
    {
        var panel = Box(scene, parent, "Hood Picture Panel", anchor, position, new Vector2(420, 494), PanelColor);
        // Built inactive, so the panel goes live with its sliders in place (also when built into a running scene).
        panel.SetActive(false);
        var chooser = panel.AddComponent<GetChosePic>(g =>
        {
            g._Material = hoodMaterial;
            g.FileName_Save = slot;
            g.EnableChangeTilingandScaleMatrial = withOffsets;
        });
        Label(scene, panel, "Title", "عکس روی کاپوت", new Vector2(20, 16), new Vector2(380, 40), 28);
        Button(scene, panel, "Pick", "انتخاب عکس از گالری", new Vector2(20, 66), new Vector2(380, 56), ButtonColor).OnClick.Bind(chooser, nameof(GetChosePic.PickImage));
        chooser.Slider_Xtiling = LabelledSlider(scene, panel, "Offset X", "جابجایی افقی", 138, -OffsetRange, OffsetRange, GetChosePic.R_xtiling, chooser, nameof(GetChosePic.OnChenge_Slider_Xtiling));
        chooser.Slider_Ytiling = LabelledSlider(scene, panel, "Offset Y", "جابجایی عمودی", 206, -OffsetRange, OffsetRange, GetChosePic.R_ytiling, chooser, nameof(GetChosePic.OnChenge_Slider_Ytiling));
        chooser.Slider_XScaling = LabelledSlider(scene, panel, "Scale X", "اندازه افقی", 274, MinScale, MaxScale, GetChosePic.R_xscaling, chooser, nameof(GetChosePic.OnChenge_Slider_XScaling));
        chooser.Slider_YScaling = LabelledSlider(scene, panel, "Scale Y", "اندازه عمودی", 342, MinScale, MaxScale, GetChosePic.R_yscaling, chooser, nameof(GetChosePic.OnChenge_Slider_YScaling));
        Button(scene, panel, "Reset", "بازگشت به حالت اول", new Vector2(20, 422), new Vector2(380, 52), QuietButtonColor).OnClick.Bind(chooser, nameof(GetChosePic.Reset_value));
        panel.SetActive(true);
        return chooser;
    }

    /// <summary>
    /// The music button under a UI object: its object carries <see cref="picekMuzik"/> and the audio
    /// source the music plays through, and each press opens another player panel beside it.
    /// </summary>
    public static picekMuzik MusicButton(Scene scene, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var (play, pause) = PlayPauseSprites();
        var template = PlayerPanelTemplate(play, pause, anchor, position + PanelOffsetFrom(anchor));
        var button = Button(scene, parent, "Music", "موسیقی", position, new Vector2(180, 60), ButtonColor, anchor);
        button.Object.AddComponent<SoundSource>(s => { s.Loop = true; s.Channel = SoundChannel.Music; });
        var music = button.Object.AddComponent<picekMuzik>(m => m.Panelzabt_Template = template);
        button.OnClick.Bind(music, nameof(picekMuzik.ShowPanelzabt_Click));
        return music;
    }

    /// <summary>The player panel: play/pause, pick a track, volume and close, bound to its <see cref="Panelzabt"/>. Each new copy sits a little below and beside the last.</summary>
    public static Template PlayerPanelTemplate(Sprite play, Sprite pause, Vector2 anchor, Vector2 position) => new("Panelzabt", (scene, parent) =>
    {
        var cascade = new Vector2(-24, 24) * CountPanels(parent);
        var root = Box(scene, parent, "Panelzabt", anchor, position + cascade, new Vector2(380, 280), PanelColor);
        var panel = root.AddComponent<Panelzabt>(p =>
        {
            p.Play_Sprit = play;
            p.Pause_Sprit = pause;
        });
        Label(scene, root, "Title", "پخش موسیقی", new Vector2(110, 14), new Vector2(254, 40), 26);
        Button(scene, root, "Close", "بستن", new Vector2(20, 14), new Vector2(76, 40), QuietButtonColor).OnClick.Bind(panel, nameof(Panelzabt.Cloze_Panelzabt));
        var playObject = Box(scene, root, "Play", Vector2.Zero, new Vector2(20, 70), new Vector2(72, 72), ButtonColor);
        var icon = Box(scene, playObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48), Color.White).GetComponent<UiImage>()!;
        icon.RaycastTarget = false;
        icon.Sprite = play;
        playObject.AddComponent<UiButton>().OnClick.Bind(panel, nameof(Panelzabt.Play_Click));
        panel.btnplay = icon;
        Button(scene, root, "Pick", "انتخاب آهنگ", new Vector2(110, 78), new Vector2(254, 56), QuietButtonColor).OnClick.Bind(panel, nameof(Panelzabt.Pic_Click));
        var track = Label(scene, root, "Track", ChosenTrack.NoneText, new Vector2(20, 146), new Vector2(344, 30), 20);
        track.Color = UiKit.Muted;
        root.AddComponent<ChosenTrack>(c => c.Label = track);
        root.AddComponent<UiClearsToasts>();
        Label(scene, root, "Volume Label", "صدا", new Vector2(20, 190), new Vector2(344, 30), 22);
        panel.VolomeSlider = Slider(scene, root, "Volume", new Vector2(20, 226), new Vector2(344, 32), 0, 1, 1);
        panel.VolomeSlider.OnValueChanged.Bind(panel, nameof(Panelzabt.OnchangeSlider));
        return root;
    });

    /// <summary>A play triangle and two pause bars, white on clear.</summary>
    public static (Sprite Play, Sprite Pause) PlayPauseSprites()
    {
        const int size = 64;
        var play = new Painter(size, size);
        play.Polygon(new[] { new Vector2(18, 12), new Vector2(52, 32), new Vector2(18, 52) }, Color.White);
        var pause = new Painter(size, size);
        pause.Rect(16, 12, 11, 40, Color.White, 2);
        pause.Rect(37, 12, 11, 40, Color.White, 2);
        return (new Sprite(new Texture(play.Picture, "Play")), new Sprite(new Texture(pause.Picture, "Pause")));
    }

    private static int CountPanels(SceneObject? parent)
    {
        if (parent == null) return 0;
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GetComponent<Panelzabt>() != null) count++;
        return count;
    }

    /// <summary>The player panel opens beside the button, towards the middle of the screen; under a centred button, right under it.</summary>
    private static Vector2 PanelOffsetFrom(Vector2 anchor) => new(anchor.X > 0.5f ? -200 : anchor.X < 0.5f ? 200 : 0, anchor.Y > 0.5f ? -120 : 80);

    private static SceneObject Box(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        o.AddComponent<UiImage>(i => i.Color = color);
        return o;
    }

    private static RtlText Label(Scene scene, SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(Vector2.Zero, position, size));
        return o.AddComponent<RtlText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = TextColor;
        });
    }

    private static UiButton Button(Scene scene, SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color, Vector2? anchor = null)
    {
        var o = Box(scene, parent, name, anchor ?? Vector2.Zero, position, size, color);
        Label(scene, o, "Caption", caption, Vector2.Zero, size, 24).Alignment = UiTextAlign.Center;
        return o.AddComponent<UiButton>();
    }

    private static UiSlider LabelledSlider(Scene scene, SceneObject panel, string name, string caption, float y, float min, float max, float start, Component target, string operation)
    {
        Label(scene, panel, name + " Label", caption, new Vector2(20, y), new Vector2(380, 28), 22);
        var slider = Slider(scene, panel, name, new Vector2(20, y + 32), new Vector2(380, 28), min, max, start);
        slider.OnValueChanged.Bind(target, operation);
        return slider;
    }

    private static UiSlider Slider(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, float min, float max, float start)
    {
        var slider = UiKit.Slider(scene, parent, name, Vector2.Zero, position, size, min, max);
        slider.SetValueWithoutNotify(start);
        return slider;
    }
}
