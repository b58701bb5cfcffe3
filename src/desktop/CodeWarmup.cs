using System.Reflection;
using System.Runtime.CompilerServices;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// Compiles the game's and the engine's methods on a thread of its own while the window opens and the first
/// scene loads. A method is otherwise compiled at its first call: a crowd's first frame (its first contacts,
/// hits and deaths) spent most of its time, tens of ms, compiling, and showed as one long frame.
/// </summary>
internal static class CodeWarmup
{
    public const string ThreadName = "bramble-warmup";

    /// <summary>Starts compiling the methods of the assemblies that hold these types, in the background; the log says when it is done.</summary>
    public static Thread Start(Log log, params Type[] ofAssemblies)
    {
        var assemblies = ofAssemblies.Select(t => t.Assembly).Distinct().ToArray();
        var thread = new Thread(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int methods = Prepare(assemblies);
            log.Info($"code compiled ahead: {methods} methods in {clock.ElapsedMilliseconds} ms");
        }) { Name = ThreadName, IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The methods compiled; generic ones (compiled per type argument) and those without a body are left to their first call.</summary>
    internal static int Prepare(IEnumerable<Assembly> assemblies)
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    // A method the runtime will not compile ahead is compiled at its first call, as without this.
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException) { }
                }
            }
        }
        return prepared;
    }
}
