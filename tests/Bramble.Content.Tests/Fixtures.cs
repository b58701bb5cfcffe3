using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public enum FixtureKind { Coin, Key, Heart }

public sealed class FixtureWave
{
    public int count;
    public float delay;
}

/// <summary>A behaviour with one design value of every kind the binder fills.</summary>
public sealed class FixturePickup : Behaviour
{
    public int amount;
    public float speed;
    public bool respawn;
    public string label = "";
    public FixtureKind kind = FixtureKind.Key;
    public Color tint = Color.White;
    public Vector2 offset;
    public Vector3 offset3;
    public int mask;
    public AnimationCurve? curve;
    public int[] amounts = [];
    public List<string> names = [];
    public SoundClip? sound;
    public ObjectTemplate? effect;
    public Sprite? icon;
    public AnimationClip? clip;
    public FixtureWave? wave;
    public SceneObject? self;
    public SceneObject? target;
    public Vector2[] route = [];
    public List<Vector3> localRoute = [];
    public Rect area;
}

public sealed class FixtureThrower : Behaviour
{
    public ObjectTemplate? stone;
    public SceneObject? spawnPoint;
    public SceneObject? hand;
    public int thrown;

    public void ThrowStone() => thrown++;
}

public sealed class FixtureZone : Behaviour
{
    [Message(nameof(Targets))] public string message = "";
    public SceneObject[] Targets = [];
    [SceneName] public string next = "";
    [SceneName(MayWait = true)] public string later = "";
}

public sealed class FixtureBoss : Behaviour
{
    public int played;
    // State of its own a copy's reset could not put back: its copies cannot be pooled.
    private readonly System.Text.StringBuilder _notes = new();

    public override string ToString() => _notes.ToString();

    public void Play() => played++;
    public void Begin() => played += 10;
}

/// <summary>The fixture content folder and throwaway copies of it that a test may break.</summary>
public static class FixtureContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fixtures");

    public static ContentLibrary Open() => Open(Folder);

    /// <summary>A content folder with the game's behaviours and these tests' own fixture behaviours.</summary>
    public static ContentLibrary Open(string root) => GameContent.Open(root, typeof(FixtureContent).Assembly);

    /// <summary>A fresh copy of the fixtures in a temporary folder.</summary>
    public static string Copy()
    {
        var dest = Path.Combine(Path.GetTempPath(), "bramble-content-" + Guid.NewGuid().ToString("N"));
        foreach (var f in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dest, Path.GetRelativePath(Folder, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return dest;
    }

    /// <summary>The shipped content folder of the repository.</summary>
    public static string Shipped => ContentPaths.Find(null, AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests");
}
