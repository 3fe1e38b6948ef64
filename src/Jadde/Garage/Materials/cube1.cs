using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>Holds a body material for the scene data; it does nothing by itself.</summary>
public sealed class cube1 : Component
{
    public Material? Car;
}
