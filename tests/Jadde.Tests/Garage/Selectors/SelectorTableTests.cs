using System.Reflection;
using Jadde.Foundation;

namespace Jadde.Tests.Garage.Selectors;

/// <summary>Every persisted selector against its row of the garage's design.</summary>
public sealed class SelectorTableTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SelectorRig _rig;

    public SelectorTableTests()
    {
        _rig = new SelectorRig(_game);
        SelectorRig.ResetAllNumbers();
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Names => SelectorCases.Names;

    /// <summary>What the parts show for an option: the ones it shows, plus the untouched ones, which stay active.</summary>
    private static string Expected(SelectorCase c, int option) =>
        string.Join(" ", c.Parts.Where(p => c.Shows[option - 1].Contains(p) || c.Untouched.Contains(p)));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_option_shows_its_parts_through_the_button_the_setter_and_apply(string name)
    {
        var c = SelectorCases.All[name];
        var s = _rig.Build(c);
        _game.Host.StepFrames(1);
        var stateProperty = c.Type.GetProperty(c.StateField) ?? throw new MissingMemberException(name, c.StateField);
        Assert.Equal(c.StateEnum, stateProperty.PropertyType.Name);
        Assert.Equal(c.Members, Enum.GetNames(stateProperty.PropertyType));

        for (var k = 1; k <= c.N; k++)
        {
            s.ShowAll();
            s.Call(c.Buttons[k - 1]);
            Assert.Equal(Expected(c, k), s.Shown(c.Parts));
            Assert.Equal(k, SelectorRig.Number(c.Type, c.Number));
            Assert.Equal(c.Members[k - 1], stateProperty.GetValue(s.Component)!.ToString());
        }

        for (var k = c.N; k >= 1; k--)
        {
            s.ShowAll();
            s.Call(c.Setter, k - 1);
            Assert.Equal(Expected(c, k), s.Shown(c.Parts));
            Assert.Equal(k, SelectorRig.Number(c.Type, c.Number));
        }

        s.ShowAll();
        stateProperty.SetValue(s.Component, Enum.ToObject(stateProperty.PropertyType, c.N - 1));
        s.Call(c.Apply);
        Assert.Equal(Expected(c, c.N), s.Shown(c.Parts));

        s.Call(c.Buttons[0]);
        var shown = s.Shown(c.Parts);
        foreach (var outside in new[] { -1, c.N, 99 })
        {
            s.Call(c.Setter, outside);
            Assert.Equal(shown, s.Shown(c.Parts));
            Assert.Equal(1, SelectorRig.Number(c.Type, c.Number));
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_stored_option_is_read_at_the_classes_moment(string name)
    {
        var c = SelectorCases.All[name];
        var all = string.Join(" ", c.Parts);
        _game.Prefs.SetInt(c.Key, 2);

        var s = _rig.Build(c);
        Assert.Equal(c.Read == Read.Enable ? Expected(c, 2) : all, s.Shown(c.Parts));
        _game.Host.StepFrames(1);
        Assert.Equal(Expected(c, 2), s.Shown(c.Parts));
        Assert.Equal(2, SelectorRig.Number(c.Type, c.Number));

        s.ShowAll();
        _game.Host.StepFrames(1);
        Assert.Equal(c.Read == Read.EveryFrame ? Expected(c, 2) : all, s.Shown(c.Parts));

        _game.Prefs.SetInt(c.Key, 1);
        s.Hide();
        s.Show();
        _game.Host.StepFrames(1);
        Assert.Equal(c.Read switch { Read.Enable => Expected(c, 1), Read.EveryFrame => Expected(c, 2), _ => all }, s.Shown(c.Parts));

        Assert.Equal(c.Read == Read.Enable, c.Type.GetMethod("Start1") != null);
        if (c.Mapping != null)
        {
            c.Type.GetProperty(c.Number)!.SetValue(null, c.N);
            s.Call(c.Mapping);
            Assert.Equal(Expected(c, c.N), s.Shown(c.Parts));
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Save_writes_the_option_number_by_the_classes_route_even_out_of_range(string name)
    {
        var c = SelectorCases.All[name];
        var s = _rig.Build(c);
        _game.Host.StepFrames(1);
        s.Call(c.Buttons[c.N - 1]);

        s.Call(c.SaveOp);

        Assert.Equal(c.N, _game.Prefs.GetInt(c.Key, -1));
        if (c.Save == SaveBy.Apshen) Assert.Equal(c.Key + "#" + c.N, _game.Prefs.GetString(Save_Manage.LastSaveKey));
        else Assert.False(_game.Prefs.HasKey(Save_Manage.LastSaveKey));

        // A number out of range read from the store changes nothing and is written back as it was.
        _game.Prefs.SetInt(c.Key, c.N + 1);
        SelectorRig.ResetNumber(c.Type);
        var other = _rig.Build(c, "other");
        _game.Host.StepFrames(2);
        Assert.Equal(string.Join(" ", c.Parts), other.Shown(c.Parts));
        Assert.Equal(c.N + 1, SelectorRig.Number(c.Type, c.Number));
        other.Call(c.SaveOp);
        Assert.Equal(c.N + 1, _game.Prefs.GetInt(c.Key));
    }
}
