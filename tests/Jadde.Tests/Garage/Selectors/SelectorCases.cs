/*
 * Holds the table of expected behaviour that the selector tests run against. Each row is built by
 * Sel, either directly or through Cate and Two, which fill in names that several selectors share;
 * name lists are written as blank-separated text and split there. The rows become a dictionary
 * keyed by class name, whose keys Names offers as theory data. SelectorRig finds part fields and
 * buttons by reflection, so the strings must repeat the selector's own spelling, however
 * irregular: a tidied name no longer finds its member.
 */
using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Selectors;

/// <summary>The 38 persisted selectors, written out from the garage's design.</summary>
public static class SelectorCases
{
    /// <summary>
    /// Mapping name shared by many rows. Bar passes its own spelling, Update_optimaiz, and rows
    /// without a mapping have null.
    /// </summary>
    private const string Opt = "Update_optimized";

    /// <summary>
    /// Built once, when the class is first used; a class listed twice makes ToDictionary throw. The
    /// class name is the key because the store key is not unique: Spoiler_Menu and Music both use
    /// Spoilernuber, though one has 12 options and the other 3.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SelectorCase> All = new[]
    {
        Sel(typeof(Tms), "Spoifilernuber", Read.Enable, 6, "Spoeilernnuber", "CurrentMeneusState", "Meetnyu", Seq("Spoileer", 6),
            "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6", "CallReffrgeshState", "RefreesehState", Opt, Seq("Spoileer", 6, "_Obj")),
        Sel(typeof(HA), "Spoifdilernuber", Read.Enable, 9, "Spoeileernnuber", "CurrentMeneudsState", "Meeetnyu", Seq("Spoileeer", 9),
            "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6 spoie4l_7 spoeidl_8 spoeidl_9", "CallReffrgeshsState", "RefreesehState", null,
            Seq("Spoileesr", 9, "_Obj")),
        Sel(typeof(Gs), "Spoifjilernuber", Read.Enable, 4, "Spoeilernnuyber", "CurrentMyeneusState", "Meetynyu", Seq("Spoieleer", 4),
            "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4", "CallReffrrgeshState", "RefreesehState", null, Seq("Spoileer", 4, "_Obj")),
        Sel(typeof(Lip), "SpoifjiSASAlernuber", Read.Enable, 4, "Spoexszilernnuyber", "CurrentgdsMyeneusState", "Meetdsynyu",
            "Spadodieleer1 Spoiefdssleer2 Spoieladaeer3 Spxaoieleer4", "L1 L2 L3 L4", "CallReffrrgegdashState", "RefreesehSfdstate", null,
            "Spoifsaleer1_Obj Spoileer2fsa_Obj Spoileerdsa3_Obj Spoigfsleer4_Obj"),
        Sel(typeof(Armmnue), "Spoiuber", Read.Enable, 4, "Spoilervnjhfuber", "CurrentMekhgdgenuState", "Meengfsdgu",
            "Spoidresler1 Spoilesrgd2 Spoilesrgd3 Spoilesrgd4", "spoegcfxil_1 spoejgil_2 spoejgil_3 spoejgil_4", "CallRefereshhgfdsState", "RefreState", null,
            "Spooiler1hfs_Obj Spoilgserd2_Obj Spoilgserd3_Obj Spoilgserd4_Obj"),
        Sel(typeof(Exps), "Sprebdser", Read.Enable, 5, "Sbber", "Curte", "Meebu", Seq("Spr", 5), Seq("LE", 5), "Caste", "Retate", null,
            Seq("Sf", 5, "_Obj"), saveOp: "Saasdve"),
        Sel(typeof(Zt), "Spfaernuber", Read.Enable, 2, "Spoexsaddazadilernnuyber", "adMyeneusState", "Zessaaddddd", "Spadoaddadaieleer1 Spoiefasdwrqdssleer2",
            "M1 M2", "CargegdashState", "RehSfdstate", null, "Speer1_Obj Spo2_Obj"),
        Sel(typeof(Rx), "Spfaber", Read.Enable, 2, "Szadilernnuyber", "adMyenetate", "Zesd", "Spaer1 Spo2", "O1 O2", "Cargegdtate", "RehState", null,
            "Spe1_Obj Spo2_bj"),
        Sel(typeof(Difd), "Spoifjilsfaernuber", Read.Enable, 2, "Spoexsaddazilernnuyber", "CurrentgdsadMyeneusState", "sadjssynyu",
            "Spadoaddieleer1 Spoiefwrqdssleer2", "SAAS1 ASSSA2", "CallReffasrrgegdashState", "RefrdaseesehSfdstate", null, "Spoifsaleer1_Obj Spoileer2fsa_Obj"),
        Sel(typeof(Frc), "Spoiilernuber", Read.Enable, 3, "Spoilernnuber", "CurrentMeneuState", "Meetnu", Seq("Spoileer", 3), "spoiel_1 spoeil_2 spoeil_3",
            "CallReffrgeshState", "RefreeshState", Opt, Seq("Spoileer", 3, "_Obj")),
        Cate(typeof(Religious), "Relig", 23, "Ebs", "Religiousi"),
        Sel(typeof(Spring), "Springsing", Read.Enable, 11, "Springsingnuber", "CurrentMeneuState", "Springs", Seq("Spoileer", 11), Alternating(11),
            "CallReffrgeshState", "RefreeshState", Opt, Seq("Spoileer", 11, "_Obj")),
        Sel(typeof(Winds), "Spoiuiguyber", Read.Enable, 11, "Spoilernnuber", "CurrentMeneuState", "Jkdd", Seq("Spoileer", 11), Alternating(11),
            "CallReffrgeshState", "RefreeshState", Opt, Seq("Spoileer", 11, "_Obj")),
        Cate(typeof(Aine), "Aines", 10, "Aienst", "Aines"),
        Cate(typeof(Zens), "Zrs", 10, "Ebs", "Zon"),
        Cate(typeof(Zarb), "Rny", 3, "Zts", "Zaus", shows: "- | SD2 | SD3"),
        Cate(typeof(Hors), "Hjs", 6, "Hoef", "Hoesd", shows: "- | SD3 SD4 | SD5 SD6 | SD1 SD2 SD3 SD4 | SD1 SD2 SD5 SD6 | -"),
        Cate(typeof(Scks), "Scresbn", 21, "Mesh", "Scksr"),
        Cate(typeof(Sandrof), "Sanrofg", 4, "Sang", "Sandf", shows: "SD1 | SD2 | SD3 | SD3 SD4"),
        Two(typeof(Policesa), "Scrvs", "Policenamber", "Polices", "Police1 Police2"),
        Two(typeof(Offroad), "Offroadss", "Offroadnamber", "Offroade", "Offroad1 Offroad2"),
        Two(typeof(Forklift), "Forks", "Forksnamber", "Forksss", "Forklift1 Forklift2"),
        Sel(typeof(Jet), "Jetss", Read.Enable, 3, "Jetnambers", "CurrentMeneuState", "Jetds", "Jet1 Jet2 Jet3", "spoiel_1 spoeil_2 spoeil_3",
            "CallReffrgeshState", "RefreeshState", Opt, "Spoileer2_Obj Spoileer3_Obj", shows: "- | Spoileer2_Obj | Spoileer3_Obj"),
        Cate(typeof(Bar), "Bes", 3, "Bars", "Bend", mapping: "Update_optimaiz"),
        Two(typeof(Barefu), "Eyhgjh", "Spoilernnuber", "Kkjdwn", "Spoileer1 Spoileer2"),
        Sel(typeof(Caposd), "Bresdaaw", Read.Enable, 3, "Coldlernnuber", "CurrentMeneuState", "Resgdb", Seq("Spoileer", 3), "spoiel_1 spoeil_2 spoeil_3",
            "CallReffrgeshState", "RefreeshState", Opt, Seq("Spoileer", 3, "_Obj")),
        Sel(typeof(Asdfe), "Jvghd", Read.Enable, 6, "Spoilernnuber", "CurrentMeneuState", "Ddwd", Seq("Spoileer", 6),
            "spoiel_1 spoeil_2 spoeil_3 spoeil_4 spoeil_5 spoeil_6", "CallReffrgeshState", "RefreeshState", Opt, Seq("Spoileer", 6, "_Obj")),
        Sel(typeof(Headlight), "Velksas", Read.Enable, 10, "Spoiledvsvnuber", "CurrentMeneuState", "Fhgvs", Seq("Spoileer", 10),
            "spoiel_1 spoeil_2 spoeil_3 spoeil_4 spoeil_5 spoiel_6 spoeil_7 spoeil_8 spoeil_9 spoeil_10", "CallReffrgeshState", "RefreeshState", Opt,
            Seq("Spoileer", 10, "_Obj")),
        Two(typeof(Wiper), "Wiperrsa", "Wipersnnuber", "Wipers", "Spoileer1 Spoileer2"),
        Two(typeof(Tabloaa), "Tablonndfa", "Tablonnuber", "Tabloafad", "Spoileer1 Spoileer2"),
        Cate(typeof(SCeiling), "Cevsese", 3, "Ceiles", "Ceilings", shows: "- | SD2 | SD3"),
        Cate(typeof(Plakw), "Sper", 15, "SbeAr", "Mekgfdsnu"),
        Cate(typeof(Abro), "Wdsss", 2, "Lesds", "Abros", read: Read.Start),
        Cate(typeof(DorTire), "Tirs", 6, "Dor", "Hoesw", read: Read.Start, shows: "- | SD3 SD4 | SD5 SD6 | SD1 SD2 SD3 SD4 | SD1 SD2 SD5 SD6 | -"),
        Cate(typeof(Logs), "Lent", 2, "Les", "Los", read: Read.Start) with { Extras = new[] { "Extra_Obj" } },
        Sel(typeof(Mudsic), "Spoijbcfgxdgfhjfvgytdcrgfer", Read.Start, 2, "Spoilernuber", "CurrentMenuState", "Menu", Seq("Spoiler", 12), "spoil_1 spoil_2",
            "CallRefreshState", "RefreshState", null, "Spoiler1_Obj Spoiler2_Obj"),
        Sel(typeof(Spoiler_Menu), "Spoilernuber", Read.EveryFrame, 12, "Spoilernuber", "CurrentMenuState", "Menu", Seq("Spoiler", 12), Seq("spoil_", 12),
            "CallRefreshState", "RefreshState", null, Seq("Spoiler", 12, "_Obj")),
        Sel(typeof(Music), "Spoilernuber", Read.EveryFrame, 3, "Spoilernuber", "CurrentMenuState", "Menu", Seq("Spoiler", 12), "spoil_1 spoil_2 spoil_3",
            "CallRefreshState", "RefreshState", null, Seq("Spoiler", 6, "_Obj"),
            shows: "Spoiler1_Obj Spoiler2_Obj Spoiler4_Obj | Spoiler3_Obj Spoiler6_Obj | Spoiler1_Obj Spoiler2_Obj Spoiler4_Obj")
            with { Untouched = new[] { "Spoiler5_Obj" } },
    }.ToDictionary(c => c.Type.Name);

