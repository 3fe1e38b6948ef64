using Jadde.Engine.Core;

namespace Jadde.Garage;

/// <summary>
/// The garage's main category menu, on the object tagged "Spors": one category screen at a time, with
/// its companion view. The save operation reads <see cref="Select_name"/> and sets <see cref="Chage_Save"/>.
/// </summary>
public sealed class Sa1 : MenuStateMenu
{
    /// <summary>Active slots per state value; a null row changes nothing.</summary>
    private static readonly int[]?[] Rows =
    {
        new[] { 0, 40 }, // 0: Gm_SoootMo + R41
        new[] { 1, 21 }, // 1: Gm_Panel + R22
        new[] { 2, 19 }, // 2: Swa + R20
        new[] { 3, 17 }, // 3: Osf + R18
        new[] { 4, 20 }, // 4: Da + R21
        new[] { 5, 21 }, // 5: Gta + R22
        new[] { 6, 22 }, // 6: Eas + R23
        new[] { 7, 21 }, // 7: Ses + R22
        new[] { 8, 17 }, // 8: LK + R18
        new[] { 9, 17 }, // 9: R10 + R18
        new[] { 10, 23 }, // 10: R11 + R24
        new[] { 11 }, // 11: R12
        new[] { 12, 62 }, // 12: R13 + R63
        new[] { 13, 37 }, // 13: R14 + R38
        new[] { 14, 17 }, // 14: R15 + R18
        new[] { 15, 20 }, // 15: R16 + R21
        new[] { 16, 40 }, // 16: R17 + R41
        new[] { 12 }, // 17: R13
        new[] { 12 }, // 18: R13
        new[] { 12 }, // 19: R13
        new[] { 12 }, // 20: R13
        new[] { 12 }, // 21: R13
        new[] { 12 }, // 22: R13
        new[] { 12 }, // 23: R13
        new[] { 24, 40 }, // 24: R25 + R41
        new[] { 20, 25 }, // 25: R21 + R26
        new[] { 26, 40 }, // 26: R27 + R41
        new[] { 27, 40 }, // 27: R28 + R41
        new[] { 28, 40 }, // 28: R29 + R41
        new[] { 29, 40 }, // 29: R30 + R41
        new[] { 22, 30 }, // 30: R23 + R31
        new[] { 31, 36 }, // 31: R32 + R37
        new[] { 32, 36 }, // 32: R33 + R37
        new[] { 33, 40 }, // 33: R34 + R41
        new[] { 34, 36 }, // 34: R35 + R37
        new[] { 21, 35 }, // 35: R22 + R36
        new[] { 12 }, // 36: R13
        null, // 37: no change
        null, // 38: no change
        new[] { 38, 40 }, // 39: R39 + R41
        new[] { 39, 40 }, // 40: R40 + R41
        Array.Empty<int>(), // 41: none
        new[] { 21, 41 }, // 42: R22 + R42
        new[] { 18, 42 }, // 43: R19 + R43
        new[] { 18, 43 }, // 44: R19 + R44
        new[] { 40, 44 }, // 45: R41 + R45
        new[] { 37, 45 }, // 46: R38 + R46
        new[] { 17, 46 }, // 47: R18 + R47
        new[] { 22, 47 }, // 48: R23 + R48
        new[] { 21, 48 }, // 49: R22 + R49
        new[] { 21, 49 }, // 50: R22 + R50
        new[] { 21, 50 }, // 51: R22 + R51
        new[] { 21, 51 }, // 52: R22 + R52
        new[] { 21, 52 }, // 53: R22 + R53
        new[] { 36, 53 }, // 54: R37 + R54
        new[] { 21, 54 }, // 55: R22 + R55
        new[] { 22, 55 }, // 56: R23 + R56
        new[] { 21, 56 }, // 57: R22 + R57
        new[] { 57, 63 }, // 58: R58 + R64
        new[] { 17, 58 }, // 59: R18 + R59
        new[] { 17, 59 }, // 60: R18 + R60
        new[] { 17, 60 }, // 61: R18 + R61
        new[] { 17, 61 }, // 62: R18 + R62
        new[] { 61, 62 }, // 63: R62 + R63
        new[] { 63 }, // 64: R64
    };

    public SceneObject? Gm_SoootMo;
    public SceneObject? Gm_Panel;
    public SceneObject? Swa;
    public SceneObject? Osf;
    public SceneObject? Da;
    public SceneObject? Gta;
    public SceneObject? Eas;
    public SceneObject? Ses;
    public SceneObject? LK;
    public SceneObject? R10;
    public SceneObject? R11;
    public SceneObject? R12;
    public SceneObject? R13;
    public SceneObject? R14;
    public SceneObject? R15;
    public SceneObject? R16;
    public SceneObject? R17;
    public SceneObject? R18;
    public SceneObject? R19;
    public SceneObject? R20;
    public SceneObject? R21;
    public SceneObject? R22;
    public SceneObject? R23;
    public SceneObject? R24;
    public SceneObject? R25;
    public SceneObject? R26;
    public SceneObject? R27;
    public SceneObject? R28;
    public SceneObject? R29;
    public SceneObject? R30;
    public SceneObject? R31;
    public SceneObject? R32;
    public SceneObject? R33;
    public SceneObject? R34;
    public SceneObject? R35;
    public SceneObject? R36;
    public SceneObject? R37;
    public SceneObject? R38;
    public SceneObject? R39;
    public SceneObject? R40;
    public SceneObject? R41;
    public SceneObject? R42;
    public SceneObject? R43;
    public SceneObject? R44;
    public SceneObject? R45;
    public SceneObject? R46;
    public SceneObject? R47;
    public SceneObject? R48;
    public SceneObject? R49;
    public SceneObject? R50;
    public SceneObject? R51;
    public SceneObject? R52;
    public SceneObject? R53;
    public SceneObject? R54;
    public SceneObject? R55;
    public SceneObject? R56;
    public SceneObject? R57;
    public SceneObject? R58;
    public SceneObject? R59;
    public SceneObject? R60;
    public SceneObject? R61;
    public SceneObject? R62;
    public SceneObject? R63;
    public SceneObject? R64;

