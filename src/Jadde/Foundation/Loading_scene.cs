using Jadde.Engine.Core;
using Jadde.Foundation.Shell;
using Jadde.Scenes;

namespace Jadde.Foundation;

/// <summary>
/// The start-up screen: shows the rules on the first three starts unless they were accepted, then
/// loads the garage.
/// </summary>
public sealed class Loading_scene : Component
{
    public const string AcceptKey = "accept_roles";
    public const string StartsKey = "accept_as";

    /// <summary>The two objects that together make the rules screen.</summary>
    public SceneObject?[] Roles = Array.Empty<SceneObject?>();

    /// <summary>A scene-change panel that shows the garage's load while it runs (scene data; may be empty).</summary>
    public PNLCHANGESCENE? LoadingPanel;

    protected override void Start()
    {
        try
        {
            var starts = new Tools_class().adad_use(StartsKey, true);
            if (starts > 3 || Engine.Preferences.GetInt(AcceptKey, 0) != 0)
            {
                Schedule(LoadGarage, 0.2f);
                return;
            }
            Roles[0]!.SetActive(true);
            Roles[1]!.SetActive(true);
        }
        catch (Exception)
        {
            Engine.Log.Info("error Loading_scene " + Object.Name);
        }
    }

    public void Btn_accpt()
    {
        try
        {
            Roles[0]!.SetActive(false);
            Roles[1]!.SetActive(false);
            Engine.Log.Info("Accept");
            Engine.Preferences.SetInt(AcceptKey, 1);
            LoadGarage();
        }
        catch (Exception)
        {
            Engine.Log.Info("error Loading_scene " + Object.Name);
        }
    }

    public void Btn_Exit()
    {
        Engine.Log.Info("Exit");
        Engine.Quit();
    }

    private void LoadGarage()
    {
        var load = Engine.Scenes.LoadAsync(SceneCatalog.Garage);
        if (LoadingPanel == null || load == null) return;
        LoadingPanel.loadingOperation = load;
        LoadingPanel.Object.SetActive(true);
    }
}
