using Bramble.Platform;

namespace Bramble.Platform.Tests;

/// <summary>An engine with one scene built in code, stepped on the fixed frame time.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine Engine;

    public TestWorld(Action<Scene> build, string name = "Test", EngineOptions? options = null, PlatformServices? services = null)
    {
        Engine = new Engine(options, services);
        Engine.Scenes.Register(name, build);
        Engine.Scenes.Load(name);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A shared list of notes; copies of a behaviour keep writing into the same one.</summary>
internal sealed class Journal : List<string>;

/// <summary>Writes every hook it receives into a shared journal as "frame:hook:name".</summary>
internal class Recorder : Behaviour
{
    public Journal journal = [];
    public string label = "";

    private void Note(string hook) => journal.Add($"{Time.FrameCount}:{hook}:{label}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void FirstTick() => Note("first");
    protected internal override void Tick() => Note("tick");
    protected internal override void PhysicsTick() => Note("physics");
    protected internal override void LateTick() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");
}
