using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>Picks one file from the user's pictures or music and loads pictures; the callbacks come on the main thread.</summary>
public interface IGalleryPicker
{
    /// <summary>Whether storage read permission is granted.</summary>
    bool HasReadAccess { get; }

    /// <summary>Asks for read permission (the system's dialog).</summary>
    void AskReadAccess();

    /// <summary>Asks for write permission (the system's dialog).</summary>
    void AskWriteAccess();

    /// <summary>A pick is under way.</summary>
    bool IsPicking { get; }

    /// <summary>Lets the player choose one image of <paramref name="mimeType"/>; calls back with its path, or null when cancelled.</summary>
    void PickImage(string title, string mimeType, Action<string?> picked);

    /// <summary>Lets the player choose one audio file of <paramref name="mimeType"/>; calls back with its path, or null when cancelled.</summary>
    void PickAudio(string title, string mimeType, Action<string?> picked);

    /// <summary>
    /// Reads the picture in a file, its longer side at most <paramref name="maxLongestSide"/>, away from the
    /// frame; <paramref name="loaded"/> gets it on the main thread, or null when the file holds no picture
    /// it can read. A pick counts as under way until then.
    /// </summary>
    void LoadPicture(string path, int maxLongestSide, Action<Picture?> loaded);
}
