using Raylib_cs;

namespace Bramble.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>A drawn frame has at least this many colours among the sampled pixels; a blank or broken one has one or two.</summary>
    internal const int MinColours = 12;

    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The desktop test scene, and the main menu and a level once the game registers them.</summary>
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int> { { DesktopTestScene.Name, 40 } };
        using var e = new Platform.Engine();
        try { SceneCatalog.Register(e, Platform.CommandLine.Parse([])); }
        catch (Exception ex) when (ex is Platform.ContentException or IOException) { return data; }
        foreach (var name in new[] { "MainMenu", "Playground", "World 01-01" })
            if (e.Scenes.Exists(name)) data.Add(name, 150);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void The_window_draws_a_scene_and_saves_the_requested_frame(string scene, int frame)
    {
        string shot = Path.Combine(_dir, "shots", "frame.png");
        string prefs = Path.Combine(_dir, "saves", "prefs.json");
        var (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", scene, "--screenshot", shot, "--at-frame", frame.ToString(), "--prefs", prefs);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(shot), $"no screenshot; stderr: {stderr}");
        var (w, h, colours) = Sample(shot);
        // A first start: the largest whole scale of the picture that fits the screen beside a window manager.
        Assert.True(w % 320 == 0 && h * 16 == w * 9 && w <= 1280, $"window {w}×{h}");
        Assert.True(colours >= MinColours, $"only {colours} colours in the screenshot");
        string log = File.ReadAllText(Path.Combine(_dir, "saves", "bramble.log"));
        Assert.DoesNotContain(" ERROR ", log);
        // The program's own error lines start with "error: " (the sound library may chatter about missing devices).
        Assert.DoesNotMatch("(?m)^error: ", stderr);
    }

    [WindowFact]
    public void A_replayed_click_reaches_its_button_and_a_recording_writes_the_input_format_and_the_trace_a_row_a_frame()
    {
        string replay = Path.Combine(_dir, "in.txt");
        File.WriteAllText(replay, "# a click on the test scene's button\n10 click Play Button\n12 down Right\n14 up Right\n");
        string prefs = Path.Combine(_dir, "prefs.json");
        string trace = Path.Combine(_dir, "trace.csv");
        var (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", "DesktopTest", "--replay", replay,
            "--screenshot", Path.Combine(_dir, "a.png"), "--at-frame", "20", "--prefs", prefs, "--trace", trace);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("button clicked (1)", File.ReadAllText(Path.Combine(_dir, "bramble.log")));
        var rows = File.ReadAllLines(trace);
        Assert.StartsWith("frame,time,", rows[0]);
        Assert.Equal(Enumerable.Range(1, 20).Select(f => f.ToString()), rows.Skip(1).Select(r => r.Split(',')[0]));

        string record = Path.Combine(_dir, "rec.txt");
        (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", "DesktopTest", "--record", record,
            "--screenshot", Path.Combine(_dir, "b.png"), "--at-frame", "5", "--prefs", prefs);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Nothing was pressed, so the recording is its heading alone, and it reads back as an input script.
        Assert.Empty(Platform.ScriptedInput.Load(record).Events);
    }

    [WindowFact]
    public void ALevelThatCannotBeBuiltSaysSoAndGoesBackToTheMainMenu()
    {
        var content = ContentCopy(_dir);
        if (content == null) return;
        File.WriteAllText(Path.Combine(content, "levels", "TestLevel.tmx"), "<map garbage");
        var (code, _, stderr) = WindowTestHost.Run(_dir, "--content", content, "--scene", "TestLevel",
            "--screenshot", Path.Combine(_dir, "c.png"), "--at-frame", "10", "--prefs", Path.Combine(_dir, "prefs.json"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string log = File.ReadAllText(Path.Combine(_dir, "bramble.log"));
        Assert.Contains("levels/TestLevel.tmx:1: bad XML", log);
        Assert.Contains("back to the main menu", log);
    }

    [WindowFact]
    public void F12SavesAPictureAndLeavesThePlayersFilesAlone()
    {
        if (WindowTestHost.FindOnPath("xdotool") == null) return;
        string saves = Path.Combine(_dir, "saves");
        Directory.CreateDirectory(saves);
        foreach (var mine in new[] { "screenshot000.png", "screenshot001.png" }) File.WriteAllText(Path.Combine(saves, mine), "mine");
        // Wait for the window (a busy machine may take long to open it), point at it (no window manager: the
        // focus follows the pointer) and press F12 while the window is there, until the game's picture appears.
        string presses = "for i in $(seq 1 600); do xdotool search --name Bramble >/dev/null 2>&1 && break; sleep 0.1; done; " +
            "while xdotool search --name Bramble >/dev/null 2>&1; do xdotool mousemove 640 360 key F12; sleep 0.3; " +
            $"ls '{saves}'/DesktopTest-*.png >/dev/null 2>&1 && break; done";
        var (code, _, stderr) = WindowTestHost.RunWith(_dir, presses, "--scene", "DesktopTest",
            "--screenshot", Path.Combine(_dir, "d.png"), "--at-frame", "240", "--prefs", Path.Combine(saves, "prefs.json"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal("mine", File.ReadAllText(Path.Combine(saves, "screenshot000.png")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(saves, "screenshot001.png")));
        Assert.NotEmpty(Directory.GetFiles(saves, "DesktopTest-*.png"));
    }

    /// <summary>A copy of the game's content folder to break, or null when the game's content is not there.</summary>
    private static string? ContentCopy(string dir)
    {
        var root = Platform.Content.ContentPaths.Find(null, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        if (root == null || !File.Exists(Path.Combine(root, "levels", "TestLevel.tmx"))) return null;
        string copy = Path.Combine(dir, "content");
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return copy;
    }

    [WindowFact]
    public void TheBenchmarkPrintsItsFigures()
    {
        var (code, stdout, stderr) = WindowTestHost.Run(_dir, "--bench-window", "--frames", "60", "--scene", "DesktopTest", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string[] names =
        [
            "window.frame_ms_median", "window.frame_ms_p99", "window.frames_over_33ms", "window.startup_ms",
            "window.floor_ms_median", "window.frame_over_floor", "window.draw.world_ms_median", "window.draw.present_ms_median",
            "window.draw.texture_switches_median", "window.draw.alloc_bytes_per_frame",
        ];
        foreach (var name in names)
            Assert.Matches($"(?m)^{name.Replace(".", "\\.")}: [0-9.]+$", stdout);
    }

    /// <summary>Size of a PNG and the number of distinct colours on a 64×36 grid of its pixels.</summary>
    internal static (int w, int h, int colours) Sample(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<(byte, byte, byte)>();
            for (int gy = 0; gy < 36; gy++)
            for (int gx = 0; gx < 64; gx++)
            {
                var c = Raylib.GetImageColor(image, gx * image.Width / 64, gy * image.Height / 36);
                seen.Add((c.R, c.G, c.B));
            }
            return (image.Width, image.Height, seen.Count);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
