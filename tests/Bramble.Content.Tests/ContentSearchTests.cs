/*
 * Builds small folder trees under a temporary root and checks which content folder the search
 * picks, or what its message says when there is none. Paths in the cases are relative to that root
 * and P makes them absolute.
 */
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>Where the program finds its content: --content, then beside the program, then above the program, then above the current folder.</summary>
public sealed class ContentSearchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own empty root and Dispose
    /// removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("bramble-search-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// All cases share one tree, so a lower-ranked place often exists too and must lose. The root
    /// itself must not gain a folder named "content": the search above "alone" or "empty" would
    /// find it and break the last case.
    /// </summary>
    [Fact]
    public void The_first_place_in_order_that_holds_a_content_folder_wins()
    {
        // A checkout with content, a released game with content beside it, a program alone, and an empty folder.
        Content("checkout/content");
        Content("game/content");
        // Not named "content", so only the explicit folder can lead here.
        Content("other");
        Folder("checkout/src/desktop/bin");
        Folder("alone");
        Folder("empty");
        var cases = new (string name, string? explicitDir, string program, string current, string? found)[]
        {
            ("--content names the folder", "other", "game", "checkout", "other"),
            ("beside the program before the current folder's checkout", null, "game", "checkout/src", "game/content"),
            ("above the program in a checkout", null, "checkout/src/desktop/bin", "empty", "checkout/content"),
            ("above the current folder", null, "alone", "checkout/src", "checkout/content"),
            ("nowhere", null, "alone", "empty", null),
        };
        foreach (var (name, explicitDir, program, current, found) in cases)
        {
            var search = ContentPaths.Search(explicitDir == null ? null : P(explicitDir), P(program), P(current));
            Assert.True((found == null ? null : P(found)) == search.Root, $"{name}: found {search.Root}");
        }
    }

    [Fact]
    public void No_content_names_every_place_looked_in()
    {
        Folder("alone");
        Folder("empty");
        // The program folder is given with a trailing slash, yet the message must show it without
        // one.
        var message = ContentPaths.Search(null, P("alone") + "/", P("empty")).NotFoundMessage;
        Assert.Contains($"no scenes.yaml in {P("alone/content")} (beside the program)", message);
        Assert.Contains($"above {P("alone")} or {P("empty")}", message);
        Assert.Contains("--content DIR", message);
    }

    private string P(string rel) => Path.Combine(_root, rel);
    private void Folder(string rel) => Directory.CreateDirectory(P(rel));

    /// <summary>
    /// The scene list file is what makes a folder count as content; Folder alone makes one that
    /// does not.
    /// </summary>
    private void Content(string rel)
    {
        Folder(rel);
        File.WriteAllText(Path.Combine(P(rel), ContentPaths.SceneListFile), "scenes: []\n");
    }
}
