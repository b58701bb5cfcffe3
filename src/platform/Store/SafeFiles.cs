using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Bramble.Platform;

/// <summary>What a path names, seen without following a final symbolic link.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// The file rules every file the game writes follows: only regular files are read and replaced (a device,
/// pipe or socket is refused, never renamed); a symbolic link is written through, at the file it points
/// to; a replacement is written to a fresh temporary name that nothing else can have prepared (created
/// exclusively, so an existing file or link there fails), made durable, then renamed over the file.
/// </summary>
public static class SafeFiles
{
    /// <summary>The temporary files of <see cref="WriteAtomically"/> are named "FILE.tmp-" and a random part.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>The kind of file at a path; a link is reported as <see cref="FileKind.Link"/> unless followed.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsWindows()) return ManagedKind(path, followLinks);
        var status = new byte[StatusSize];
        int rc;
        try { rc = followLinks ? Stat(path, status) : LStat(path, status); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ManagedKind(path, followLinks); }
        if (rc != 0) return FileKind.Missing;
        int mode = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>What .NET itself can tell (it does not know devices and pipes from files): Windows, or no runtime stat.</summary>
    private static FileKind ManagedKind(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
        if (info.LinkTarget != null && !followLinks) return FileKind.Link;
        return FileKind.Regular;
    }

    /// <summary>
    /// The file a save named by <paramref name="path"/> really lives in: the path itself, or the final
    /// target of a symbolic link; null (with the reason) when that is something other than a regular file
    /// or a missing one.
    /// </summary>
    public static string? RealFile(string path, out string problem)
    {
        problem = "";
        string full = Path.GetFullPath(path);
        var kind = KindOf(full);
        if (kind == FileKind.Link)
        {
            try
            {
                var target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
                full = target != null ? Path.GetFullPath(target.FullName) : full;
            }
            catch (IOException e)
            {
                problem = $"the link cannot be followed ({e.Message})";
                return null;
            }
            kind = KindOf(full);
            if (kind == FileKind.Link) { problem = "the link cannot be followed"; return null; }
        }
        switch (kind)
        {
            case FileKind.Missing or FileKind.Regular:
                return full;
            case FileKind.Directory:
                problem = "it is a folder, not a file";
                return null;
            default:
                problem = "it is not a regular file (a device, pipe or socket)";
                return null;
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/>: a fresh exclusive temporary file beside it, written and
    /// flushed to disk, renamed over the file, then the folder flushed. On failure the temporary file is removed
    /// and the old file is untouched. <paramref name="path"/> must already be the real file (<see cref="RealFile"/>).
    /// Returns a problem met after the rename (the folder could not be flushed), or null.
    /// </summary>
    public static string? WriteAtomically(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string temp = path + TempMarker + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
        try
        {
            using (var fs = new FileStream(temp, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0,
            }))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return SyncDirectory(dir);
    }

    /// <summary>Removes temporary files left beside <paramref name="path"/> by a run that was stopped mid-write.</summary>
    public static int RemoveStaleTemps(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return 0;
        string name = Path.GetFileName(path);
        int removed = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, name + ".tmp*"))
            {
                string rest = Path.GetFileName(f)[name.Length..];
                // Our own names only: the old fixed ".tmp" and ".tmp-" with the random part.
                if (rest != ".tmp" && !rest.StartsWith(TempMarker, StringComparison.Ordinal)) continue;
                if (KindOf(f) is not (FileKind.Regular or FileKind.Link)) continue;
                if (TryDelete(f)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The runtime's own portable stat (its layout is fixed by the runtime, not by the C library):
    // a 32-bit flags field, then the 32-bit mode.
    private const int StatusSize = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    private const int ReadOnly = 0;
    private const int DirectoryFlag = 0x10000;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(string path, int flags);
    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int FSync(int fd);
    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>Makes a rename in the folder durable (Unix; Windows commits renames with the file). Returns the problem, or null.</summary>
    internal static string? SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            int fd = Open(dir, ReadOnly | (OperatingSystem.IsLinux() ? DirectoryFlag : 0));
            if (fd < 0) return $"the folder {dir} cannot be opened to flush it (error {Marshal.GetLastPInvokeError()})";
            string? problem = FSync(fd) != 0 ? $"the folder {dir} cannot be flushed to disk (error {Marshal.GetLastPInvokeError()})" : null;
            if (Close(fd) != 0) problem ??= $"the folder {dir} cannot be closed after flushing (error {Marshal.GetLastPInvokeError()})";
            return problem;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
