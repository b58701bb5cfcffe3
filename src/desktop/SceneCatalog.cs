using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run: every scene of the content folder, then the code scenes.</summary>
internal static class SceneCatalog
{
    /// <summary>Registers the content scenes, then the code scenes (see <see cref="Content"/>).</summary>
    public static void Register(Engine engine, CommandLine cmd) => Register(engine, Content(cmd), cmd.Objects);

    /// <summary>Registers the scenes; <paramref name="objects"/> (--objects) is the stress yard's count of live objects.</summary>
    public static void Register(Engine engine, ContentLibrary? library, int? objects = null)
    {
        library?.RegisterScenes(engine);
        CodeScenes.Register(engine.Scenes);
        if (objects is { } count) engine.Scenes.Loaded += _ => StressDirector.SetCount(engine, count);
    }

    /// <summary>The names of the scenes <see cref="Register(Engine, ContentLibrary?, int?)"/> registers, in order.</summary>
    public static List<string> Names(ContentLibrary? library) =>
        [.. (library?.Scenes.Select(s => s.Name) ?? []), .. CodeScenes.Names];

    /// <summary>
    /// The run's content folder with the game's behaviours. No content folder is an error (naming every
    /// place looked in) unless the run asks for a code scene, which needs none: then it is null.
    /// </summary>
    public static ContentLibrary? Content(CommandLine cmd)
    {
        var search = Search(cmd);
        if (search.Root != null) return GameContent.Open(search.Root);
        if (cmd.Scene != null && CodeScenes.Names.Contains(cmd.Scene)) return null;
        throw new ContentException(search.NotFoundMessage);
    }

    /// <summary>The content folder (see <see cref="Search"/>); no folder is an error naming where it looked.</summary>
    public static ContentLibrary OpenContent(CommandLine cmd)
    {
        var search = Search(cmd);
        return GameContent.Open(search.Root ?? throw new ContentException(search.NotFoundMessage));
    }

    /// <summary>--content, else "content" beside the program, else the first content folder above the program or the current folder.</summary>
    public static ContentSearch Search(CommandLine cmd) =>
        ContentPaths.Search(cmd.ContentDir, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
}
