using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>What a named place of the world is for.</summary>
public enum PlaceKind
{
    /// <summary>An ambient sound volume (market, fountain, mosque courtyard, park).</summary>
    SoundZone,
    /// <summary>A board that shows sayings; its face is the object's child "Face".</summary>
    SayingsBoard,
    /// <summary>A billboard screen that plays a video while the player is near; its screen is the child "Face".</summary>
    VideoBillboard,
    /// <summary>A checkpoint volume across the road.</summary>
    Checkpoint,
    /// <summary>A volume where something shows and sounds with the speed of the car passing through.</summary>
    EffectZone,
    /// <summary>An empty spot kept for a car or object with a gadget (police car, alarmed car, roadwork light).</summary>
    GadgetSpot,
}

/// <summary>A named place: the centre of its volume on the ground, the volume's size and its heading.</summary>
public sealed record WorldPlace(string Name, PlaceKind Kind, Vector3 Position, Vector3 Size, float Heading)
{
    public WorldPose Pose => new(Position, Heading);
}
