using System.Globalization;
using System.Reflection;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// One entry of a widget's event as scene data sets it: a target component, the name of one of its
/// public operations and the argument set on the widget. The call is bound once, when the entry is made.
/// </summary>
public sealed class UiBinding
{
    private readonly Action? _call;
    private readonly Delegate? _valueCall;

    private UiBinding(Component target, string operation, object? argument, bool takesValue, Action? call, Delegate? valueCall)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        TakesValue = takesValue;
        _call = call;
        _valueCall = valueCall;
    }

    public Component Target { get; }

    public string Operation { get; }

    /// <summary>The argument set on the widget (int, float, bool, string or an enum value), or null.</summary>
    public object? Argument { get; }

    /// <summary>The operation receives the widget's value (a slider's float, a toggle's bool, a field's text).</summary>
    public bool TakesValue { get; }

    /// <summary>The argument as the console shows it: "" for none, an enum value by its name.</summary>
    public string ArgumentText => Argument switch
    {
        null => TakesValue ? "(value)" : "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Argument.ToString() ?? "",
    };

    public override string ToString() => $"{Target.Name}.{Operation}({ArgumentText})";

    internal static UiBinding Create(Component target, string operation) =>
        new(target, operation, null, false, Bind(target, operation), null);

    internal static UiBinding Create<T>(Component target, string operation, T argument) where T : notnull
    {
        CheckArgument(typeof(T));
        var method = Find(target, operation, typeof(T));
        var typed = method.CreateDelegate<Action<T>>(target);
        return new UiBinding(target, operation, argument, false, () => typed(argument), null);
    }

    /// <summary>A binding to an operation that takes the widget's value, or to one without arguments.</summary>
    internal static UiBinding CreateForValue<TValue>(Component target, string operation)
    {
        var method = TryFind(target, operation, typeof(TValue));
        if (method == null) return Create(target, operation);
        return new UiBinding(target, operation, null, true, null, method.CreateDelegate<Action<TValue>>(target));
    }

    internal void Invoke(GameEngine engine) => engine.RunGuarded(Target, Operation, _call!);

    internal void Invoke<TValue>(GameEngine engine, TValue value)
    {
        if (_valueCall is Action<TValue> withValue)
        {
            try
            {
                withValue(value);
            }
            catch (Exception ex)
            {
                engine.ReportFailure(Target, Operation, ex);
            }
            return;
        }
        engine.RunGuarded(Target, Operation, _call!);
    }

    private static Action Bind(Component target, string operation) =>
        Find(target, operation, null).CreateDelegate<Action>(target);

    private static void CheckArgument(Type type)
    {
        if (type == typeof(int) || type == typeof(float) || type == typeof(bool) || type == typeof(string) || type.IsEnum) return;
        throw new ArgumentException($"A widget argument is an int, float, bool, string or enum value, not {type.Name}.");
    }

    private static MethodInfo Find(Component target, string operation, Type? parameter) =>
        TryFind(target, operation, parameter) ?? throw new ArgumentException(
            $"{target.Name} has no public operation {operation}({parameter?.Name ?? ""}) to bind.", nameof(operation));

    private static MethodInfo? TryFind(Component target, string operation, Type? parameter)
    {
        var types = parameter == null ? Type.EmptyTypes : new[] { parameter };
        var method = target.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, types);
        return method != null && method.ReturnType == typeof(void) ? method : null;
    }
}
