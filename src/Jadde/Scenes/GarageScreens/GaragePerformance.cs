using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// The garage's performance choices, which the car reads when it drives out into the city: the top
/// speed on the engine screen and the nine exhaust sounds, each with a sample to try, on the exhaust
/// sound screen. A choice is kept the moment it is pressed.
/// </summary>
public static class GaragePerformance
{
    /// <summary>The screen of the top-speed choice, and that of the exhaust sounds.</summary>
    public const string EngineSlot = "R58";
    public const string SoundSlot = "R59";

    private const float BoxWidth = 408;
    private const float Gap = 10;

    /// <summary>The exhaust sounds' names, in choice order.</summary>
    public static readonly string[] SoundNames =
    {
        "معمولی", "اسپرت", "شش سیلندر", "هشت سیلندر", "رالی", "باکسر", "سه سیلندر", "اگزوز آزاد", "دوازده سیلندر",
    };

    public static void Build(Scene scene, GarageMenus.Built menus)
    {
        TopSpeed(scene, menus.Options(EngineSlot));
        Sounds(scene, menus.Options(SoundSlot));
    }

    private static void TopSpeed(Scene scene, SceneObject box)
    {
        var flow = new List<UiFlow> { Hint(scene, box, "Hint", "حداکثر سرعت ماشین در شهر", 20) };
        (string Tag, string Title, string Speed)[] choices =
        {
            (plusespped.StandardTag, "سرعت معمولی", "۲۵۸ کیلومتر بر ساعت"),
            (plusespped.RaisedTag, "سرعت بالا", "۳۹۰ کیلومتر بر ساعت"),
        };
        for (var i = 0; i < choices.Length; i++)
        {
            var button = Choice(scene, box, "Speed " + (i + 1), choices[i].Tag, new Vector2(BoxWidth, 96));
            UiWidgets.Label(scene, button.Object, "Title", choices[i].Title, new Vector2(250, 40), UiWidgets.Right, new Vector2(-20, -14), fontSize: 28, bold: true);
            UiWidgets.Label(scene, button.Object, "Speed", choices[i].Speed, new Vector2(250, 30), UiWidgets.Right, new Vector2(-20, 22), fontSize: 20);
            var item = button.Object.AddComponent<plusespped>();
            button.OnClick.Bind(item, nameof(plusespped.Click_Items));
            flow.Add(button.Object);
        }
        flow.Add(Hint(scene, box, "Note", "انتخاب همان لحظه ذخیره می‌شود", 18));
        Lay(box, flow.ToArray());
    }

    private static void Sounds(Scene scene, SceneObject box)
    {
        var hint = Hint(scene, box, "Hint", "برای شنیدن هر صدا بزنید؛ ماشین در شهر همین صدا را دارد", 18);
        const int columns = 3;
        var size = new Vector2((BoxWidth - Gap * (columns - 1)) / columns, 96);
        var samples = ExhaustSounds.Rev;
        var choices = new UiFlow[play_eqzozeui.Tags.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var button = Choice(scene, box, "Sound " + (i + 1), play_eqzozeui.Tags[i], size);
            UiWidgets.Box(scene, button.Object, "Icon", new Vector2(36, 36), UiWidgets.Top, new Vector2(0, 12))
                .AddComponent<UiImage>(im => { im.Sprite = UiKit.Icon("sound"); im.Color = Theme.Default.Text; im.RaycastTarget = false; });
            UiWidgets.Label(scene, button.Object, "Caption", SoundNames[i], new Vector2(size.X - 10, 34), UiWidgets.Bottom, new Vector2(0, -8), fontSize: 19, align: UiTextAlign.Center);
            button.Object.AddComponent<SoundSource>(s => s.Clip = samples[i]);
            var item = button.Object.AddComponent<play_eqzozeui>();
            button.OnClick.Bind(item, nameof(play_eqzozeui.Play_sound));
            choices[i] = button.Object;
        }
        // Right to left: the first choice stands at the right of its row.
        Lay(box, hint, UiFlow.Grid(columns, Gap, choices));
    }

    private static SceneObject Hint(Scene scene, SceneObject box, string name, string text, float size) =>
        UiWidgets.Label(scene, box, name, text, new Vector2(BoxWidth, 34), fontSize: size, muted: true).Object;

    /// <summary>The screen's controls one under another from the top of its box.</summary>
    private static void Lay(SceneObject box, params UiFlow[] flow) =>
        box.AddComponent<UiScreenLayout>(l => l.Theme = Theme.Default with { Margin = 0 })
            .AddRegion("Choices", UiWidgets.TopRight, UiFlow.Column(Gap, flow));

    /// <summary>
    /// A tagged choice button, grey until it is the chosen one: the colour its selector paints is the ring
    /// round the button's face, so the choice is ringed in the accent on a face of the theme.
    /// </summary>
    private static UiButton Choice(Scene scene, SceneObject box, string name, string tag, Vector2 size)
    {
        const float ring = 3;
        var theme = Theme.Default;
        var button = UiWidgets.Button(scene, box, name, size, color: Color.Grey);
        button.GetComponent<UiImage>()!.Sprite = UiShapes.Outline(size, theme.Radius, ring);
        UiWidgets.Panel(scene, button.Object, "Face", size - new Vector2(2 * (ring + 1)), tone: UiTone.Raised, radius: theme.Radius - ring).RaycastTarget = false;
        button.Object.Tag = tag;
        return button;
    }
}
