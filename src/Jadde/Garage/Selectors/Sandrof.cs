using Jadde.Engine.Core;
using Jadde.Engine.Scenes;

namespace Jadde.Garage.Selectors;

public enum Sandf
{
    X1, X2, X3, X4,
}

/// <summary>
/// Chooses the car's sunroof among 4 options; the choice is stored under "Sanrofg" and restored whenever it is enabled.
/// Option 4 shows the third part together with the fourth. The option buttons, and only they, play the drill sound.
/// </summary>
public sealed class Sandrof : EnableReadSelector<Sandrof, Sandf>
{
    private static readonly SelectorTable Layout = new("Sanrofg", 4, SaveRoute.Apshen, [1], [2], [3], [3, 4]);

    public SceneObject? SD1, SD2, SD3, SD4;

    public static int Sang { get => Number; set => Number = value; }

    public Sandf Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1()
    {
        Pick(1);
        PlayDril();
    }

    public void T2()
    {
        Pick(2);
        PlayDril();
    }

    public void T3()
    {
        Pick(3);
        PlayDril();
    }

    public void T4()
    {
        Pick(4);
        PlayDril();
    }

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    /// <summary>Starts the scene's drill sound; without a drill-sound player nothing plays.</summary>
    public void PlayDril() => Scene.FindFirst<SoundManigerOru>()?.PlaySoundDril();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2, SD3, SD4 };
}
