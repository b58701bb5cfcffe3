using System.Runtime.InteropServices;

namespace Bramble.Desktop;

/// <summary>
/// Whether the window's pictures are drawn by a software rasterizer (Mesa's llvmpipe or softpipe, as under a
/// virtual X server), and handing it a frame's drawing early. Linux only; elsewhere, or where the library
/// cannot be reached, the answer is no and nothing changes.
/// </summary>
internal static partial class SoftwareGl
{
    private const int Renderer = 0x1F01;

    /// <summary>The graphics library's name for its renderer, or null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return Marshal.PtrToStringAnsi(GetString(Renderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Whether a renderer name is one of the software rasterizers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Starts the drawing handed over so far (its rasterizer threads fill while the caller goes on).</summary>
    public static void Flush() => GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
