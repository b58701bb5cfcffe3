using System.Globalization;

namespace Bramble.Desktop;

/// <summary>
/// Processor time of the program's own threads as the system counts it (Linux's /proc, in ns): the frame threads
/// (the window's and the one the game's frames run on beside it) and
/// the graphics library's drawing threads apart. Less swayed than wall time by other work on a shared
/// machine; elsewhere it reads nothing.
/// </summary>
internal static class ThreadTimes
{
    /// <summary>The frame threads' and the drawing threads' processor time so far, in ms; zeros where it cannot be read.</summary>
    public static (double main, double drawing) Now()
    {
        double main = 0, drawing = 0;
        try
        {
            int pid = Environment.ProcessId;
            foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                string name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                bool isMain = Path.GetFileName(dir) == pid.ToString(CultureInfo.InvariantCulture) || name == FrameWorker.ThreadName;
                // Software GL's own threads (llvmpipe-0, llvmpipe-1, …).
                bool isDrawing = name.StartsWith("llvmpipe", StringComparison.Ordinal) || name.StartsWith("softpipe", StringComparison.Ordinal);
                if (!isMain && !isDrawing) continue;
                double ms = RunMs(File.ReadAllText(Path.Combine(dir, "schedstat")));
                if (isMain) main += ms;
                else drawing += ms;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return (main, drawing);
    }

    /// <summary>The time a thread has run, from its schedstat line (the first number, in ns), in ms.</summary>
    internal static double RunMs(string schedstat) =>
        long.Parse(schedstat.AsSpan(0, schedstat.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6;
}
