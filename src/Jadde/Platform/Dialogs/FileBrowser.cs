/*
 * Lists one folder at a time and reports the chosen file's full path, or null, through a callback
 * that runs once. Shortcuts, the Up button, folder rows and typed folders all lead to TryShow,
 * which replaces the listing only when the new folder could be read. File rows, typed files and
 * dropped files lead to Choose, which checks the file before it ends the browser. ShowFrom maps
 * the listing onto a fixed set of row widgets, starting at _first. Build must run before the first
 * TryShow, since it creates those widgets.
 */
using System.Globalization;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Dialogs;

/// <summary>
/// The gallery picker on the desktop: an in-game file browser over the user's folders (and any folder
/// typed in) that lists sub-folders and the files of the asked type. Choosing a file, or dropping one on
/// the window, picks it; cancel, the back button or the dialog going away picks nothing.
/// </summary>
public sealed class FileBrowser : Component
{
    public const int RowsPerPage = 6;

    /// <summary>Folders with more entries than this show only the first ones.</summary>
    public const int MaxEntries = 10000;

    public const string UnreadableFolder = "این پوشه باز نمی‌شود.";
    public const string MissingFolder = "این پوشه یا فایل پیدا نشد.";
    public const string WrongKind = "این نوع فایل را نمی‌توان انتخاب کرد.";
    public const string EmptyFolder = "در این پوشه فایلی از این نوع نیست.";
    public const string DropHint = "فایل را انتخاب کنید یا آن را روی پنجره بازی رها کنید.";

    /// <summary>
    /// The current listing, folders before files; row i of the page shows the entry at _first + i.
    /// </summary>
    private readonly List<Entry> _entries = new();
    private readonly List<(string Caption, string Path)> _places = new();
    private SceneObject[] _rows = [];
    private RtlText[] _rowTexts = [];
    private UiInputField? _pathField;
    private RtlText? _status;
    private UiText? _pageText;
    /// <summary>
    /// Null once the answer has been given; Choose then refuses further files.
    /// </summary>
    private Action<string?>? _picked;
    /// <summary>
    /// Not necessarily a multiple of RowsPerPage: the page buttons move by a whole page, but the
    /// wheel moves by two entries for each unit of scroll.
    /// </summary>
    private int _first;
    /// <summary>
    /// Whether the path field had the focus in the previous frame, for an Escape that has already
    /// taken the focus away when Frame sees it.
    /// </summary>
    private bool _wasEditing;

    public string MimeType { get; private set; } = "*/*";

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>The message under the list (logical order).</summary>
    public string Status => _status?.Text ?? "";

    /// <summary>The names listed, folders first (each ending in the separator), then the files.</summary>
    public IReadOnlyList<string> EntryNames
    {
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
        var root = UiWidgets.Modal(scene, "File Browser");
        root.AddComponent<UiClearsToasts>();
        // The places are set in the initializer because Build makes one button for each of them.
        var browser = root.AddComponent<FileBrowser>(b =>
        {
            b.MimeType = mimeType;
            b._picked = picked;
            b._places.AddRange(places);
        });
        browser.Build(root, title);
        // A start folder that is missing or unreadable gives way to the home folder. If that fails
        // as well, the browser stays open with an empty list and a message.
        if (!browser.TryShow(startFolder)) browser.TryShow(UserFolders.Home);
        return browser;
    }

    /// <summary>Opens the folder or picks the file on a row of the current page.</summary>
    public void Open_Row(int row)
    {
        // Rows count from 0 within the page, so on a page starting at 6, row 2 is entry 8. The
        // check ignores rows past the end of the listing.
        var index = _first + row;
        if (row < 0 || index >= _entries.Count) return;
        var entry = _entries[index];
        if (entry.IsFolder) TryShow(entry.Path);
        else Choose(entry.Path);
    }

    /// <summary>Shows one of the shortcut folders (pictures, music, home).</summary>
    public void Go_Place(int place)
    {
        // As an unsigned number a negative index becomes very large, so one comparison rejects
        // both ends.
        if ((uint)place < (uint)_places.Count) TryShow(_places[place].Path);
    }

    public void Go_Up()
    {
        // Null at the root of a drive or file system, where the button does nothing.
        var parent = Directory.GetParent(Folder);
        if (parent != null) TryShow(parent.FullName);
    }

    public void Next_Page()
    {
        // Moves only when another entry follows. With 13 entries it goes from 0 to 6 to 12 and
        // then stops.
        if (_first + RowsPerPage < _entries.Count) ShowFrom(_first + RowsPerPage);
    }

    /// <summary>
    /// May ask for a negative start, which ShowFrom raises to 0.
    /// </summary>
    public void Previous_Page() => ShowFrom(_first - RowsPerPage);

