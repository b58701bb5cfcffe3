using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The scenes the program can run.</summary>
internal static class SceneCatalog
{
    public static void Register(Engine engine, CommandLine cmd)
    {
        CodeScenes.Register(engine.Scenes);
    }
}
