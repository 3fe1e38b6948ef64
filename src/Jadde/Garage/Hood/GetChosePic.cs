/*
 * Carries a picture from the gallery to the hood through a chain of callbacks: the permission
 * check leads to P, then Picked, Loaded, Crop_Asli, Cropped and Setimage, which changes the
 * material and saves a PNG. A step that fails or is cancelled ends the chain there, and the player
 * starts again with a new press. The sliders work apart from that chain, writing straight to the
 * material and the preferences. Both halves depend on FileName_Save, the name by which SetImgHood
 * finds the picture and its offsets again.
 */
using System.Globalization;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Platform;

namespace Jadde.Garage.Hood;

/// <summary>
/// The garage's hood-picture panel: the player picks a picture from the gallery and crops it, and it
/// goes onto the hood's material at once and into the slot's file; four sliders move and scale it on
/// the hood, and their values are stored under the slot's name.
/// </summary>
public sealed class GetChosePic : Component
{
    public const string CounterKey = "aceessfilesaveruntimed";
    /// <summary>
    /// Also the limit HoodPictureFile.Load decodes with, so a change here affects reading stored
    /// pictures too.
    /// </summary>
    public const int MaxPictureSide = 1024;

    /// <summary>
    /// These reset values equal the fallbacks in HoodOffsets.Read, so a reset slot looks like one
    /// with nothing stored.
    /// </summary>
    public const float R_xtiling = 0;
    public const float R_ytiling = 0;
    public const float R_xscaling = 1;
    public const float R_yscaling = 1;

    public Material? _Material;
    /// <summary>
    /// File name and preference prefix at once: it must pass HoodPictureFile.PathFor, and a
    /// different name leaves the earlier picture and slider values behind.
    /// </summary>
    public string FileName_Save = "";
    /// <summary>
    /// Gates only the restoring in Enabled; the slider handlers write to the material and
    /// preferences regardless.
    /// </summary>
    public bool EnableChangeTilingandScaleMatrial;
    public UiSlider? Slider_Xtiling;
    public UiSlider? Slider_Ytiling;
    public UiSlider? Slider_XScaling;
    public UiSlider? Slider_YScaling;

    /// <summary>The rectangular, unzoomed, see-through cropper with no limit on the shape.</summary>
    public static readonly CropSettings CropperSettings = new()
    {
        RoundSelection = false,
        ZoomToSelection = false,
        Background = Color.Clear,
        NarrowestAspect = 0,
        WidestAspect = 0,
    };

    protected override void Enabled()
    {
        if (EnableChangeTilingandScaleMatrial) LoadSave();
    }

    public void PickImage() => Pickandacces();

    /// <summary>
    /// With access granted P runs within this call; otherwise Ask schedules it for one second
    /// later.
    /// </summary>
    public void Pickandacces() => StorageAccess.Ask(this, CounterKey, P);

    public void P()
    {
        try
        {
            var gallery = GameContext.Phone.Gallery;
            // Checked again because the delayed call from Ask arrives whether or not access was
            // granted meanwhile.
            if (!CheckAccess())
            {
                gallery.AskReadAccess();
                return;
            }
            if (gallery.IsPicking) return;
            Tools_projects.Show_ToastMessage("عکس را انتخاب کنید...", 1);
            gallery.PickImage("", "image/*", Picked);
        }
        catch (Exception)
        {
        }
    }

    public void OnChenge_Slider_Xtiling() => SetOffset(Slider_Xtiling!, x: true, HoodOffsets.XOffsetKey);

    public void OnChenge_Slider_Ytiling() => SetOffset(Slider_Ytiling!, x: false, HoodOffsets.YOffsetKey);

    public void OnChenge_Slider_XScaling() => SetScale(Slider_XScaling!, x: true, HoodOffsets.XScaleKey);

    public void OnChenge_Slider_YScaling() => SetScale(Slider_YScaling!, x: false, HoodOffsets.YScaleKey);

    public void Reset_value()
    {
        Slider_Xtiling!.Value = R_xtiling;
        Slider_Ytiling!.Value = R_ytiling;
        Slider_XScaling!.Value = R_xscaling;
        Slider_YScaling!.Value = R_yscaling;
        // Called explicitly so the material and the preferences are updated whether or not
        // assigning Value raises a change event; a second run only writes the same values.
        OnChenge_Slider_Xtiling();
        OnChenge_Slider_Ytiling();
        OnChenge_Slider_XScaling();
        OnChenge_Slider_YScaling();
    }

    private static bool CheckAccess() => GameContext.Phone.Gallery.HasReadAccess;

