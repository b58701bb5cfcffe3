namespace Bramble.Platform;

/// <summary>A scene the game can load: its name, build position and how to build its objects.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The scenes in build order and scene loading. A load is asynchronous: it is applied at the start of the
/// next frame, when the old scene's objects go (keep-alive objects stay) and the new scene's objects are
/// created, every on create before any on enable, and their first ticks run in that frame.
/// </summary>
public sealed class SceneManager(Engine engine)
{
    private readonly List<SceneEntry> _entries = [];
    private SceneEntry? _pending;

    public IReadOnlyList<SceneEntry> Entries => _entries;
    public Scene? ActiveScene { get; private set; }
    public bool IsLoadPending => _pending != null;

    /// <summary>Why the active scene could not be built (it then runs empty); null when it was built.</summary>
    public string? BuildFailure { get; private set; }

    /// <summary>Raised after a scene was built and activated.</summary>
    public event Action<Scene>? Loaded;

    public SceneEntry Register(string name, Action<Scene> build)
    {
        var existing = _entries.FindIndex(e => e.Name == name);
        var entry = new SceneEntry(name, existing >= 0 ? existing : _entries.Count, build);
        if (existing >= 0) _entries[existing] = entry;
        else _entries.Add(entry);
        return entry;
    }

    public void Clear() => _entries.Clear();

    public bool Exists(string name) => _entries.Exists(e => e.Name == name);
    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    /// <summary>Starts loading a scene by name; an unknown name writes an error line and the current scene runs on.</summary>
    public bool Load(string name)
    {
        var entry = _entries.Find(e => e.Name == name);
        if (entry == null)
        {
            engine.Log.Error($"cannot load scene '{name}': there is no scene of that name");
            return false;
        }
        _pending = entry;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _entries.Count)
        {
            engine.Log.Error($"cannot load scene number {buildIndex}: there are {_entries.Count} scenes");
            return false;
        }
        _pending = _entries[buildIndex];
        return true;
    }

    public bool ReloadActive() => ActiveScene != null ? Load(ActiveScene.BuildIndex) : false;

    /// <summary>Applies a pending load now (start of the frame).</summary>
    internal void ApplyPending()
    {
        if (_pending == null) return;
        var entry = _pending;
        _pending = null;
        if (ActiveScene != null)
        {
            var old = ActiveScene;
            foreach (var root in old.Roots.ToArray()) engine.Lifecycle.DestroyTree(root, unregister: false);
            old.ClearRegistry();
            old.IsLive = false;
        }
        engine.Pool.Clear();
        var scene = new Scene(engine, entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        BuildFailure = null;
        try { entry.Build(scene); }
        catch (Exception e) when (e is ContentException)
        {
            BuildFailure = e.Message;
            engine.Log.Error(e.Message);
        }
        Activate(scene);
        Loaded?.Invoke(scene);
    }

    /// <summary>Makes a built scene live: flags first, then every on create, then every on enable.</summary>
    internal void Activate(Scene scene)
    {
        var objects = new List<SceneObject>();
        foreach (var root in scene.Roots) root.VisitTree(o => { o.RefreshActiveInHierarchy(); if (o.ActiveInHierarchy) objects.Add(o); });
        scene.IsLive = true;
        engine.Lifecycle.Activate(objects);
    }
}

/// <summary>A load error in content: the message names the file, the place, the object and the field.</summary>
public class ContentException(string message) : Exception(message);
