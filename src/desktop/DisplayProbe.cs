using System.Runtime.InteropServices;

namespace Bramble.Desktop;

/// <summary>
/// Tells whether a window can be opened here: raylib crashes instead of failing when there is no display,
/// so on Linux the X display is tried first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can open, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set); run it on a desktop or under xvfb-run";
        try
        {
            // The window library talks to X from several threads, which Xlib allows only when told before its first call.
            _ = XInitThreads();
            nint d = XOpenDisplay(null);
            if (d == 0) return $"cannot reach the display {display}";
            _ = XCloseDisplay(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library decides for itself.
        }
        return null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
