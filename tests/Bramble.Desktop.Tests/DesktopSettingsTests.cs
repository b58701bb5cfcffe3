/*
 * Writes small settings files into a temporary folder, loads them through DesktopSettings and
 * checks both the resulting values and the lines left in the log. A file that cannot be parsed
 * gives the defaults as a whole and is marked unreadable, while a readable file with bad values
 * loses only those values. Saving is checked by loading again, including through a link.
 */
using Bramble.Platform;

namespace Bramble.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case has its own folder, and
    /// Dispose removes it with all that was written there.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"windowWidth\": 1600, ", "line 1" },
        { "{ \"windowWidth\": \"wide\" }", "line 1" },
        { "[1, 2, 3]", "cannot be read" },
        { "\n\n{ \"vSync\": maybe }", "line 3" },
        { "null", "no settings object" },
        { "{ \"options\": { \"bindings\": { \"Jump\": 5 } } }", "line 1" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_broken_file_gives_the_defaults_and_a_line_naming_the_file_and_the_fault(string text, string fault)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        using var log = new Log();
        var s = DesktopSettings.Load(path, log);
        Assert.Equal(DesktopSettings.DefaultWidth, s.WindowWidth);
        Assert.True(s.VSync);
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line.Text);
        Assert.Contains(fault, line.Text);
        // A damaged file is logged as an ordinary line, not as an error; the Unreadable flag is
        // what marks the settings.
        Assert.Equal(LogLevel.Normal, line.Level);
        Assert.True(s.Unreadable);
    }

    [Fact]
    public void A_pipe_is_left_alone_and_a_linked_file_is_written_where_it_points()
    {
        using var log = new Log();
        string pipe = Path.Combine(_dir, "pipe.json");
        // This needs a system with the mkfifo command. Nothing ever writes to the pipe, so a Load
        // that opened it for plain reading would wait for a writer and hang the test.
        System.Diagnostics.Process.Start("mkfifo", [pipe]).WaitForExit();
        var s = DesktopSettings.Load(pipe, log);
        Assert.True(s.Unreadable);
        // Save has to leave the pipe in place: putting a regular file there would change its kind
        // and fail the next check.
        s.Save(pipe, log);
        Assert.Equal(FileKind.Other, SafeFiles.KindOf(pipe));

        string real = Path.Combine(_dir, "dotfiles", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{ \"windowWidth\": 1600 }");
        string link = Path.Combine(_dir, "settings.json");
        File.CreateSymbolicLink(link, real);
        // A link already sits at the settings path plus ".tmp". A save that wrote through it would
        // create the "victim" file, which the last check rules out.
        File.CreateSymbolicLink(link + ".tmp", Path.Combine(_dir, "victim"));
        var linked = DesktopSettings.Load(link, log);
        Assert.Equal(1600, linked.WindowWidth);
        linked.WindowHeight = 900;
        linked.Save(link, log);
        // The link must still be a link after the save, and reading the real path shows that the
        // new height reached the file it points to.
        Assert.Equal(FileKind.Link, SafeFiles.KindOf(link));
        Assert.Equal(900, DesktopSettings.Load(real, log).WindowHeight);
        Assert.False(File.Exists(Path.Combine(_dir, "victim")));
    }

    [Fact]
    public void Saved_settings_read_back_and_bad_values_fall_back_one_by_one()
    {
        string path = Path.Combine(_dir, "sub", "settings.json");
        using var log = new Log();
        // Neither the file nor its folder exists yet, so this load gives the defaults and the save
        // below has to create the folder.
        Assert.Equal(DesktopSettings.DefaultHeight, DesktopSettings.Load(path, log).WindowHeight);
        var s = new DesktopSettings { WindowWidth = 1600, WindowHeight = 900, WindowMode = WindowMode.Borderless, TouchControls = true };
        s.KeyBindings["W"] = "Up";
        // "Nope" names no key, so Bindings leaves this pair out and logs it, while W to Up is
        // kept.
        s.KeyBindings["Nope"] = "Space";
        s.Save(path, log);
        var back = DesktopSettings.Load(path, log);
        Assert.Equal((1600, 900, WindowMode.Borderless, true), (back.WindowWidth, back.WindowHeight, back.WindowMode, back.TouchControls));
        Assert.Equal(new Dictionary<Key, Key> { [Key.W] = Key.Up }, back.Bindings(path, log));
        Assert.Contains(log.Lines, l => l.Text.Contains("\"Nope\""));
        var many = new DesktopSettings();
        for (int i = 0; i < 1000; i++) many.KeyBindings[$"Bad{i}"] = "Up";
        int before = log.Lines.Count;
        many.Bindings(path, log);
        // The log must not fill with a line per bad name. With 1000 bad names and "990 more" in
        // the summary, the first 10 get a line each and one line sums up the rest: 11 in all.
        Assert.Equal(DesktopSettings.MaxReportedBindings + 1, log.Lines.Count - before);
        Assert.Contains("990 more", log.Lines[^1].Text);

        // Both sizes are far out of range and return to their defaults, but touchControls from the
        // same file must survive.
        File.WriteAllText(path, "{ \"windowWidth\": 10, \"windowHeight\": 5, \"touchControls\": true }");
        var small = DesktopSettings.Load(path, log);
        Assert.Equal((DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, true), (small.WindowWidth, small.WindowHeight, small.TouchControls));
        // The house ads are on unless the file turns them off.
        Assert.True(small.Ads);
        File.WriteAllText(path, "{ \"ads\": false }");
        Assert.False(DesktopSettings.Load(path, log).Ads);
        Assert.Contains(log.Lines, l => l.Text.Contains("out of range") && l.Text.Contains(path));
        Assert.False(log.HasErrors);
    }

    [Theory]
    // An older build let the window shrink to 320×180, where the interface is drawn at half size: such a size
    // is raised to the smallest window side by side, and the rest of the file is kept.
    [InlineData(500, 600, 640, 600)]
    [InlineData(800, 300, 800, 360)]
    [InlineData(320, 180, 640, 360)]
    [InlineData(640, 360, 640, 360)]
    public void A_saved_size_below_the_smallest_window_is_raised_to_it_and_nothing_else_is_lost(int width, int height, int wantWidth, int wantHeight)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, $"{{ \"windowWidth\": {width}, \"windowHeight\": {height}, \"touchControls\": true, \"options\": {{ \"musicVolume\": 40 }} }}");
        using var log = new Log();
        var s = DesktopSettings.Load(path, log);
        Assert.Equal((wantWidth, wantHeight, true, 40), (s.WindowWidth, s.WindowHeight, s.TouchControls, s.Options.MusicVolume));
        Assert.True(s.HasSavedSize);
        // The log names the file and the new size exactly when the size changed: 500×600 logs
        // 640×600, while 640×360 is already allowed and logs nothing of the kind.
        Assert.Equal(width != wantWidth || height != wantHeight, log.Lines.Any(l => l.Text.Contains(path) && l.Text.Contains($"{wantWidth}×{wantHeight}")));
        Assert.False(log.HasErrors);
    }

    [Theory]
    // Only a file that holds a usable size keeps the window at it; otherwise the first start fits the screen
    // (a file holding only options opened a 1280×720 window on an 800×600 screen).
    [InlineData("{ \"windowWidth\": 960, \"windowHeight\": 540 }", true)]
    [InlineData("{ \"ads\": false }", false)]
    [InlineData("{}", false)]
    [InlineData("{ \"windowWidth\": 960 }", false)]
    [InlineData("{ \"windowWidth\": 10, \"windowHeight\": 5 }", false)]
    public void Only_a_saved_usable_size_keeps_the_first_start_from_fitting_the_screen(string json, bool saved)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        using var log = new Log();
        // A width alone is not a size, and 10×5 is too small to be raised to the minimum, so
        // neither counts as saved.
        Assert.Equal(saved, DesktopSettings.Load(path, log).HasSavedSize);
    }
}
