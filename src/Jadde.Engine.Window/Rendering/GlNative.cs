using System.Runtime.InteropServices;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// The few OpenGL entry points the backend's own layer leaves out (multisampled buffers, filtered blits,
/// the renderer's name), looked up from the system's OpenGL library once a context exists.
/// </summary>
internal static unsafe class GlNative
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100, Nearest = 0x2600, Linear = 0x2601;
    private const int RendererString = 0x1F01, MaxSamples = 0x8D57;

    private static bool _loaded;
    private static delegate* unmanaged<int, int*, void> _genFramebuffers, _deleteFramebuffers, _genRenderbuffers, _deleteRenderbuffers, _getIntegerv;
    private static delegate* unmanaged<int, int, void> _bindFramebuffer, _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, int, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private static delegate* unmanaged<void> _flush;

    /// <summary>Whether the entry points were found; without them the view is drawn straight to the screen.</summary>
    public static bool Available => Load();

    public static string Renderer()
    {
        if (!Load()) return "";
        var text = _getString(RendererString);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>The most samples a multisampled buffer may have on this driver.</summary>
    public static int MostSamples()
    {
        if (!Load()) return 0;
        var n = 0;
        _getIntegerv(MaxSamples, &n);
        return n;
    }

    public static int NewFramebuffer()
    {
        var id = 0;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(int id)
    {
        if (id != 0) _deleteFramebuffers(1, &id);
    }

    /// <summary>A multisampled buffer of <paramref name="format"/>, attached to the bound framebuffer.</summary>
    public static int AttachMultisampled(int attachment, int format, int samples, int width, int height)
    {
        var id = 0;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(int id)
    {
        if (id != 0) _deleteRenderbuffers(1, &id);
    }

    public static void Bind(int target, int framebuffer) => _bindFramebuffer(target, framebuffer);

    public static bool IsComplete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    public static void Blit(int from, int to, int fromWidth, int fromHeight, int toWidth, int toHeight, int mask, int filter)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, mask, filter);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Makes the bound depth texture answer a shader's look-up with how much of the 2 × 2 texels around the
    /// point lie farther than the depth asked for, blended; false where the driver cannot.
    /// </summary>
    public static bool CompareBoundDepth()
    {
        if (!Load() || _texParameteri == null) return false;
        _texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, LessOrEqual);
        _texParameteri(Texture2D, MinFilter, Linear);
        _texParameteri(Texture2D, MagFilter, Linear);
        return true;
    }

    /// <summary>
    /// Hands what was drawn so far to the driver now: a renderer that shades on worker threads then works on
    /// it while this thread goes on (the interface, the next frame's update) instead of starting at the swap.
    /// </summary>
    public static void Flush()
    {
        if (Load() && _flush != null) _flush();
    }

    private static bool Load()
    {
        if (_loaded) return _getString != null;
        _loaded = true;
        try
        {
            var lookUp = LookUp();
            if (lookUp == null) return false;
            _genFramebuffers = (delegate* unmanaged<int, int*, void>)lookUp("glGenFramebuffers");
            _deleteFramebuffers = (delegate* unmanaged<int, int*, void>)lookUp("glDeleteFramebuffers");
            _genRenderbuffers = (delegate* unmanaged<int, int*, void>)lookUp("glGenRenderbuffers");
            _deleteRenderbuffers = (delegate* unmanaged<int, int*, void>)lookUp("glDeleteRenderbuffers");
            _getIntegerv = (delegate* unmanaged<int, int*, void>)lookUp("glGetIntegerv");
            _bindFramebuffer = (delegate* unmanaged<int, int, void>)lookUp("glBindFramebuffer");
            _bindRenderbuffer = (delegate* unmanaged<int, int, void>)lookUp("glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)lookUp("glRenderbufferStorageMultisample");
            _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, int, void>)lookUp("glFramebufferRenderbuffer");
            _checkFramebufferStatus = (delegate* unmanaged<int, int>)lookUp("glCheckFramebufferStatus");
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)lookUp("glBlitFramebuffer");
            var getString = (delegate* unmanaged<int, byte*>)lookUp("glGetString");
            _texParameteri = (delegate* unmanaged<int, int, int, void>)lookUp("glTexParameteri");
            _flush = (delegate* unmanaged<void>)lookUp("glFlush");
            if (_genFramebuffers == null || _deleteFramebuffers == null || _genRenderbuffers == null || _deleteRenderbuffers == null || _getIntegerv == null
                || _bindFramebuffer == null || _bindRenderbuffer == null || _renderbufferStorageMultisample == null || _framebufferRenderbuffer == null
                || _checkFramebufferStatus == null || _blitFramebuffer == null) return false;
            _getString = getString;
            return _getString != null;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The system's way to find an entry point by name: the GLX one on Linux, the WGL one (and the library's own exports) on Windows.</summary>
    private static Func<string, nint>? LookUp()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var glx))
        {
            var find = (delegate* unmanaged<byte*, nint>)glx;
            return name => Find(find, name);
        }
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var wgl) && NativeLibrary.TryGetExport(wgl, "wglGetProcAddress", out var wglFind))
        {
            var find = (delegate* unmanaged<byte*, nint>)wglFind;
            return name => NativeLibrary.TryGetExport(wgl, name, out var direct) ? direct : Find(find, name);
        }
        return null;
    }

    private static nint Find(delegate* unmanaged<byte*, nint> find, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return find(p);
    }
}
