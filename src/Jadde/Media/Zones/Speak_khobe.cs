using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Media.Zones;

/// <summary>
/// A sayings board. A new player walks through the first twenty sayings in order, one for each board
/// start, each third time a board is enabled and each press of "next"; the count lasts across runs,
/// and from then on the sayings come at random, tidied and with their poets named.
/// </summary>
public sealed class Speak_khobe : Component
{
    public const string Next_Line = "\n \n";

    private const string SayingsResource = "Speak-Khobe";
    private const string ShownCount = "speak-khobe-w53";
    private const string EnableCount = "speakkhobrefresg1";
    private const int InOrder = 20;

    public Target_Text Target_text;
    public RtlText? _2DText;
    public RtlText3D? _3DText;

    protected override void Start()
    {
        try
        {
            if (Target_text == Target_Text._2DTExt) _2DText = GetComponent<RtlText>();
            else _3DText = GetComponent<RtlText3D>();
            ShowSaying();
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    protected override void Enabled()
    {
        if (Tools_projects.adad_use_mazrab(EnableCount, 3, true) && HasTarget) ShowSaying();
    }

    /// <summary>Shows the next saying.</summary>
    public void Next_Text() => ShowSaying();

    /// <summary>The whole sayings text, or an empty text when the game has none.</summary>
    public static string Read()
    {
        try
        {
            return GameContext.Engine.Resources.LoadText(SayingsResource) ?? "";
        }
        catch (Exception)
        {
            GameContext.Log.Error("error spekkhobe ");
            return "";
        }
    }

    /// <summary>A drawn saying as the board shows it: no full stops, and each poet's code turned into a line of its own.</summary>
    public static string Process(string saying)
    {
        var text = saying.Replace(".", "");
        foreach (var (code, line) in SayingAttributions.Codes) text = text.Replace(code, Next_Line + line);
        return text;
    }

    private bool HasTarget => Target_text == Target_Text._2DTExt ? _2DText != null : _3DText != null;

    private void ShowSaying()
    {
        try
        {
            var sayings = Read().Split(Tools_projects.Split_chre_item);
            var n = Tools_projects.adad_use(ShownCount, true);
            var saying = n <= InOrder ? sayings[n - 1] : Process(sayings[Engine.Random.Range(0, sayings.Length)]);
            Display(saying);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    private void Display(string saying)
    {
        if (Target_text == Target_Text._2DTExt)
        {
            var label = _2DText ?? throw new InvalidOperationException("The board has no on-screen text.");
            label.Text = saying;
        }
        else
        {
            var text = _3DText ?? throw new InvalidOperationException("The board has no text in the world.");
            text.Text = saying;
        }
    }

    private void LogFailure() => Engine.Log.Error("error spekkhobe " + Object.Name);
}
