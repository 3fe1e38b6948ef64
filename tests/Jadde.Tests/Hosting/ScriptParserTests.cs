using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Hosting;

public class ScriptParserTests
{
    [Fact]
    public void Lines_are_split_into_words_with_quotes_comments_and_blank_lines()
    {
        var lines = ScriptParser.Parse("""
            # first start
            call Loading_scene Btn_accpt
            click "UiCanvas/Rules/Accept Button"   # the accept button
            expect log info "Save: \"x\" \\ y"

            expect pref accept_roles int 1
            """);
        Assert.Equal(4, lines.Count);
        Assert.Equal("call", lines[0].Verb);
        Assert.Equal(new[] { "Loading_scene", "Btn_accpt" }, lines[0].Args);
        Assert.Equal(new[] { "UiCanvas/Rules/Accept Button" }, lines[1].Args);
        Assert.Equal(new[] { "log", "info", "Save: \"x\" \\ y" }, lines[2].Args);
        Assert.Equal(6, lines[3].Number);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("call Sa1")]
    [InlineData("wait")]
    [InlineData("wait soon")]
    [InlineData("wait -1")]
    [InlineData("frames 0")]
    [InlineData("frames 1.5")]
    [InlineData("pref set k long 1")]
    [InlineData("pref set k int one")]
    [InlineData("expect")]
    [InlineData("expect pref k int")]
    [InlineData("expect log debug \"x\"")]
    [InlineData("expect scene two")]
    [InlineData("expect colour red")]
    [InlineData("click")]
    [InlineData("quit now")]
    [InlineData("waitfor 5")]
    [InlineData("waitfor soon scene 1")]
    [InlineData("waitfor 5 colour red")]
    [InlineData("call \"unclosed")]
    [InlineData("drive 60 PlayerCar 50")]
    [InlineData("drive 60 PlayerCar 50 10")]
    [InlineData("drive 60 PlayerCar 0 10 20")]
    [InlineData("drive 60 PlayerCar fast 10 20")]
    [InlineData("drive soon PlayerCar 50 10 20")]
    [InlineData("drive 60 PlayerCar 50 through 10")]
    [InlineData("walk 60 Walker 10")]
    [InlineData("walk 60 Walker 10 north")]
    [InlineData("pad")]
    [InlineData("pad Elbow")]
    [InlineData("pad 3")]
    [InlineData("pad LeftX")]
    [InlineData("pad LeftX far")]
    [InlineData("pad South soon")]
    [InlineData("pad South 1 2")]
    [InlineData("pad unplug now")]
    [InlineData("expect focus")]
    [InlineData("expect away PlayerCar 1 2")]
    public void A_malformed_line_is_refused_with_its_number(string line)
    {
        var error = Assert.Throws<ScriptError>(() => ScriptParser.Parse("frames 1\n" + line));
        Assert.StartsWith("line 2", error.Message);
    }

    [Fact]
    public void A_pad_line_names_its_control_and_an_unknown_one_is_told_what_there_is()
    {
        var script = ScriptParser.Parse("pad South\npad DPadLeft 0.5\npad RightTrigger 1 2\npad LeftY -0.5\npad unplug\nexpect focus Menu\nexpect away Car 1 2 30");
        Assert.Equal(7, script.Count);
        var error = Assert.Throws<ScriptError>(() => ScriptParser.Parse("pad Elbow"));
        Assert.Contains("DPadUp", error.Message);
        Assert.Contains("RightTrigger", error.Message);
    }
}
