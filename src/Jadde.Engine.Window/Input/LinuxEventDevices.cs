/*
 * Wraps the C library's file calls so that the usual result of -1 plus errno becomes one number: 0
 * or a handle on success, the negated error number on failure. Open comes first, and its handle
 * serves the other calls until Close. Upload and Erase go through ioctl with request numbers built
 * by ForceFeedback, while Write sends an event record the caller has already filled.
 */
using System.Runtime.InteropServices;

namespace Jadde.Engine.Window.Input;

/// <summary>The C library's calls on <c>/dev/input/event*</c>, as the rumble makes them.</summary>
internal sealed unsafe class LinuxEventDevices : IEventDeviceFiles
{
    private const int ReadWrite = 0x2;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    public int Open(string path)
    {
        var handle = open(path, ReadWrite | NonBlocking | CloseOnExec);
        return handle >= 0 ? handle : -Marshal.GetLastPInvokeError();
    }

    public int Upload(int handle, Span<byte> effect)
    {
        fixed (byte* at = effect)
            return ioctl(handle, ForceFeedback.UploadRequest(effect.Length), at) >= 0 ? 0 : -Marshal.GetLastPInvokeError();
    }

    /// <summary>
    /// The id travels as the ioctl argument itself, not behind a pointer, so the cast picks the
    /// nint overload.
    /// </summary>
    public int Erase(int handle, short id) => ioctl(handle, ForceFeedback.EraseRequest, (nint)id) >= 0 ? 0 : -Marshal.GetLastPInvokeError();

    public int Write(int handle, ReadOnlySpan<byte> inputEvent)
    {
        fixed (byte* at = inputEvent)
        {
            var written = write(handle, at, (nuint)inputEvent.Length);
            if (written < 0) return -Marshal.GetLastPInvokeError();
            // A short write sets no errno, so it gets a fixed error: 16 bytes written out of 24
            // answers -5.
            return written == inputEvent.Length ? 0 : -ForceFeedback.ShortWrite;
        }
    }

    public void Close(int handle) => close(handle);

    public string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>
    /// SetLastError saves errno straight after the call, before the runtime can overwrite it;
    /// GetLastPInvokeError reads that saved copy.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(int fd, nuint request, byte* argument);

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(int fd, nuint request, nint argument);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte* buffer, nuint count);

    [DllImport("libc")]
    private static extern int close(int fd);
}
