/*
 * Runs Speak_khobe boards on a headless host whose resource folder holds only what a test writes
 * there. A test normally calls Sayings first and Board second, because the board takes its first
 * saying in the one frame that Board steps. Progress lives in two integer preferences, one
 * counting sayings shown and one counting enables, and the tests read or preset them to check the
 * order. Failures are observed through the log, by taking a sequence mark before the action and
 * listing the errors after it.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Media.Zones;
using Jadde.Platform;

namespace Jadde.Tests.Media.Zones;

/// <summary>Boards over a sayings text of our own, in a resource folder of the test's own.</summary>
public sealed class SayingsBoardTests : IDisposable
{
    /// <summary>
    /// Preference key of the number of sayings shown so far, which is also the index of the next
    /// one while they come in order.
    /// </summary>
    private const string Shown = "speak-khobe-w53";
    /// <summary>
    /// Preference key of the number of times a board was enabled, its first start included.
    /// </summary>
    private const string Enables = "speakkhobrefresg1";

    private readonly string _resources = Path.Combine(Path.GetTempPath(), "jadde-sayings-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    /// <summary>
    /// The folder is made before the host that takes it as resource root, and GameContext starts on
    /// that host's engine before a scene exists.
    /// </summary>
    public SayingsBoardTests()
    {
        Directory.CreateDirectory(_resources);
        _host = new HeadlessHost(resourceRoot: _resources);
        GameContext.Start(_host.Engine, new RecordingPhone());
        _host.NewScene();
    }

    /// <summary>
    /// The host goes first, so that nothing of it still uses the folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    /// <summary>
    /// Each saying has a full stop and a code, so its stored form always differs from its processed
    /// form and a test can tell which one a board shows.
    /// </summary>
    private static readonly string[] Numbered = Enumerable.Range(1, 20).Select(i => $"گفته {i}. دوم%حف").ToArray();

    /// <summary>
    /// Joins the sayings with "&amp;i", the separator between entries; one saying alone gives a
    /// file with no separator.
    /// </summary>
    private void Sayings(params string[] sayings) => File.WriteAllText(Path.Combine(_resources, "Speak-Khobe.txt"), string.Join("&i", sayings));

    /// <summary>
    /// Adds the text component that matches the target before Speak_khobe, then steps one frame so
    /// the board starts and shows its first saying. With withText false the board finds no text to
    /// write to.
    /// </summary>
    private SceneObject Board(Target_Text target, bool withText = true)
    {
        var o = _host.Scene.CreateObject("Board");
        if (withText && target == Target_Text._2DTExt) o.AddComponent<RtlText>();
        if (withText && target == Target_Text._3DTExt) o.AddComponent<RtlText3D>();
        o.AddComponent<Speak_khobe>(s => s.Target_text = target);
        _host.StepFrames(1);
        return o;
    }

    private static string Shows(SceneObject board) => board.GetComponent<RtlText>()?.Text ?? board.GetComponent<RtlText3D>()!.Text;

    /// <summary>
    /// Only entries after the given sequence count, so errors logged earlier in the test stay out.
    /// </summary>
    private List<string> Errors(long since) => _host.Log.Entries.Where(e => e.Sequence > since && e.Level == Jadde.Engine.Storage.LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>
    /// Board shows saying 1 and the loop shows 2 to 20, all unprocessed. Ten random draws follow,
    /// which brings the stored count to 20 + 10 = 30.
    /// </summary>
    [Fact]
    public void The_first_twenty_sayings_come_in_order_as_stored_then_they_are_drawn_at_random_and_tidied()
    {
        Sayings(Numbered);
        var board = Board(Target_Text._3DTExt);
        var speak = board.GetComponent<Speak_khobe>()!;
        Assert.Equal(Numbered[0], Shows(board));
        for (var n = 2; n <= 20; n++)
        {
            speak.Next_Text();
            Assert.Equal(Numbered[n - 1], Shows(board));
        }

        // Draws may repeat, so the test checks only that each one is in the processed set; a raw
        // saying would fail because it still holds its full stop and code.
        var tidied = Numbered.Select(Speak_khobe.Process).ToHashSet();
        for (var i = 0; i < 10; i++)
        {
            speak.Next_Text();
            Assert.Contains(Shows(board), tidied);
        }
        Assert.Equal(30, _host.Preferences.GetInt(Shown, 0));
    }

    /// <summary>
    /// A known code becomes a line break, a single space, another line break and the poet's name,
    /// even in mid-sentence. The last row has a space between the percent sign and the letters, so
    /// it is no code and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("یک. دو.", "یک دو")]
    [InlineData("بیت اول\nبیت دوم%حف", "بیت اول\nبیت دوم\n \nحافظ شیرازی")]
    [InlineData("هر دو%سع و%بط", "هر دو\n \nسعدی شیرازی و\n \nباباطاهر همدانی")]
    [InlineData("بی‌نشان % حف", "بی‌نشان % حف")]
    public void Processing_drops_full_stops_and_turns_codes_into_attribution_lines(string stored, string shown)
    {
        Assert.Equal(shown, Speak_khobe.Process(stored));
    }

    [Fact]
    public void Every_code_of_the_table_is_a_percent_sign_and_two_persian_letters()
    {
        Assert.Equal(7, SayingAttributions.Codes.Count);
        Assert.All(SayingAttributions.Codes, c => Assert.Matches("^%[\u0600-\u06FF]{2}$", c.Code));
        Assert.Equal(7, SayingAttributions.Codes.Select(c => c.Code).Distinct().Count());
    }

    [Theory]
    [InlineData(Target_Text._2DTExt)]
    [InlineData(Target_Text._3DTExt)]
    public void Both_boards_take_the_saying_in_typed_order_for_the_text_drawer_to_shape(Target_Text target)
    {
        Sayings("سلام دوست من.");
        var board = Board(target);
        Assert.Equal("سلام دوست من.", Shows(board));
    }

    [Fact]
    public void Without_the_sayings_resource_the_first_saying_is_empty_and_the_next_ones_fail_and_leave_the_board_as_it_was()
    {
        var board = Board(Target_Text._2DTExt);
        var text = board.GetComponent<RtlText>()!;
        Assert.Equal("", text.Text);

        // A known text is put in first, so that a board left alone can be told from one that was
        // blanked.
        text.Text = "قبلی";
        var mark = _host.Log.LastSequence;
        board.GetComponent<Speak_khobe>()!.Next_Text();
        Assert.Equal(new[] { "error spekkhobe Board" }, Errors(mark));
        Assert.Equal("قبلی", text.Text);
    }

    /// <summary>
    /// Starting shows the first saying and the first Next_Text the second; the next call asks for a
    /// third of two, which logs one error and keeps the second on the board.
    /// </summary>
    [Fact]
    public void A_saying_number_beyond_the_list_is_logged_and_changes_nothing()
    {
        Sayings("یکم", "دوم");
        var board = Board(Target_Text._3DTExt);
        board.GetComponent<Speak_khobe>()!.Next_Text();
        var mark = _host.Log.LastSequence;
        board.GetComponent<Speak_khobe>()!.Next_Text();
        Assert.Equal(new[] { "error spekkhobe Board" }, Errors(mark));
        Assert.Equal("دوم", Shows(board));
    }

    [Fact]
    public void A_board_without_its_text_logs_at_start()
    {
        Sayings("یکم");
        var mark = _host.Log.LastSequence;
        Board(Target_Text._3DTExt, withText: false);
        Assert.Equal(new[] { "error spekkhobe Board" }, Errors(mark));
    }

    /// <summary>
    /// The start counts as enable 1, so the loop makes enables 2 to 6. The saying moves on at
    /// counts 3 and 6, which gives the sequence first, second, second, second, third.
    /// </summary>
    [Fact]
    public void Every_third_enable_after_the_start_shows_the_next_saying()
    {
        Sayings(Numbered);
        var board = Board(Target_Text._3DTExt);
        Assert.Equal((1, 1), (_host.Preferences.GetInt(Enables, 0), _host.Preferences.GetInt(Shown, 0)));
        var speak = board.GetComponent<Speak_khobe>()!;
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            speak.IsEnabled = false;
            speak.IsEnabled = true;
            seen.Add(Shows(board));
        }
        Assert.Equal(new[] { Numbered[0], Numbered[1], Numbered[1], Numbered[1], Numbered[2] }, seen);
        Assert.Equal(6, _host.Preferences.GetInt(Enables, 0));
    }

    /// <summary>
    /// With 6 already stored, the first board shows index 6 and raises the count, so the second
    /// board shows index 7: the boards share one progress.
    /// </summary>
    [Fact]
    public void The_count_goes_on_across_boards_and_runs()
    {
        Sayings(Numbered);
        _host.Preferences.SetInt(Shown, 6);
        var first = Board(Target_Text._3DTExt);
        var second = Board(Target_Text._2DTExt);
        Assert.Equal(Numbered[6], Shows(first));
        Assert.Equal(Numbered[7], Shows(second));
    }
}
