/*
 * Lets the player pick one file of an asked type inside the game and passes its full path, or null
 * for no pick, to a callback at most once. Open builds the widgets and lists the start folder.
 * Folder changes go through TryShow, which replaces the entries, and ShowFrom then maps a stretch
 * of them onto a fixed set of row buttons. Rows, typed paths and dropped files lead to Choose,
 * which checks the file before Finish reports it and destroys the dialog. Destruction without an
 * answer reports null.
 */
using System.Globalization;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;

namespace Jadde.Platform;

/// <summary>
/// The gallery picker on the desktop: an in-game file browser over the user's folders (and any folder
/// typed in) that lists sub-folders and the files of the asked type. Choosing a file, or dropping one on
/// the window, picks it; cancel, the back button or the dialog going away picks nothing.
/// </summary>
public sealed class FileBrowser : Component
{
    /// <summary>
    /// Build lays the rows out 48 apart from y = 184, so the eighth ends at 564, just above the
    /// status line at 572. A ninth would start at 568 and run into it, so a larger count needs a
    /// new layout.
    /// </summary>
    public const int RowsPerPage = 8;

    /// <summary>Folders with more entries than this show only the first ones.</summary>
    public const int MaxEntries = 10000;

    public const string UnreadableFolder = "این پوشه باز نمی‌شود.";
    public const string MissingFolder = "این پوشه یا فایل پیدا نشد.";
    public const string WrongKind = "این نوع فایل را نمی‌توان انتخاب کرد.";
    public const string EmptyFolder = "در این پوشه فایلی از این نوع نیست.";
    public const string DropHint = "فایل را انتخاب کنید یا آن را روی پنجره بازی رها کنید.";

    /// <summary>
    /// Everything listed for Folder, sub-folders before files, each group sorted. The row buttons
    /// show only the stretch that starts at _first.
    /// </summary>
    private readonly List<Entry> _entries = new();
    private readonly List<(string Caption, string Path)> _places = new();
    private SceneObject[] _rows = [];
    private RtlText[] _rowTexts = [];
    private UiInputField? _pathField;
    private RtlText? _status;
    private UiText? _pageText;
    /// <summary>
    /// Null once an answer has been given, which is how Choose and Report know that the dialog is
    /// finished.
    /// </summary>
    private Action<string?>? _picked;
    /// <summary>
    /// Need not be a multiple of RowsPerPage: a scroll of -1 moves it from 0 to 2, and the page
    /// number still reads 1 because 2 / 8 is 0. ShowFrom keeps it within the list.
    /// </summary>
    private int _first;
    private bool _wasEditing;

    public string MimeType { get; private set; } = "*/*";

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>The message under the list (logical order).</summary>
    public string Status => _status?.Text ?? "";

    /// <summary>The names listed, folders first (each ending in the separator), then the files.</summary>
    public IReadOnlyList<string> EntryNames
    {
        // Each read builds a new array, so names taken earlier do not change when another folder
        // is shown.
        get
        {
            var names = new string[_entries.Count];
            for (var i = 0; i < names.Length; i++) names[i] = _entries[i].Label;
            return names;
        }
    }

    /// <summary>The index of the first entry on the page.</summary>
    public int FirstShown => _first;

    public static FileBrowser Open(Scene scene, string title, string mimeType, string startFolder, IReadOnlyList<(string Caption, string Path)> places, Action<string?> picked)
    {
        var root = DialogKit.Root(scene, "File Browser", DialogKit.Dim);
        root.AddComponent<UiClearsToasts>();
        // These values are set before Build, which makes a button for each place, and before
        // TryShow, which filters by MimeType.
        var browser = root.AddComponent<FileBrowser>(b =>
        {
            b.MimeType = mimeType;
            b._picked = picked;
            b._places.AddRange(places);
        });
        // Must come before TryShow, which writes to the path field, the status line and the rows
        // created here.
        browser.Build(root, title);
        // If the home folder cannot be shown either, the dialog stays open with the reason in its
        // status line, and the player can still type a path or cancel.
        if (!browser.TryShow(startFolder)) browser.TryShow(UserFolders.Home);
        return browser;
    }

    /// <summary>Opens the folder or picks the file on a row of the current page.</summary>
    public void Open_Row(int row)
    {
        // Buttons carry their row on the page, not an entry index. With ten entries and _first at
        // 8, row 1 opens entry 9 and row 2 is refused.
        var index = _first + row;
        if (row < 0 || index >= _entries.Count) return;
        var entry = _entries[index];
        if (entry.IsFolder) TryShow(entry.Path);
        else Choose(entry.Path);
    }

    /// <summary>Shows one of the shortcut folders (pictures, music, home).</summary>
    public void Go_Place(int place)
    {
        // A negative place turns into a huge unsigned number, so this one comparison refuses both
        // ends of the range.
        if ((uint)place < (uint)_places.Count) TryShow(_places[place].Path);
    }

    public void Go_Up()
    {
        // The root of a drive or file system has no parent, and the click then does nothing.
        var parent = Directory.GetParent(Folder);
        if (parent != null) TryShow(parent.FullName);
    }

