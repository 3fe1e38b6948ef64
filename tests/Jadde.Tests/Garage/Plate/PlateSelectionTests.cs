/*
 * Checks the rules behind the plate panel: the defaults, the stepping of digits and letter, the
 * ink colour per body, and what happens when a picture, the model selector or the car plate is
 * missing. PlateRig builds the scene, one frame starts the components, and a panel method is then
 * called directly. Each press should agree in three places: the value SelectPlakeCustom stores,
 * the preview image and the material on the car's GetPelak3D. Failures are caught and logged, so
 * the tests read the log from a mark taken just before the press.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Plate;

public sealed class PlateSelectionTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// No value is written first, so the getters must supply the defaults themselves, and the first
    /// frame must bring them to both the preview and the car.
    /// </summary>
    [Fact]
    public void With_nothing_stored_the_plate_is_body_0_letter_16_and_fives()
    {
        var rig = new PlateRig(_game);
        _game.Host.StepFrames(1);

        Assert.Equal((0, 16), (SelectPlakeCustom.GetSaveBodyPlake(), SelectPlakeCustom.GetSaveWordPelake()));
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(5, SelectPlakeCustom.GetSaveNumberPelake(i)));
        Assert.Same(PlateRig.Picture("Body/0"), rig.PreviewBody);
        Assert.Same(PlateRig.Picture("Word/16"), rig.Panel.Word!.Sprite);
        Assert.All(rig.Panel.Number, d => Assert.Same(PlateRig.Picture("Number/p 5"), d!.Sprite));
        Assert.Same(PlateRig.Picture("Body/0").Texture, rig.Car!.BodyPlake!.MainTexture);
        Assert.Same(PlateRig.Picture("Word/16").Texture, rig.Car.Word!.MainTexture);
        Assert.All(rig.Car.Number, m => Assert.Same(PlateRig.Picture("Number/p 5").Texture, m!.MainTexture));
    }

    /// <summary>
    /// Digits form a ring of ten: up from 9 gives 0 and down from 0 gives 9. Digit 2 is checked as
    /// well, to show that the index reaches only the chosen digit.
    /// </summary>
    [Theory]
    [InlineData(9, true, 0)]
    [InlineData(0, false, 9)]
    [InlineData(4, true, 5)]
    [InlineData(4, false, 3)]
    public void A_digit_steps_and_wraps_round_0_to_9(int stored, bool up, int expected)
    {
        var rig = new PlateRig(_game);
        // Stored before the first frame, so the panel starts from this value.
        SelectPlakeCustom.SetSaveNumberPelake(3, stored);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;

        if (up) rig.Panel.Up_PelakNumber_Click(3);
        else rig.Panel.Down_PelakNumber_Click(3);

        Assert.Equal(expected, SelectPlakeCustom.GetSaveNumberPelake(3));
        Assert.Equal(5, SelectPlakeCustom.GetSaveNumberPelake(2));
        var picture = PlateRig.Picture($"Number/p {expected}");
        Assert.Same(picture, rig.Panel.Number[3]!.Sprite);
        Assert.Same(picture.Texture, rig.Car!.Number[3]!.MainTexture);
        Assert.Contains($"info: Sh: {expected}", _game.LogSince(mark));
        // An error line would mean the press ended in the fallback, even if the digit came out
        // right.
        Assert.DoesNotContain(_game.LogSince(mark), l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The letter runs against the buttons: up lowers the number and down raises it. The range
    /// starts at 1, so up from 1 gives 32 and down from 32 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 32)]
    [InlineData(32, false, 1)]
    [InlineData(16, true, 15)]
    [InlineData(16, false, 17)]
    public void The_letter_steps_backwards_on_up_and_wraps_round_1_to_32(int stored, bool up, int expected)
    {
        var rig = new PlateRig(_game);
        SelectPlakeCustom.SetSaveWordPelake(stored);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;

        if (up) rig.Panel.WordUp_Click();
        else rig.Panel.WordDown_Click();

        Assert.Equal(expected, SelectPlakeCustom.GetSaveWordPelake());
        Assert.Same(PlateRig.Picture($"Word/{expected}"), rig.Panel.Word!.Sprite);
        Assert.Same(PlateRig.Picture($"Word/{expected}").Texture, rig.Car!.Word!.MainTexture);
        Assert.Contains($"info: Sh word: {expected}", _game.LogSince(mark));
    }

    /// <summary>
    /// The ink is applied in two ways: as the emission colour of the car's materials and as the
    /// tint of the preview images. The letter and all digits must agree in both places.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Bodies_0_and_3_give_black_letters_and_the_rest_white(int body, bool black)
    {
        var rig = new PlateRig(_game);
        _game.Host.StepFrames(1);

        rig.Panel.Select_BodyPelake_Click(body);

        var ink = black ? Color.Black : Color.White;
        Assert.Equal(body, SelectPlakeCustom.GetSaveBodyPlake());
        Assert.Same(PlateRig.Picture($"Body/{body}"), rig.PreviewBody);
        Assert.Same(PlateRig.Picture($"Body/{body}").Texture, rig.Car!.BodyPlake!.MainTexture);
        Assert.Equal(ink, rig.Car.Word!.EmissionColor);
        Assert.All(rig.Car.Number, m => Assert.Equal(ink, m!.EmissionColor));
        Assert.Equal(ink, rig.Panel.Word!.Color);
        Assert.All(rig.Panel.Number, d => Assert.Equal(ink, d!.Color));
    }

    /// <summary>
    /// Body 99 is written before its picture is looked up, so the failed lookup leaves an unusable
    /// value behind. The fallback then selects plate model 14, stores body 0 and applies the plate
    /// again, which is why just one error is logged.
    /// </summary>
    [Fact]
    public void A_body_without_a_picture_is_stored_then_the_plate_falls_back_on_model_14_and_body_0()
    {
        var rig = new PlateRig(_game);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;

        rig.Panel.Select_BodyPelake_Click(99);

        var log = _game.LogSince(mark);
        Assert.Contains("info: path: SpritePelak/Body/99", log);
        var failure = Assert.Single(log, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.EndsWith("errore scriptPanel_Pelak      Update_ModelePelak", failure);
        // The model has to be set in the static field, in the preferences and in the visible
        // object, since each is read on its own.
        Assert.Equal(14, Plakw.SbeAr);
        Assert.Equal(14, _game.Prefs.GetInt("Sper"));
        Assert.True(rig.Models!.SD14!.ActiveSelf);
        Assert.False(rig.Models.SD1!.ActiveSelf);
        Assert.Equal(0, SelectPlakeCustom.GetSaveBodyPlake());
        Assert.Same(PlateRig.Picture("Body/0"), rig.PreviewBody);
        Assert.Same(PlateRig.Picture("Body/0").Texture, rig.Car!.BodyPlake!.MainTexture);
    }

    /// <summary>
    /// With no Plakw in the scene the fallback fails too and logs a second error ending in "and
    /// select defult". Body 0 is not stored in that case: 99 stays and the preview has no sprite.
    /// </summary>
    [Fact]
    public void Without_a_plate_selector_the_fallback_fails_once_and_the_unknown_body_stays()
    {
        var rig = new PlateRig(_game, withPlateSelector: false);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;

        rig.Panel.Select_BodyPelake_Click(99);

        var errors = _game.LogSince(mark).Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.EndsWith("errore scriptPanel_Pelak      Update_ModelePelak", errors[0]);
        Assert.EndsWith("errore scriptPanel_Pelak      Update_ModelePelak and select defult", errors[1]);
        // The text in front of the marker must be the same in both lines, so both errors report
        // the same failure.
        Assert.Equal(errors[0][..errors[0].IndexOf("errore script", StringComparison.Ordinal)],
            errors[1][..errors[1].IndexOf("errore script", StringComparison.Ordinal)]);
        Assert.Equal(99, SelectPlakeCustom.GetSaveBodyPlake());
        Assert.Null(rig.PreviewBody);
    }

    /// <summary>
    /// Storing comes before applying, so digit 0 goes from 5 to 6 although there is no plate to
    /// write to. Model 14 is still chosen, yet the fallback logs its own error as well.
    /// </summary>
    [Fact]
    public void Without_a_car_plate_each_press_still_stores_and_then_falls_back()
    {
        var rig = new PlateRig(_game, withCarPlate: false);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;

        rig.Panel.Up_PelakNumber_Click(0);

        Assert.Equal(6, SelectPlakeCustom.GetSaveNumberPelake(0));
        var errors = _game.LogSince(mark).Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        // Cuts each line after the gap of six spaces, leaving only the name of the step that
        // failed.
        Assert.Equal(new[] { "Update_ModelePelak", "Update_ModelePelak and select defult" },
            errors.Select(e => e[(e.IndexOf("      ", StringComparison.Ordinal) + 6)..]));
        Assert.Equal(14, Plakw.SbeAr);
    }

    /// <summary>
    /// Unlike a body, a digit is not stored when its picture is missing: 42 steps down to 41, which
    /// is logged, but 42 stays. The plate is still applied afterwards and stops at digit 2, which
    /// gives the error line.
    /// </summary>
    [Fact]
    public void A_stored_digit_without_a_picture_is_kept_and_the_plate_is_still_applied()
    {
        // The setter is static and writes to the game's preferences, so it can run before the rig
        // exists.
        SelectPlakeCustom.SetSaveNumberPelake(2, 42);
        var rig = new PlateRig(_game);
        _game.Host.StepFrames(1);
        Assert.Null(rig.Panel.Number[2]!.Sprite);
        var before = rig.Car!.Number[1]!.MainTexture;
        var mark = _game.LogMark;

        rig.Panel.Down_PelakNumber_Click(2);

        Assert.Equal(42, SelectPlakeCustom.GetSaveNumberPelake(2));
        var log = _game.LogSince(mark);
        Assert.Contains("info: Sh: 41", log);
        Assert.Contains(log, l => l.EndsWith("      Update_ModelePelak", StringComparison.Ordinal));
        // The application got as far as the digit without a picture: the digits before it were written.
        Assert.Same(before, rig.Car.Number[1]!.MainTexture);
        Assert.Same(PlateRig.Picture("Body/0").Texture, rig.Car.BodyPlake!.MainTexture);
    }

    [Fact]
    public void A_plate_set_to_apply_once_removes_itself_and_misses_later_changes()
    {
        // The rig's own car plate is left out, so the plate created below is the only one in the
        // scene.
        var rig = new PlateRig(_game, withCarPlate: false);
        var once = _game.Scene.CreateObject("once").AddComponent<GetPelak3D>(p =>
        {
            p.SetDestroyScript = true;
            p.BodyPlake = new Material("b");
            p.Word = new Material("w");
            for (var i = 0; i < p.Number.Length; i++) p.Number[i] = new Material("n");
        });
        _game.Host.StepFrames(1);
        // The component applied the stored plate in its first frame and then destroyed itself. Its
        // fields can still be read, so the material is checked through the old reference.
        Assert.True(once.IsDestroyed);
        Assert.Same(PlateRig.Picture("Body/0").Texture, once.BodyPlake!.MainTexture);

        rig.Panel.Select_BodyPelake_Click(2);

        Assert.Same(PlateRig.Picture("Body/0").Texture, once.BodyPlake.MainTexture);
    }
}
