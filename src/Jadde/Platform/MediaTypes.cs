namespace Jadde.Platform;

/// <summary>Which files a content type asks for, by their extensions: the kinds the game can read.</summary>
public static class MediaTypes
{
    private static readonly string[] Images = [".png", ".jpg", ".jpeg"];
    private static readonly string[] Audio = [".wav", ".ogg", ".mp3"];

    /// <summary>Whether a file of this name is of <paramref name="mimeType"/> ("image/*", "audio/*", "image/png", "*/*" ...).</summary>
    public static bool Matches(string mimeType, string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        var slash = mimeType.IndexOf('/');
        var kind = slash < 0 ? mimeType : mimeType[..slash];
        var sub = slash < 0 ? "*" : mimeType[(slash + 1)..];
        var list = kind switch
        {
            "image" => Images,
            "audio" => Audio,
            "*" => null,
            _ => Array.Empty<string>(),
        };
        if (list == null) return Array.IndexOf(Images, extension) >= 0 || Array.IndexOf(Audio, extension) >= 0;
        if (Array.IndexOf(list, extension) < 0) return false;
        return sub == "*" || extension == "." + sub || (sub == "mpeg" && extension == ".mp3") || (sub is "x-wav" or "wave" && extension == ".wav")
            || (sub is "jpeg" or "jpg" && extension is ".jpg" or ".jpeg");
    }
}
