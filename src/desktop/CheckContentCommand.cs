/*
 * Opens the content library, runs the content checker over it and turns the result into printed
 * lines and an exit code. A library that cannot be opened ends the run before any check.
 */
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>--check-content: loads and validates every scene and template; 0 when clean, 2 on any error.</summary>
internal static class CheckContentCommand
{
    public static int Run(CommandLine cmd, TextWriter stdout, TextWriter stderr)
    {
        ContentLibrary library;
        try { library = SceneCatalog.OpenContent(cmd); }
        catch (ContentException e)
        {
            // Only a ContentException becomes a message and code 2; other exceptions pass to the
            // caller.
            stderr.WriteLine($"bramble: {e.Message}");
            return 2;
        }
        var result = ContentChecker.Run(library, Bramble.Game.RayGapRule.For(library));
        foreach (var e in result.Errors) stderr.WriteLine($"error: {e.Message}");
        foreach (var n in result.Notes) stdout.WriteLine($"note: {n.Message}");
        var summary = $"content {library.Root}: {result.Scenes} scenes, {result.Templates} templates, {result.Controllers} animation controllers, " +
            $"{result.Atlases} atlases, {result.Sounds} sounds, {result.Objects} objects checked";
        // The summary follows the outcome: to stderr with the errors, otherwise to stdout. Notes
        // alone leave the code at 0.
        if (result.Errors.Count > 0)
        {
            stderr.WriteLine($"bramble: {result.Errors.Count} content error(s); {summary}");
            return 2;
        }
        stdout.WriteLine(result.Notes.Count > 0 ? $"{summary}: no errors, {result.Notes.Count} note(s)" : $"{summary}: no errors");
        return 0;
    }
}
