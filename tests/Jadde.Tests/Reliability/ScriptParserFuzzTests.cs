/*
 * Feeds the script parser 100,000 generated texts and accepts two outcomes: a parse whose lines
 * have a verb and no null argument, or a ScriptError. Script builds each text from one to three
 * lines of up to five words, taken from Vocabulary or from FuzzText. The seed is fixed, so the
 * script number in a failure message leads back to the same text as long as the generator is
 * unchanged.
 */
using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Reliability;

/// <summary>The script parser against generated scripts: every text it is given either parses or is refused with a script error.</summary>
[Collection(nameof(ScriptParserFuzzTests))]
public sealed class ScriptParserFuzzTests
{
    private const int Inputs = 100_000;

    /// <summary>
    /// The order matters: Script opens most lines with one of the first 13 entries, "call" to
    /// "quit".
    /// </summary>
    private static readonly string[] Vocabulary =
    [
        "call", "click", "press", "release", "key", "axis", "wait", "frames", "pref", "expect", "tree", "screenshot", "quit",
        "set", "delete", "int", "float", "string", "log", "nolog", "info", "warning", "error", "active", "inactive", "field",
        "scene", "toast", "timescale", "nopref", "Sa1", "Gas", "CarCanvas/Gas", "F2", "Horizontal", "#", "\"", "\\\"", "",
    ];

    [Fact]
    public void No_generated_script_raises_anything_but_a_script_error()
    {
        var random = new Random(2121);
        var parsed = 0;
        for (var n = 0; n < Inputs; n++)
        {
            var script = Script(random);
            try
            {
                foreach (var line in ScriptParser.Parse(script))
                {
                    // A failed assertion is an exception too, so the last catch reports it along
                    // with the script.
                    Assert.False(string.IsNullOrEmpty(line.Verb));
                    Assert.DoesNotContain(null, line.Args);
                }
                // Reached only after the whole result is walked, so an error raised during
                // enumeration is no parse.
                parsed++;
            }
            catch (ScriptError)
            {
            }
            catch (Exception ex)
            {
                Assert.Fail($"script {n} {System.Text.Json.JsonSerializer.Serialize(script)} raised {ex.GetType().Name}: {ex.Message}");
            }
        }
        // Without this floor of 5,000, a parser that refused everything would pass.
        Assert.True(parsed > Inputs / 20, $"only {parsed} scripts parsed, so the generator hardly reaches the checks");
    }

    private static string Script(Random random)
    {
        var lines = new string[random.Next(1, 4)];
        for (var i = 0; i < lines.Length; i++)
        {
            var words = new string[random.Next(0, 6)];
            for (var w = 0; w < words.Length; w++) words[w] = w == 0 && random.Next(4) != 0 ? Vocabulary[random.Next(13)] : FuzzText.Word(random, Vocabulary);
            lines[i] = string.Join(random.Next(5) == 0 ? "\t" : " ", words);
        }
        return string.Join(random.Next(4) == 0 ? "\r\n" : "\n", lines);
    }
}
