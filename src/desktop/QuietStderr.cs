using System.Runtime.InteropServices;

namespace Bramble.Desktop;

/// <summary>
/// Runs a native call with the process's standard error pointed at the null device: the system sound
/// library prints a screenful of its own complaints when there is no sound card, and the game says it
/// in one line instead. Unix only; elsewhere the call runs as it is.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return;
        }
        Console.Error.Flush();
        int saved;
        try { saved = Dup(StderrFd); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            call();
            return;
        }
        int devNull = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (devNull < 0 || Dup2(devNull, StderrFd) < 0)
        {
            if (devNull >= 0) Close(devNull);
            if (saved >= 0) Close(saved);
            call();
            return;
        }
        try { call(); }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
            Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
