using System.Text;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far (call before it is presented); false when the file cannot be written.</summary>
    public static bool Save(string path)
    {
        bool existed;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            existed = File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        // Draws still waiting in raylib's batch must reach the screen before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok && File.Exists(path)) return true;
        // A full disk leaves a cut picture behind; one that was there before is not ours to remove.
        if (!existed)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return false;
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
