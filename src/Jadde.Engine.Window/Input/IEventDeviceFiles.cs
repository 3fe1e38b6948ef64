namespace Jadde.Engine.Window.Input;

/// <summary>
/// The calls rumble makes on a Linux input event device: open it, upload and erase a force-feedback effect, write an
/// event to it, close it. Each answers 0 (or a handle) when it worked and the negative error number when it did not.
/// </summary>
internal interface IEventDeviceFiles
{
    /// <summary>Opens the device for reading and writing, without blocking; answers its handle.</summary>
    int Open(string path);

    /// <summary>Uploads the effect in its kernel layout; the kernel writes the id it gave into the effect.</summary>
    int Upload(int handle, Span<byte> effect);

    int Erase(int handle, short id);

    /// <summary>Writes one input event in its kernel layout.</summary>
    int Write(int handle, ReadOnlySpan<byte> inputEvent);

    void Close(int handle);

    /// <summary>What an error number means, in the system's words.</summary>
    string Describe(int error);
}
