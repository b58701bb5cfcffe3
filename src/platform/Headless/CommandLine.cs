/*
 * Turns the program's arguments into an immutable record that the rest of the startup reads. Parse
 * walks the arguments once, replacing the record with an altered copy for each option, and then
 * tests option pairs on the finished result. Bad input leaves as a UsageException instead of a
 * partly filled record. Nothing here touches the disk: CommandLineChecks.Check looks at the named
 * files and refuses some further pairs, and HeadlessRunner.Run takes the record for runs without a
 * window.
 */
using System.Globalization;

namespace Bramble.Platform;

/// <summary>A bad command line: the message is shown as one line and the program exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The program's options, parsed from its arguments.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool ShowVersion { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public string? InputFile { get; init; }
    /// <summary>
    /// When null, HeadlessRunner.FramesToRun picks the length: 60 frames past the script's last
    /// event, so a last event at frame 100 gives 160, and no script gives 60.
    /// </summary>
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>
    /// In a headless run this also decides logging to a file: the log goes beside this file, and
    /// null leaves the engine without a log path.
    /// </summary>
    public string? PrefsFile { get; init; }
    public string? ReportFile { get; init; }
    public string? TraceFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? AtFrame { get; init; }
    public string? RecordFile { get; init; }
    /// <summary>
    /// Parse lets this pass together with Headless; CommandLineChecks.Check refuses that pair.
    /// </summary>
    public string? ReplayFile { get; init; }
    public bool CheckContent { get; init; }
    public string? ContentDir { get; init; }
    public bool BenchWindow { get; init; }
    /// <summary>The number of live objects the stress yard keeps on screen; null keeps the scene's own.</summary>
    public int? Objects { get; init; }

    public const string Usage = """
        usage: bramble [options]
          (no options)                 play, from the main menu
          --scene NAME                 start a scene directly
          --headless                   run without a window on a fixed 1/60 s frame time
            --frames N                 number of frames to run, at least 1 (default: until the input script ends)
            --input FILE               scripted input: "<frame> down|up|press <Key>" or "<frame> click <Button>"
            --report FILE              write a JSON report of the run ("-" for standard output)
          --screenshot FILE --at-frame N   save a PNG of that frame in the window, then quit
          --record FILE | --replay FILE    record input to a file, or play it back
          --check-content              load and validate every scene, exit 2 on any error
          --bench-window [--frames N]  run a scene in the window for about 10 s (or N frames) and print frame times
          --objects N                  how many live objects the stress yard keeps on screen (default 1500)
        common:
          --content DIR                another content folder
          --prefs FILE                 the preferences file (headless runs default to an empty store in memory)
          --seed N                     the random seed (default 1)
          --trace FILE                 one CSV row per frame: frame, time, state, x, y, vx, vy, health, grounded, camera x, y
          --help                       show this text
          --version                    print the version and the commit it was built from
        """;

    /// <summary>
    /// With no arguments the result is all defaults: seed 1, flags false, the rest null. When an
    /// option is repeated, the last value wins.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Shares the loop's index and moves it onto the value, so the loop's own increment
            // then steps past it. For "--seed 7" at index 0, the index becomes 1 here and the next
            // option is read at 2.
            string Value()
            {
                // Only a double dash marks a missing value, so "-" (standard output) and "-5" (a
                // negative seed) get through, while "--scene --headless" is reported as --scene
                // lacking its value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"option {a} needs a value (see --help)");
                return args[++i];
            }
            int IntValue(int min)
            {
                string v = Value();
                // Text that is no number and numbers too large for an int, such as 3000000000,
                // fail the parse; "--frames 0" parses but falls below its minimum of 1. The
                // invariant culture keeps the result independent of the machine's locale.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new UsageException($"option {a} needs a whole number of at least {min}, not '{v}'");
                return n;
            }
            // Only the matching arm runs, so a value is consumed just for the option that takes
            // one. A bare word that follows no such option ends in the last arm as unknown.
            c = a switch
            {
                "--help" or "-h" => c with { Help = true },
                "--version" => c with { ShowVersion = true },
                "--headless" => c with { Headless = true },
                "--scene" => c with { Scene = Value() },
                "--input" => c with { InputFile = Value() },
                "--frames" => c with { Frames = IntValue(1) },
                "--seed" => c with { Seed = IntValue(int.MinValue) },
                "--prefs" => c with { PrefsFile = Value() },
                "--report" => c with { ReportFile = Value() },
                "--trace" => c with { TraceFile = Value() },
                "--screenshot" => c with { ScreenshotFile = Value() },
                "--at-frame" => c with { AtFrame = IntValue(1) },
                "--record" => c with { RecordFile = Value() },
                "--replay" => c with { ReplayFile = Value() },
                "--check-content" => c with { CheckContent = true },
                "--content" => c with { ContentDir = Value() },
                "--bench-window" => c with { BenchWindow = true },
                "--objects" => c with { Objects = IntValue(0) },
                _ => throw new UsageException($"unknown option '{a}' (see --help)"),
            };
        }
        // The pair checks wait until the loop is done, so the order of the options does not
        // matter.
        if (c.ScreenshotFile != null && c.AtFrame == null) throw new UsageException("--screenshot needs --at-frame N");
        if (c.AtFrame != null && c.ScreenshotFile == null) throw new UsageException("--at-frame goes with --screenshot FILE");
        if (c.RecordFile != null && c.ReplayFile != null) throw new UsageException("--record and --replay cannot be used together");
        if (c.Headless && (c.ScreenshotFile != null || c.RecordFile != null || c.BenchWindow))
            throw new UsageException("--screenshot, --record and --bench-window need the window, not --headless");
        if (!c.Headless && (c.ReportFile != null || c.InputFile != null))
            throw new UsageException("--report and --input go with --headless");
        // A trace is absent from these checks because both windowed and headless runs can write
        // one.
        if (!c.Headless && !c.BenchWindow && c.Frames != null)
            throw new UsageException("--frames goes with --headless or --bench-window");
        // HeadlessRunner.Run uses the scene name without a null check and relies on this one;
        // whether the scene exists is tested there, once the scenes are registered.
        if (c.Headless && c.Scene == null) throw new UsageException("--headless needs --scene NAME");
        return c;
    }
}
