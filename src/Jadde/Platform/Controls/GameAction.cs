namespace Jadde.Platform.Controls;

/// <summary>What the player can do from the keyboard or a gamepad; each has its bindings in <see cref="InputBindings"/>.</summary>
public enum GameAction
{
    Gas,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    ResetCar,
    ChangeCamera,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,

    /// <summary>Held with a walking key, the walker runs instead of walking.</summary>
    Run,
    Climb,
    Descend,
    FlyForward,
    FlyBack,
    FlyLeft,
    FlyRight,
    TurnLeft,
    TurnRight,
    Help,
    Map,
    PhotoMode,
}
