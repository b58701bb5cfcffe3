using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Keeps the managers' <c>Instance</c> values with the engine they run in (its run state), so two engines
/// never share one. An instance counts only while its object lives in the engine running on this thread,
/// so a manager from a discarded scene is never reached.
/// </summary>
internal static class SceneSingleton
{
    private sealed class Instances
    {
        public readonly Dictionary<Type, Behaviour> ByType = [];
    }

    public static T? Live<T>() where T : Behaviour =>
        Engine.Current is { } engine && engine.RunState<Instances>().ByType.GetValueOrDefault(typeof(T)) is T b && b.Owner?.Engine == engine ? b : null;

    /// <summary>Makes this behaviour its type's instance in its engine.</summary>
    public static void Set<T>(T instance) where T : Behaviour => instance.Engine.RunState<Instances>().ByType[typeof(T)] = instance;
}
