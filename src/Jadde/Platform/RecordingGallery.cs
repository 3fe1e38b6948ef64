using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;

namespace Jadde.Platform;

/// <summary>A gallery picker for tests: it records each pick and holds its callback until the test answers it.</summary>
public sealed class RecordingGallery : IGalleryPicker
{
    private readonly RecordingPhone _phone;
    private readonly Func<Log> _log;
    private Action<string?>? _pending;

    public RecordingGallery(RecordingPhone phone, Func<Log> log)
    {
        _phone = phone;
        _log = log;
    }

    /// <summary>Every pick opened: "image" or "audio", the title and the content type.</summary>
    public List<(string Kind, string Title, string MimeType)> Picks { get; } = new();

    /// <summary>The longest side asked of every picture load.</summary>
    public List<int> LoadLimits { get; } = new();

    /// <summary>When set, a loaded picture waits in <see cref="FinishLoads"/> instead of being handed over at once, as a slow file would.</summary>
    public bool HoldLoads { get; set; }

    private readonly List<Action> _heldLoads = new();

    public bool HasReadAccess => _phone.HasPermission(StoragePermission.Read);

    public bool IsPicking => _pending != null || _heldLoads.Count > 0;

    public void AskReadAccess() => _phone.RequestPermission(StoragePermission.Read);

    public void AskWriteAccess() => _phone.RequestPermission(StoragePermission.Write);

    public void PickImage(string title, string mimeType, Action<string?> picked) => Begin("image", title, mimeType, picked);

    public void PickAudio(string title, string mimeType, Action<string?> picked) => Begin("audio", title, mimeType, picked);

    public void LoadPicture(string path, int maxLongestSide, Action<Picture?> loaded)
    {
        LoadLimits.Add(maxLongestSide);
        var picture = PictureFile.Load(path, maxLongestSide, _log());
        if (HoldLoads) _heldLoads.Add(() => loaded(picture));
        else loaded(picture);
    }

    /// <summary>Hands over every held picture, as the worker thread would once it is done.</summary>
    public void FinishLoads()
    {
        var held = _heldLoads.ToArray();
        _heldLoads.Clear();
        foreach (var load in held) load();
    }

    /// <summary>The player chooses <paramref name="path"/>, or cancels with null.</summary>
    public void Answer(string? path)
    {
        var pending = _pending ?? throw new InvalidOperationException("No pick is under way.");
        _pending = null;
        pending(path);
    }

    private void Begin(string kind, string title, string mimeType, Action<string?> picked)
    {
        if (_pending != null) throw new InvalidOperationException("A pick is already under way.");
        Picks.Add((kind, title, mimeType));
        _pending = picked;
    }
}
