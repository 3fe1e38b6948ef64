/*
 * Turns the program's arguments into one immutable record of start options, or into a single error
 * message. Parse walks the list from left to right and replaces the record with a changed copy for
 * each option it knows. Small checkers turn a value's text into a number, path, size or name and
 * throw FormatException when it does not fit. Parse catches that exception, so its caller gets
 * null and a message. Each option is checked alone, never against the others.
 */
using System.Globalization;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Foundation.Settings;

namespace Jadde.Hosting;

/// <summary>The game's command line. <see cref="Parse"/> refuses anything it does not know.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    public int Scene { get; init; }
    /// <summary>
    /// Width and Height hold the default size when --window is absent, so they cannot tell whether
    /// a size was asked for; WindowSizeGiven does.
    /// </summary>
    public int Width { get; init; } = SettingsTable.WindowSize.Default.Width;
    public int Height { get; init; } = SettingsTable.WindowSize.Default.Height;
    public bool Fullscreen { get; init; }

    /// <summary>Whether --window set the size; else the player's settings choose it.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null means no seed was given, which keeps "--seed 0" distinct from leaving the option out.
    /// </summary>
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public float FrameTime { get; init; } = 1f / 60f;
    public bool Help { get; init; }

    /// <summary>The picture quality for this run, over the player's setting.</summary>
    public QualityLevel? Quality { get; init; }

    /// <summary>Keeps the log off the console (it still goes to the file).</summary>
    public bool Quiet { get; init; }

    /// <summary>Runs a shared world for players on the network instead of the game.</summary>
    public bool Server { get; init; }
    public int Port { get; init; } = Network.NetLimits.DefaultPort;
    public int Players { get; init; } = Network.NetLimits.MaxPlayers;
    public string ServerName { get; init; } = "Jadde";

    /// <summary>
    /// The window sizes come from the settings table, but the port and player numbers are plain
    /// text and must be edited by hand when NetLimits changes. A new option needs a line here and a
    /// case in Parse.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Jadde [options]
          --data-dir DIR     keep preferences, log and saved files in DIR
          --scene N          start in scene N (0 start-up, 1 garage, 2 day, 3 night)
          --window WxH       window size in pixels (default {Size(SettingsTable.WindowSize.Default)})
          --fullscreen       start in full screen (F11 toggles)
          --headless         run without a window
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as a PNG picture
          --quality Q        picture quality for this run: low, medium or high
          --seed N           seed the random source, for repeatable runs
          --script FILE      run console commands from FILE
          --frame-time S     seconds per frame when headless (default 1/60)
          --quiet            keep the log off the console
          --server           run a shared world for players on the network (no window, no sound;
                             Ctrl+C stops it; the password, if any, comes from JADDE_SERVER_PASSWORD)
          --port N           the server's UDP port (default 47210; 0 takes any free one)
          --players N        how many players the server takes, 1 to 32 (default 32)
          --name TEXT        the server's name, as players see it when they look for servers
          --help             show this text
        """;

    /// <summary>Reads the arguments; on a mistake <paramref name="error"/> says what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the value and moves i onto it, so the loop's own step
            // then passes it. With "--scene 2 --quiet", i goes from 0 to 1 here and the loop
            // continues at 2.
            string Value()
            {
                // A following argument that starts with two dashes counts as a missing value,
                // while a single dash is let through, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                // Each case copies the record with one change, so a repeated option keeps its last
                // value: "--scene 1 --scene 2" gives 2. The variable arg still names the option
                // after Value has moved i, whereas args[i] is then the value, which the --quality
                // message relies on.
                result = arg switch
                {
                    "--data-dir" => result with { DataDir = PathValue(arg, Value()) },
                    "--scene" => result with { Scene = NonNegative(arg, Value()) },
                    "--window" => ParseWindow(result, Value()),
                    "--fullscreen" => result with { Fullscreen = true },
                    "--headless" => result with { Headless = true },
                    "--frames" => result with { Frames = Positive(arg, Value()) },
                    "--screenshot" => result with { Screenshot = PathValue(arg, Value()) },
                    "--quality" => result with { Quality = QualityPreset.TryParse(Value(), out var q) ? q : throw new FormatException($"--quality wants low, medium or high, not '{Shown(args[i])}'.") },
                    "--seed" => result with { Seed = Integer(arg, Value()) },
                    "--script" => result with { Script = PathValue(arg, Value()) },
                    "--frame-time" => result with { FrameTime = PositiveSeconds(arg, Value()) },
                    "--quiet" => result with { Quiet = true },
                    "--server" => result with { Server = true },
                    "--port" => result with { Port = InRange(arg, Value(), 0, 65535) },
                    "--players" => result with { Players = InRange(arg, Value(), 1, Network.NetLimits.MaxPlayers) },
                    "--name" => result with { ServerName = ServerNameOf(Value()) },
                    "--help" or "-h" => result with { Help = true },
                    _ => throw new FormatException($"Unknown option '{Shown(arg)}'."),
                };
            }
            catch (FormatException ex)
            {
                // The first mistake ends the parse, and the options already read are dropped with
                // it.
                error = ex.Message;
                return null;
            }
        }
        // Reached with the defaults when there are no arguments. --help only sets its flag, so a
        // mistake after it still gives an error.
        return result;
    }

    private static CommandLine ParseWindow(CommandLine c, string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, without signs or spaces. "1280x720" splits into two
        // numbers, while "1280x720x1" gives three parts and is refused. The length test must come
        // first, because parts[1] does not exist when there is no x. Each side is held between its
        // own minimum and 16384.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < Smallest.Width || h < Smallest.Height || w > 16384 || h > 16384)
            throw new FormatException($"--window wants WIDTHxHEIGHT such as {Size(SettingsTable.WindowSize.Default)} (at least {Size(Smallest)}), not '{Shown(text)}'.");
        return c with { Width = w, Height = h, WindowSizeGiven = true };
    }

    /// <summary>
    /// Read from the settings table, so the check and the message in ParseWindow show the same
    /// minimum.
    /// </summary>
    private static (int Width, int Height) Smallest => SettingsTable.WindowSize.Min;

    private static string Size((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    /// <summary>A file or folder name the system can take: not empty or blank, no null character, a full path that can be formed.</summary>
    private static string PathValue(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException($"{option} wants a file or folder name, not an empty text.");
        if (text.Contains('\0', StringComparison.Ordinal)) throw new FormatException($"{option} wants a file or folder name without a null character, not '{Shown(text)}'.");
        try
        {
            // Called only for the exceptions it throws; the result is dropped. The text is
            // returned as typed, so a relative path stays relative, and nothing checks that the
            // file or folder exists.
            Path.GetFullPath(text);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option} wants a file or folder name, not '{Shown(text)}' ({ex.Message}).");
        }
        return text;
    }

    /// <summary>A value as a message can show it on one line: control characters escaped, at most 80 characters.</summary>
    private static string Shown(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var c in text.Length > 80 ? text[..80] : text)
            shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return text.Length > 80 ? shown + "…" : shown.ToString();
    }

    /// <summary>
    /// A leading plus or minus is allowed, but spaces, separators and decimals are not. A number
    /// too large for an int fails with the same message as a word.
    /// </summary>
    private static int Integer(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{option} wants a whole number, not '{Shown(text)}'.");

    private static int InRange(string option, string text, int min, int max)
    {
        // Both ends belong to the range. "--port 70000" passes Integer and fails here with the
        // range message, while "--port abc" already fails in Integer.
        var v = Integer(option, text);
        return v >= min && v <= max ? v : throw new FormatException($"{option} wants {min} to {max}, not '{Shown(text)}'.");
    }

    private static string ServerNameOf(string text)
    {
        // Trimming comes before the length check, so a name of spaces counts as empty and outer
        // spaces do not use up the limit.
        var name = text.Trim();
        if (name.Length == 0 || name.Length > Network.NetLimits.MaxServerNameLength || name.Any(char.IsControl))
            throw new FormatException($"--name wants 1 to {Network.NetLimits.MaxServerNameLength} letters without control characters.");
        return name;
    }

    private static int NonNegative(string option, string text)
    {
        // Zero has to pass, since scene 0 is the start-up scene.
        var v = Integer(option, text);
        return v >= 0 ? v : throw new FormatException($"{option} wants 0 or more, not '{Shown(text)}'.");
    }

    private static int Positive(string option, string text)
    {
        // Zero is refused, so a frame limit that is given allows at least one frame.
        var v = Integer(option, text);
        return v > 0 ? v : throw new FormatException($"{option} wants 1 or more, not '{Shown(text)}'.");
    }

    /// <summary>
    /// Takes a decimal point or an exponent in any system language, such as 0.02 or 2e-2, but not a
    /// fraction such as "1/60". NaN fails the test above 0, and infinity fails the test against 1.
    /// </summary>
    private static float PositiveSeconds(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 1 && float.IsFinite(v)
            ? v
            : throw new FormatException($"{option} wants seconds above 0 and at most 1, not '{Shown(text)}'.");
}
