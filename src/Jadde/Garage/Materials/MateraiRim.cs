using Jadde.Engine.Core;

namespace Jadde.Garage.Materials;

/// <summary>Marks a rim object in the scene data; it does nothing by itself.</summary>
public sealed class MateraiRim : Component
{
}
