using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>A widget's event: the operations it calls, in the order they were bound.</summary>
public sealed class UiEvent
{
    private readonly List<UiBinding> _bindings = new();

    public IReadOnlyList<UiBinding> Bindings => _bindings;

    /// <summary>Binds a public operation without arguments.</summary>
    public UiBinding Bind(Component target, string operation) => Add(UiBinding.Create(target, operation));

    /// <summary>Binds a public operation with one argument set on the widget (int, float, bool, string or an enum value).</summary>
    public UiBinding Bind<T>(Component target, string operation, T argument) where T : notnull => Add(UiBinding.Create(target, operation, argument));

    public void Clear() => _bindings.Clear();

    internal void Invoke(GameEngine engine)
    {
        for (var i = 0; i < _bindings.Count; i++) _bindings[i].Invoke(engine);
    }

    private UiBinding Add(UiBinding binding)
    {
        _bindings.Add(binding);
        return binding;
    }
}
