/*
 * Runs the home dialog and, once leaving is confirmed, swaps it for the loading panel and starts
 * loading the garage scene.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes;

namespace Jadde.Foundation.Shell;

/// <summary>The home dialog: leaves the open world for the garage.</summary>
public sealed class Exit_Home : Component
{
    public SceneObject? pnl_Loading;
    public SceneObject? Exit_pnl;

    public void Show()
    {
        Engine.Log.Info("Show");
        Exit_pnl?.SetActive(true);
    }

    public void Hide() => Exit_pnl?.SetActive(false);

    public void Exit_Game()
    {
        Hide();
        pnl_Loading?.SetActive(true);
        var cameraObject = Scene.FindWithTag(Camera.MainTag) ?? throw new InvalidOperationException("Exit_Home: no object is tagged \"MainCamera\".");
        var camera = cameraObject.GetComponent<Camera>() ?? throw new InvalidOperationException("Exit_Home: the main camera object has no camera.");
        // The player is hidden only while the main camera is enabled; a missing player is skipped,
        // whereas a missing camera throws above.
        if (camera.IsEnabled) Scene.FindWithTag("Player")?.SetActive(false);
        // This is the engine-wide flag that Sound_Car also sets, so a pause left on would outlast
        // this dialog.
        Engine.Audio.Paused = false;
        Engine.Scenes.LoadAsync(SceneCatalog.Garage);
    }
}
