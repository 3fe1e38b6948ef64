namespace Jadde.Platform.Vehicles;

/// <summary>The car camera's views, in the order a camera change steps through them.</summary>
public enum CarCameraMode
{
    /// <summary>Chasing the car from behind and above.</summary>
    ThirdPerson,

    /// <summary>Fixed on the car's bonnet, looking ahead.</summary>
    Fixed,

    /// <summary>Watching the car go by from spots along its way.</summary>
    Cinematic,

    /// <summary>Circling the car slowly.</summary>
    Idle,
}
