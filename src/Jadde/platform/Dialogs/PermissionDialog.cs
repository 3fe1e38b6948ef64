/*
 * Asks the player whether the game may use storage and passes the answer to a callback as a bool.
 * Open builds the panel and binds its buttons to Allow and Deny, and Frame leads the Enter key and
 * the back button to the same two methods. Both end in Finish, which reports first and then
 * destroys the dialog, so that the false sent by Destroyed counts only when nothing was answered.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;

namespace Jadde.Platform;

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
        var root = DialogKit.Root(scene, "Permission Dialog", DialogKit.Dim);
        var dialog = root.AddComponent<PermissionDialog>(d =>
        {
            d.Permission = permission;
            d._answer = answer;
        });
        var panel = DialogKit.Box(root, "Panel", DialogKit.Centre, Vector2.Zero, new Vector2(640, 300), DialogKit.PanelColor);
        DialogKit.Label(panel, "Title", "اجازه دسترسی", DialogKit.TopLeft, new Vector2(30, 24), new Vector2(580, 44), 30, DialogKit.TextColor);
        DialogKit.Label(panel, "Question", Question(permission), DialogKit.TopLeft, new Vector2(30, 84), new Vector2(580, 110), 24, DialogKit.QuietTextColor);
        DialogKit.Button(panel, "Allow", "اجازه می‌دهم", DialogKit.TopLeft, new Vector2(340, 216), new Vector2(270, 56), DialogKit.AccentColor).OnClick.Bind(dialog, nameof(Allow));
        DialogKit.Button(panel, "Deny", "اجازه نمی‌دهم", DialogKit.TopLeft, new Vector2(30, 216), new Vector2(270, 56)).OnClick.Bind(dialog, nameof(Deny));
        return dialog;
    }

    public void Allow() => Finish(true);

    public void Deny() => Finish(false);

    protected override void Frame()
    {
        // Back is tested first, so if both keys go down in one frame the answer is a denial.
        if (Engine.Input.BackPressed)
        {
            Engine.Input.TakeBack();
            Deny();
        }
        else if (Engine.Input.GetKeyDown(Key.Enter)) Allow();
    }

    protected override void Destroyed() => Report(false);

    /// <summary>
    /// Any permission other than StoragePermission.Write gets the question about reading.
    /// </summary>
    private static string Question(string permission) => permission == StoragePermission.Write
        ? "بازی برای ذخیره کردن فایل‌ها به حافظه دسترسی می‌خواهد."
        : "بازی برای خواندن عکس‌ها و موسیقی شما به حافظه دسترسی می‌خواهد.";

    private void Finish(bool granted)
    {
        Report(granted);
        Object.Destroy();
    }

    private void Report(bool granted)
    {
        var answer = _answer;
        // Cleared before the call, so neither a second click nor the coming destruction can answer
        // again.
        _answer = null;
        answer?.Invoke(granted);
    }
}
