using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Materials;

/// <summary>The colour of the car's ground shadow: nine colours, stored under "Color_Shadow23" the moment one is chosen.</summary>
public sealed class Shadow_Click : Component
{
    public const string Key = "Color_Shadow23";

    /// <summary>Every shadow colour is this see-through.</summary>
    public const float Alpha = 0.73f;

    private static readonly Color[] Colors =
    [
        new(0, 0, 0, Alpha),
        new(1, 0.908468f, 0.255f, Alpha),
        new(0, 1, 0.255f, Alpha),
        new(0, 0.7284402f, 0.9215686f, Alpha),
        new(0, 0.142f, 1, Alpha),
        new(1, 0, 0.46f, Alpha),
        new(1, 0, 1, Alpha),
        new(0.8773585f, 0.3302997f, 0, Alpha),
        new(1, 0, 0.071f, Alpha),
    ];

    public Material? shadow;

    /// <summary>The colour of index <paramref name="index"/>, 0 … 8.</summary>
    public static Color ColorOf(int index) => Colors[index];

    /// <summary>The restore step: applies the stored colour index.</summary>
    public void Start1() => Set_colore(Engine.Preferences.GetInt(Key, 0));

    /// <summary>Applies colour index 0 … 8; any other index changes nothing.</summary>
    public void Set_colore(int index)
    {
        if (index < 0 || index >= Colors.Length) return;
        SceneDataReference.Need(shadow, this, nameof(shadow)).Color = Colors[index];
    }

    /// <summary>Stores the colour index, then applies it.</summary>
    public void save(int index)
    {
        new Save_Manage().Save_Apshen(Key, index, 0);
        Set_colore(index);
    }

    public void Normal_Click() => save(0);

    public void yellow_Click() => save(1);

    public void green_Click() => save(2);

    public void skyblue_Click() => save(3);

    public void Blue_Click() => save(4);

    public void pink_Click() => save(5);

    public void Purple_Click() => save(6);

    public void Orange_Click() => save(7);

    public void Red_Click() => save(8);

    protected override void Enabled() => Start1();
}
