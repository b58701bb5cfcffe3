namespace Bramble.Platform.Content;

/// <summary>Finds the content folder and keeps every path a content file names inside it.</summary>
public static class ContentPaths
{
    public const string SceneListFile = "scenes.yaml";
    public const string ContentFolderName = "content";

    /// <summary>
    /// The content folder: the given one (it must hold scenes.yaml), else the first "content" folder with a
    /// scenes.yaml found walking up from each start folder; null when there is none.
    /// </summary>
    public static string? Find(string? explicitDir, params string[] startDirs)
    {
        if (explicitDir != null)
        {
            var full = Path.GetFullPath(explicitDir);
            // The repository's root works too: its content folder is meant.
            if (!File.Exists(Path.Combine(full, SceneListFile)) && File.Exists(Path.Combine(full, ContentFolderName, SceneListFile)))
                full = Path.Combine(full, ContentFolderName);
            if (!File.Exists(Path.Combine(full, SceneListFile)))
                throw new ContentError(explicitDir, 0, null, null, $"no {SceneListFile} in this content folder");
            return full;
        }
        foreach (var start in startDirs)
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, ContentFolderName);
                if (File.Exists(Path.Combine(candidate, SceneListFile))) return candidate;
                if (dir.Name == ContentFolderName && File.Exists(Path.Combine(dir.FullName, SceneListFile))) return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>
    /// The program's content folder: --content when given (it must hold scenes.yaml), else "content" beside
    /// the program, as a published build carries it, else the first content folder walking up from the
    /// program's folder and then from the current folder, as in a developer's checkout.
    /// </summary>
    public static ContentSearch Search(string? explicitDir, string programDir, string currentDir)
    {
        if (explicitDir != null) return new ContentSearch(Find(explicitDir), Path.GetFullPath(explicitDir), programDir, currentDir);
        string program = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir));
        string beside = Path.Combine(program, ContentFolderName);
        if (File.Exists(Path.Combine(beside, SceneListFile))) return new ContentSearch(beside, beside, program, currentDir);
        return new ContentSearch(Find(null, program, currentDir), beside, program, Path.GetFullPath(currentDir));
    }

    /// <summary>
    /// Resolves a path written in a content file (relative to that file's folder) to a full path, refusing
    /// absolute paths and anything that leaves the content folder.
    /// </summary>
    public static string Resolve(string root, string referringFile, string written, int line, string? objectName, string? field)
    {
        string rel = Relative(root, referringFile);
        if (string.IsNullOrWhiteSpace(written) || written.IndexOf('\0') >= 0)
            throw new ContentError(rel, line, objectName, field, "empty or invalid file path");
        if (Path.IsPathRooted(written) || written.Contains(':'))
            throw new ContentError(rel, line, objectName, field, $"file path '{written}' must be relative to the file");
        var baseDir = Path.GetDirectoryName(referringFile) ?? root;
        var full = Path.GetFullPath(Path.Combine(baseDir, written.Replace('\\', '/')));
        if (!IsInside(root, full))
            throw new ContentError(rel, line, objectName, field, $"file path '{written}' leaves the content folder");
        return full;
    }

    public static bool IsInside(string root, string full)
    {
        var r = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal);
    }

    /// <summary>A path as shown in messages: relative to the content folder, with forward slashes.</summary>
    public static string Relative(string root, string full)
    {
        if (!Path.IsPathRooted(full)) return full.Replace('\\', '/');
        var rel = Path.GetRelativePath(root, full);
        return rel.Replace('\\', '/');
    }
}

/// <summary>The content folder a search found (null when none), and where it looked.</summary>
public sealed record ContentSearch(string? Root, string Beside, string ProgramDir, string CurrentDir)
{
    /// <summary>The one line shown when no content was found: what is missing and every place looked in.</summary>
    public string NotFoundMessage =>
        $"no game content found: there is no {ContentPaths.SceneListFile} in {Beside} (beside the program), " +
        $"nor in a '{ContentPaths.ContentFolderName}' folder in or above {ProgramDir} or {CurrentDir}; " +
        "reinstall the game or name the content folder with --content DIR";
}
