/*
 * Turns hook calls into strings of object name plus hook name, so that tests can compare order
 * across objects that share one Journal list.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnFrame { get; set; }

    public string Label => Object.Name;

    protected internal override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Enabled() => Journal.Add(Label + ".Enabled");

    protected internal override void Disabled() => Journal.Add(Label + ".Disabled");

    /// <summary>
    /// The entry is written before the callback runs, so it is in the journal even when OnFrame
    /// throws.
    /// </summary>
    protected internal override void Frame()
    {
        Journal.Add(Label + ".Frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void Destroyed() => Journal.Add(Label + ".Destroyed");
}