    /// <summary>The current category key: the state's name followed by "access_tuning"; empty until the first refresh.</summary>
    public string Select_name = "";

    /// <summary>Set by every save during this garage visit; nothing resets it.</summary>
    public bool Chage_Save;

    protected override void Start() => ApplyRow(0);

    public override void RefreshState()
    {
        var name = StateName(CurrentMenuState);
        Engine.Log.Info(name);
        if (CurrentMenuState == MenuState.SoootMo) ApplyRow(0);
        Select_name = name + "access_tuning";
        Engine.Log.Info("AccessName(Search): " + name);
        ApplyRow((int)CurrentMenuState);
    }

    public void H8() => CallRefreshState(MenuState.Soes);

    public void H9() => CallRefreshState(MenuState.Lra);

    public void H10() => CallRefreshState(MenuState.S10);

    public void H11() => CallRefreshState(MenuState.S11);

    public void H12() => CallRefreshState(MenuState.S12);

    public void H13() => CallRefreshState(MenuState.S13);

    public void H14() => CallRefreshState(MenuState.S14);

    public void H15() => CallRefreshState(MenuState.S15);

    public void H16() => CallRefreshState(MenuState.S16);

    public void H17() => CallRefreshState(MenuState.S17);

    public void H18() => CallRefreshState(MenuState.S18);

    public void H19() => CallRefreshState(MenuState.S19);

    public void H20() => CallRefreshState(MenuState.S20);

    public void H21() => CallRefreshState(MenuState.S21);

    public void H22() => CallRefreshState(MenuState.S22);

    public void H23() => CallRefreshState(MenuState.S23);

    public void H24() => CallRefreshState(MenuState.S24);

    public void H25() => CallRefreshState(MenuState.S25);

    public void H26() => CallRefreshState(MenuState.S26);

    public void H27() => CallRefreshState(MenuState.S27);

    public void HS27() => CallRefreshState(MenuState.S27);

    public void HS28() => CallRefreshState(MenuState.S28);

    public void HS29() => CallRefreshState(MenuState.S29);

    public void HS30() => CallRefreshState(MenuState.S30);

    public void HS31() => CallRefreshState(MenuState.S31);

    public void HS32() => CallRefreshState(MenuState.S32);

    public void HS33() => CallRefreshState(MenuState.S33);

    public void HS34() => CallRefreshState(MenuState.S34);

    public void HS35() => CallRefreshState(MenuState.S35);

    public void HS36() => CallRefreshState(MenuState.S36);

    public void HS37() => CallRefreshState(MenuState.S37);

    public void HS39() => CallRefreshState(MenuState.S39);

    public void HS40() => CallRefreshState(MenuState.S40);

    public void HS41() => CallRefreshState(MenuState.S41);

    public void HS42() => CallRefreshState(MenuState.S42);

    public void HS43() => CallRefreshState(MenuState.S43);

    public void HS44() => CallRefreshState(MenuState.S44);

    public void HS45() => CallRefreshState(MenuState.S45);

    public void HS46() => CallRefreshState(MenuState.S46);

    public void HS47() => CallRefreshState(MenuState.S47);

    public void HS48() => CallRefreshState(MenuState.S48);

    public void HS49() => CallRefreshState(MenuState.S49);

    public void HS50() => CallRefreshState(MenuState.S50);

    public void HS51() => CallRefreshState(MenuState.S51);

    public void HS52() => CallRefreshState(MenuState.S52);

    public void HS53() => CallRefreshState(MenuState.S53);

    public void HS54() => CallRefreshState(MenuState.S54);

    public void HS55() => CallRefreshState(MenuState.S55);

    public void HS56() => CallRefreshState(MenuState.S56);

    public void HS57() => CallRefreshState(MenuState.S57);

    public void HS58() => CallRefreshState(MenuState.S58);

    public void HS59() => CallRefreshState(MenuState.S59);

    public void HS60() => CallRefreshState(MenuState.S60);

    public void HS61() => CallRefreshState(MenuState.S61);

    public void HS62() => CallRefreshState(MenuState.S62);

    public void HS63() => CallRefreshState(MenuState.S63);

    protected override SceneObject?[] MenuObjects() => new[]
    {
            Gm_SoootMo, Gm_Panel, Swa, Osf, Da, Gta, Eas, Ses,
            LK, R10, R11, R12, R13, R14, R15, R16,
            R17, R18, R19, R20, R21, R22, R23, R24,
            R25, R26, R27, R28, R29, R30, R31, R32,
            R33, R34, R35, R36, R37, R38, R39, R40,
            R41, R42, R43, R44, R45, R46, R47, R48,
            R49, R50, R51, R52, R53, R54, R55, R56,
            R57, R58, R59, R60, R61, R62, R63, R64,
    };

    protected override int[]? Row(int state) => state >= 0 && state < Rows.Length ? Rows[state] : null;
}
