/*
 * Tests that the log outlives trouble with its file and keeps that file small. Lines go both to
 * memory, read through Lines, and to a file or stream; the tests compare the two sides after the
 * log is disposed.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A disk that has filled up: every write and flush fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure comes whichever one the log's writer ends up
        /// calling.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_and_the_log_goes_on()
    {
        var log = new Log();
        log.OpenStream(new FullDisk(), Path.Combine(_dir, "bramble.log"));
        log.Info("one");
        log.Error("two");
        log.Dispose();
        // Neither writing nor disposing may throw, and the lines in memory stay complete.
        Assert.Equal(["one", "two"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Repeated_lines_are_written_once_with_a_count_and_a_big_file_is_rotated()
    {
        string path = Path.Combine(_dir, "bramble.log");
        using (var log = new Log())
        {
            log.OpenFile(path);
            for (int i = 0; i < 1000; i++) log.Info("the same thing");
            // A different line ends the run and brings out the count: 1 line written and 999 held
            // back make the 1000.
            log.Info("something else");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("(the line above was repeated 999 more times)", lines[1]);

        string big = new('x', Log.MaxLineLength * 3);
        using (var log = new Log())
        {
            log.OpenFile(path);
            for (int i = 0; i < 3000; i++) log.Info($"{i} {big}");
            // The text is three times the limit, so it must be cut; the 100 characters leave room
            // for what is added to it.
            Assert.True(log.Lines[^1].Text.Length < Log.MaxLineLength + 100);
        }
        Assert.True(new FileInfo(path).Length <= Log.MaxFileBytes + Log.MaxLineLength * 2);
        // The older part is kept under the same name with .1 added. Either file may pass the limit
        // by about two lines.
        Assert.True(new FileInfo(path + ".1").Length <= Log.MaxFileBytes + Log.MaxLineLength * 2);
        Assert.Contains("2999 ", File.ReadAllLines(path)[^1]);
    }
}
