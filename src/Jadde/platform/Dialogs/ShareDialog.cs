/*
 * Shows a title, subject and text to share, and lets the player copy the text to the clipboard.
 * Open stores the values, builds the panel and binds the buttons to Copy and Close; Frame makes
 * the back button close it too. Nothing is reported to the caller, so closing needs no answer
 * step.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Platform;

/// <summary>The share sheet as an in-game dialog: the title, the subject and the text, a button that copies the text, and close.</summary>
public sealed class ShareDialog : Component
{
    public const string CopiedNote = "متن کپی شد. آن را هر جا می‌خواهید بفرستید.";

    private Clipboard? _clipboard;
    private RtlText? _note;

    public string Title { get; private set; } = "";

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    public static ShareDialog Open(Scene scene, string title, string subject, string text, Clipboard clipboard)
    {
        var root = DialogKit.Root(scene, "Share Dialog", DialogKit.Dim);
        var dialog = root.AddComponent<ShareDialog>(d =>
        {
            d.Title = title;
            d.Subject = subject;
            d.Text = text;
            d._clipboard = clipboard;
        });
        var panel = DialogKit.Box(root, "Panel", DialogKit.Centre, Vector2.Zero, new Vector2(760, 440), DialogKit.PanelColor);
        DialogKit.Label(panel, "Title", title, DialogKit.TopLeft, new Vector2(30, 22), new Vector2(700, 44), 30, DialogKit.TextColor);
        DialogKit.Label(panel, "Subject", subject, DialogKit.TopLeft, new Vector2(30, 78), new Vector2(700, 36), 24, DialogKit.QuietTextColor);
        // The box is only a background for the text, so it is not a target for the pointer.
        var textBox = DialogKit.Box(panel, "Text Box", DialogKit.TopLeft, new Vector2(30, 124), new Vector2(700, 170), DialogKit.RowColor, catchesPointer: false);
        DialogKit.Label(textBox, "Text", text, DialogKit.TopLeft, new Vector2(14, 10), new Vector2(672, 150), 24, DialogKit.TextColor);
        // Starts empty and is filled by Copy. It is assigned after the component exists because
        // the panel is built later than the initializer runs.
        dialog._note = DialogKit.Label(panel, "Note", "", DialogKit.TopLeft, new Vector2(30, 304), new Vector2(700, 34), 22, DialogKit.QuietTextColor);
        DialogKit.Button(panel, "Copy", "کپی متن", DialogKit.TopLeft, new Vector2(410, 356), new Vector2(320, 58), DialogKit.AccentColor).OnClick.Bind(dialog, nameof(Copy));
        DialogKit.Button(panel, "Close", "بستن", DialogKit.TopLeft, new Vector2(30, 356), new Vector2(320, 58)).OnClick.Bind(dialog, nameof(Close));
        return dialog;
    }

    /// <summary>Copies the text (the part that carries the link) to the clipboard.</summary>
    public void Copy()
    {
        // Only Text is copied; the title and subject are left out. The dialog stays open so that
        // the note can be read.
        _clipboard?.Copy(Text);
        if (_note != null) _note.Text = CopiedNote;
    }

    public void Close() => Object.Destroy();

    protected override void Frame()
    {
        if (!Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }
}
