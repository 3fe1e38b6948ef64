/*
 * Switches a garage menu between screens by storing a state and turning its number into slots of
 * an object array. Each button method goes through CallRefrehState, which records the state before
 * ReshState applies it; the inherited ApplyRow works with the Row and MenuObjects overrides here.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage;

/// <summary>The second category menu: one of its 19 objects at a time; R18 and R19 are never shown.</summary>
public sealed class Sa2 : TableMenu
{
    public Menfgate CuenuState;

    public SceneObject? Gm_SoootMo, Gm_Panel, Swa, Osf, Da, Gta, Eas, Ses, LK;
    public SceneObject? R10, R11, R12, R13, R14, R15, R16, R17, R18, R19;

    /// <summary>
    /// Applies whatever state the public field already holds, so a value set beforehand decides the
    /// first screen.
    /// </summary>
    protected override void Start() => ReshState();

    public void CallRefrehState(Menfgate Get)
    {
        CuenuState = Get;
        ReshState();
    }

    /// <summary>
    /// Assigning CuenuState alone changes no screen; this must run afterwards.
    /// </summary>
    public void ReshState() => ApplyRow((int)CuenuState);

    public void N1() => CallRefrehState(Menfgate.SoootMo);
    public void N2() => CallRefrehState(Menfgate.Panel);
    public void N3() => CallRefrehState(Menfgate.Slop);
    public void N4() => CallRefrehState(Menfgate.Colar);
    public void N5() => CallRefrehState(Menfgate.Wheel);
    public void N6() => CallRefrehState(Menfgate.Over);
    public void N7() => CallRefrehState(Menfgate.Bargasb);
    public void N8() => CallRefrehState(Menfgate.Soes);
    public void N9() => CallRefrehState(Menfgate.Lra);
    public void N10() => CallRefrehState(Menfgate.S10);
    public void N11() => CallRefrehState(Menfgate.S11);
    public void N12() => CallRefrehState(Menfgate.S12);
    public void N13() => CallRefrehState(Menfgate.S13);
    public void N14() => CallRefrehState(Menfgate.S14);
    public void N15() => CallRefrehState(Menfgate.S15);
    public void N16() => CallRefrehState(Menfgate.S16);
    public void N17() => CallRefrehState(Menfgate.S17);
    public void N18() => CallRefrehState(Menfgate.S18);
    public void N19() => CallRefrehState(Menfgate.S19);

    /// <summary>
    /// Row's numbers are positions in this array, so its order must stay: nine named objects fill 0
    /// to 8, R10 is 9 and R13 is 12.
    /// </summary>
    protected override SceneObject?[] MenuObjects() => new[]
    {
        Gm_SoootMo, Gm_Panel, Swa, Osf, Da, Gta, Eas, Ses, LK, R10, R11, R12, R13, R14, R15, R16, R17, R18, R19,
    };

    /// <summary>States 0 … 16 show the object of the same place; S18 and S19 show R13.</summary>
    protected override int[]? Row(int state) => state switch
    {
        >= 0 and <= 16 => new[] { state },
        17 or 18 => new[] { 12 },
        _ => null,
    };
}
