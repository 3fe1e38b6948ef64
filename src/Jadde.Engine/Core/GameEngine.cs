using Jadde.Engine.Audio;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;
using Jadde.Engine.Storage;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Core;

/// <summary>
/// The engine: clock, scenes, storage, log, random source and the frame loop. Everything here outlives
/// scene loads. The engine needs no window; a host supplies input and drawing.
/// </summary>
public sealed class GameEngine : IDisposable
{
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        DataFolder = options.DataFolder ?? DataFolder.Default(Log);
        Preferences = options.Preferences ?? PreferenceStore.Open(DataFolder, Log);
        Resources = new Resources(options.ResourceRoot ?? Resources.DefaultRoot, Log);
        Scenes = new SceneManager(this);
        Input = new InputState(Display);
        Toasts = new ToastQueue(Clock);
        Audio = new AudioSystem();
    }

    public Clock Clock { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    public DataFolder DataFolder { get; }

    public PreferenceStore Preferences { get; }

    public Resources Resources { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The size of the picture the host draws into.</summary>
    public Display Display { get; } = new();

    /// <summary>The phone-style messages drawn over everything, one after another.</summary>
    public ToastQueue Toasts { get; }

    /// <summary>Supplies input before a frame and draws after it; the headless default does neither.</summary>
    public IFrameHost Host { get; set; } = HeadlessFrameHost.Instance;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the very start of every frame, before time moves on: tools that drive the game (scripts) act here.</summary>
    public event Action? FrameStarting;

    /// <summary>Asks the host to close the application after this frame.</summary>
    public void Quit()
    {
        Log.Info("Application quit requested.");
        QuitRequested = true;
    }

    /// <summary>One frame, in the order the components rely on.</summary>
    public void RunFrame(float realSeconds)
    {
        FrameStarting?.Invoke();
        Clock.BeginFrame(realSeconds);
        Input.BeginFrame();
        Host.BeginFrame(this);
        Input.DevicesFed();

        var scene = Scenes.Current;
        if (scene != null)
        {
            scene.Interaction?.Run();
            RunPhysics(scene);
            scene.RunPendingStarts();
            scene.RunFrameHooks();
            scene.Scheduler.RunDue();
            scene.Routines.RunDue();
            scene.RunAfterFrameHooks();
            scene.Visibility?.Run();
        }

        Host.Draw(this);

        if (scene != null)
        {
            scene.Routines.RunEndOfFrame();
            scene.EndOfFrame();
        }
        MainThread.Drain(Log);
        Scenes.Advance();
    }

    public void Dispose()
    {
        Preferences.Dispose();
        Log.Dispose();
    }

    internal void RunHook(Component c, ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Start: c.Start(); break;
                case ComponentHook.Enabled: c.Enabled(); break;
                case ComponentHook.Disabled: c.Disabled(); break;
                case ComponentHook.Frame: c.Frame(); break;
                case ComponentHook.AfterFrame: c.AfterFrame(); break;
                case ComponentHook.PhysicsStep: c.PhysicsStep(); break;
                case ComponentHook.BecameVisible: c.BecameVisible(); break;
                case ComponentHook.BecameInvisible: c.BecameInvisible(); break;
                case ComponentHook.Destroyed: c.Destroyed(); break;
            }
        }
        catch (Exception ex)
        {
            ReportFailure(c, hook.ToString(), ex);
        }
    }

    /// <summary>Runs a visibility hook; the rendering module calls this when a camera starts or stops seeing an object.</summary>
    public void RaiseVisibility(Component c, bool visible) => RunHook(c, visible ? ComponentHook.BecameVisible : ComponentHook.BecameInvisible);

    /// <summary>Runs any component callback behind the same guard as the hooks (triggers, collisions, UI events).</summary>
    public void RunGuarded(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportFailure(c, what, ex);
        }
    }

    internal void ReportFailure(Component c, string what, Exception ex)
    {
        var objectName = c.IsDestroyed ? "(destroyed)" : c.Object.Name;
        Log.Error($"{c.Name} on '{objectName}' failed in {what}: {ex.GetType().Name}: {ex.Message}", ex);
    }

    private void RunPhysics(Scene scene)
    {
        while (Clock.PhysicsAccumulator >= Clock.FixedStepSeconds - 1e-9)
        {
            Clock.PhysicsAccumulator -= Clock.FixedStepSeconds;
            Clock.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsHooks();
                scene.Physics?.Step(Clock.FixedStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            if (Scenes.Current != scene) return;
        }
    }
}
