using System.Collections;
using System.Globalization;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The level's checkpoints and keys: orders the checkpoints by x, places the player at the first one,
/// notices when the player passes the next one, kills and respawns the player, and keeps the level's names.
/// </summary>
public class LevelManager : Behaviour
{
    public const float BeginGameDelay = 0.1f;
    public const float DefaultVolume = 0.5f;
    private const int NoCheckpoint = -1;

    /// <summary>The manager of the loaded level.</summary>
    public static LevelManager? Instance => SceneSingleton.Live<LevelManager>();

    public Player? Player { get; private set; }
    public CameraFollow? Camera { get; private set; }

    private List<CheckPoint> _checkpoints = [];
    private int _currentCheckpointIndex = NoCheckpoint;

    /// <summary>This level is the last of its world: finishing it opens the next world.</summary>
    public bool isLastLevelOfWorld;
    [SceneName]
    public string LevelName = "World 01-01";
    [SceneName]
    public string? nextLevelName;
    /// <summary>Keys the player must hold at the finish flag.</summary>
    public int key = 3;
    /// <summary>Keys collected in this level.</summary>
    public int currentKey { get; set; }
    public int saveKeyCheckPoint;
    public SoundClip? soundCheckpoint;
    public float soundCheckpointVolume = DefaultVolume;

    // A countdown's settings, kept as level data; nothing runs it.
    public int alarmTimeLess = 60;
    public SoundClip? soundTimeLess;
    public float soundTimeLessVolume = DefaultVolume;
    public SoundClip? soundTimeUp;
    public float soundTimeUpVolume = DefaultVolume;

    /// <summary>The checkpoints in ascending x.</summary>
    public IReadOnlyList<CheckPoint> CheckPoints => _checkpoints;
    public int CurrentCheckpointIndex => _currentCheckpointIndex;
    public CheckPoint? CurrentCheckPoint => _currentCheckpointIndex == NoCheckpoint ? null : _checkpoints[_currentCheckpointIndex];

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        TakeLevelNumbersFromTheMap();
        currentKey = 0;
        saveKeyCheckPoint = 0;
        // List.Sort is not stable: order by x, then by the order of the search.
        _checkpoints = FindAll<CheckPoint>().Select((c, i) => (c, i))
            .OrderBy(p => p.c.Owner.Position.X).ThenBy(p => p.i).Select(p => p.c).ToList();
        _currentCheckpointIndex = _checkpoints.Count > 0 ? 0 : NoCheckpoint;
    }

    /// <summary>The map properties of a level that names its own world and level number.</summary>
    public const string WorldProperty = "world", LevelProperty = "level";

    // A level started directly (no level button chose the numbers) counts as the level it is, so
    // finishing it unlocks what it would from the menu.
    private void TakeLevelNumbersFromTheMap()
    {
        if (GlobalValue.playingChosen) return;
        var props = Owner.Scene!.Properties;
        if (props.TryGetValue(WorldProperty, out var w) && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out int world)
            && props.TryGetValue(LevelProperty, out var l) && int.TryParse(l, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            GlobalValue.worldPlaying = world;
            GlobalValue.levelPlaying = level;
        }
    }

    protected override void FirstTick()
    {
        Player = FindFirst<Player>();
        Camera = FindFirst<CameraFollow>();
        foreach (var listener in FindAll<IPlayerRespawnListener>())
        {
            float x = ((Behaviour)listener).Owner.Position.X;
            for (int i = _checkpoints.Count - 1; i >= 0; i--)
            {
                if (_checkpoints[i].Owner.Position.X > x) continue;
                _checkpoints[i].AssignOnjectToCheckPoint(listener);
                break;
            }
        }
        // The level starts at its first checkpoint, so that flag is up from the start.
        CurrentCheckPoint?.PlayerHitCheckPoint();
        StartRoutine(BeginGameAfterCo(BeginGameDelay));
    }

    private IEnumerator BeginGameAfterCo(float time)
    {
        yield return Wait.Seconds(time);
        if (CurrentCheckPoint is { } checkpoint && Player != null) checkpoint.SpawnPlayer(Player);
    }

    protected override void Tick()
    {
        if (_currentCheckpointIndex + 1 >= _checkpoints.Count || Player == null) return;
        var next = _checkpoints[_currentCheckpointIndex + 1];
        if (next.Owner.Position.X - Player.Owner.Position.X >= 0f) return;

        _currentCheckpointIndex++;
        next.PlayerLeftCheckPoint();
        next.PlayerHitCheckPoint();
        saveKeyCheckPoint = currentKey;
        SoundManager.PlaySfx(soundCheckpoint, soundCheckpointVolume);
        GameManager.Instance?.SaveCheckPoint();
    }

    public void KillPlayer()
    {
        Player?.Kill();
        if (Camera != null) Camera.isFollowing = false;
        GameManager.Instance?.GameOver();
    }

    public void GotoCheckPoint()
    {
        if (CurrentCheckPoint is { } checkpoint && Player != null) checkpoint.SpawnPlayer(Player);
        if (Camera != null) Camera.isFollowing = true;
        currentKey = saveKeyCheckPoint;
    }

    /// <summary>Play begins; nothing to do here.</summary>
    public void StartGame() { }
}
