/*
 * Builds the scene objects that joining others needs: a SharedWorld component wired to the
 * player's own controls, and a chat canvas with message rows, an input panel and a letter
 * keyboard. Build is the entry; it fills SharedWorld from the finished world, then lays out the
 * chat, which in turn builds the keyboard around the input field. Nothing is kept here: the
 * components hold references to each other, and button presses and finished edits reach ChatBox
 * and PersianKeyboard through bound events.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Typing;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World;
using Jadde.World.Boosts;
using Jadde.World.Gadgets;

namespace Jadde.Network;

/// <summary>What the open world carries for playing together: the shared world itself and its chat box, with the on-screen Persian keyboard.</summary>
public static class SharedWorldScene
{
    /// <summary>
    /// Rows are 28 high and 31 apart from y 96, so five end at 248; an eleventh would end at 434
    /// and run into the OpenChat button at 430.
    /// </summary>
    private const int ChatLines = 5;

    /// <summary>
    /// Needs no joined session: SharedWorld looks for a client itself in each frame. The world in
    /// play must already be built, since its parts are copied as references here.
    /// </summary>
    public static SharedWorld Build(Scene scene, WorldPlay.Built play, bool night)
    {
        var shared = scene.CreateObject("SharedWorld").AddComponent<SharedWorld>(s =>
        {
            s.Modes = play.Modes;
            s.CarCamera = play.CarCamera;
            s.OwnCar = play.OwnCar;
            s.Helicopter = play.Helicopter;
            s.Walker = play.Walker;
            // These two are searched for in the scene, so they must exist by now; if one is
            // missing the field stays null and its signals are never sent.
            s.Boosts = Find<BoostKeys>(scene);
            s.Horn = Find<Click_boq>(scene);
            s.Headlights = night;
        });
        Chat(scene);
        return shared;
    }

    private static void Chat(Scene scene)
    {
        // Sorts at 40, well above the canvas of the players' names at 1, so chat covers them.
        var canvas = UiKit.UiCanvas(scene, "Chat", 40);
        var lines = new RtlText[ChatLines];
        var rows = new SceneObject[ChatLines];
        for (var i = 0; i < ChatLines; i++)
        {
            // A column at the top left, under the menu button and above the horizon, where far players' names float.
            var back = UiKit.Panel(scene, canvas, "Line " + i, UiKit.TopLeft, new Vector2(24, 96 + i * 31), new Vector2(440, 28), new Color(0, 0, 0, 0.45f), 10).Object;
            lines[i] = UiKit.Label(scene, back, "Text", "", UiKit.Centre, Vector2.Zero, new Vector2(420, 26), 18, UiKit.Text);
            // A message reads the way its sender's name and words begin.
            lines[i].DirectionFromFirstLetter = true;
            rows[i] = back;
        }

        // Y grows downwards, so the negative offset lifts the panel off the bottom edge.
        var box = UiKit.Panel(scene, canvas, "ChatInput", UiKit.Bottom, new Vector2(0, -250), new Vector2(760, 76), UiKit.PanelColor).Object;
        var fieldBox = UiKit.Panel(scene, box, "Field", UiKit.Right, new Vector2(-12, 0), new Vector2(520, 56), new Color(0.95f, 0.96f, 0.98f, 1f), 12).Object;
        var field = fieldBox.AddComponent<UiInputField>(f =>
        {
            f.TextColor = new Color(0.1f, 0.1f, 0.12f);
            f.Placeholder = "پیام بنویس (Enter می‌فرستد)";
            f.FontSize = 24;
            // Typing stops at the network's own chat limit, so the two change together.
            f.CharacterLimit = NetLimits.MaxChatLength;
        });
        var send = UiKit.Button(scene, box, "Send", "بفرست", UiKit.Left, new Vector2(12, 0), new Vector2(100, 56), UiKit.AccentDark, 22);
        var keys = UiKit.Button(scene, box, "Keyboard", "فا", UiKit.Left, new Vector2(120, 0), new Vector2(100, 56), UiKit.TileColor, 22);
        var keyboard = Keyboard(scene, box, field);
        var chat = canvas.AddComponent<ChatBox>(c =>
        {
            c.Field = field;
            c.Box = box;
            c.Keyboard = keyboard;
            c.Lines = lines;
            c.Rows = rows;
        });
        // Handlers are given by name: nameof proves that the method exists, but not that its
        // parameters suit the event.
        field.OnEndEdit.Bind(chat, nameof(ChatBox.EditEnded));
        send.OnClick.Bind(chat, nameof(ChatBox.Send));
        keys.OnClick.Bind(keyboard, nameof(PersianKeyboard.Toggle));
        UiKit.Button(scene, canvas, "OpenChat", "گفتگو", UiKit.TopLeft, new Vector2(40, 430), new Vector2(110, 60), UiKit.TileColor, 20).OnClick.Bind(chat, nameof(ChatBox.Open));
    }

    /// <summary>The on-screen Persian keyboard, above the chat box, hidden until asked for.</summary>
    private static PersianKeyboard Keyboard(Scene scene, SceneObject box, UiInputField field)
    {
        const float key = 52, gap = 5;
        var rows = PersianKeyboard.Rows;
        // The board's top offset exceeds its height by 6, which leaves that gap above the chat box
        // whatever the row count. Its width holds twelve keys; a longer row would spill over the
        // sides.
        var board = UiKit.Panel(scene, box, "PersianKeyboard", UiKit.Top, new Vector2(0, -(rows.Length + 1) * (key + gap) - 20), new Vector2(12 * (key + gap) + 20, (rows.Length + 1) * (key + gap) + 14), UiKit.PanelColor).Object;
        var keyboard = board.AddComponent<PersianKeyboard>(k => k.Target = field);
        for (var r = 0; r < rows.Length; r++)
        {
            // The last gap is dropped so the row centres exactly: eleven keys give 622, with key
            // centres running from 285 down to -285.
            var width = rows[r].Length * (key + gap) - gap;
            for (var k = 0; k < rows[r].Length; k++)
            {
                var letter = rows[r][k];
                // A Persian row reads from the right: its first key is the rightmost.
                var x = width / 2 - k * (key + gap) - key / 2;
                UiKit.Button(scene, board, "Key " + letter, letter, UiKit.Top, new Vector2(x, 10 + r * (key + gap)), new Vector2(key, key), UiKit.TileColor, 22)
                    .OnClick.Bind(keyboard, nameof(PersianKeyboard.Type), letter);
            }
        }
        var y = 10 + rows.Length * (key + gap);
        UiKit.Button(scene, board, "Space", "فاصله", UiKit.Top, new Vector2(0, y), new Vector2(5 * key, key), UiKit.TileColor, 20).OnClick.Bind(keyboard, nameof(PersianKeyboard.Space));
        UiKit.Button(scene, board, "Backspace", "حذف", UiKit.Top, new Vector2(-4 * key, y), new Vector2(2 * key, key), UiKit.TileColor, 22).OnClick.Bind(keyboard, nameof(PersianKeyboard.Backspace));
        UiKit.Button(scene, board, "HalfSpace", "نیم‌فاصله", UiKit.Top, new Vector2(4 * key, y), new Vector2(2 * key, key), UiKit.TileColor, 18).OnClick.Bind(keyboard, nameof(PersianKeyboard.TypeHalfSpace));
        board.SetActive(false);
        return keyboard;
    }

    /// <summary>
    /// Takes the first match in root order, inactive objects included, or null when there is none.
    /// </summary>
    private static T? Find<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }
}
