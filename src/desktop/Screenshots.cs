using System.Text;
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far (call before it is presented); the problem when the file cannot be written, else null.</summary>
    public static string? Save(string path)
    {
        // Draws still waiting in raylib's batch must reach the screen before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = Encode(image);
        Raylib.UnloadImage(image);
        if (png == null) return "the picture could not be encoded";
        // Written by us, not by raylib, so a full disk is seen (raylib reports a cut file as saved) and
        // the picture appears whole or not at all.
        try
        {
            string real = SafeFiles.RealFile(path, out var problem) ?? throw new IOException(problem);
            SafeFiles.WriteAtomically(real, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    /// <summary>The name in the folder, with "-2", "-3"… added when a picture of that name is there already.</summary>
    public static string FreshPath(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}-{n}{Path.GetExtension(name)}");
        return path;
    }

    /// <summary>A file name from the scene's name and the time, e.g. "World-01-01-20261223-081502.png".</summary>
    public static string NameFor(string? scene, DateTime time)
    {
        var sb = new StringBuilder();
        foreach (var ch in scene ?? "bramble")
            sb.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '-');
        return $"{sb}-{time:yyyyMMdd-HHmmss}.png";
    }
}
