using System.Diagnostics;

namespace Bramble.Desktop.Tests;

/// <summary>
/// Runs the real program in a window: on an X server of the run's own (<see cref="VirtualDisplay"/>) where
/// Xvfb is installed, else on the display there is. A server of its own keeps parallel runs apart: no
/// window takes another's keys or pointer.
/// </summary>
internal static class WindowTestHost
{
    public const string SkipReason = "no display: Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set";
    // Generous: a busy machine (many builds and test runs at once) starts the program slowly.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool HasXvfb => OperatingSystem.IsLinux() && VirtualDisplay.Program != null;
    public static bool Available => HasXvfb || HasDisplay;

    /// <summary>Runs bramble with the arguments, its settings and data kept in the folder; returns exit code, stdout, stderr.</summary>
    public static (int code, string stdout, string stderr) Run(string folder, params string[] args) => RunWith(folder, null, args);

    /// <summary>
    /// As <see cref="Run"/>, with a shell command run on the same display while the game runs (xdotool
    /// pressing keys; the game's process id is in $game); the exit code is the game's.
    /// </summary>
    public static (int code, string stdout, string stderr) RunWith(string folder, string? alongside, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "bramble.dll");
        string[] command = alongside == null
            ? [Dotnet, program]
            : ["sh", "-c", $"\"$0\" \"$@\" & game=$!; {alongside}; wait $game", Dotnet, program];
        return RunProgram(command, null, folder, true, args);
    }

    /// <summary>The dotnet host running the tests.</summary>
    public static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>
    /// Runs a program (its command words first) from the working folder (null: this one), with a display
    /// when it needs the window; its settings and data are kept in the folder.
    /// </summary>
    public static (int code, string stdout, string stderr) RunProgram(string[] command, string? workDir, string folder, bool window, params string[] args)
    {
        using var display = window && HasXvfb ? VirtualDisplay.Start() : null;
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workDir != null) psi.WorkingDirectory = workDir;
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display.Name;
            // The server has no access cookie; a cookie file meant for another display is no use here.
            psi.Environment.Remove("XAUTHORITY");
        }
        foreach (var a in command.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        // A program's own launcher finds the runtime the tests run on.
        if (Path.IsPathRooted(Dotnet)) psi.Environment["DOTNET_ROOT"] = Path.GetDirectoryName(new FileInfo(Dotnet).ResolveLinkTarget(true)?.FullName ?? Dotnet);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(Limit))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"bramble {string.Join(' ', args)} did not finish in {Limit.TotalSeconds} s");
        }
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
