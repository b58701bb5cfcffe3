namespace Bramble.Platform.Content;

/// <summary>A scene of scenes.yaml: its name, build position and file (a Tiled map or a scene YAML).</summary>
public sealed record SceneInfo(string Name, int BuildIndex, string FullPath, string File, int Line);
