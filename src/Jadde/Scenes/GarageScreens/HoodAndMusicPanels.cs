using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Garage.Selectors;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.GarageScreens;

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

    private static readonly Theme Look = Theme.Default;

    /// <summary>
    /// A flat picture surface on the hood, with a material of its own that the picture panel shares and
    /// <see cref="SetImgHood"/> to put the stored picture back whenever the car is shown.
    /// </summary>
    public static Material HoodPicture(Scene scene, SceneObject hoodParent, Vector3 position, Vector2 size, string slot = HoodSlot, bool withOffsets = true, Vector3? tilt = null)
    {
        var material = new Material("Hood Picture", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent };
        // Until a picture is chosen the surface shows one clear pixel, that is nothing.
        material.MainTexture = new Texture(new Picture(1, 1), "No Hood Picture");
        var surface = ObjectKit.Mesh(scene, hoodParent, "Hood Picture", MeshBuilder.Plane(size), material, position, tilt);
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
        const float width = 380;
        var panel = UiWidgets.Panel(scene, parent, "Hood Picture Panel", new Vector2(width + 2 * Look.Margin, 494), anchor, position).Object;
        // Built inactive, so the panel goes live with its sliders in place (also when built into a running scene).
        panel.SetActive(false);
        var chooser = panel.AddComponent<GetChosePic>(g =>
        {
            g._Material = hoodMaterial;
            g.FileName_Save = slot;
            g.EnableChangeTilingandScaleMatrial = withOffsets;
        });
        var title = UiWidgets.Label(scene, panel, "Title", "عکس روی کاپوت", new Vector2(width, 40), fontSize: 28, bold: true).Object;
        var pick = UiWidgets.Button(scene, panel, "Pick", new Vector2(width, 56), "انتخاب عکس از گالری", tone: UiTone.Primary);
        pick.OnClick.Bind(chooser, nameof(GetChosePic.PickImage));
        var sliders = new UiFlow[4];
        (chooser.Slider_Xtiling, sliders[0]) = LabelledSlider(scene, panel, "Offset X", "جابجایی افقی", width, -OffsetRange, OffsetRange, GetChosePic.R_xtiling, chooser, nameof(GetChosePic.OnChenge_Slider_Xtiling));
        (chooser.Slider_Ytiling, sliders[1]) = LabelledSlider(scene, panel, "Offset Y", "جابجایی عمودی", width, -OffsetRange, OffsetRange, GetChosePic.R_ytiling, chooser, nameof(GetChosePic.OnChenge_Slider_Ytiling));
        (chooser.Slider_XScaling, sliders[2]) = LabelledSlider(scene, panel, "Scale X", "اندازه افقی", width, MinScale, MaxScale, GetChosePic.R_xscaling, chooser, nameof(GetChosePic.OnChenge_Slider_XScaling));
        (chooser.Slider_YScaling, sliders[3]) = LabelledSlider(scene, panel, "Scale Y", "اندازه عمودی", width, MinScale, MaxScale, GetChosePic.R_yscaling, chooser, nameof(GetChosePic.OnChenge_Slider_YScaling));
        var reset = UiWidgets.Button(scene, panel, "Reset", new Vector2(width, 52), "بازگشت به حالت اول");
        reset.OnClick.Bind(chooser, nameof(GetChosePic.Reset_value));
        panel.AddComponent<UiScreenLayout>(l => l.Theme = Look with { Margin = 16 })
            .AddRegion("Controls", UiWidgets.Top, UiFlow.Column(Look.Gap, title, pick.Object, UiFlow.Column(Look.Gap, sliders), reset.Object));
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
        var button = UiWidgets.Button(scene, parent, "Music", new Vector2(180, 60), "موسیقی", tone: UiTone.Primary, anchor: anchor, position: position);
        button.Object.AddComponent<SoundSource>(s => { s.Loop = true; s.Channel = SoundChannel.Music; });
        var music = button.Object.AddComponent<picekMuzik>(m => m.Panelzabt_Template = template);
        button.OnClick.Bind(music, nameof(picekMuzik.ShowPanelzabt_Click));
        return music;
    }

    /// <summary>The player panel: play/pause, pick a track, volume and close, bound to its <see cref="Panelzabt"/>. Each new copy sits a little below and beside the last.</summary>
    public static Template PlayerPanelTemplate(Sprite play, Sprite pause, Vector2 anchor, Vector2 position) => new("Panelzabt", (scene, parent) =>
    {
        var cascade = new Vector2(-24, 24) * CountPanels(parent);
        var root = UiWidgets.Panel(scene, parent, "Panelzabt", new Vector2(380, 280), anchor, position + cascade).Object;
        var panel = root.AddComponent<Panelzabt>(p =>
        {
            p.Play_Sprit = play;
            p.Pause_Sprit = pause;
        });
        const float width = 380 - 2 * 20;
        var title = UiWidgets.Label(scene, root, "Title", "پخش موسیقی", new Vector2(width - 76 - Look.Gap, 40), fontSize: 26, bold: true).Object;
        var close = UiWidgets.Button(scene, root, "Close", new Vector2(76, 40), "بستن", fontSize: 20);
        close.OnClick.Bind(panel, nameof(Panelzabt.Cloze_Panelzabt));
        var playButton = UiWidgets.Button(scene, root, "Play", new Vector2(72, 72), tone: UiTone.Primary);
        var icon = UiWidgets.Box(scene, playButton.Object, "Icon", new Vector2(48, 48)).AddComponent<UiImage>(i =>
        {
            i.Sprite = play;
            i.RaycastTarget = false;
        });
        playButton.OnClick.Bind(panel, nameof(Panelzabt.Play_Click));
        panel.btnplay = icon;
        var pick = UiWidgets.Button(scene, root, "Pick", new Vector2(width - 72 - Look.Gap, 56), "انتخاب آهنگ");
        pick.OnClick.Bind(panel, nameof(Panelzabt.Pic_Click));
        var track = UiWidgets.Label(scene, root, "Track", ChosenTrack.NoneText, new Vector2(width, 30), fontSize: 20, muted: true);
        root.AddComponent<ChosenTrack>(c => c.Label = track);
        root.AddComponent<UiClearsToasts>();
        var volumeLabel = UiWidgets.Label(scene, root, "Volume Label", "صدا", new Vector2(width, 30), fontSize: 22).Object;
        panel.VolomeSlider = UiWidgets.Slider(scene, root, "Volume", new Vector2(width, 32), 0, 1, 1);
        panel.VolomeSlider.OnValueChanged.Bind(panel, nameof(Panelzabt.OnchangeSlider));
        root.AddComponent<UiScreenLayout>(l => l.Theme = Look with { Margin = 20 })
            .AddRegion("Player", UiWidgets.TopRight, UiFlow.Column(Look.Gap - 2,
                UiFlow.Row(Look.Gap, title, close.Object),
                UiFlow.Row(Look.Gap, pick.Object, playButton.Object),
                track.Object,
                volumeLabel,
                panel.VolomeSlider.Object));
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

    private static (UiSlider, UiFlow) LabelledSlider(Scene scene, SceneObject panel, string name, string caption, float width, float min, float max, float start, Component target, string operation)
    {
        var label = UiWidgets.Label(scene, panel, name + " Label", caption, new Vector2(width, 28), fontSize: 22).Object;
        var slider = UiWidgets.Slider(scene, panel, name, new Vector2(width, 28), min, max, start);
        slider.OnValueChanged.Bind(target, operation);
        return (slider, UiFlow.Column(4, label, slider.Object));
    }
}
