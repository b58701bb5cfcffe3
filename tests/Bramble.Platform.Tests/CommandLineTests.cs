/*
 * Tests the way from a command line to an exit code. Refused lines go through CommandLine.Parse
 * and CommandLineChecks.Check and must throw a UsageException, while Run takes accepted lines on
 * through a HeadlessRunner with two scenes registered in code. Each test instance works in its own
 * temporary folder, deleted on Dispose.
 */
using System.Diagnostics;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

/// <summary>Command lines the program refuses with one line and exit 2, and headless runs whose files or scenes fail.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-cmd-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each row pairs a command line with words its message must hold. {dir} stands for the
    /// temporary folder, and --settings-at belongs to this table alone: the test takes it out and
    /// hands its path to Check as the settings file.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "--headless --scene Empty --frames 0", "at least 1" },
        { "--headless --scene Empty --replay {dir}/missing.txt", "--input FILE" },
        { "--headless --scene Empty --check-content", "--check-content" },
        { "--check-content --scene Empty", "--check-content" },
        { "--headless --scene Empty --report {dir}", "folder" },
        { "--headless --scene Empty --trace {dir}/", "folder" },
        { "--headless --scene Empty --prefs {dir}/pipe", "not a regular file" },
        { "--headless --scene Empty --prefs {dir}/folder", "folder" },
        { "--scene Empty --prefs {dir}/prefs.json --settings-at {dir}/pipe", "not a regular file" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_with_one_line(string line, string words)
    {
        // Waiting for mkfifo to exit makes sure the pipe exists before the check looks at it. The
        // command needs a Unix-like system.
        Process.Start("mkfifo", [Path.Combine(_dir, "pipe")]).WaitForExit();
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // Splitting at each space means no argument may contain one, the temporary path included.
        var args = line.Replace("{dir}", _dir).Split(' ').ToList();
        string? settings = null;
        int at = args.IndexOf("--settings-at");
        if (at >= 0) { settings = args[at + 1]; args.RemoveRange(at, 2); }
        var e = Assert.Throws<UsageException>(() => CommandLineChecks.Check(CommandLine.Parse(args), settings));
        Assert.Contains(words, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The pipe must still be a pipe afterwards, so refusing it did not replace it with a
        // regular file.
        Assert.Equal(FileKind.Other, SafeFiles.KindOf(Path.Combine(_dir, "pipe")));
    }

    private static int Run(string args, out string stderr)
    {
        var runner = new HeadlessRunner
        {
            RegisterScenes = e =>
            {
                e.Scenes.Register("Empty", _ => { });
                // The builder throws when the scene is loaded, not when it is registered, so runs
                // of "Empty" are untouched by it.
                e.Scenes.Register("Broken", _ => throw new ContentException("levels/Broken.tmx: line 3: no template 'Pickupp'"));
            },
        };
        var cmd = CommandLine.Parse(args.Split(' '));
        CommandLineChecks.Check(cmd);
        var err = new StringWriter();
        int code = runner.Run(cmd, new StringWriter(), err);
        stderr = err.ToString();
        return code;
    }

    [Fact]
    public void Report_and_trace_go_into_a_missing_folder_and_a_full_disk_gives_one_line_and_exit_1()
    {
        string report = Path.Combine(_dir, "new", "deeper", "report.json");
        string trace = Path.Combine(_dir, "new", "trace.csv");
        Assert.Equal(0, Run($"--headless --scene Empty --frames 3 --report {report} --trace {trace}", out var stderr));
        Assert.Equal("", stderr);
        Assert.Contains("\"scene\": \"Empty\"", File.ReadAllText(report));
        // Three frames give four lines, one more than the frames run.
        Assert.Equal(4, File.ReadAllLines(trace).Length);

        // /dev/full is a Linux device that opens normally but fails each write as if the disk were
        // full. Both outputs go there, hence two error lines: the first failure must not keep the
        // second file from being tried.
        Assert.Equal(1, Run("--headless --scene Empty --frames 3 --report /dev/full --trace /dev/full", out stderr));
        var lines = stderr.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains("cannot write /dev/full", l));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_ends_the_run_with_exit_2_and_its_error()
    {
        Assert.Equal(2, Run("--headless --scene Broken --frames 30", out var stderr));
        Assert.Contains("levels/Broken.tmx: line 3", stderr);
    }

    [Fact]
    public void An_event_on_the_last_frame_there_is_does_not_wrap_the_frame_count()
    {
        // The event sits on frame 2147483647; counting one frame past it would overflow to a
        // negative number, so the expected count stays at int.MaxValue.
        var input = ScriptedInput.Parse($"{int.MaxValue} press Space", "in.txt");
        Assert.Equal(int.MaxValue, HeadlessRunner.FramesToRun(CommandLine.Parse(["--headless", "--scene", "Empty"]), input));
    }
}
