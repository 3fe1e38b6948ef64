using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>Shows an object when it starts.</summary>
public sealed class btn : Component
{
    public SceneObject? btn1;

    protected override void Start()
    {
        Engine.Log.Info("ref");
        btn1?.SetActive(true);
    }
}
