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
        Assert.Equal((1280, 720), (w, h));
        Assert.True(colours >= MinColours, $"only {colours} colours in the screenshot");
        string log = File.ReadAllText(Path.Combine(_dir, "saves", "bramble.log"));
        Assert.DoesNotContain(" ERROR ", log);
        // The program's own error lines start with "error: " (the sound library may chatter about missing devices).
        Assert.DoesNotMatch("(?m)^error: ", stderr);
    }

    [WindowFact]
    public void A_replayed_click_reaches_its_button_and_a_recording_writes_the_input_format()
    {
        string replay = Path.Combine(_dir, "in.txt");
        File.WriteAllText(replay, "# a click on the test scene's button\n10 click Play Button\n12 down Right\n14 up Right\n");
        string prefs = Path.Combine(_dir, "prefs.json");
        var (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", "DesktopTest", "--replay", replay,
            "--screenshot", Path.Combine(_dir, "a.png"), "--at-frame", "20", "--prefs", prefs);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("button clicked (1)", File.ReadAllText(Path.Combine(_dir, "bramble.log")));

        string record = Path.Combine(_dir, "rec.txt");
        (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", "DesktopTest", "--record", record,
            "--screenshot", Path.Combine(_dir, "b.png"), "--at-frame", "5", "--prefs", prefs);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Nothing was pressed, so the recording is its heading alone, and it reads back as an input script.
        Assert.Empty(Platform.ScriptedInput.Load(record).Events);
    }

    [WindowFact]
    public void The_benchmark_prints_its_figures()
    {
        var (code, stdout, stderr) = WindowTestHost.Run(_dir, "--bench-window", "--frames", "60", "--scene", "DesktopTest", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        foreach (var name in new[] { "window.frame_ms_median", "window.frame_ms_p99", "window.frames_over_33ms", "window.startup_ms" })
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
