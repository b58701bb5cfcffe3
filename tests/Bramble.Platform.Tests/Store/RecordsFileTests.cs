/*
 * Tests that best times live in a file of their own beside the preferences, and that a damaged one
 * is set aside without stopping the engine.
 */
namespace Bramble.Platform.Tests;

public sealed class RecordsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-records-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_best_times_file_beside_the_progress_is_kept_and_a_damaged_one_is_moved_aside()
    {
        string prefs = Path.Combine(_dir, "prefs.json"), records = Path.Combine(_dir, DataPaths.RecordsFileName);
        // Only the preferences path is given; the engine finds the records file in the same
        // folder.
        using (var engine = new Engine(new EngineOptions { PrefsPath = prefs }))
        {
            engine.Records.SetInt("time:World 01-01", 83450);
            engine.Frame(1f / 60f);
        }
        Assert.Contains("83450", File.ReadAllText(records));
        // The preferences file may not exist, as nothing was stored in it, and that counts as not
        // holding the time.
        Assert.DoesNotContain("83450", File.Exists(prefs) ? File.ReadAllText(prefs) : "");

        // Cut off in the middle of a number, with no closing brace, so it cannot be parsed.
        File.WriteAllText(records, "{ \"time:World 01-01\": 8345");
        using var again = new Engine(new EngineOptions { PrefsPath = prefs });
        Assert.Equal(0, again.Records.Count);
        Assert.Single(Directory.GetFiles(_dir, DataPaths.RecordsFileName + ".corrupt-*"));
        Assert.Contains(again.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(records) && l.Text.Contains("moved"));
        again.Records.SetInt("time:World 01-01", 90000);
        // Writes at once, without a frame, and shows that the store still works after the damaged
        // file was moved.
        again.Records.Flush();
        Assert.Contains("90000", File.ReadAllText(records));
    }
}
