using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Toast messages shown one after another at the top edge of the screen, each for about 2 s (short) or
/// 3.5 s (long) of real time, with a short fade in and out. Engine-wide, so they outlive scene loads.
/// </summary>
public sealed class ToastQueue
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;
    public const float FadeSeconds = 0.2f;

    private readonly Clock _clock;
    private readonly Queue<Toast> _waiting = new();
    private readonly List<Toast> _shown = new();
    private Toast? _current;

    public ToastQueue(Clock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// While set, toasts are left out of the drawn picture, as a phone leaves them out of a picture of the
    /// game's screen; their time runs on.
    /// </summary>
    public bool HiddenFromScreen { get; set; }

    /// <summary>How far below the top of the screen a toast stands, unless the screen's lane says otherwise.</summary>
    public const float DefaultTop = 24;

    /// <summary>The height of the lane toasts stand in unless the screen's lane says otherwise, reference pixels: two lines of toast text, or three smaller ones.</summary>
    public const float LaneHeight = 118;

    private readonly List<UiToastLane> _lanes = new();

    /// <summary>The lane of the screen shown last that keeps one, or null: toasts then take the top of the whole width.</summary>
    public UiToastLane? Lane => _lanes.Count == 0 ? null : _lanes[^1];

    /// <summary>
    /// Where a toast may stand on a screen of <paramref name="screen"/> (reference pixels): the live lane's
    /// strip, or the top of the whole width. A toast is drawn within it, so a lane clear of every control
    /// keeps every toast clear of them.
    /// </summary>
    public UiBox LaneBox(UiBox screen)
    {
        if (Lane?.Area is { IsDestroyed: false } area) return area.Box;
        var insets = Lane?.Insets ?? System.Numerics.Vector2.Zero;
        var top = Lane?.Top ?? DefaultTop;
        var width = MathF.Max(200, screen.Width - insets.X - insets.Y);
        return new UiBox(screen.X + insets.X, screen.Y + top, width, Lane?.Height ?? LaneHeight);
    }

    internal void Enter(UiToastLane lane)
    {
        _lanes.Remove(lane);
        _lanes.Add(lane);
    }

    internal void Leave(UiToastLane lane) => _lanes.Remove(lane);

    /// <summary>The toast on screen now, or null.</summary>
    public Toast? Current
    {
        get
        {
            Advance();
            return _current;
        }
    }

    /// <summary>Every toast that has appeared, oldest first.</summary>
    public IReadOnlyList<Toast> Shown
    {
        get
        {
            Advance();
            return _shown;
        }
    }

    public int WaitingCount
    {
        get
        {
            Advance();
            return _waiting.Count;
        }
    }

    /// <summary>How opaque the current toast is, 0…1, with its fade in and out.</summary>
    public float Opacity
    {
        get
        {
            var toast = Current;
            if (toast == null) return 0;
            var now = _clock.RealTime;
            var fade = Math.Min(now - toast.ShownAt, toast.EndsAt - now) / FadeSeconds;
            return (float)Math.Clamp(fade, 0, 1);
        }
    }

    /// <summary>Queues a message in logical (typed) order; it is shaped for display here.</summary>
    public Toast Show(string logicalText, bool @long)
    {
        var toast = new Toast(logicalText ?? "", @long, UiTextShaping.ConvertLine(logicalText ?? ""));
        Advance();
        _waiting.Enqueue(toast);
        Advance();
        return toast;
    }

    /// <summary>Removes the current and waiting toasts (the record of shown ones stays).</summary>
    public void Clear()
    {
        _waiting.Clear();
        _current = null;
    }

    private void Advance()
    {
        var now = _clock.RealTime;
        while (true)
        {
            if (_current != null && now < _current.EndsAt) return;
            if (_waiting.Count == 0)
            {
                _current = null;
                return;
            }
            var start = _current == null ? now : _current.EndsAt;
            _current = _waiting.Dequeue();
            _current.ShownAt = start;
            _shown.Add(_current);
        }
    }
}
