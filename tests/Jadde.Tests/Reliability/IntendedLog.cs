namespace Jadde.Tests.Reliability;

/// <summary>
/// The error lines the game writes on purpose (slow motion and the frame-rate readout log at error level,
/// damaged records and missing pieces are reported so); anything else at error level is a fault, above
/// all the engine's report of a failure that escaped a component.
/// </summary>
public static class IntendedLog
{
    private static readonly string[] ErrorTexts =
    [
        "slow_on", "slow_off", "++frame", "--frame", "Corrupt preference file for ", " is not a Float array", "No Sub TimerTick ",
        "Show_ToastMessage: ", "Erorr script ", "Controlled Error in script MatRim:", "errore script", "Error script GetChose Pic ",
        "Error script setimghood ", "Error : GettingonCars : setpropertiscar : ", "error: out arryw in script: Police",
        "SelectPlakeCustom: there is no picture of the ", "error spekkhobe ",
    ];

    /// <summary>The error lines among "level: text" lines that the game does not mean to write.</summary>
    public static List<string> UnintendedErrors(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && (l.Contains("' failed in ", StringComparison.Ordinal) || !Array.Exists(ErrorTexts, t => l.Contains(t, StringComparison.Ordinal))))
            .Distinct()
            .ToList();
}
