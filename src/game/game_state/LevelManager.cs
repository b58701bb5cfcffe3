using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The level's checkpoints and keys; ordering, passing and respawning at checkpoints come with their feature.</summary>
public class LevelManager : Behaviour
{
    [ThreadStatic] private static LevelManager? _instance;

    public static LevelManager? Instance => SceneSingleton.Live(_instance);

    /// <summary>This level is the last of its world: finishing it opens the next world.</summary>
    public bool isLastLevelOfWorld;
    /// <summary>The name of this level's scene.</summary>
    public string LevelName = "World 01-01";
    /// <summary>The scene the next-level button loads.</summary>
    public string nextLevelName = "";
    /// <summary>Keys the player must hold at the finish flag.</summary>
    public int key = 3;

    /// <summary>Keys collected in this level.</summary>
    public int currentKey { get; set; }

    protected override void OnCreate() => _instance = this;

    /// <summary>Play begins; nothing to do here.</summary>
    public void StartGame() { }

    /// <summary>The player continues from the current checkpoint.</summary>
    public void GotoCheckPoint() { }

    // Stand-in for the kill zones until the level manager feature lands.
    public void KillPlayer()
    {
        FindFirst<Player>()?.Kill();
        GameManager.Instance?.GameOver();
    }
}
