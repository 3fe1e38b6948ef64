/*
 * Shows a text to be shared on a modal, with buttons to copy it or close. Open stores the strings
 * and the clipboard on the component, builds the widgets and binds the buttons to Copy and Close.
 * Copying leaves the dialog open, while the back button closes it just as the button does. No
 * result goes back to the caller.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Dialogs;

/// <summary>The share sheet as an in-game dialog: the title, the subject and the text, a button that copies the text, and close.</summary>
public sealed class ShareDialog : Component
{
    public const string CopiedNote = "متن کپی شد. آن را هر جا می‌خواهید بفرستید.";

    /// <summary>
    /// Set in Open's initialiser, whereas the note label below is set only once the panel exists.
    /// </summary>
    private Clipboard? _clipboard;
    private RtlText? _note;

    public string Title { get; private set; } = "";

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    public static ShareDialog Open(Scene scene, string title, string subject, string text, Clipboard clipboard)
    {
        var root = UiWidgets.Modal(scene, "Share Dialog");
        var dialog = root.AddComponent<ShareDialog>(d =>
        {
            d.Title = title;
            d.Subject = subject;
            d.Text = text;
            d._clipboard = clipboard;
        });
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(760, 440), tone: UiTone.Card).Object;
        // The panel's width less one margin on each side; the rows of the text column share it.
        var width = 760 - 2 * Theme.Default.Margin;
        var heading = UiWidgets.Label(scene, panel, "Title", title, new Vector2(width, 44), fontSize: Theme.Default.TitleSize, bold: true).Object;
        var about = UiWidgets.Label(scene, panel, "Subject", subject, new Vector2(width, 36), fontSize: 24, muted: true).Object;
        var textBox = UiWidgets.Panel(scene, panel, "Text Box", new Vector2(width, 170), tone: UiTone.Raised, radius: Theme.Default.SmallRadius);
        textBox.RaycastTarget = false;
        // The label is 28 narrower and 20 shorter than its box, which keeps the text off the
        // edges.
        UiWidgets.Label(scene, textBox.Object, "Text", text, new Vector2(width - 28, 150), fontSize: 24);
        // Placed in the column empty, so that Copy only has to fill in its text.
        dialog._note = UiWidgets.Label(scene, panel, "Note", "", new Vector2(width, 34), fontSize: 22, muted: true);
        var copy = UiWidgets.Button(scene, panel, "Copy", new Vector2(320, 58), "کپی متن", tone: UiTone.Primary);
        copy.OnClick.Bind(dialog, nameof(Copy));
        var close = UiWidgets.Button(scene, panel, "Close", new Vector2(320, 58), "بستن");
        close.OnClick.Bind(dialog, nameof(Close));
        panel.AddComponent<UiScreenLayout>()
            .AddRegion("Text", UiWidgets.TopRight, UiFlow.Column(Theme.Default.Gap - 4, heading, about, textBox.Object, dialog._note.Object))
            .AddRegion("Actions", UiWidgets.Bottom, UiFlow.Row(Theme.Default.Gap * 2, copy.Object, close.Object));
        return dialog;
    }

    /// <summary>Copies the text (the part that carries the link) to the clipboard.</summary>
    public void Copy()
    {
        // Only Text is copied; the title and subject stay behind.
        _clipboard?.Copy(Text);
        if (_note != null) _note.Text = CopiedNote;
    }

    public void Close() => Object.Destroy();

    protected override void Frame()
    {
        if (!Engine.Input.BackPressed) return;
        // The press is taken before closing, as in PermissionDialog.
        Engine.Input.TakeBack();
        Close();
    }
}
