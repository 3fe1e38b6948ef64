using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage.Selectors;

namespace Jadde.Garage.Plate;

/// <summary>
/// The garage's plate panel: a flat preview of the stored plate, buttons that step each digit and the
/// letter, and one button per plate body. Every change is stored at once and put on the car's plate.
/// </summary>
public sealed class SelectPlakeCustom : Component
{
    public const string NumberKey = "Numberpelakesaved=";
    public const string WordKey = "Wordpelakesavedrg";
    public const string BodyKey = "BodyPlakeesavedrgs";
    public const int DefaultNumber = 5;
    public const int DefaultWord = 16;
    public const int DefaultBody = 0;
    public const int LetterCount = 32;

    /// <summary>The preview of the plate body.</summary>
    public UiImage? Plake;

    /// <summary>The preview of the letter.</summary>
    public UiImage? Word;

    /// <summary>One preview per digit position, in position order.</summary>
    public UiImage?[] Number = new UiImage?[PlateLayout.DigitCount];

    public static int GetSaveNumberPelake(int Index) => GameContext.Prefs.GetInt(DigitKey(Index), DefaultNumber);

    public static void SetSaveNumberPelake(int Index, int value) => GameContext.Prefs.SetInt(DigitKey(Index), value);

    public static int GetSaveWordPelake() => GameContext.Prefs.GetInt(WordKey, DefaultWord);

    public static void SetSaveWordPelake(int value) => GameContext.Prefs.SetInt(WordKey, value);

    public static int GetSaveBodyPlake() => GameContext.Prefs.GetInt(BodyKey, DefaultBody);

    public static void SetSaveBodyPlake(int value) => GameContext.Prefs.SetInt(BodyKey, value);

    /// <summary>
    /// The plate picture of kind <paramref name="Type1"/> ("n" digit, "w" letter, "b" body) numbered
    /// <paramref name="Namefile"/>; null for another kind, a missing picture or one that cannot be read.
    /// </summary>
    public static Sprite? GetResourceSprite1(string Type1, string Namefile)
    {
        var folder = PlateSprites.KindFolder(Type1);
        var path = PlateSprites.Folder + folder + Namefile;
        var log = GameContext.Log;
        log.Info("path: " + path);
        if (folder == null) return null;
        try
        {
            return PlateSprites.Load(GameContext.Engine.Resources, path, log);
        }
        catch (Exception ex)
        {
            log.Error("Plate picture " + path + " could not be loaded: " + ex.Message);
            return null;
        }
    }

    /// <summary>The colour of the digits and the letter on a body: black on bodies 0 and 3, white on the rest.</summary>
    public static Color TextColorFor(int body) => body == 0 || body == 3 ? Color.Black : Color.White;

    protected override void Enabled() => SetLastSave();

    public void Up_PelakNumber_Click(int Numberbtn)
    {
        var value = GetSaveNumberPelake(Numberbtn) + 1;
        StepDigit(Numberbtn, value >= 10 ? 0 : value);
    }

    public void Down_PelakNumber_Click(int Numberbtn)
    {
        var value = GetSaveNumberPelake(Numberbtn) - 1;
        StepDigit(Numberbtn, value < 0 ? 9 : value);
    }

    /// <summary>"Up" walks the letters backwards, 1 wrapping round to 32.</summary>
    public void WordUp_Click()
    {
        var value = GetSaveWordPelake() - 1;
        StepWord(value <= 0 ? LetterCount : value);
    }

    public void WordDown_Click()
    {
        var value = GetSaveWordPelake() + 1;
        StepWord(value > LetterCount ? 1 : value);
    }

    /// <summary>Stores the body unchecked, shows it and puts the plate on the car.</summary>
    public void Select_BodyPelake_Click(int adadfile)
    {
        ChooseBody(adadfile);
        Update_ModelePelak();
    }

    private static string DigitKey(int index) => NumberKey + index.ToString(CultureInfo.InvariantCulture);

    private static Sprite? SpriteOf(string kind, int number) => GetResourceSprite1(kind, number.ToString(CultureInfo.InvariantCulture));

    private void SetLastSave()
    {
        setbodypelake();
        Show(Word, SpriteOf(PlateSprites.LetterKind, GetSaveWordPelake()));
        for (var i = 0; i < Number.Length; i++) Show(Number[i], SpriteOf(PlateSprites.DigitKind, GetSaveNumberPelake(i)));
    }

    /// <summary>Shows the stored body, and gives the previewed letters the colour the car's plate gives them.</summary>
    private void setbodypelake()
    {
        var body = GetSaveBodyPlake();
        Show(Plake, SpriteOf(PlateSprites.BodyKind, body));
        var ink = TextColorFor(body);
        if (Word != null) Word.Color = ink;
        for (var i = 0; i < Number.Length; i++)
            if (Number[i] is { } digit) digit.Color = ink;
    }

    private static void Show(UiImage? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    private void StepDigit(int position, int value)
    {
        var log = GameContext.Log;
        log.Info("Sh: " + value.ToString(CultureInfo.InvariantCulture));
        var sprite = SpriteOf(PlateSprites.DigitKind, value);
        if (sprite != null)
        {
            if ((uint)position < (uint)Number.Length) Show(Number[position], sprite);
            SetSaveNumberPelake(position, value);
        }
        else
        {
            log.Error("SelectPlakeCustom: there is no picture of the digit " + value.ToString(CultureInfo.InvariantCulture) + "; the plate keeps its digit.");
        }
        Update_ModelePelak();
    }

    private void StepWord(int value)
    {
        var log = GameContext.Log;
        log.Info("Sh word: " + value.ToString(CultureInfo.InvariantCulture));
        var sprite = SpriteOf(PlateSprites.LetterKind, value);
        if (sprite != null)
        {
            Show(Word, sprite);
            SetSaveWordPelake(value);
        }
        else
        {
            log.Error("SelectPlakeCustom: there is no picture of the letter " + value.ToString(CultureInfo.InvariantCulture) + "; the plate keeps its letter.");
        }
        Update_ModelePelak();
    }

    private void ChooseBody(int body)
    {
        SetSaveBodyPlake(body);
        setbodypelake();
    }

    /// <summary>
    /// Puts the stored plate on the car. When that fails, falls back once on the plate model that is known
    /// to carry a plate (the plate selector's option 14) and on body 0; the fallback's own application
    /// does not fall back again.
    /// </summary>
    private void Update_ModelePelak()
    {
        try
        {
            ApplyToCar();
        }
        catch (Exception first)
        {
            var log = GameContext.Log;
            log.Error(first.Message + "errore script" + Object.Name + "      Update_ModelePelak");
            try
            {
                var plates = Scene.FindFirst<Plakw>() ?? throw new InvalidOperationException("There is no plate selector in the scene.");
                plates.T14();
                plates.Save();
                ChooseBody(DefaultBody);
                ApplyToCar();
            }
            catch (Exception)
            {
                log.Error(first.Message + "errore script" + Object.Name + "      Update_ModelePelak and select defult");
            }
        }
    }

    private void ApplyToCar()
    {
        var plate = Scene.FindFirst<GetPelak3D>() ?? throw new InvalidOperationException("There is no number plate on the car.");
        plate.SetLastSave();
    }
}
