using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Guards the managers' <c>Instance</c> values. Each engine runs on its own thread, so the managers keep
/// their instance per thread; an instance counts only while its object lives in the engine running here,
/// so a manager left over from an earlier engine or a discarded scene is never reached.
/// </summary>
internal static class SceneSingleton
{
    public static T? Live<T>(T? instance) where T : Behaviour =>
        instance != null && instance.Owner?.Engine is { } engine && engine == Engine.Current ? instance : null;
}
