using Jadde.Engine.Core;

namespace Jadde.Media.Links;

/// <summary>The menu's panel of share, store and support buttons, opened and closed by its buttons.</summary>
public sealed class LinksPanel : Component
{
    public SceneObject? Panel;

    public void Open() => Panel?.SetActive(true);

    public void Close() => Panel?.SetActive(false);

    protected override void Frame()
    {
        if (Panel is not { ActiveSelf: true } || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }
}
