using Jadde.Engine.Core;
using Jadde.Garage;

namespace Jadde.Foundation;

/// <summary>The garage's save operation: every part-option selector stores its choice through it.</summary>
public sealed class Save_Manage
{
    public const string LastSaveKey = "name_shakhsisazi_value";
    public const string GarageMenuTag = "Spors";

    /// <summary>
    /// Stores <paramref name="adad"/> under <paramref name="namesave"/> and records the save. Works only in
    /// the garage: without the object tagged "Spors" it fails after its first log line, writing nothing.
    /// <paramref name="Start_numer"/> is accepted and never stored.
    /// </summary>
    public void Save_Apshen(string namesave, int adad, int Start_numer)
    {
        var log = GameContext.Log;
        var prefs = GameContext.Prefs;
        log.Info("Save_Name(SET):  " + namesave);
        GarageMenu().Chage_Save = true;
        prefs.SetString(LastSaveKey, namesave + "#" + adad.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var category = GarageMenu().Select_name;
        log.Warning("Save: " + category);
        log.Warning("Saved: " + category);
        prefs.SetInt(namesave, adad);
    }

    private static Sa1 GarageMenu()
    {
        var scene = GameContext.Engine.Scenes.Current ?? throw new InvalidOperationException("Save_Apshen: no scene is running.");
        var spors = scene.FindWithTag(GarageMenuTag) ?? throw new InvalidOperationException("Save_Apshen: no object is tagged \"Spors\"; saving works only in the garage.");
        return spors.GetComponent<Sa1>() ?? throw new InvalidOperationException("Save_Apshen: the object tagged \"Spors\" has no garage menu.");
    }
}
