/*
 * Puts a yes-or-no question on a modal and hands the answer to a callback. Open builds the widgets
 * and binds the buttons to Allow and Deny; the back button and Enter lead to the same two methods.
 * Both go through Finish, which reports and then destroys the object. Destroyed reports a denial
 * as well, which reaches the caller if nothing was answered before.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Dialogs;

/// <summary>
/// The permission question in an in-game dialog: allow or deny. The answer is reported once; a dialog
/// that goes away unanswered (the scene changes, the back button) counts as denied.
/// </summary>
public sealed class PermissionDialog : Component
{
    private Action<bool>? _answer;

    public string Permission { get; private set; } = "";

    public static PermissionDialog Open(Scene scene, string permission, Action<bool> answer)
    {
        var root = UiWidgets.Modal(scene, "Permission Dialog");
        var dialog = root.AddComponent<PermissionDialog>(d =>
        {
            d.Permission = permission;
            d._answer = answer;
        });
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(640, 300), tone: UiTone.Card).Object;
        var width = 640 - 2 * Theme.Default.Margin;
        var title = UiWidgets.Label(scene, panel, "Title", "اجازه دسترسی", new Vector2(width, 44), fontSize: Theme.Default.TitleSize, bold: true).Object;
        var question = UiWidgets.Label(scene, panel, "Question", Question(permission), new Vector2(width, 110), fontSize: 24, muted: true).Object;
        var allow = UiWidgets.Button(scene, panel, "Allow", new Vector2(280, 56), "اجازه می‌دهم", tone: UiTone.Primary);
        allow.OnClick.Bind(dialog, nameof(Allow));
        var deny = UiWidgets.Button(scene, panel, "Deny", new Vector2(280, 56), "اجازه نمی‌دهم");
        deny.OnClick.Bind(dialog, nameof(Deny));
        panel.AddComponent<UiScreenLayout>()
            .AddRegion("Text", UiWidgets.TopRight, UiFlow.Column(Theme.Default.Gap, title, question))
            .AddRegion("Answers", UiWidgets.Bottom, UiFlow.Row(Theme.Default.Gap * 2, allow.Object, deny.Object));
        return dialog;
    }

    public void Allow() => Finish(true);

    public void Deny() => Finish(false);

    protected override void Frame()
    {
        if (Engine.Input.BackPressed)
        {
            Engine.Input.TakeBack();
            Deny();
        }
        else if (Engine.Input.GetKeyDown(Key.Enter)) Allow();
    }

    /// <summary>
    /// After an answer this does nothing, because Report has already cleared the callback.
    /// </summary>
    protected override void Destroyed() => Report(false);

    /// <summary>
    /// Any value other than StoragePermission.Write gets the question about reading.
    /// </summary>
    private static string Question(string permission) => permission == StoragePermission.Write
        ? "بازی برای ذخیره کردن فایل‌ها به حافظه دسترسی می‌خواهد."
        : "بازی برای خواندن عکس‌ها و موسیقی شما به حافظه دسترسی می‌خواهد.";

    private void Finish(bool granted)
    {
        // Must come before the destroy: Destroyed reports false, and would use up the callback
        // before a grant got through.
        Report(granted);
        Object.Destroy();
    }

    private void Report(bool granted)
    {
        // The field is cleared before the call, so a callback that itself destroys this dialog
        // finds null on re-entry and is not answered twice.
        var answer = _answer;
        _answer = null;
        answer?.Invoke(granted);
    }
}
