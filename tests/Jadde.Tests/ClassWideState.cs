namespace Jadde.Tests;

/// <summary>
/// The tests that reach state the game keeps for the whole process (the part and colour selectors' option
/// numbers, the screenshot and loading statics, the window, the crash report's folder) run one at a time,
/// beside the test classes that do not.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ClassWideState
{
    public const string Name = "class-wide state";
}
