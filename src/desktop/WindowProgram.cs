using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The windowed game.</summary>
internal static class WindowProgram
{
    public static int Run(CommandLine cmd)
    {
        Console.Error.WriteLine("bramble: the game window is not available in this build yet; try --headless --scene Sandbox");
        return 2;
    }
}
