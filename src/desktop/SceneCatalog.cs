using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run: every scene of the content folder, then the code scenes.</summary>
internal static class SceneCatalog
{
    /// <summary>Reads the game's state for run reports and traces.</summary>
    public static IGameProbe? Probe => null;

    /// <summary>
    /// Registers the content scenes, then the code scenes. No content folder is an error (naming every place
    /// looked in) unless the run asks for a code scene, which needs none.
    /// </summary>
    public static void Register(Engine engine, CommandLine cmd)
    {
        var search = Search(cmd);
        var library = search.Root == null ? null : ContentLibrary.Open(search.Root);
        library?.RegisterScenes(engine);
        CodeScenes.Register(engine.Scenes);
        if (cmd.Objects is { } objects) engine.Scenes.Loaded += _ => Game.StressDirector.SetCount(engine, objects);
        if (library == null && (cmd.Scene == null || !engine.Scenes.Exists(cmd.Scene)))
            throw new ContentException(search.NotFoundMessage);
    }

    /// <summary>The content folder (see <see cref="Search"/>); no folder is an error naming where it looked.</summary>
    public static ContentLibrary OpenContent(CommandLine cmd)
    {
        var search = Search(cmd);
        return ContentLibrary.Open(search.Root ?? throw new ContentException(search.NotFoundMessage));
    }

    /// <summary>--content, else "content" beside the program, else the first content folder above the program or the current folder.</summary>
    public static ContentSearch Search(CommandLine cmd) =>
        ContentPaths.Search(cmd.ContentDir, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
}
