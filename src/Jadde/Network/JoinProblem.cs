namespace Jadde.Network;

/// <summary>
/// Why a player is not (or no longer) in a shared world. The values below 100 are the server's refusals
/// and cross the wire; the rest the player's own game finds.
/// </summary>
public enum JoinProblem : byte
{
    None = 0,
    OtherVersion = 1,
    Malformed = 2,
    WrongPassword = 3,
    Full = 4,
    BadName = 5,
    BadCar = 6,

    /// <summary>A refusal this game does not know (a newer server's).</summary>
    Refused = 100,
    NotAnAddress = 101,
    NoAnswer = 102,
    StoppedAnswering = 103,
    ServerClosed = 104,
    ConnectionLost = 105,
}
