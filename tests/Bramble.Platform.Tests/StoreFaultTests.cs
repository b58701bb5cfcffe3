/*
 * Runs PreferencesStore, StoreWriter and SafeFiles against real files in a temporary folder, then
 * checks what is left on disk, what the store returns and which log lines appear. xUnit builds a
 * new instance of the class for every test, so no test sees another's folder. File contents are
 * read back only after a Flush, a WaitIdle or the end of a using block, because a save need not
 * have reached the disk before that.
 */
using System.Diagnostics;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

/// <summary>The save under faults: a file that cannot be read, a failing disk, planted links, odd file kinds, two copies of the game.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-store-faults-").FullName;
    private string Prefs => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Runs after the test method has returned, so stores held by using declarations are closed by
    /// then. The delete is recursive because some tests leave subfolders.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_save_that_cannot_be_read_is_kept_and_never_written_over()
    {
        File.WriteAllText(Prefs, "{\"Coins\": 900}");
        var log = new Log();
        // The third argument replaces the read with one that throws, so the file itself stays
        // readable for the check at the end.
        using (var store = new PreferencesStore(Prefs, log, _ => throw new UnauthorizedAccessException("Access to the path is denied.")))
        {
            Assert.True(store.ReadOnly);
            // Changing a read-only store must not throw, and the value must not reach the file
            // through Flush or through Dispose.
            store.SetInt("Coins", 1);
            store.Flush();
        }
        Assert.Equal("{\"Coins\": 900}", File.ReadAllText(Prefs));
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(Prefs, line.Text);
        Assert.Contains("cannot be read", line.Text);
        Assert.DoesNotContain("empty progress", line.Text);
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_and_stale_ones_are_removed_at_the_next_start()
    {
        // The rename cannot replace a folder that holds a file, so this write fails after its temp file was made.
        string blocked = Path.Combine(_dir, "blocked.json");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "x"), "");
        Assert.ThrowsAny<IOException>(() => SafeFiles.WriteAtomically(blocked, [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(_dir, "blocked.json.tmp*"));

        // A bare .tmp and a .tmp- with a suffix are leftovers to remove. The third name only
        // begins the same way, so a cleanup by the wildcard prefs.json.tmp* would delete the
        // player's file.
        File.WriteAllText(Prefs + ".tmp", "");
        File.WriteAllText(Prefs + ".tmp-0123456789ab", "{");
        File.WriteAllText(Prefs + ".tmp.mine", "a file of the player's own");
        using (var store = new PreferencesStore(Prefs, new Log())) store.SetInt("Coins", 2);
        // The pattern would also match a temporary file left by the store's own save, so a single
        // result rules that out too.
        Assert.Equal([Prefs + ".tmp.mine"], Directory.GetFiles(_dir, "prefs.json.tmp*"));
    }

    [Fact]
    public void Failed_saves_give_one_line_until_a_save_works_again()
    {
        var log = new Log();
        // A folder with a file in it stands at the save path, so each write fails at the rename
        // until the folder is deleted below.
        Directory.CreateDirectory(Prefs);
        File.WriteAllText(Path.Combine(Prefs, "x"), "");
        var writer = new StoreWriter(Prefs, log);
        // Waiting after each Enqueue makes these five separate failed attempts, which must still
        // add up to one error line.
        for (int i = 0; i < 5; i++) { writer.Enqueue([(byte)'{', (byte)'}']); writer.WaitIdle(); }
        Directory.Delete(Prefs, true);
        writer.Enqueue([(byte)'{', (byte)'}']);
        writer.WaitIdle();
        writer.Dispose();
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot save"));
        Assert.Contains(log.Lines, l => l.Text.Contains("saved again"));
        Assert.Equal("{}", File.ReadAllText(Prefs));
    }

    [Fact]
    public void Planted_links_are_not_followed_out_of_the_save_folder_and_a_linked_save_is_written_where_it_points()
    {
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "not a save");
        // This link and the one beside real.json sit at temporary file names. A save that wrote
        // through either would overwrite outside.txt.
        File.CreateSymbolicLink(Prefs + ".tmp", outside);
        string realSave = Path.Combine(_dir, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(realSave)!);
        File.WriteAllText(realSave, "{\"Coins\": 4}");
        string linked = Path.Combine(_dir, "linked.json");
        File.CreateSymbolicLink(linked, realSave);
        File.CreateSymbolicLink(realSave + SafeFiles.TempMarker + "planted", outside);

        using (var store = new PreferencesStore(Prefs, new Log())) store.SetInt("Coins", 7);
        using (var store = new PreferencesStore(linked, new Log()))
        {
            Assert.Equal(4, store.GetInt("Coins"));
            store.SetInt("Coins", 8);
        }

        Assert.Equal("not a save", File.ReadAllText(outside));
        Assert.Contains("\"Coins\": 7", File.ReadAllText(Prefs));
        // The link itself must survive the save. A rename onto linked.json would turn it into a
        // regular file and leave real.json at 4 coins.
        Assert.Equal(FileKind.Link, SafeFiles.KindOf(linked));
        Assert.Contains("\"Coins\": 8", File.ReadAllText(realSave));
    }

    [Fact]
    public void Something_other_than_a_regular_file_is_read_as_nothing_and_left_alone()
    {
        string fifo = Path.Combine(_dir, "pipe.json");
        // Opening a pipe for reading normally blocks until a writer appears, so the store has to
        // check the kind of file first or this test would hang. The mkfifo command ties the test
        // to Unix-like systems.
        Process.Start("mkfifo", [fifo]).WaitForExit();
        string folder = Path.Combine(_dir, "folder.json");
        Directory.CreateDirectory(folder);
        foreach (var path in new[] { fifo, folder })
        {
            var log = new Log();
            using (var store = new PreferencesStore(path, log))
            {
                Assert.True(store.ReadOnly, path);
                store.SetInt("Coins", 1);
            }
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path));
        }
        Assert.Equal(FileKind.Other, SafeFiles.KindOf(fifo));
        Assert.Equal(FileKind.Directory, SafeFiles.KindOf(folder));
        Assert.Equal(FileKind.Other, SafeFiles.KindOf("/dev/null"));
        Assert.Equal(FileKind.Regular, SafeFiles.KindOf(typeof(SafeFiles).Assembly.Location));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_waits_then_reads_without_writing_so_the_first_loses_nothing()
    {
        File.WriteAllText(Prefs, "{\"Coins\": 5}");
        var firstLog = new Log();
        // Stays open to the end of the test, so the second store finds the save already taken.
        using var first = new PreferencesStore(Prefs, firstLog);
        var log = new Log();
        var waited = Stopwatch.StartNew();
        using (var second = new PreferencesStore(Prefs, log))
        {
            // The constructor does the waiting, so the stopwatch starts before it. Only a lower
            // bound is checked, with a tenth of slack for timer differences.
            Assert.True(waited.Elapsed >= PreferencesStore.LockWait * 0.9);
            Assert.True(second.ReadOnly);
            Assert.Equal(5, second.GetInt("Coins"));
            second.SetInt("Coins", 99);
            // The first copy saves while the second is still open with 99 in hand. Closing the
            // second afterwards must not put 99, or the 5 it read, over this 6.
            first.SetInt("Coins", 6);
            first.Flush();
        }
        Assert.Contains(log.Lines, l => l.Text.Contains("another copy of the game"));
        first.SetInt("Lives", 3);
        first.Flush();
        var saved = new Dictionary<string, int>();
        Assert.True(PreferencesStore.TryParse(File.ReadAllBytes(Prefs), saved, out _));
        // Coins went from 5 to 6 and Lives was added after the second copy closed, so the first
        // could still save and the 99 was dropped.
        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 6, ["Lives"] = 3 }, saved);
        Assert.False(firstLog.HasErrors);
    }
}
