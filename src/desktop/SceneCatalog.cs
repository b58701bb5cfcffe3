using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run: every scene of the content folder, then the code scenes.</summary>
internal static class SceneCatalog
{
    /// <summary>Registers the content scenes (a missing content folder is an error only when --content names one).</summary>
    public static void Register(Engine engine, CommandLine cmd) => Register(engine, OpenContent(cmd));

    public static void Register(Engine engine, ContentLibrary? library)
    {
        library?.RegisterScenes(engine);
        CodeScenes.Register(engine.Scenes);
    }

    /// <summary>The names of the scenes <see cref="Register(Engine, ContentLibrary?)"/> registers, in order.</summary>
    public static List<string> Names(ContentLibrary? library) =>
        [.. (library?.Scenes.Select(s => s.Name) ?? []), .. CodeScenes.Names];

    /// <summary>The content folder from --content, else the first content/scenes.yaml above the program or the current folder, with the game's behaviours.</summary>
    public static ContentLibrary? OpenContent(CommandLine cmd)
    {
        var root = ContentPaths.Find(cmd.ContentDir, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        return root == null ? null : GameContent.Open(root);
    }
}
