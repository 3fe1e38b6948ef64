using Jadde.Engine.Core;

namespace Jadde.Engine.Audio;

/// <summary>Engine-wide audio state; it outlives scene loads.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The global pause: while set, no source is heard.</summary>
    public bool Paused { get; set; }
}