    private void Picked(string? path)
    {
        try
        {
            GameContext.Log.Info("Image path: " + path);
            if (path == null) return;
            GameContext.Phone.Gallery.LoadPicture(path, MaxPictureSide, Loaded);
        }
        catch (Exception)
        {
        }
    }

    private void Loaded(Picture? picture)
    {
        // The panel may have gone (a scene change) while the file was read.
        if (!IsLive) return;
        try
        {
            if (picture == null)
            {
                Tools_projects.Show_ToastMessage("مقدار برگشتی خالی است یکبار دیگر تلاش کنید.", 1);
                return;
            }
            Crop_Asli(picture);
        }
        catch (Exception)
        {
        }
    }

    private void Crop_Asli(Picture picture)
    {
        var cropper = GameContext.Phone.Cropper;
        if (cropper.IsOpen) return;
        try
        {
            // The last argument returns the size it is given, so it asks for no scaling.
            cropper.Open(picture, CropperSettings, Cropped, static (width, height) => (width, height));
        }
        catch (Exception)
        {
            Tools_projects.Show_ToastMessage("خطا در بریدن عکس", 0);
        }
    }

    private void Cropped(bool confirmed, Picture original, Picture? cropped)
    {
        if (!confirmed || cropped == null) return;
        Setimage(cropped);
        GameContext.Log.Info("Image size: " + cropped.Width.ToString(CultureInfo.InvariantCulture) + ", " + cropped.Height.ToString(CultureInfo.InvariantCulture));
    }

    private void Setimage(Picture picture)
    {
        try
        {
            // The material changes before the save, so after a failed save the new picture shows
            // while the file still holds the earlier one.
            _Material!.MainTexture = new Texture(picture, FileName_Save);
            SaveTextureToFile(duplicateTexture(picture), FileName_Save);
        }
        catch (Exception)
        {
            Tools_projects.Show_ToastMessage("خطا در ست کردن عکس", 0);
        }
    }

    /// <summary>A copy read back from a temporary render target of the same size, as the graphics device gives it.</summary>
    private Picture? duplicateTexture(Picture picture)
    {
        RenderTarget? target = null;
        try
        {
            target = new RenderTarget(picture.Width, picture.Height, depthBits: 0);
            var device = Graphics.Of(Engine);
            device.CopyInto(new Texture(picture), target);
            return device.ReadTarget(target);
        }
        catch (Exception)
        {
            Tools_projects.Show_ToastMessage("خطا در خواندنی کردن فایل", 0);
            return null;
        }
        finally
        {
            // Runs on the return path too, after ReadTarget has produced its result, and skips a
            // target whose construction failed.
            target?.Release();
        }
    }

    private void SaveTextureToFile(Picture? picture, string filename)
    {
        if (string.IsNullOrEmpty(filename))
        {
            GameContext.Log.Error("Error script GetChose Pic ");
            return;
        }
        try
        {
            // Thrown inside the try so that a failed copy ends in the same toast as a failed
            // write.
            if (picture == null) throw new InvalidOperationException("no readable copy of the picture");
            HoodPictureFile.Save(Engine.DataFolder, filename, picture);
            Tools_projects.Show_ToastMessage("انجام شد.", 0);
        }
        catch (Exception ex)
        {
            Tools_projects.Show_ToastMessage("Error: در مرحله سیو" + ex.Message, 0);
        }
    }

    private void LoadSave()
    {
        // The four values are read into a struct first, so a handler fired by setting a slider
        // cannot alter what ApplyTo writes.
        var stored = HoodOffsets.Read(FileName_Save);
        Slider_Xtiling!.Value = stored.Offset.X;
        Slider_Ytiling!.Value = stored.Offset.Y;
        Slider_XScaling!.Value = stored.Scale.X;
        Slider_YScaling!.Value = stored.Scale.Y;
        stored.ApplyTo(_Material!);
    }

    private void SetOffset(UiSlider slider, bool x, string keySuffix)
    {
        var value = slider.Value;
        // Only one axis is replaced: offset (0.2, 0.5) with the X slider at 0.3 becomes (0.3,
        // 0.5). The flag and the key suffix must name the same axis, or the restored view differs
        // from the one set here.
        var offset = _Material!.TextureOffset;
        _Material.TextureOffset = x ? offset with { X = value } : offset with { Y = value };
        GameContext.Prefs.SetFloat(FileName_Save + keySuffix, value);
    }

    private void SetScale(UiSlider slider, bool x, string keySuffix)
    {
        var value = slider.Value;
        var scale = _Material!.TextureScale;
        _Material.TextureScale = x ? scale with { X = value } : scale with { Y = value };
        GameContext.Prefs.SetFloat(FileName_Save + keySuffix, value);
    }
}
