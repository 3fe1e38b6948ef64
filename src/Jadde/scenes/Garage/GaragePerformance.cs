using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Scenes.Garage;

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
        UiKit.Label(scene, box, "Hint", "حداکثر سرعت ماشین در شهر", UiKit.TopRight, Vector2.Zero, new Vector2(BoxWidth, 34), 20, UiKit.Muted);
        (string Tag, string Title, string Speed)[] choices =
        {
            (plusespped.StandardTag, "سرعت معمولی", "۲۵۸ کیلومتر بر ساعت"),
            (plusespped.RaisedTag, "سرعت بالا", "۳۹۰ کیلومتر بر ساعت"),
        };
        for (var i = 0; i < choices.Length; i++)
        {
            var button = Choice(scene, box, "Speed " + (i + 1), choices[i].Tag, new Vector2(0, 44 + i * (96 + Gap)), new Vector2(BoxWidth, 96));
            UiKit.Label(scene, button.Object, "Title", choices[i].Title, UiKit.Right, new Vector2(-20, -14), new Vector2(250, 40), 28, UiKit.Text, bold: true);
            UiKit.Label(scene, button.Object, "Speed", choices[i].Speed, UiKit.Right, new Vector2(-20, 22), new Vector2(250, 30), 20, UiKit.Text);
            var item = button.Object.AddComponent<plusespped>();
            button.OnClick.Bind(item, nameof(plusespped.Click_Items));
        }
        UiKit.Label(scene, box, "Note", "انتخاب همان لحظه ذخیره می‌شود", UiKit.TopRight, new Vector2(0, 44 + 2 * (96 + Gap) + 8), new Vector2(BoxWidth, 30), 18, UiKit.Muted);
    }

    private static void Sounds(Scene scene, SceneObject box)
    {
        UiKit.Label(scene, box, "Hint", "برای شنیدن هر صدا بزنید؛ ماشین در شهر همین صدا را دارد", UiKit.TopRight, Vector2.Zero, new Vector2(BoxWidth, 34), 18, UiKit.Muted);
        const int columns = 3;
        var size = new Vector2((BoxWidth - Gap * (columns - 1)) / columns, 96);
        var samples = ExhaustSounds.Rev;
        for (var i = 0; i < play_eqzozeui.Tags.Length; i++)
        {
            // Right to left: the first choice stands at the right of its row.
            var column = columns - 1 - i % columns;
            var row = i / columns;
            var button = Choice(scene, box, "Sound " + (i + 1), play_eqzozeui.Tags[i], new Vector2(column * (size.X + Gap), 44 + row * (size.Y + Gap)), size);
            var icon = UiKit.Box(scene, button.Object, "Icon", UiKit.Top, new Vector2(0, 12), new Vector2(36, 36));
            icon.AddComponent<UiImage>(im => { im.Sprite = UiKit.Icon("sound"); im.Color = UiKit.Text; im.RaycastTarget = false; });
            UiKit.Label(scene, button.Object, "Caption", SoundNames[i], UiKit.Bottom, new Vector2(0, -8), new Vector2(size.X - 10, 34), 19, UiKit.Text, UiTextAlign.Center);
            button.Object.AddComponent<SoundSource>(s => s.Clip = samples[i]);
            var item = button.Object.AddComponent<play_eqzozeui>();
            button.OnClick.Bind(item, nameof(play_eqzozeui.Play_sound));
        }
    }

    /// <summary>A tagged choice button, grey until it is the chosen one.</summary>
    private static UiButton Choice(Scene scene, SceneObject box, string name, string tag, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(scene, box, name, "", UiKit.TopLeft, position, size, Color.Grey);
        button.Object.Tag = tag;
        return button;
    }
}
