using Jadde.Engine.Core;

namespace Jadde.Platform.Controls;

/// <summary>What the player's car makes the pad in use feel, unless the player turned rumble off: a knock as hard as the hit, a buzz on rough ground.</summary>
public static class PadRumble
{
    /// <summary>A hit, <paramref name="hard"/> 0 (a touch) … 1 (a crash).</summary>
    public static void Knock(GameEngine engine, float hard)
    {
        if (!InputBindings.Of(engine).Rumble) return;
        hard = Math.Clamp(hard, 0f, 1f);
        engine.Input.Gamepads.Rumble(0.3f + 0.7f * hard, 0.2f + 0.6f * hard, 0.15f + 0.25f * hard);
    }

    /// <summary>Kerbs, gravel and grass under the wheels, <paramref name="level"/> 0…1; asked again every frame it lasts.</summary>
    public static void Rough(GameEngine engine, float level)
    {
        if (!InputBindings.Of(engine).Rumble || !(level > 0.05f)) return;
        engine.Input.Gamepads.Rumble(0f, 0.15f + 0.35f * Math.Min(level, 1f), 0.1f);
    }
}
