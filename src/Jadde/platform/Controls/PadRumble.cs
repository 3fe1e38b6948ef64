using Jadde.Engine.Input;

namespace Jadde.Platform;

/// <summary>What the player's car makes the pad in use feel, unless the player turned rumble off: a knock as hard as the hit, a buzz on rough ground.</summary>
public static class PadRumble
{
    /// <summary>A hit, <paramref name="hard"/> 0 (a touch) … 1 (a crash).</summary>
    public static void Knock(InputState input, float hard)
    {
        if (!InputBindings.Current.Rumble) return;
        hard = Math.Clamp(hard, 0f, 1f);
        input.Gamepads.Rumble(0.3f + 0.7f * hard, 0.2f + 0.6f * hard, 0.15f + 0.25f * hard);
    }

    /// <summary>Kerbs, gravel and grass under the wheels, <paramref name="level"/> 0…1; asked again every frame it lasts.</summary>
    public static void Rough(InputState input, float level)
    {
        if (!InputBindings.Current.Rumble || !(level > 0.05f)) return;
        input.Gamepads.Rumble(0f, 0.15f + 0.35f * Math.Min(level, 1f), 0.1f);
    }
}
