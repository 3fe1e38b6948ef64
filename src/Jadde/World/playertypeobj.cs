using Jadde.Engine.Core;

namespace Jadde.World;

/// <summary>Says what an object is: the walker's collider carries `human`; a car carries its camera height and distance.</summary>
public sealed class playertypeobj : Component
{
    public const float HightCameera_public = 1.0f;
    public const float DistanceCameera_public = 11.0f;

    public PlayerTypeSelected _PlayerTypeSelected;
    public float HightCameera = HightCameera_public;
    public float DistanceCameera = DistanceCameera_public;
}
