using System.Reflection;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Selectors;

/// <summary>
/// A garage scene for selector tests: the garage menu on the object tagged "Spors" (so saves through
/// the garage's save operation work), and helpers to build a selector on a panel with its parts set.
/// </summary>
public sealed class SelectorRig
{
    private readonly GameFixture _game;

    public SelectorRig(GameFixture game)
    {
        _game = game;
        Restart();
    }

    public Scene Scene { get; private set; } = null!;

    /// <summary>A new garage scene; the selectors' class-wide option numbers keep their values, as across a scene load.</summary>
    public void Restart()
    {
        Scene = _game.NewScene();
        var spors = Scene.CreateObject("Spors");
        spors.Tag = "Spors";
        // The menu's own screens are not under test: kept disabled, it still answers the save operation.
        spors.AddComponent<Sa1>(m => m.IsEnabled = false);
    }

    /// <summary>Gives the selector class the option number of a fresh process.</summary>
    public static void ResetNumber(Type selector) =>
        selector.GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.FlattenHierarchy)!
            .Invoke(null, null);

    public static void ResetAllNumbers()
    {
        foreach (var c in SelectorCases.All.Values) ResetNumber(c.Type);
        ResetNumber(typeof(Screems));
    }

    /// <summary>
    /// A selector of the case's class on an active panel, every part field (and extra) set to an active
    /// object of the same name.
    /// </summary>
    public Built Build(SelectorCase c, string panelName = "panel") => Build(c.Type, c.Parts.Concat(c.Extras), panelName);

    public Built Build(Type type, IEnumerable<string> fields, string panelName = "panel")
    {
        var panel = Scene.CreateObject(panelName);
        var parts = new Dictionary<string, SceneObject>();
        var component = (Component)Activator.CreateInstance(type)!;
        foreach (var field in fields)
        {
            var part = Scene.CreateObject(panelName + "." + field);
            parts[field] = part;
            type.GetField(field)!.SetValue(component, part);
        }
        panel.AddComponent(component);
        return new Built(component, panel, parts);
    }

    public T Add<T>(string name, Action<T> setup) where T : Component, new() => Scene.CreateObject(name).AddComponent(setup);

    public sealed record Built(Component Component, SceneObject Panel, Dictionary<string, SceneObject> Parts)
    {
        public Type Type => Component.GetType();

        public void Call(string operation, params object[] arguments) =>
            (Type.GetMethod(operation) ?? throw new MissingMethodException(Type.Name, operation)).Invoke(Component, arguments);

        /// <summary>The active ones of <paramref name="fields"/>, in their order, joined by blanks.</summary>
        public string Shown(IEnumerable<string> fields) => string.Join(" ", fields.Where(f => Parts[f].ActiveSelf));

        public void ShowAll()
        {
            foreach (var part in Parts.Values) part.SetActive(true);
        }

        public void Hide() => Panel.SetActive(false);

        public void Show() => Panel.SetActive(true);
    }

    /// <summary>The class-wide value of a public static int property or field.</summary>
    public static int Number(Type type, string name) =>
        type.GetProperty(name, BindingFlags.Static | BindingFlags.Public) is { } p ? (int)p.GetValue(null)! : (int)type.GetField(name)!.GetValue(null)!;
}
