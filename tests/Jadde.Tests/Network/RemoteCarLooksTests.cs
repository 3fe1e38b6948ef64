/*
 * Checks that a remote player's car is dressed from the build that came with that player and not
 * from the local garage. Each car test puts choices into the local store, makes a RemoteAvatar
 * from a different build, shows it and steps a few frames, then reads materials, textures and text
 * off the finished car. The helpers find a part's first material and the car's shadow. The name
 * test stands apart and checks a calculation of size and fading by distance.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Garage.Plate;
using Jadde.Network;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Network;

public class RemoteCarLooksTests
{
    private static Material First(SceneObject o) => o.GetComponent<MeshVisual>()!.SharedMaterials[0];

    /// <summary>
    /// The shadow is not looked for under the car but across the whole scene, by the transform it
    /// follows, since the local car may have one too. Single throws unless exactly one shadow
    /// follows this car.
    /// </summary>
    private static ShadowMove ShadowOf(RemoteAvatar avatar)
    {
        var all = new List<ShadowMove>();
        avatar.Car.Scene.FindAll(all);
        return all.Single(s => s.Target == avatar.Car.Transform);
    }

    [Fact]
    public void Another_players_car_shows_their_rims_trim_glass_tyres_shadow_and_plate_and_leaves_the_local_garage_alone()
    {
        using var game = new GameFixture(SceneCatalog.Register);
        // The local player's own choices, which the garage has restored into its class-wide numbers.
        game.Prefs.SetInt(MatRim.Key, 2);
        // Stored before the garage loads, because loading is what restores them into the
        // class-wide values.
        game.Prefs.SetInt("CSA", 1);
        game.Host.Load(SceneCatalog.Garage);
        game.Host.StepFrames(2);
        // These three are the state that drawing the other car could disturb; they are compared
        // again at the end.
        var localRim = MatRim.RimColor;
        var localTrim = MatH.Gds;
        var localPrefs = GarageBuildSchema.Read(game.Prefs);

        // The numbers differ from the local ones, rim 7 against 2 and trim 4 against 1, so a
        // mix-up of the two builds shows.
        var build = new CarBuild();
        build.Numbers[MatRim.Key] = 7;
        build.Numbers["CSA"] = 4;
        build.Numbers["M"] = 3;
        build.Numbers[dorlasticswtting.Key] = 2;
        build.Numbers[Shadow_Click.Key] = 5;
        build.Numbers[SelectPlakeCustom.BodyKey] = 2;
        build.Numbers[SelectPlakeCustom.WordKey] = 9;
        build.Numbers[SelectPlakeCustom.NumberKey + 0] = 3;
        build.Texts[GetSavePelakName.NameKey] = "سارا";
        var avatar = new RemoteAvatar(game.Scene, new RemotePlayer(4, "سارا", build));
        avatar.Show(NetFixture.Route(0, 0), null, 0.02f);
        game.Host.StepFrames(3);

        var car = avatar.Car;
        var body = car.FindChild("Body")!;
        // One wheel from each side and each axle.
        foreach (var wheel in new[] { "WheelFL", "WheelRR" })
        {
            var spin = car.Find(wheel + "/Spin")!;
            Assert.True(spin.FindChild("Rim")!.ActiveSelf);
            Assert.False(spin.FindChild("Steel")!.ActiveSelf);
            Assert.Equal(GarageLooks.RimMaterials()[7].Color, First(spin.FindChild("Rim")!).Color);
            // The rim keeps its own number 7, apart from the local player's class-wide choice of
            // 2.
            Assert.Equal(7, spin.FindChild("Rim")!.GetComponent<RimModel>()!.Fixed);
        }
        Assert.Equal(GarageLooks.TrimMaterials()[4].Color, First(body.FindChild("BumperRear")!).Color);
        Assert.Equal(GarageLooks.GlassMaterials()[3].Color, First(body.FindChild("Cabin")!).Color);
        // Tyre textures are named from one and the choice counts from zero, so the stored 2 gives
        // tyre 3.
        Assert.Equal("tyre 3", First(car.Find("WheelFL/Spin/Tyre")!).MainTexture!.Name);
        Assert.Equal(Shadow_Click.ColorOf(5), ShadowOf(avatar).GetComponent<MeshVisual>()!.SharedMaterial!.Color);

        var plate = body.Find("Pelak/Rear plate")!;
        Assert.Equal(SelectPlakeCustom.GetResourceSprite1(PlateSprites.BodyKind, "2")!.Texture.Name, First(plate.FindChild("Body")!).MainTexture!.Name);
        Assert.Equal(SelectPlakeCustom.GetResourceSprite1(PlateSprites.LetterKind, "9")!.Texture.Name, First(plate.FindChild("Word")!).MainTexture!.Name);
        Assert.Equal(SelectPlakeCustom.GetResourceSprite1(PlateSprites.DigitKind, "3")!.Texture.Name, First(plate.FindChild("Number 0")!).MainTexture!.Name);
        // The colour of the digits follows the plate's body, number 2 here, and not the digit; it
        // is read from the emission colour.
        Assert.Equal(SelectPlakeCustom.TextColorFor(2), First(plate.FindChild("Number 0")!).ColorOf(Material.EmissionColorId));
        Assert.Equal("سارا", plate.Find("Plate name")!.GetComponent<RtlText3D>()!.Text);

        Assert.Equal(localRim, MatRim.RimColor);
        Assert.Equal(localTrim, MatH.Gds);
        Assert.Equivalent(localPrefs, GarageBuildSchema.Read(game.Prefs));
    }

    [Fact]
    public void A_car_whose_player_chose_nothing_has_steel_wheels_a_black_shadow_and_the_default_plate()
    {
        using var game = new GameFixture();
        game.Prefs.SetString(GetSavePelakName.NameKey, "Reza");
        // The local name and plate are set so that they would show on the remote car if a missing
        // choice fell back to the local store.
        game.Prefs.SetInt(SelectPlakeCustom.BodyKey, 3);
        // The player is called x, yet the plate is expected to carry the default name: its text
        // comes from the build, which is empty here.
        var avatar = new RemoteAvatar(game.NewScene(), new RemotePlayer(2, "x", new CarBuild()));
        avatar.Show(NetFixture.Route(0, 0), null, 0.02f);
        game.Host.StepFrames(3);

        Assert.False(avatar.Car.Find("WheelFL/Spin/Rim")!.ActiveSelf);
        Assert.True(avatar.Car.Find("WheelFL/Spin/Steel")!.ActiveSelf);
        var shadow = ShadowOf(avatar);
        Assert.Equal(Shadow_Click.ColorOf(0), shadow.GetComponent<MeshVisual>()!.SharedMaterial!.Color);
        var plate = avatar.Car.Find("Body/Pelak/Front plate")!;
        Assert.Equal(GetSavePelakName.DefaultName, plate.Find("Plate name")!.GetComponent<RtlText3D>()!.Text);
        Assert.Equal(SelectPlakeCustom.GetResourceSprite1(PlateSprites.BodyKind, "0")!.Texture.Name, First(plate.FindChild("Body")!).MainTexture!.Name);

        avatar.Hide();
        // The shadow is an object of its own, so hiding the avatar has to switch it off as well.
        Assert.False(shadow.Object.ActiveSelf);
    }
}

public class RemoteNameTests
{
    /// <summary>
    /// The name is whole up to 150 m, half faded at 200 m and gone at 400 m. At 3 m it is drawn
    /// larger than its normal scale.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(200f, 0.5f)]
    [InlineData(400f, 0f)]
    public void A_name_keeps_its_size_on_the_screen_from_ten_metres_out_and_fades_out_far_away(float distance, float shown)
    {
        var (scale, seen) = RemoteName.Sizing(distance);
        Assert.Equal(shown, seen, 2);
        // From FullSizeWithin outwards the scale must be exactly 1. Nearer, it must have grown by
        // at least a hundredth but not past NearGrowth.
        if (distance >= RemoteName.FullSizeWithin) Assert.Equal(1f, scale);
        else Assert.InRange(scale, 1.01f, RemoteName.NearGrowth);
    }
}
