using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Foundation;

/// <summary>
/// A loading screen's bar, tip and picture: while the screen shows, the bar follows the running scene load
/// (from the right, as the interface reads), the tip line shows the next of the game's tips and the
/// picture is the one of the scene being loaded (the city by night for the night world).
/// </summary>
public sealed class LoadingProgress : Component
{
    public static readonly string[] Tips =
    {
        "نیترو را نگه دار تا ماشین تندتر برود؛ پر شدنش کمی طول می‌کشد.",
        "با ترمز دستی سر پیچ‌ها بچرخ و دود راه بینداز.",
        "در پمپ بنزین، دکمهٔ پر کردن باک در سینی منو است.",
        "کنار جاده بایست تا ماشین‌های شهر بایستند و سوارشان شوی.",
        "هلیکوپتر روی سکوی فرود منتظر توست.",
        "با دکمهٔ منو بالای صفحه، عکس بگیر یا به گاراژ برگرد.",
        "در گاراژ هر بخش ماشین را عوض کن؛ همه‌چیز ذخیره می‌شود.",
    };

    private static int _next;

    public UiImage? Bar;
    public RtlText? Tip;

    /// <summary>The picture behind the card, and the picture of each scene by build index (none keeps the one shown).</summary>
    public UiImage? Backdrop;
    public Sprite?[] ScenePictures = Array.Empty<Sprite?>();

    protected override void Enabled()
    {
        if (Bar != null) Bar.FillAmount = 0;
        if (Tip != null) Tip.Text = Tips[_next++ % Tips.Length];
    }

    protected override void Frame()
    {
        var load = Engine.Scenes.ActiveLoad;
        if (load != null && Backdrop != null && load.BuildIndex >= 0 && load.BuildIndex < ScenePictures.Length && ScenePictures[load.BuildIndex] is { } picture)
            Backdrop.Sprite = picture;
        if (Bar == null) return;
        // Never back: a finished load leaves the bar full while the next scene takes over.
        if (load != null) Bar.FillAmount = MathF.Max(Bar.FillAmount, load.Progress / 0.9f);
    }
}
