using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Bramble.Desktop.Tests;

/// <summary>
/// An X server of one program run's own (Xvfb), on a display number no other server holds. Xvfb's own
/// lock file (/tmp/.X{n}-lock, taken atomically) is the claim: a number another server took first makes
/// ours exit, and the next number is tried. The server is ready once the lock names our process and its
/// socket answers.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>Test servers use numbers from here up, clear of the low numbers people run their own servers on.</summary>
    private const int FirstNumber = 500;
    private const int Numbers = 500;
    private const int Attempts = 40;
    private const int SigTerm = 15;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);
    private static int _next = Environment.ProcessId * 7 % Numbers;

    private readonly Process _server;
    private readonly StringBuilder _output;

    private VirtualDisplay(int number, Process server, StringBuilder output)
    {
        Number = number;
        _server = server;
        _output = output;
    }

    public static string? Program => WindowTestHost.FindOnPath("Xvfb");
    public int Number { get; }
    public string Name => $":{Number}";

    /// <summary>Starts a server on the first free number tried; throws with the servers' messages when none starts.</summary>
    public static VirtualDisplay Start()
    {
        var tried = new StringBuilder();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int n = FirstNumber + (int)((uint)Interlocked.Increment(ref _next) % Numbers);
            // A number some server holds or held: skip it rather than wait for that server to say so.
            if (File.Exists(LockPath(n)) || File.Exists(SocketPath(n))) continue;
            var display = TryStart(n, tried);
            if (display != null) return display;
        }
        throw new InvalidOperationException($"no X server started in {Attempts} tries:\n{tried}");
    }

    private static VirtualDisplay? TryStart(int n, StringBuilder tried)
    {
        var psi = new ProcessStartInfo(Program!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No reset when the last client leaves: the server lives for one run only.
        foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var output = new StringBuilder();
        var server = new Process { StartInfo = psi };
        server.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        server.Start();
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartLimit)
        {
            if (server.HasExited) break;
            if (LockHolder(n) == server.Id && Answers(n)) return new VirtualDisplay(n, server, output);
            Thread.Sleep(20);
        }
        if (!server.HasExited) Stop(server);
        server.WaitForExit();
        lock (output) tried.AppendLine($":{n}: {(waited.Elapsed >= StartLimit ? $"not ready in {StartLimit.TotalSeconds} s" : $"exit {server.ExitCode}")}: {output.ToString().Trim()}");
        server.Dispose();
        return null;
    }

    /// <summary>What the server printed, for a failing test's message.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    public void Dispose()
    {
        if (!_server.HasExited) Stop(_server);
        _server.Dispose();
    }

    /// <summary>Asks the server to end (so it removes its lock and socket), and kills it if it does not.</summary>
    private static void Stop(Process server)
    {
        kill(server.Id, SigTerm);
        if (!server.WaitForExit(StopLimit)) server.Kill();
        server.WaitForExit();
    }

    private static string LockPath(int n) => $"/tmp/.X{n}-lock";
    private static string SocketPath(int n) => $"/tmp/.X11-unix/X{n}";

    /// <summary>The process id written in a display's lock file, or 0.</summary>
    private static int LockHolder(int n)
    {
        try { return int.TryParse(File.ReadAllText(LockPath(n)).Trim(), out int pid) ? pid : 0; }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    private static bool Answers(int n)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(SocketPath(n)));
            return true;
        }
        catch (SocketException) { return false; }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
