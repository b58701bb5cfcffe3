using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run.</summary>
internal static class SceneCatalog
{
    /// <summary>Reads the game's state for run reports and traces.</summary>
    public static IGameProbe? Probe => null;

    public static void Register(Engine engine, CommandLine cmd)
    {
        CodeScenes.Register(engine.Scenes);
        Bramble.Game.PlaygroundScene.Register(engine.Scenes);
    }
}
