/*
 * Starts the built program as a separate process and judges it by its exit code, its output, its
 * log and its screenshots. Run serves the tests without a window, while the window tests call
 * WindowTestHost themselves and also check that a picture was saved. A start that fails for want
 * of content or a buildable scene must exit with 2. Content, program copies, pictures and logs go
 * in a temporary folder that Dispose deletes.
 */
using Bramble.Platform;

namespace Bramble.Desktop.Tests;

/// <summary>The program run as a player runs it: its version, and what it says when it finds no content.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so no two of them share
    /// this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Version_prints_the_builds_version_and_commit()
    {
        var (code, stdout, stderr) = Run(AppContext.BaseDirectory, Directory.GetCurrentDirectory(), "--version");
        Assert.True(code == 0, stderr);
        // The expected text comes from the BuildInfo loaded in the test process, and the program
        // started is the bramble.dll in the same output folder, so both describe one build.
        Assert.Equal($"bramble {BuildInfo.Text}", stdout.Trim());
        // Three numbers are required at the start, which rules out the "unknown" that Parse gives
        // when there is no informational version.
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
    }

    /// <summary>
    /// A plus sign alone does not mark a commit: the 40 hex digits are split off and cut to seven,
    /// while "+ci.build" stays part of the version.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+0123456789abcdef0123456789abcdef01234567", "0.1.0", "0123456")]
    [InlineData("0.1.0", "0.1.0", null)]
    [InlineData("1.2.0-beta.1+ci.build", "1.2.0-beta.1+ci.build", null)]
    [InlineData(null, "unknown", null)]
    public void The_informational_version_splits_into_version_and_commit(string? informational, string version, string? commit) =>
        Assert.Equal((version, commit), BuildInfo.Parse(informational));

    /// <summary>A copy of the program in a folder of its own, run from there: no content beside it, none above.</summary>
    [Theory]
    [InlineData("--headless", "--scene", "MainMenu")]
    [InlineData("--check-content")]
    public void With_no_content_it_says_where_it_looked_and_exits_2(params string[] args)
    {
        string program = CopyOfProgram();
        var (code, stdout, stderr) = Run(program, _dir, args);
        Assert.Equal(2, code);
        // The message belongs on stderr alone, as a single line, so a script reading stdout gets
        // nothing.
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bramble: no game content found: ", line);
        Assert.Contains(Path.Combine(program, "content"), line);
        Assert.Contains(_dir, line);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_ends_a_headless_run_with_its_place_and_2()
    {
        string content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "scenes.yaml"), "scenes:\n  - name: Broken\n    file: broken.yaml\n");
        // The unknown field stands on the fourth line of this file, after objects, name and
        // behaviours, hence the "broken.yaml:4:" expected below.
        File.WriteAllText(Path.Combine(content, "broken.yaml"), "objects:\n  - name: Cam\n    behaviours:\n      - Camera: { nosuchfield: 1 }\n");
        var (code, _, stderr) = Run(AppContext.BaseDirectory, _dir, "--headless", "--scene", "Broken", "--content", content, "--frames", "3");
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("bramble: the scene 'Broken' cannot be built: broken.yaml:4: ", line);
        Assert.Contains("nosuchfield", line);
    }

    /// <summary>The game's own window is open when its first scene fails: the message shows in it, and the program ends cleanly.</summary>
    [WindowFact]
    public void A_first_scene_that_cannot_be_built_shows_its_place_in_the_game_window_and_exits_2()
    {
        string content = Directory.CreateDirectory(Path.Combine(_dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "scenes.yaml"), "scenes:\n  - name: Broken\n    file: broken.yaml\n");
        File.WriteAllText(Path.Combine(content, "broken.yaml"), "objects:\n  - name: Cam\n    behaviours:\n      - Camera: { nosuchfield: 1 }\n");
        string shot = Path.Combine(_dir, "broken.png");
        // The picture is asked for at frame 3, so the message has to be on screen by then, and the
        // program must still end without any input. The preferences file is kept in the test's
        // folder too.
        var (code, _, stderr) = WindowTestHost.Run(_dir, "--scene", "Broken", "--content", content,
            "--screenshot", shot, "--at-frame", "3", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.True(code == 2, $"exit {code}: {stderr}");
        // Unlike the headless test, this one allows other lines on stderr beside the message.
        Assert.Contains("bramble: the scene 'Broken' cannot be built: broken.yaml:4: ", stderr);
        Assert.True(File.Exists(shot), $"no picture of the message; stderr: {stderr}");
    }

    [WindowFact]
    public void With_no_content_the_window_shows_the_message_and_the_log_has_it()
    {
        string program = CopyOfProgram();
        string shot = Path.Combine(_dir, "message.png");
        // The working folder and the folder for the run's data are separate arguments, both _dir
        // here; the second is why the log is found under _dir/data below.
        var (code, _, stderr) = WindowTestHost.RunProgram([WindowTestHost.Dotnet, Path.Combine(program, "bramble.dll")], _dir, _dir, true,
            "--screenshot", shot, "--at-frame", "3");
        Assert.True(code == 2, $"exit {code}: {stderr}");
        Assert.Contains("bramble: no game content found: ", stderr);
        Assert.True(File.Exists(shot), $"no picture of the message; stderr: {stderr}");
        // Text on a plain background: more than the one or two colours of a blank window.
        Assert.True(WindowTests.Sample(shot).colours >= 3);
        string[] log = File.ReadAllLines(Path.Combine(_dir, "data", "bramble", "bramble.log"));
        // The version has to be in the very first line, ahead of the error.
        Assert.Contains($"Bramble {BuildInfo.Text}", log[0]);
        // The log marks the message with its level, where stderr has the "bramble: " prefix.
        Assert.Contains(log, l => l.Contains(" ERROR no game content found: "));
    }

    private string CopyOfProgram()
    {
        string to = Path.Combine(_dir, "program");
        // Subfolders are copied with their relative paths, since the program may load libraries
        // from them. File.Copy throws if the target exists, so this can be called only once per
        // test.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// Runs bramble.dll through the dotnet host, passing false where the window tests pass true.
    /// The run's data goes to _dir whatever the working folder is.
    /// </summary>
    private (int code, string stdout, string stderr) Run(string programDir, string workDir, params string[] args) =>
        WindowTestHost.RunProgram([WindowTestHost.Dotnet, Path.Combine(programDir, "bramble.dll")], workDir, _dir, false, args);
}
