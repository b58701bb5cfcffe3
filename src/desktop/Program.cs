/*
 * Turns the arguments into one run and its exit code: help, version, headless and content check
 * are tested in that order, the first match wins, and the window is what remains.
 */
using Bramble.Platform;

namespace Bramble.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
            // Runs before the help test, so a UsageException here ends with 2 even when help was
            // asked for.
            CommandLineChecks.Check(cmd, DesktopSettings.DefaultPath);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"bramble: {e.Message}");
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cmd.ShowVersion)
        {
            Console.WriteLine($"bramble {BuildInfo.Text}");
            return 0;
        }
        if (cmd.Headless)
        {
            // The ! only silences the compiler: cmd.Scene must already be set in a headless run.
            var runner = new HeadlessRunner { RegisterScenes = e => { SceneCatalog.Register(e, cmd); StartupFailure.GuardFirstBuild(e, cmd.Scene!); }, Probe = new Bramble.Game.GameProbe() };
            return StartupFailure.Headless(Console.Error, () => runner.Run(cmd, Console.Out, Console.Error));
        }
        if (cmd.CheckContent) return CheckContentCommand.Run(cmd, Console.Out, Console.Error);
        return WindowProgram.Run(cmd);
    }
}
