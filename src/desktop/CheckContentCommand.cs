using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>--check-content: loads and validates every scene and template.</summary>
internal static class CheckContentCommand
{
    public static int Run(CommandLine cmd, TextWriter stdout, TextWriter stderr)
    {
        stdout.WriteLine("content: nothing to check yet");
        return 0;
    }
}
