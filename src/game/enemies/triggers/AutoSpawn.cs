using System.Collections;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Spawns a randomly chosen template at its position at random intervals, in one chain per
/// <see cref="Play"/>, until the shared cap is reached or the player has finished the level.
/// </summary>
public class AutoSpawn : Behaviour
{
    public ObjectTemplate?[] SpawnObjects = [];
    /// <summary>Spawns allowed in all; 0 or less: no cap.</summary>
    public int maxItemsSpawned;
    /// <summary>Spawns so far, of every chain.</summary>
    public int counter;
    /// <summary>Start spawning on the first tick instead of waiting for Play.</summary>
    public bool autoSpawn;
    /// <summary>Shortest seconds between two spawns of a chain.</summary>
    public float TimeMin;
    /// <summary>Longest seconds between two spawns of a chain.</summary>
    public float TimeMax;
    public SoundClip? spawnSound;
    /// <summary>Spawned with each one let out (a puff of dust at the opening).</summary>
    public ObjectTemplate? spawnEffect;
    public float spawnSoundVolume = 0.5f;

    protected override void FirstTick()
    {
        if (autoSpawn) Play();
        counter = 0;
    }

    /// <summary>Starts one more spawning chain.</summary>
    public void Play() => StartRoutine(SpawnEnemy(Random.Range(TimeMin, TimeMax)));

    public IEnumerator SpawnEnemy(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            // Another chain may have reached the shared cap meanwhile.
            if (CapReached()) yield break;
            SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
            if (SpawnObjects.Length > 0 && SpawnObjects[Random.Range(0, SpawnObjects.Length)] is { } template)
                Spawn(template, Owner.Position);
            if (spawnEffect != null) Spawn(spawnEffect, Owner.Position);
            counter++;
            if (CapReached() || LevelFinished()) yield break;
            delay = Random.Range(TimeMin, TimeMax);
        }
    }

    private bool CapReached() => maxItemsSpawned >= 1 && counter >= maxItemsSpawned;

    // The player's finish flag is never raised, so a finished game counts as well.
    private static bool LevelFinished() => GameManager.Instance is { } game &&
        (game.State == GameManager.GameState.Finish || game.Player is { isFinish: true });
}
