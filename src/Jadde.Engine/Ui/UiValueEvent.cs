using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>A widget's change event: bound operations receive the new value, or their argument set on the widget.</summary>
public sealed class UiValueEvent<TValue>
{
    private readonly List<UiBinding> _bindings = new();

    public IReadOnlyList<UiBinding> Bindings => _bindings;

    /// <summary>Binds an operation taking the value (for example a slider's float); one without arguments is bound as such.</summary>
    public UiBinding Bind(Component target, string operation) => Add(UiBinding.CreateForValue<TValue>(target, operation));

    /// <summary>Binds an operation with one fixed argument set on the widget.</summary>
    public UiBinding Bind<T>(Component target, string operation, T argument) where T : notnull => Add(UiBinding.Create(target, operation, argument));

    public void Clear() => _bindings.Clear();

    internal void Invoke(GameEngine engine, TValue value)
    {
        for (var i = 0; i < _bindings.Count; i++) _bindings[i].Invoke(engine, value);
    }

    private UiBinding Add(UiBinding binding)
    {
        _bindings.Add(binding);
        return binding;
    }
}
