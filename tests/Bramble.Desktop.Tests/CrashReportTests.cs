/*
 * Checks what a crash leaves behind: the report's name, its text and how many reports stay in the
 * folder, and that a failed write ends in a log line instead of an exception. It also checks how
 * MessageScreen wraps long text.
 */
using Bramble.Platform;

namespace Bramble.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_report_holds_the_version_the_exception_and_the_log_and_only_the_latest_are_kept()
    {
        using var engine = new Engine(new EngineOptions { PrefsPath = Path.Combine(_dir, "prefs.json") });
        engine.Log.Info("the player jumped");
        engine.Log.Error("a sound is missing");
        Exception crash;
        // Thrown and caught, not just constructed, so that the exception carries a stack trace;
        // the check for this method's name in the report depends on it.
        try { throw new InvalidOperationException("the list changed while it was walked"); }
        catch (InvalidOperationException e) { crash = e; }

        var start = new DateTime(2026, 1, 2, 3, 4, 0);
        // ToList makes the writes happen here, in order. They are one second apart, so the names
        // differ and sort by time.
        var written = Enumerable.Range(0, CrashReport.KeptReports + 2).Select(i => CrashReport.Write(engine, crash, _dir, start.AddSeconds(i))).ToList();

        Assert.Equal(Path.Combine(_dir, "crash-20260102-030400.txt"), written[0]);
        var reports = Directory.GetFiles(_dir, "crash-*.txt").Order().ToArray();
        Assert.Equal(CrashReport.KeptReports, reports.Length);
        // Two reports more than the limit were written, so those of seconds 00 and 01 are gone and
        // 02 is the oldest left.
        Assert.EndsWith("crash-20260102-030402.txt", reports[0]);
        string text = File.ReadAllText(reports[^1]);
        Assert.StartsWith($"Bramble {BuildInfo.Text} crash report", text);
        Assert.Contains("System.InvalidOperationException: the list changed while it was walked", text);
        Assert.Contains(nameof(The_report_holds_the_version_the_exception_and_the_log_and_only_the_latest_are_kept), text);
        Assert.Contains("INFO  the player jumped", text);
        Assert.Contains("ERROR a sound is missing", text);
    }

    [Fact]
    public void An_unwritable_folder_gives_no_report_and_a_log_line_instead()
    {
        using var engine = new Engine();
        // A plain file stands where the folder should be, so no report can be created inside it.
        string blocked = Path.Combine(_dir, "file");
        File.WriteAllText(blocked, "");
        Assert.Null(CrashReport.Write(engine, new Exception("x"), blocked, DateTime.Now));
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("cannot write the crash report"));
    }

    /// <summary>
    /// Width is counted in characters here. In the second case "someone/games/" would take 14 of
    /// 12, so it breaks after the separator, while "bramble now" takes 11 and stays whole.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7, new[] { "aaa bbb", "ccc" })]
    [InlineData("in /home/someone/games/bramble now", 12, new[] { "in", "/home/", "someone/", "games/", "bramble now" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    public void Messages_wrap_at_spaces_then_after_path_separators_then_anywhere(string text, int width, string[] lines) =>
        Assert.Equal(lines, MessageScreen.Wrap(text, width, s => s.Length));
}
