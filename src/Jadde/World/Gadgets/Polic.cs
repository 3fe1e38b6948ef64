using Jadde.Engine.Core;

namespace Jadde.World.Gadgets;

/// <summary>A police car's two variants: the first shows, the second stays hidden.</summary>
public sealed class Polic : Component
{
    public SceneObject?[] Pos = [];

    protected override void Start()
    {
        if (Pos.Length > 0) Pos[0]?.SetActive(true);
        if (Pos.Length > 1) Pos[1]?.SetActive(false);
        else Engine.Log.Error("error: out arryw in script: Police");
    }
}
