using System.Runtime.InteropServices;

namespace Jadde.Window.Tests;

/// <summary>
/// A second client of the test's X display, as another program on the desktop would be: it opens a window of its own
/// and takes the keyboard focus to it, gives the focus back to a window found by its title, and types keys into one.
/// </summary>
internal sealed unsafe class X11Desk : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int RevertToParent = 2;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const long KeyPressMask = 1;
    private const long KeyReleaseMask = 2;

    public const ulong AltLeft = 0xffe9;
    public const ulong Return = 0xff0d;

    private readonly nint _display;
    private nuint _own;

    public X11Desk()
    {
        _display = XOpenDisplay(null);
        if (_display == 0) throw new InvalidOperationException("the X display could not be opened");
    }

    private nuint Root => XDefaultRootWindow(_display);

    /// <summary>The top-level window with that title.</summary>
    public nuint Find(string title)
    {
        XQueryTree(_display, Root, out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (XFetchName(_display, children[i], out var name) == 0 || name == 0) continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (found) return children[i];
            }
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
        throw new InvalidOperationException($"no window is titled '{title}'");
    }

    /// <summary>Opens a window of this client and takes the keyboard focus to it.</summary>
    public void FocusOwnWindow()
    {
        if (_own == 0)
        {
            _own = XCreateSimpleWindow(_display, Root, 700, 400, 200, 150, 0, 0, 0);
            XMapWindow(_display, _own);
            XSync(_display, 0);
        }
        Focus(_own);
    }

    public void Focus(nuint window)
    {
        XSetInputFocus(_display, window, RevertToParent, 0);
        XSync(_display, 0);
    }

    /// <summary>Sends a key going down or up to the window, as the server would deliver it.</summary>
    public void Key(nuint window, ulong keysym, bool down)
    {
        var e = new KeyEvent
        {
            Type = down ? KeyPress : KeyRelease,
            Display = _display,
            Window = window,
            Root = Root,
            SameScreen = 1,
            Keycode = XKeysymToKeycode(_display, (nuint)keysym),
        };
        var buffer = stackalloc byte[192];
        new Span<byte>(buffer, 192).Clear();
        *(KeyEvent*)buffer = e;
        XSendEvent(_display, window, 1, down ? KeyPressMask : KeyReleaseMask, buffer);
        XSync(_display, 0);
    }

    /// <summary>
    /// The desktop's resources (as a settings daemon sets them, "Xft.dpi: 192" for a 2× screen), read by a window
    /// opened after; none takes them away. This client stays connected meanwhile, so the server keeps them.
    /// </summary>
    public void SetResources(string? resources)
    {
        var atom = XInternAtom(_display, "RESOURCE_MANAGER", 0);
        if (resources == null) XDeleteProperty(_display, Root, atom);
        else
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(resources);
            fixed (byte* data = bytes)
                XChangeProperty(_display, Root, atom, XInternAtom(_display, "STRING", 0), 8, 0, data, bytes.Length);
        }
        XSync(_display, 0);
    }

    public void Dispose()
    {
        if (_own != 0) XDestroyWindow(_display, _own);
        XCloseDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct KeyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X, Y, XRoot, YRoot;
        public uint State;
        public uint Keycode;
        public int SameScreen;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(X11)] private static extern int XMapWindow(nint display, nuint window);
    [DllImport(X11)] private static extern int XDestroyWindow(nint display, nuint window);
    [DllImport(X11)] private static extern int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int count);
    [DllImport(X11)] private static extern int XDeleteProperty(nint display, nuint window, nuint property);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint window, int propagate, long mask, byte* e);
}
