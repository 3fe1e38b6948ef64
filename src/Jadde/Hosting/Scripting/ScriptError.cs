namespace Jadde.Hosting.Scripting;

/// <summary>A script line that cannot be read or run, or an expectation that did not hold.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string message)
        : base(message)
    {
    }
}
