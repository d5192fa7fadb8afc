using System.Runtime.InteropServices;

namespace Desktop.App;

/// <summary>
/// Notices, on X11, that the game's window was destroyed by another program (<c>xdotool windowclose</c>, a window
/// manager's kill). The window library ignores the destroy event; the next drawing request on the window fails
/// with an X error, and Xlib's default handler ends the process on the spot, unsaved. This handler takes the errors
/// instead: a window or drawable that no longer exists (BadWindow, BadDrawable) can only be the game's own window,
/// the one window this process draws into, so it marks the window gone and the run ends as a close does; any other
/// error is counted for the log rather than ending the process.
/// The error comes too late on its own: the software driver asks the server for the window's size at the start of
/// a frame, and a failed answer leaves it drawing into memory sized from garbage. So the watch also listens on a
/// connection of its own for the window's destroy notice, and the backend looks before each frame's drawing.
/// </summary>
internal static unsafe class X11WindowWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // Xlib keeps one error handler per process, and the program opens one window.
    private static volatile bool s_gone;
    private static int s_otherErrors;
    private static volatile byte s_lastOtherCode;
    private static bool s_installed;
    private static nint s_display;

    private const int DestroyNotify = 17;
    private const long StructureNotifyMask = 1L << 17;

    /// <summary>True once an X error said the window no longer exists.</summary>
    public static bool WindowGone => s_gone;

    /// <summary>Starts watching the window just opened; false where there is no X display to watch.</summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        s_gone = false;
        if (s_installed) return true;
        try
        {
            XSetErrorHandler(&OnError);
            s_installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        return s_installed;
    }

    /// <summary>Listens for <paramref name="window"/>'s destroy notice on a connection of the watch's own.</summary>
    public static void Watch(nint window)
    {
        if (!s_installed || window == 0) return;
        if (s_display == 0) s_display = XOpenDisplay(0);
        if (s_display == 0) return;
        XSelectInput(s_display, window, (nint)StructureNotifyMask);
        XFlush(s_display);
    }

    /// <summary>True once the window is known gone; reads the watch's connection without waiting.</summary>
    public static bool CheckGone()
    {
        if (s_gone || s_display == 0) return s_gone;
        XEvent e;
        while (XPending(s_display) > 0)
        {
            XNextEvent(s_display, &e);
            if (e.type == DestroyNotify) s_gone = true;
        }
        return s_gone;
    }

    /// <summary>X errors of other kinds since the last call, with the last one's code.</summary>
    public static (int count, byte lastCode) TakeOtherErrors() => (Interlocked.Exchange(ref s_otherErrors, 0), s_lastOtherCode);

    // Called from inside Xlib, which must not be called back from here: it only takes note.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* e)
    {
        if (e->error_code is BadWindow or BadDrawable) s_gone = true;
        else
        {
            s_lastOtherCode = e->error_code;
            Interlocked.Increment(ref s_otherErrors);
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    // Xlib's event union: 24 longs, the type first.
    [StructLayout(LayoutKind.Sequential)]
    private struct XEvent
    {
        public int type;
        private fixed long _rest[23];
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(nint display, nint window, nint mask);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, XEvent* e);

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
