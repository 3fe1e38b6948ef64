using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Foundation;
using Jadde.Platform;

namespace Jadde.Garage.Hood;

/// <summary>
/// The player's own music: a track picked from the user's files plays through the audio source on this
/// object; the music button opens a player panel made from <see cref="Panelzabt_Template"/>.
/// </summary>
public sealed class picekMuzik : Component
{
    public const string CounterKey = "aceessfilesaveruntime";
    public const string TrackKey = "selectedusertrack";
    public const string FilePrefix = "file://";

    public Template? Panelzabt_Template;

    protected override void Enabled() => ChangeStatusebtn(true);

    /// <summary>Opens another player panel beside the music button.</summary>
    public void ShowPanelzabt_Click() => Scene.Instantiate(Panelzabt_Template!, Object.Parent);

    public void Picksound_Click() => Pickandacces();

    /// <summary>Pauses a playing track, plays a paused one, or loads the stored track (or asks for one) when none is loaded.</summary>
    public void PlayAudio()
    {
        try
        {
            var url = GameContext.Prefs.GetString(TrackKey, "");
            var source = Source();
            if (source.Clip != null && source.IsPlaying)
            {
                source.Pause();
                ChangeStatusebtn(false);
            }
            else if (source.Clip != null)
            {
                if (source.IsPaused) source.UnPause();
                else source.Play();
                ChangeStatusebtn(true);
            }
            if (source.Clip != null) return;
            if (url.Length > 0)
            {
                if (!Setaudioclip(url)) Pickandacces();
            }
            else
            {
                Pickandacces();
            }
        }
        catch (Exception)
        {
            Pickandacces();
        }
    }

    /// <summary>Shows the pause picture (true) or the play picture (false) on the first player panel of the scene.</summary>
    public void ChangeStatusebtn(bool s)
    {
        var panel = Scene.FindFirst<Panelzabt>();
        if (panel?.btnplay == null) return;
        panel.btnplay.Sprite = s ? panel.Pause_Sprit : panel.Play_Sprit;
    }

    public void Pickandacces() => StorageAccess.Ask(this, CounterKey, P);

    public void P()
    {
        try
        {
            var gallery = GameContext.Phone.Gallery;
            if (!CheckAccess())
            {
                gallery.AskReadAccess();
                gallery.AskWriteAccess();
                Tools_projects.Show_ToastMessage(" یکبار دیگر کلیک کنید...", 1);
                return;
            }
            if (gallery.IsPicking) return;
            Tools_projects.Show_ToastMessage("موسیقی را انتخاب کنید...", 1);
            gallery.PickAudio("", "audio/*", Picked);
        }
        catch (Exception)
        {
        }
    }

    private static bool CheckAccess() => GameContext.Phone.Gallery.HasReadAccess;

    private void Picked(string? path)
    {
        // A track that cannot be played sends the player to choose another, as a stored one does.
        if (path != null && !Setaudioclip(FilePrefix + path)) Pickandacces();
    }

    private bool Setaudioclip(string adrres)
    {
        try
        {
            GameContext.Prefs.SetString(TrackKey, adrres);
            var clip = LoadTrack(adrres);
            if (clip == null) return false;
            var source = Source();
            source.Clip = clip;
            source.Play();
            ChangeStatusebtn(true);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The track of a stored URL: "file://" and the path as the picker gave it, or a proper file URL.</summary>
    private SoundClip? LoadTrack(string url)
    {
        string? path = null;
        if (url.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase)) path = url[FilePrefix.Length..];
        if ((path == null || !File.Exists(path)) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile) path = uri.LocalPath;
        if (path == null || !File.Exists(path))
        {
            GameContext.Log.Warning("Track '" + url + "' is not a file that can be found.");
            return null;
        }
        if (!TrackFile.LooksPlayable(path))
        {
            GameContext.Log.Warning("Track '" + path + "' is not a sound file that can be played.");
            return null;
        }
        return SoundClip.Load(path, GameContext.Log, streamed: true);
    }

    private SoundSource Source() => GetComponent<SoundSource>() ?? throw new InvalidOperationException("picekMuzik needs an audio source on its object.");
}
