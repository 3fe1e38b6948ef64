using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Foundation;

/// <summary>
/// The scene-change panel: a random background, a progress bar never emptier than a fifth, and the
/// waiting text with running dots, while the scene named by "scenemaigerdbestsf" loads.
/// </summary>
public sealed class PNLCHANGESCENE : Component
{
    public SceneObject? pnlallimg;
    public UiImage? progressBar;
    public UiText? TextLoading;

    /// <summary>The running load; when the scene data hands one over, the panel follows it instead of starting its own.</summary>
    public SceneLoad? loadingOperation;

    public int a;

    protected override void Enabled()
    {
        try
        {
            var pictures = pnlallimg!;
            pictures.GetChild(Engine.Random.Range(0, pictures.ChildCount)).SetActive(true);
            ScheduleRepeating(StartAniTextLoading, 0.1f, 0.5f);
            Schedule(DalyStart, 0.2f);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    protected override void Frame()
    {
        var load = loadingOperation;
        if (load == null || load.Failed) return;
        try
        {
            var p = load.Progress;
            progressBar!.FillAmount = p < 0.2f ? 0.2f : Math.Clamp(p / 0.9f, 0f, 1f);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    public void StartAniTextLoading()
    {
        try
        {
            var s = a;
            a++;
            if (s is >= 0 and <= 2) TextLoading!.Text = WaitingText.Dots(s + 1);
            else if (a >= 4)
            {
                a = 0;
                TextLoading!.Text = WaitingText.Dots(0);
            }
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    public void DalyStart()
    {
        try
        {
            if (loadingOperation != null) return;
            var index = Engine.Preferences.GetInt(scenemanigerbest.NextSceneKey, -1);
            loadingOperation = Engine.Scenes.LoadAsync(index == -1 ? 0 : index);
        }
        catch (Exception)
        {
            LogFailure();
        }
    }

    private void LogFailure() => Engine.Log.Error("Erorr script " + Name + " :" + Object.Name);
}
