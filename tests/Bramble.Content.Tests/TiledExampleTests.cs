using System.Diagnostics;
using System.IO.Compression;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>A test on the example maps that come with Debian's tiled package; skipped where it is not installed.</summary>
public sealed class TiledExamplesFactAttribute : FactAttribute
{
    public TiledExamplesFactAttribute()
    {
        if (!TiledExampleTests.Available) Skip = $"Tiled is not installed (no {TiledExampleTests.Examples} or no tiled on PATH; apt-get install tiled)";
    }
}

/// <summary>
/// Maps brought from elsewhere: every example map of the Tiled editor loads, its tile layers decode to the
/// tiles Tiled itself exports, and what cannot be played is refused by name. The examples are not ours to
/// ship, so the test copies them from the installed package into a scratch content folder.
/// </summary>
public sealed class TiledExampleTests
{
    public const string Examples = "/usr/share/doc/tiled/examples";
    private static readonly string? Tiled = FindOnPath("tiled");
    public static bool Available => Directory.Exists(Examples) && Tiled != null;

    [TiledExamplesFact]
    public void Example_maps_load_decode_like_tiled_and_name_what_they_cannot_play()
    {
        var dir = FixtureContent.Copy();
        try
        {
            var root = Path.Combine(dir, "examples");
            CopyUnpacked(Examples, root);
            var lib = FixtureContent.Open(dir);
            var maps = Directory.EnumerateFiles(root, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
            Assert.True(maps.Count >= 19, $"only {maps.Count} example maps");
            var report = new List<string>();
            int built = 0, tiles = 0;
            foreach (var path in maps)
            {
                var shown = Path.GetRelativePath(dir, path);
                var orientation = System.Xml.Linq.XDocument.Load(path).Root!.Attribute("orientation")?.Value ?? "orthogonal";
                if (orientation != "orthogonal")
                {
                    var refused = Assert.Throws<ContentError>(() => lib.Map(path));
                    Assert.Equal(shown, refused.File);
                    Assert.Contains($"only orthogonal maps are supported, not {orientation}", refused.Problem);
                    report.Add($"{shown}: refused ({orientation})");
                    continue;
                }
                var map = lib.Map(path);
                tiles += CompareWithTiledCsv(map, path, dir);
                try
                {
                    var roots = new LevelBuilder(lib, map).BuildRoots();
                    Assert.Equal(map.Layers.OfType<TiledTileLayer>().Count(), roots.Count(r => r.GetBehaviour<TileMapRenderer>() != null));
                    built++;
                    report.Add($"{shown}: built, {roots.Count} objects");
                }
                catch (ContentError e)
                {
                    // The only thing an example may lack is a template for one of its object classes, named.
                    var classes = map.AllObjects.Select(o => o.Class).Where(c => c.Length > 0).ToHashSet();
                    Assert.True(classes.Any(c => e.Problem == $"no template '{c}' (looked for templates/{c}.yaml)"), $"{shown}: {e.Message}");
                    Assert.Equal(shown, e.File);
                    report.Add($"{shown}: {e.Problem}");
                }
            }
            Assert.True(built >= 11, string.Join("\n", report));
            Assert.True(tiles > 10_000, $"only {tiles} tiles compared");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Tiled's own CSV export of the map (local tile ids with their flip flags, -1 for none) against what we decoded; the tiles compared.</summary>
    private static int CompareWithTiledCsv(TiledMap map, string path, string scratch)
    {
        var layers = map.Layers.OfType<TiledTileLayer>().ToList();
        if (layers.Count == 0) return 0;
        var target = Path.Combine(scratch, "export", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(target);
        var psi = new ProcessStartInfo(Tiled!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--export-map", "csv", path, Path.Combine(target, "map.csv") }) psi.ArgumentList.Add(a);
        psi.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(30_000) && p.ExitCode == 0, $"tiled could not export {path}");
        }
        int compared = 0;
        // Layers of one name share one file: the last of them is in it.
        foreach (var layer in layers.Where((l, i) => layers.FindLastIndex(x => x.Name == l.Name) == i))
        {
            var file = layers.Count == 1 ? Path.Combine(target, "map.csv") : Path.Combine(target, $"map_{layer.Name}.csv");
            var expected = File.ReadAllText(file).Split([',', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            var actual = layer.Gids.Select(raw =>
            {
                uint gid = raw & ~TiledTileLayer.FlagMask;
                return gid == 0 ? -1 : unchecked((int)(gid - map.TilesetOf(gid)!.FirstGid | raw & TiledTileLayer.FlagMask));
            }).ToArray();
            Assert.True(expected.SequenceEqual(actual), $"{path}, layer '{layer.Name}': not the tiles Tiled exports");
            compared += actual.Length;
        }
        return compared;
    }

    // Debian packs the larger examples with gzip; the copy has them as Tiled wrote them.
    private static void CopyUnpacked(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (f.EndsWith(".gz", StringComparison.Ordinal))
            {
                using var input = new GZipStream(File.OpenRead(f), CompressionMode.Decompress);
                using var output = File.Create(target[..^3]);
                input.CopyTo(output);
            }
            else File.Copy(f, target);
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