    public void Next_Page()
    {
        // With 20 entries, 0 goes to 8 and then 16; from there 24 is past the end and the page
        // stays.
        if (_first + RowsPerPage < _entries.Count) ShowFrom(_first + RowsPerPage);
    }

    /// <summary>
    /// A start below zero is fine here, as ShowFrom raises it to 0.
    /// </summary>
    public void Previous_Page() => ShowFrom(_first - RowsPerPage);

    /// <summary>A folder or file typed into the path field: a folder is shown, a file of the right kind is picked.</summary>
    public void Go_Typed(string typed)
    {
        var path = Expand(typed);
        // TryShow writes Folder into the field, so ending an edit without a change lands here and
        // keeps the current page and message.
        if (path.Length == 0 || path == Folder) return;
        if (Directory.Exists(path)) TryShow(path);
        else if (File.Exists(path)) Choose(path);
        else SetStatus(MissingFolder);
    }

    /// <summary>Picks a file: it must exist and be of the asked type, otherwise the browser says so and stays open.</summary>
    public bool Choose(string path)
    {
        if (_picked == null) return false;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            SetStatus(MissingFolder);
            return false;
        }
        if (!File.Exists(full))
        {
            SetStatus(MissingFolder);
            return false;
        }
        if (!MediaTypes.Matches(MimeType, full))
        {
            SetStatus(WrongKind);
            return false;
        }
        Finish(full);
        return true;
    }

    public void Cancel() => Finish(null);

    protected override void Frame()
    {
        var input = Engine.Input;
        var dropped = input.DroppedFiles;
        // The first acceptable file wins and ends the frame's work. If all are refused, the
        // message of the last one remains.
        for (var i = 0; i < dropped.Count; i++)
            if (Choose(dropped[i])) return;
        var editing = _pathField is { IsFocused: true };
        // Escape that ends an edit of the path field is not the back button.
        if (input.BackPressed && !editing && !_wasEditing)
        {
            input.TakeBack();
            Cancel();
        }
        else if (input.ScrollDelta != 0 && input.PointerOverUi) ShowFrom(_first - (int)MathF.Round(input.ScrollDelta) * 2);
        // If Escape has already taken the focus away when Frame runs, editing is false but this
        // value is still true, so the dialog stays open for that press.
        _wasEditing = editing;
    }

    /// <summary>
    /// After Finish the callback is already cleared, so this reports only for a dialog that went
    /// away unanswered.
    /// </summary>
    protected override void Destroyed() => Report(null);

    private void Finish(string? path)
    {
        // Reporting must come before Destroy, or the null from Destroyed could use up the callback
        // first.
        Report(path);
        Object.Destroy();
    }

    private void Report(string? path)
    {
        var picked = _picked;
        // Cleared before the call, so a callback that closes the dialog or picks again cannot
        // cause a second answer.
        _picked = null;
        picked?.Invoke(path);
    }

    private bool TryShow(string folder)
    {
        // Entries are gathered in local lists and taken over only when the whole folder has been
        // read. On failure the old folder, list and page stay as they were and only the status
        // changes.
        var listed = new List<Entry>();
        try
        {
            var full = Path.GetFullPath(folder);
            var info = new DirectoryInfo(full);
            if (!info.Exists)
            {
                SetStatus(MissingFolder);
                return false;
            }
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
            var files = new List<Entry>();
            foreach (var item in info.EnumerateFileSystemInfos("*", options))
            {
                // Names with a leading dot are hidden by convention, though not every file system
                // marks them with the Hidden attribute.
                if (item.Name.StartsWith('.')) continue;
                if (item is DirectoryInfo) listed.Add(new Entry(item.Name + Path.DirectorySeparatorChar, item.FullName, true));
                else if (MediaTypes.Matches(MimeType, item.Name)) files.Add(new Entry(item.Name, item.FullName, false));
                // Only entries that are kept count towards the limit. It applies before sorting,
                // so the ones that remain are the first the file system returned, not the first by
                // name.
                if (listed.Count + files.Count >= MaxEntries) break;
            }
            // The two groups are sorted apart and then joined, which keeps folders ahead of files
            // whatever their names.
            listed.Sort(ByLabel);
            files.Sort(ByLabel);
            listed.AddRange(files);
            Folder = info.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            SetStatus(UnreadableFolder);
            return false;
        }
        _entries.Clear();
        _entries.AddRange(listed);
        _pathField?.SetTextWithoutNotify(Folder);
        // A folder that holds only sub-folders also gets the EmptyFolder message, although its
        // list is not empty.
        SetStatus(_entries.Count == 0 || !HasFiles() ? EmptyFolder : DropHint);
        ShowFrom(0);
        return true;
    }

    private bool HasFiles()
    {
        for (var i = 0; i < _entries.Count; i++)
            if (!_entries[i].IsFolder) return true;
        return false;
    }

    private void ShowFrom(int first)
    {
        // The start of the last page, by integer division: 20 entries give 19 / 8 * 8 = 16, 16
        // entries give 8, and an empty list gives 0.
        var lastPage = Math.Max(0, (_entries.Count - 1) / RowsPerPage * RowsPerPage);
        _first = Math.Clamp(first, 0, lastPage);
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = _first + i;
            var shown = index < _entries.Count;
            _rows[i].SetActive(shown);
            if (shown) _rowTexts[i].Text = _entries[index].Label;
        }
        if (_pageText != null)
        {
            // Rounds up, so 20 entries make 27 / 8 = 3 pages; an empty folder still counts as one.
            var pages = Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);
            _pageText.Text = PersianDigits.Of(_first / RowsPerPage + 1) + " / " + PersianDigits.Of(pages);
        }
    }

    private void SetStatus(string text)
    {
        if (_status != null) _status.Text = text;
    }

    /// <summary>
    /// Drops surrounding spaces and quotes and puts the home folder in place of a leading "~", so
    /// "~/Music" becomes the home path followed by "/Music". An unusable path comes back empty,
    /// which Go_Typed ignores.
    /// </summary>
    private static string Expand(string typed)
    {
        var path = (typed ?? "").Trim().Trim('"', '\'');
        if (path.Length == 0) return "";
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal)) path = UserFolders.Home + path[1..];
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "";
        }
    }

    /// <summary>
    /// Ignores case and follows the current culture, so "b.png" falls between "A.png" and "C.png".
    /// </summary>
    private static int ByLabel(Entry a, Entry b) => string.Compare(a.Label, b.Label, StringComparison.CurrentCultureIgnoreCase);

    private void Build(SceneObject root, string title)
    {
        var panel = DialogKit.Box(root, "Panel", DialogKit.Centre, Vector2.Zero, new Vector2(1000, 690), DialogKit.PanelColor);
        DialogKit.Label(panel, "Title", title, DialogKit.TopLeft, new Vector2(30, 16), new Vector2(940, 44), 30, DialogKit.TextColor);
        // Place buttons run from right to left at x = 780, 590, 400 and 210. A fifth would start
        // at 20 and cover the Up button, which spans 30 to 210.
        var x = 970f;
        for (var i = 0; i < _places.Count; i++)
        {
            x -= 190;
            DialogKit.Button(panel, "Place " + i.ToString(CultureInfo.InvariantCulture), _places[i].Caption, DialogKit.TopLeft, new Vector2(x, 70), new Vector2(180, 48))
                .OnClick.Bind(this, nameof(Go_Place), i);
        }
        DialogKit.Button(panel, "Up", "پوشه بالاتر", DialogKit.TopLeft, new Vector2(30, 70), new Vector2(180, 48)).OnClick.Bind(this, nameof(Go_Up));
        var fieldObject = DialogKit.Box(panel, "Path", DialogKit.TopLeft, new Vector2(30, 128), new Vector2(940, 46), new Color(0.96f, 0.96f, 0.97f));
        _pathField = fieldObject.AddComponent<UiInputField>(f =>
        {
            f.RightToLeft = false;
            f.FontSize = 22;
        });
        _pathField.OnEndEdit.Bind(this, nameof(Go_Typed));
        _rows = new SceneObject[RowsPerPage];
        _rowTexts = new RtlText[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            var row = DialogKit.ButtonObject(panel, "Row " + i.ToString(CultureInfo.InvariantCulture), DialogKit.TopLeft, new Vector2(30, 184 + i * 48), new Vector2(940, 44), DialogKit.RowColor);
            row.GetComponent<UiButton>()!.OnClick.Bind(this, nameof(Open_Row), i);
            // File names are the player's own: each reads the way its first letter does.
            _rowTexts[i] = DialogKit.Label(row, "Name", "", DialogKit.TopLeft, new Vector2(16, 6), new Vector2(908, 32), 22, DialogKit.TextColor, UiTextAlign.Left);
            _rowTexts[i].DirectionFromFirstLetter = true;
            _rows[i] = row;
        }
        _status = DialogKit.Label(panel, "Status", "", DialogKit.TopLeft, new Vector2(30, 572), new Vector2(940, 34), 22, DialogKit.QuietTextColor);
        _pageText = DialogKit.Plain(panel, "Page", "", DialogKit.TopLeft, new Vector2(420, 626), new Vector2(160, 40), 22, DialogKit.QuietTextColor, UiTextAlign.Center);
        // Pages run right to left, as the text does: the previous page is on the right.
        DialogKit.Button(panel, "Previous", "صفحه قبل", DialogKit.TopLeft, new Vector2(590, 620), new Vector2(180, 52)).OnClick.Bind(this, nameof(Previous_Page));
        DialogKit.Button(panel, "Next", "صفحه بعد", DialogKit.TopLeft, new Vector2(230, 620), new Vector2(180, 52)).OnClick.Bind(this, nameof(Next_Page));
        DialogKit.Button(panel, "Cancel", "انصراف", DialogKit.TopLeft, new Vector2(790, 620), new Vector2(180, 52)).OnClick.Bind(this, nameof(Cancel));
    }

    private readonly record struct Entry(string Label, string Path, bool IsFolder);
}
