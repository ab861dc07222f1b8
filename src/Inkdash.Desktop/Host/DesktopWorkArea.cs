using System.Runtime.InteropServices;

namespace Inkdash.Desktop.Host;

/// <summary>
/// The part of the desktop that panels and docks leave free, as the window manager publishes it on X11
/// (<c>_NET_WORKAREA</c> of the root window). Null where there is none: no window manager (a bare X server such as
/// Xvfb), Wayland without X, another system; the whole monitor counts then.
/// </summary>
public static class DesktopWorkArea
{
    private const string X11 = "libX11.so.6";

    public static WindowRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try { return ReadX11(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
    }

    /// <summary>The work area on the given monitor: the published one cut to the monitor, or the monitor itself.</summary>
    public static WindowRect On(WindowRect monitor, WindowRect? published)
    {
        if (published is not { IsEmpty: false } p) return monitor;
        int x0 = Math.Max(monitor.X, p.X), y0 = Math.Max(monitor.Y, p.Y);
        int x1 = Math.Min(monitor.Right, p.Right), y1 = Math.Min(monitor.Bottom, p.Bottom);
        return x1 - x0 >= WindowPlacement.MinWidth && y1 - y0 >= WindowPlacement.MinHeight
            ? new WindowRect(x0, y0, x1 - x0, y1 - y0) : monitor;
    }

    private static unsafe WindowRect? ReadX11()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        try
        {
            nuint atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0) return null;
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, 6 /* XA_CARDINAL */,
                out _, out int format, out nuint items, out _, out nint data);
            if (status != 0 || data == 0) return null;
            try
            {
                if (format != 32 || items < 4) return null;
                // 32-bit items come as C longs
                var v = (nint*)data;
                return new WindowRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
            }
            finally { XFree(data); }
        }
        finally { XCloseDisplay(display); }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport(X11)] private static extern int XFree(nint data);
}
