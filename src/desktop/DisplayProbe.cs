using System.Net.Sockets;

namespace Bramble.Desktop;

/// <summary>
/// Tells whether a window can be opened here: raylib crashes instead of failing when there is no display,
/// so on Linux the X server named by DISPLAY is reached first. Only its socket is tried: talking Xlib
/// here, before the window library does, made the window library crash now and then.
/// </summary>
internal static class DisplayProbe
{
    private const int XBasePort = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can open, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set); run it on a desktop or under xvfb-run";
        return Reachable(display) ? null : $"cannot reach the display {display}";
    }

    /// <summary>True when the X server of a DISPLAY value ("[host]:N[.S]") answers on its socket, or the value is of a form not known here.</summary>
    public static bool Reachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon], number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, out int n) || n < 0) return true;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{n}";
                return TryUnix(path) || TryUnix("\0" + path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, XBasePort + n).Wait(TcpTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
