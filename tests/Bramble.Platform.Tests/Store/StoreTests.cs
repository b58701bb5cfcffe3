/*
 * Tests the store that keeps named integers in a JSON file, above all that a crash or a damaged
 * file does not cost the player a good save. The simpler tests write, reopen the file with a new
 * store and compare. The torture tests start a separate writer process, kill it at random moments
 * and examine what is left on disk. They are run in a safe and a naive mode, the second being the
 * control that shows the kills can do harm.
 */
using System.Diagnostics;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class StoreTests
{
    private static string TempDir()
    {
        // The random name keeps tests and parallel workers from sharing files.
        var dir = Path.Combine(Path.GetTempPath(), "bramble-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_folder_that_cannot_be_synced_is_named_and_a_good_one_is_not()
    {
        // Null means success; otherwise the result is a text that names the folder.
        Assert.Null(SafeFiles.SyncDirectory(TempDir()));
        // The failing half is checked only on other systems.
        if (OperatingSystem.IsWindows()) return;
        string gone = Path.Combine(TempDir(), "gone");
        var problem = SafeFiles.SyncDirectory(gone);
        Assert.NotNull(problem);
        Assert.Contains(gone, problem);
    }

    [Fact]
    public void Values_written_in_a_frame_reach_the_file_and_read_back()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        using (var e = new Engine(new EngineOptions { PrefsPath = path }))
        {
            e.Prefs.SetInt("Coins", 25);
            e.Prefs.SetInt("WorldReached", int.MaxValue);
            Assert.True(e.Prefs.HasKey("Coins"));
            // A missing key gives the caller's default.
            Assert.Equal(7, e.Prefs.GetInt("Lives", 7));
            e.Frame(1 / 60f);
        }
        var log = new Log();
        using (var again = new PreferencesStore(path, log))
        {
            Assert.Equal(25, again.GetInt("Coins"));
            Assert.Equal(int.MaxValue, again.GetInt("WorldReached"));
            // Disposing the store right after must carry the deletion to the file, since the third
            // store reads it from there.
            again.DeleteAll();
        }
        using var third = new PreferencesStore(path, log);
        Assert.Equal(0, third.Count);
        // No temporary file may be left beside the real one.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp*"));
    }

    /// <summary>
    /// Cut off, empty, not JSON, not an object, a fraction, and a number above the largest int,
    /// 2147483647. One bad value is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 25, \"Liv")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coins\": 2.5}")]
    [InlineData("{\"Coins\": 99999999999}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, content);
        var log = new Log();
        using (var store = new PreferencesStore(path, log))
        {
            Assert.Equal(0, store.Count);
            var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
            Assert.Single(aside);
            // The damaged text is kept unchanged, so it can still be looked at or rescued by hand.
            Assert.Equal(content, File.ReadAllText(aside[0]));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path) && l.Text.Contains("moved"));
            // The store must stay usable after the move; this value is read back below from a new
            // file.
            store.SetInt("Coins", 3);
        }
        using var again = new PreferencesStore(path, log);
        Assert.Equal(3, again.GetInt("Coins"));
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_in_front_reads_as_it_stands()
    {
        var parsed = new Dictionary<string, int>();
        Assert.True(PreferencesStore.TryParse([0xEF, 0xBB, 0xBF, .. "{\"Coins\": 25}"u8], parsed, out var problem), problem);
        Assert.Equal(25, parsed["Coins"]);
    }

    /// <summary>Kills a writer at random moments; counts the files left that fail to parse or hold a value it never wrote last.</summary>
    private static int KillWhileWriting(string mode, int kills, int seed)
    {
        // The writer program has to be built into the test's output folder.
        string exe = Path.Combine(AppContext.BaseDirectory, "StoreTorture.dll");
        var rng = new Random(seed);
        int bad = 0;
        int workers = Math.Min(8, Environment.ProcessorCount);
        var tasks = Enumerable.Range(0, workers).Select(wi => Task.Run(() =>
        {
            int myBad = 0;
            var dir = TempDir();
            // Shares out the kills by stride: with 8 workers, worker 2 takes 2, 10, 18 and so on,
            // so no two use the same number.
            for (int k = wi; k < kills; k += workers)
            {
                var path = Path.Combine(dir, $"prefs{k}.json");
                int delayMs;
                // Random is not thread-safe, hence the lock. The seed fixes the series of delays
                // but not which worker gets which.
                lock (rng) delayMs = rng.Next(5, 60);
                var psi = new ProcessStartInfo("dotnet", [exe, mode, path]) { RedirectStandardOutput = true, UseShellExecute = false };
                using var p = Process.Start(psi)!;
                int lastAck = 0;
                // The writer prints each number once it is saved. Reading on another thread keeps
                // the latest one at hand and stops the pipe from filling up and blocking the
                // writer.
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = p.StandardOutput.ReadLine()) != null)
                        if (int.TryParse(line, out int v)) Volatile.Write(ref lastAck, v);
                });
                // Let it write for a while, then kill it mid-stride.
                var sw = Stopwatch.StartNew();
                while (Volatile.Read(ref lastAck) == 0 && sw.ElapsedMilliseconds < 10_000) Thread.Sleep(1);
                Thread.Sleep(delayMs);
                int ackBeforeKill = Volatile.Read(ref lastAck);
                p.Kill();
                p.WaitForExit();
                // Lines printed just before the kill may still be in the pipe, so the final number
                // is known only when the reader has finished.
                reader.Wait();
                int acked = Volatile.Read(ref lastAck);
                // No file is acceptable only if no save was ever reported.
                if (!File.Exists(path)) { if (acked > 0) myBad++; continue; }
                var parsed = new Dictionary<string, int>();
                bool ok = PreferencesStore.TryParse(File.ReadAllBytes(path), parsed, out _);
                // The kill can land after a save but before its number is printed, so one more is
                // allowed: after 57, both 57 and 58 pass, but 56 and 59 do not. Every value in the
                // file must equal the counter, which exposes a mix of two saves.
                if (!ok || !parsed.TryGetValue("counter", out int c) || (c != acked && c != acked + 1) ||
                    parsed.Values.Any(v => v != c) || ackBeforeKill == 0)
                    myBad++;
            }
            // Each worker counts for itself and adds its total once, so the shared sum needs no
            // lock.
            Interlocked.Add(ref bad, myBad);
        })).ToArray();
        Task.WaitAll(tasks);
        return bad;
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_last_or_the_next_value()
    {
        Assert.Equal(0, KillWhileWriting("safe", kills: 200, seed: 1));
    }

    [Fact]
    public void The_same_kills_corrupt_a_naive_in_place_writer()
    {
        // Without a torn file here, the zero of the safe writer would prove nothing, as the kills
        // might simply miss the writes.
        Assert.True(KillWhileWriting("naive", kills: 48, seed: 2) > 0, "the control case should have caught a torn file");
    }
}
