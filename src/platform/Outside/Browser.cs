using System.Diagnostics;

namespace Bramble.Platform;

/// <summary>What counts as a web address we may hand to the system.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsSafe(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Headless browser: remembers what it was asked to open.</summary>
public sealed class RecordingBrowser(Log log) : IBrowser
{
    private readonly List<string> _opened = [];
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        if (!WebAddress.IsSafe(url, out var uri))
        {
            log.Error($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        _opened.Add(uri!.AbsoluteUri);
        return true;
    }
}

/// <summary>The system's opener (xdg-open, open, or the Windows shell handler), started directly, never through a shell command line.</summary>
public sealed class SystemBrowser(Log log) : IBrowser
{
    public bool Open(string url)
    {
        if (!WebAddress.IsSafe(url, out var uri))
        {
            log.Error($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        string address = uri!.AbsoluteUri;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address } };
            else if (OperatingSystem.IsMacOS())
                psi = new ProcessStartInfo("open") { ArgumentList = { address } };
            else
                psi = new ProcessStartInfo("xdg-open") { ArgumentList = { address } };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"cannot open '{address}': {e.Message}");
            return false;
        }
    }
}
