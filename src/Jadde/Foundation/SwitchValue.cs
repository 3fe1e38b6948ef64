namespace Jadde.Foundation;

/// <summary>A bool in the preference store: the int 1 for true, 0 for false; only an exact 1 reads as true.</summary>
public static class SwitchValue
{
    public static bool Read(string key) => GameContext.Prefs.GetInt(key, 0) == 1;

    public static void Write(string key, bool value) => GameContext.Prefs.SetInt(key, value ? 1 : 0);
}
