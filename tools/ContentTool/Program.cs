/*
 * Dispatches one generator command and turns the outcome into an exit code: 0 when the file was
 * written, 2 for bad usage, missing content or a ContentError. The content folder is resolved
 * before the command is looked at, so both generators receive a valid root. The writers return
 * text, and this class saves it.
 */
using Bramble.Game;
using Bramble.Platform.Content;

namespace Bramble.ContentTool;

/// <summary>
/// Content generators. Usage: dotnet run --project tools/ContentTool -- COMMAND [--content DIR]
///   tiled-project   writes content/bramble.tiled-project: every template as a Tiled class with its design values
///   tileset         writes content/tilesets/world1.tsx (and world1.png) from the tiles atlas, with each tile's collision
/// </summary>
public static class Program
{
    private const string Usage = "usage: ContentTool tiled-project|tileset [--content DIR]";

    public static int Main(string[] args)
    {
        string? command = null, contentDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The first bare word becomes the command; a second one, or "--content" without a
            // value, falls through to the error.
            if (args[i] == "--content" && i + 1 < args.Length) contentDir = args[++i];
            else if (command == null && !args[i].StartsWith("--", StringComparison.Ordinal)) command = args[i];
            else { Console.Error.WriteLine($"ContentTool: unknown argument '{args[i]}'. {Usage}"); return 2; }
        }
        try
        {
            var root = ContentPaths.Find(contentDir, Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
            if (root == null) { Console.Error.WriteLine("ContentTool: no content/scenes.yaml found; use --content DIR"); return 2; }
            switch (command)
            {
                case "tiled-project":
                {
                    var lib = GameContent.Open(root);
                    var path = Path.Combine(root, TiledProjectWriter.FileName);
                    // The text is complete before the file is opened, so a failing Write leaves
                    // the old project intact.
                    File.WriteAllText(path, TiledProjectWriter.Write(lib));
                    Console.WriteLine($"wrote {path}: {lib.TemplateNames.Count} templates");
                    return 0;
                }
                case "tileset":
                {
                    var path = Path.Combine(root, "tilesets", TilesetWriter.FileName);
                    // The folder must exist before Write runs, since Write saves the PNG there
                    // itself. It also reads the existing .tsx to keep tile ids, so that file must
                    // not be cleared first.
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllText(path, TilesetWriter.Write(root, out int tiles));
                    Console.WriteLine($"wrote {path}: {tiles} tiles");
                    return 0;
                }
                default:
                    Console.Error.WriteLine($"ContentTool: {Usage}");
                    return 2;
            }
        }
        catch (ContentError e)
        {
            Console.Error.WriteLine($"ContentTool: {e.Message}");
            return 2;
        }
    }
}