    /// <summary>A folder or file typed into the path field: a folder is shown, a file of the right kind is picked.</summary>
    public void Go_Typed(string typed)
    {
        var path = Expand(typed);
        // Leaving the field unchanged also ends an edit; comparing with Folder avoids a needless
        // reload and a jump back to the first page.
        if (path.Length == 0 || path == Folder) return;
        if (Directory.Exists(path)) TryShow(path);
        else if (File.Exists(path)) Choose(path);
        else SetStatus(MissingFolder);
    }

    /// <summary>Picks a file: it must exist and be of the asked type, otherwise the browser says so and stays open.</summary>
    public bool Choose(string path)
    {
        // Returns true only when the file was accepted and the browser is closing, which Frame
        // relies on.
        if (_picked == null) return false;
        string full;
        try
        {
            // Done first, so the checks and the caller all work with the same absolute path; text
            // that cannot be a path is treated as a missing file.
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
        // Dropped files are tried in order and the first acceptable one ends the browser; the
        // others are not looked at. If none fits, the message of the last one stays.
        var dropped = input.DroppedFiles;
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
        // Stored after the back button was tested, so that the test sees the state of the frame
        // before.
        _wasEditing = editing;
    }

    /// <summary>
    /// After a pick or a cancel the callback is already cleared, so this reports only when the
    /// dialog is removed from outside.
    /// </summary>
    protected override void Destroyed() => Report(null);

    private void Finish(string? path)
    {
        // The path is reported before the object goes, or Destroyed could answer null first.
        Report(path);
        Object.Destroy();
    }

    private void Report(string? path)
    {
        var picked = _picked;
        // Cleared before the call, so nothing the handler does can bring about a second answer.
        _picked = null;
        picked?.Invoke(path);
    }

    /// <summary>
    /// Gathers the new listing in local lists and swaps it in only when all of it has been read. On
    /// failure the old folder, entries and page stay on screen and only the message changes.
    /// </summary>
    private bool TryShow(string folder)
    {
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
            // Entries the user may not read are skipped, so that one of them does not make the
            // whole folder fail.
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
            var files = new List<Entry>();
            foreach (var item in info.EnumerateFileSystemInfos("*", options))
            {
                // Names beginning with a dot are left out whatever their attributes say.
                if (item.Name.StartsWith('.')) continue;
                if (item is DirectoryInfo) listed.Add(new Entry(item.Name + Path.DirectorySeparatorChar, item.FullName, true));
                else if (MediaTypes.Matches(MimeType, item.Name)) files.Add(new Entry(item.Name, item.FullName, false));
                // Counts only listed entries, in the order the system delivers them. The cut comes
                // before sorting, so a huge folder shows the first ones found and not the first by
                // name.
                if (listed.Count + files.Count >= MaxEntries) break;
            }
            // Sorted apart and then joined, which keeps all folders ahead of the files.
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
        // Subfolders alone do not count: the message is about files of the asked type.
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
        // Start of the last page: 13 entries give 12 / 6 * 6 = 12, and 12 entries give 11 / 6 * 6
        // = 6, not an empty third page. With no entries the result is 0.
        var lastPage = Math.Max(0, (_entries.Count - 1) / RowsPerPage * RowsPerPage);
        _first = Math.Clamp(first, 0, lastPage);
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = _first + i;
            var shown = index < _entries.Count;
            // The row widgets are reused for each page; those past the end are hidden and keep
            // their old text.
            _rows[i].SetActive(shown);
            if (shown) _rowTexts[i].Text = _entries[index].Label;
        }
        if (_pageText != null)
        {
            // Rounded up: 13 entries make 3 pages and 12 make 2. An empty folder still counts as
            // one page, so the display reads 1 / 1.
            var pages = Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);
            _pageText.Text = PersianDigits.Of(_first / RowsPerPage + 1) + " / " + PersianDigits.Of(pages);
        }
    }

    private void SetStatus(string text)
    {
        if (_status != null) _status.Text = text;
    }

    /// <summary>
    /// Turns typed text into an absolute path. Surrounding spaces and quotes are dropped, as pasted
    /// paths often carry them, and a leading "~" stands for the home folder, so "~/a" becomes the
    /// home path followed by "/a". Empty or impossible input gives "", which Go_Typed ignores.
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
    /// Uses the player's language rules and ignores case, so the order can differ between systems.
    /// </summary>
    private static int ByLabel(Entry a, Entry b) => string.Compare(a.Label, b.Label, StringComparison.CurrentCultureIgnoreCase);

    private void Build(SceneObject root, string title)
    {
        var theme = Theme.Default;
        var scene = root.Scene;
        // At the foot of the screen, so a toast at the top edge stays clear of its buttons.
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(1000, 600), UiWidgets.Bottom, new Vector2(0, -16), tone: UiTone.Card).Object;
        var width = 1000 - 2 * theme.Margin;
        var heading = UiWidgets.Label(scene, panel, "Title", title, new Vector2(width, 44), fontSize: theme.TitleSize, bold: true).Object;
        // Two slots more than there are places: the second to last is a spacer that takes the
        // remaining width, the last is the Up button.
        var places = new UiFlow[_places.Count + 2];
        var button = new Vector2(180, 48);
        for (var i = 0; i < _places.Count; i++)
        {
            var place = UiWidgets.Button(scene, panel, "Place " + i.ToString(CultureInfo.InvariantCulture), button, _places[i].Caption, fontSize: 22);
            // The index is bound along with the method, so one handler serves all the place
            // buttons.
            place.OnClick.Bind(this, nameof(Go_Place), i);
            places[i] = place.Object;
        }
        // Going up stands apart at the far end of the row of places.
        places[^2] = UiFlow.Space(new Vector2(MathF.Max(0, width - (_places.Count + 1) * (button.X + theme.Gap)), button.Y));
        var up = UiWidgets.Button(scene, panel, "Up", button, "پوشه بالاتر", fontSize: 22);
        up.OnClick.Bind(this, nameof(Go_Up));
        places[^1] = up.Object;
        var fieldObject = UiWidgets.Panel(scene, panel, "Path", new Vector2(width, 46), tone: UiTone.Raised, radius: theme.SmallRadius).Object;
        _pathField = fieldObject.AddComponent<UiInputField>(f =>
        {
            // Paths are written left to right, unlike the rest of the dialog.
            f.RightToLeft = false;
            f.FontSize = 22;
            f.TextColor = theme.Text;
            f.PlaceholderColor = theme.TextMuted;
            f.Color = Color.Clear;
        });
        _pathField.OnEndEdit.Bind(this, nameof(Go_Typed));
        // Only one page of rows is ever built. A row's index here is the number Open_Row receives,
        // so both arrays must keep the order in which the rows are laid out.
        _rows = new SceneObject[RowsPerPage];
        _rowTexts = new RtlText[RowsPerPage];
        var rows = new UiFlow[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            var row = UiWidgets.Button(scene, panel, "Row " + i.ToString(CultureInfo.InvariantCulture), new Vector2(width, 44));
            row.OnClick.Bind(this, nameof(Open_Row), i);
            // File names are the player's own: each reads the way its first letter does.
            _rowTexts[i] = UiWidgets.Label(scene, row.Object, "Name", "", new Vector2(width - 32, 32), fontSize: 22, align: UiTextAlign.Left);
            _rowTexts[i].Wrap = false;
            _rowTexts[i].DirectionFromFirstLetter = true;
            _rows[i] = row.Object;
            rows[i] = row.Object;
        }
        _status = UiWidgets.Label(scene, panel, "Status", "", new Vector2(width, 34), fontSize: 22, muted: true);
        _pageText = UiWidgets.Plain(scene, panel, "Page", "", new Vector2(160, 40), fontSize: 22, muted: true);
        // Pages run right to left, as the text does: the previous page is on the right.
        var cancel = UiWidgets.Button(scene, panel, "Cancel", new Vector2(180, 52), "انصراف");
        cancel.OnClick.Bind(this, nameof(Cancel));
        var previous = UiWidgets.Button(scene, panel, "Previous", new Vector2(180, 52), "صفحه قبل");
        previous.OnClick.Bind(this, nameof(Previous_Page));
        var next = UiWidgets.Button(scene, panel, "Next", new Vector2(180, 52), "صفحه بعد");
        next.OnClick.Bind(this, nameof(Next_Page));
        // The regions arrange the widgets made above: the browsing column starts at the top right,
        // the page buttons sit at the bottom.
        panel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 16 })
            .AddRegion("Browser", UiWidgets.TopRight, UiFlow.Column(4,
                heading,
                UiFlow.Row(theme.Gap, places),
                UiFlow.Space(new Vector2(width, 2)),
                fieldObject,
                UiFlow.Space(new Vector2(width, 2)),
                UiFlow.Column(4, rows),
                _status.Object))
            .AddRegion("Pages", UiWidgets.Bottom, UiFlow.Row(theme.Gap * 2, cancel.Object, previous.Object, _pageText.Object, next.Object));
    }

    /// <summary>
    /// Label is the name as shown and sorted, with a trailing separator for folders; Path is the
    /// full path that is opened or picked.
    /// </summary>
    private readonly record struct Entry(string Label, string Path, bool IsFolder);
}
