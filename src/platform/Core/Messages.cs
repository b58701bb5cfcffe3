using System.Reflection;

namespace Bramble.Platform;

/// <summary>Named messages: call a public parameterless operation by name on every behaviour of an object.</summary>
public static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = [];

    /// <summary>The operation a behaviour type would run for a message, or null.</summary>
    public static MethodInfo? Receiver(Type type, string operation)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, operation), out var m)) return m;
            m = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            Cache[(type, operation)] = m;
            return m;
        }
    }

    /// <summary>True when some behaviour of the object receives the message.</summary>
    public static bool HasReceiver(SceneObject target, string operation)
    {
        foreach (var b in target.BehaviourList) if (Receiver(b.GetType(), operation) != null) return true;
        return false;
    }

    internal static void Send(SceneObject target, string operation)
    {
        var engine = target.Engine;
        int received = 0;
        // A copy, since a receiver may add or remove behaviours.
        foreach (var b in target.BehaviourList.ToArray())
        {
            var m = Receiver(b.GetType(), operation);
            if (m == null) continue;
            received++;
            if (engine != null) engine.Guard(b, operation, x => m.Invoke(x, null));
            else m.Invoke(b, null);
        }
        if (received == 0)
            engine?.Log.Error($"message {operation} sent to '{target.Name}' has no receiver");
    }
}