    /// <summary>
    /// Passes class names rather than whole cases, since xUnit can serialise strings and so list
    /// each selector as a separate test; a test finds its case again in All.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);

    /// <summary>
    /// Numbers run from 1, like the options: Seq("Sf", 3, "_Obj") gives "Sf1_Obj Sf2_Obj Sf3_Obj".
    /// Split takes the text apart again, so prefix and suffix must hold no blank.
    /// </summary>
    private static string Seq(string prefix, int n, string suffix = "") =>
        string.Join(" ", Enumerable.Range(1, n).Select(i => prefix + i + suffix));

    /// <summary>spoiel_1 spoeil_2 spoiel_3 …</summary>
    private static string Alternating(int n) =>
        string.Join(" ", Enumerable.Range(1, n).Select(i => (i % 2 == 1 ? "spoiel_" : "spoeil_") + i));

    /// <summary>
    /// Turns the written-out texts into a case and holds the buttons and show rows to n. The member
    /// list is not held to n, because a state enum may be larger than the options in use: Mudsic
    /// has 12 members and 2 options.
    /// </summary>
    private static SelectorCase Sel(
        Type type, string key, Read read, int n, string number, string state, string stateEnum, string members, string buttons,
        string setter, string apply, string? mapping, string parts, string? shows = null, string saveOp = "Save")
    {
        var partList = Split(parts);
        // Without shows, option i shows just part i, so there must be exactly n parts. Otherwise
        // '|' separates the options and "-" marks one that shows nothing: for Jet, "- |
        // Spoileer2_Obj | Spoileer3_Obj" gives an empty row and two rows of one name, three
        // options from two parts.
        var showRows = shows == null
            ? partList.Select(p => new[] { p }).ToArray()
            : shows.Split('|').Select(r => r.Trim() == "-" ? Array.Empty<string>() : Split(r)).ToArray();
        var buttonList = Split(buttons);
        // Runs while All is being built, so one miscounted row makes the class fail to initialise
        // and stops the tests that use it; the inner exception names the selector.
        if (buttonList.Length != n || showRows.Length != n) throw new InvalidOperationException($"{type.Name}: the case does not have {n} options.");
        // The way of saving follows from the read time: reading on enable goes with Apshen,
        // reading at start or on each frame with Direct. A row that breaks this pairing would need
        // a with expression, as Logs and Music use for their further fields.
        return new SelectorCase(type, key, read, read == Read.Enable ? SaveBy.Apshen : SaveBy.Direct, n, number, state, stateEnum, Split(members),
            buttonList, setter, apply, mapping, saveOp, partList, showRows);
    }

