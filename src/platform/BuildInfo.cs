using System.Reflection;

namespace Bramble.Platform;

/// <summary>The program's version as set in the build, with the commit it was built from when the build knew it.</summary>
public static class BuildInfo
{
    /// <summary>Commits are shown by this many leading hex digits.</summary>
    public const int ShortCommitLength = 7;

    static BuildInfo()
    {
        var info = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        (Version, Commit) = Parse(info);
    }

    /// <summary>The version, e.g. "0.1.0".</summary>
    public static string Version { get; }

    /// <summary>The short commit id, or null when the build was made outside a git checkout.</summary>
    public static string? Commit { get; }

    /// <summary>"0.1.0 (commit 1a2b3c4)", or the version alone.</summary>
    public static string Text => Commit == null ? Version : $"{Version} (commit {Commit})";

    /// <summary>Splits an informational version "0.1.0+1a2b3c4d…" into the version and the short commit.</summary>
    public static (string version, string? commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("unknown", null);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        string version = informational[..plus];
        string meta = informational[(plus + 1)..];
        bool isCommit = meta.Length >= ShortCommitLength && meta.All(Uri.IsHexDigit);
        return isCommit ? (version, meta[..ShortCommitLength]) : (informational, null);
    }
}
