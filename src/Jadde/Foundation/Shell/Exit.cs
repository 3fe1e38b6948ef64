using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>The exit dialog; the phone's back button (Escape) opens it.</summary>
public sealed class Exit : Component
{
    public SceneObject? Exit_pnl;

    protected override void AfterFrame()
    {
        // The desktop plays the phone's part, Escape included, so the back button always counts here; after
        // the frame, so a dialog or screen that closes on back has taken the press first.
        if (Engine.Input.BackPressed) Show();
    }

    public void Show()
    {
        Exit_pnl?.SetActive(true);
        Engine.Log.Info("Exit");
    }

    public void Hide() => Exit_pnl?.SetActive(false);

    public void Exit_Game()
    {
        new Tools_class().Show_ToastMessage("بازم به ما سر بزن :)", 0);
        Engine.Log.Info("Exit");
        Engine.Quit();
    }
}