    /// <summary>The selectors with the state Cate, the buttons T1 … Tn, the setter Chferate, apply Refrate and the parts SD1 … SDn.</summary>
    private static SelectorCase Cate(
        Type type, string key, int n, string number, string stateEnum, Read read = Read.Enable, string? shows = null, string? mapping = null) =>
        Sel(type, key, read, n, number, "Cate", stateEnum, Seq("X", n), Seq("T", n), "Chferate", "Refrate", mapping, Seq("SD", n), shows);

    /// <summary>
    /// Serves two-option selectors that share button, setter and part names, leaving the key,
    /// number, enum and members to the row. Others with two options, such as Difd or Abro, are
    /// named differently and go through Sel or Cate.
    /// </summary>
    private static SelectorCase Two(Type type, string key, string number, string stateEnum, string members) =>
        Sel(type, key, Read.Enable, 2, number, "CurrentMeneuState", stateEnum, members, "spoiel_1 spoeil_2", "CallReffrgeshState", "RefreeshState", Opt,
            "Spoileer1_Obj Spoileer2_Obj");

    /// <summary>
    /// Dropping empty entries matters for show rows: cut at '|', the text " SD3 SD4 " has blanks at
    /// both ends and must still give two names.
    /// </summary>
    private static string[] Split(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
