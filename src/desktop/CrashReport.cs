using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// An exception no code handled stopped the game: the save is flushed, a report (the version, the
/// exception and the log) is written beside it, and the window says so instead of vanishing. The report
/// holds nothing from the environment.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 1;
    public const string Title = "Bramble stopped because of an error";
    public const string FilePrefix = "crash-";
    /// <summary>Older reports beyond this many are removed when a new one is written.</summary>
    public const int KeptReports = 10;

    public static int Handle(Engine engine, CommandLine cmd, Exception e, string prefsFile)
    {
        if (e is StartupFailureException failure) return StartupFailure.Show(engine, cmd, failure.Message);
        engine.Log.EchoToStderr = false;
        engine.Log.Error($"the game stopped: {e}");
        string saved = FlushSave(engine);
        string folder = Path.GetDirectoryName(Path.GetFullPath(prefsFile))!;
        string? report = Write(engine, e, folder, DateTime.Now);
        string where = report != null ? $"a report is in {report}" : $"no report could be written in {folder}; details in {engine.Options.LogPath}";
        Console.Error.WriteLine($"bramble: the game stopped: {e.GetType().Name}: {e.Message} ({where})");
        MessageScreen.Show(cmd, Title,
        [
            $"{e.GetType().Name}: {e.Message}",
            saved,
            report != null ? $"A report with the details was written to {report}." : $"No report could be written in {folder}.",
            "Please send the report with a word on what you were doing.",
        ]);
        return ExitCode;
    }

    /// <summary>An exception that ends the program from another thread leaves a report too (there is no window to tell).</summary>
    public static void WatchOtherThreads(Engine engine, string prefsFile)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(prefsFile))!;
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is not Exception e) return;
            engine.Log.Error($"the game stopped: {e}");
            string? report = Write(engine, e, folder, DateTime.Now);
            Console.Error.WriteLine($"bramble: the game stopped: {e.GetType().Name}: {e.Message}" + (report != null ? $" (a report is in {report})" : ""));
        };
    }

    private static string FlushSave(Engine engine)
    {
        try
        {
            engine.Prefs.Flush();
            return "Your progress up to this moment is saved.";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            engine.Log.Error($"cannot save the progress after the crash: {e.Message}");
            return $"Your progress could not be saved: {e.Message}";
        }
    }

    /// <summary>Writes crash-TIME.txt in the folder; returns its path, or null when it cannot be written.</summary>
    public static string? Write(Engine engine, Exception e, string folder, DateTime now)
    {
        string path = Path.Combine(folder, $"{FilePrefix}{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, Text(engine, e, now), new UTF8Encoding(false));
            RemoveOld(folder);
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"cannot write the crash report {path}: {io.Message}");
            return null;
        }
    }

    public static string Text(Engine engine, Exception e, DateTime now)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"Bramble {BuildInfo.Text} crash report, {now.ToString("yyyy-MM-dd HH:mm:ss", ci)}");
        sb.AppendLine(ci, $"system: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        sb.AppendLine(ci, $"scene: {engine.ActiveScene?.Name ?? "(none)"}, frame {engine.Time.FrameCount}");
        sb.AppendLine();
        sb.AppendLine("exception:");
        sb.AppendLine(e.ToString());
        sb.AppendLine();
        sb.AppendLine("log:");
        foreach (var line in engine.Log.Lines)
            sb.AppendLine(ci, $"{line.Frame,7} {(line.Level == LogLevel.Error ? "ERROR" : "INFO ")} {line.Text}");
        return sb.ToString();
    }

    private static void RemoveOld(string folder)
    {
        var old = Directory.GetFiles(folder, FilePrefix + "*.txt").Order(StringComparer.Ordinal).ToList();
        foreach (var f in old.Take(Math.Max(0, old.Count - KeptReports))) File.Delete(f);
    }
}
