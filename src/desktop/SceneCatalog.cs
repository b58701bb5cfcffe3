using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run: every scene of the content folder, then the code scenes.</summary>
internal static class SceneCatalog
{
    /// <summary>Reads the game's state for run reports and traces.</summary>
    public static IGameProbe? Probe => null;

    /// <summary>Registers the content scenes (a missing content folder is an error only when --content names one).</summary>
    public static void Register(Engine engine, CommandLine cmd)
    {
        var library = OpenContent(cmd);
        library?.RegisterScenes(engine);
        CodeScenes.Register(engine.Scenes);
    }

    /// <summary>The content folder from --content, else the first content/scenes.yaml above the program or the current folder.</summary>
    public static ContentLibrary? OpenContent(CommandLine cmd)
    {
        var root = ContentPaths.Find(cmd.ContentDir, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        return root == null ? null : ContentLibrary.Open(root);
    }
}
