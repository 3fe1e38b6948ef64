using Jadde.Engine.Core;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The pieces of a car's fitted parts that the world sets moving: the wiper arms and the forklift's arm.</summary>
public sealed class MovingParts
{
    /// <summary>Each wiper's arm at its pivot, in the order the wiper sets are fitted: the pair's two, then the aero wiper's one.</summary>
    public List<SceneObject> WiperArms { get; } = new();

    /// <summary>The forklift's arm, which turns about its x to lift; none on a car built without the forklift.</summary>
    public SceneObject? ForkliftArm { get; set; }
}
