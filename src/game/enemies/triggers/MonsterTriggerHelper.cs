using System.Collections;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Keeps a group of monsters asleep (inactive) until the player enters its zone, and puts them to sleep
/// again after each respawn at its checkpoint. They stay awake for a moment at the start so that they
/// run their first tick and are registered with their checkpoints.
/// </summary>
public class MonsterTriggerHelper : Behaviour, IPlayerRespawnListener
{
    /// <summary>Seconds the group stays awake after the start and after a respawn.</summary>
    public const float SleepDelay = 0.1f;

    public SceneObject?[] Monsters = [];

    protected override void FirstTick() => StartRoutine(DisableAllEnemiesCo(SleepDelay));

    public IEnumerator DisableAllEnemiesCo(float delay)
    {
        yield return Wait.Seconds(delay);
        SetAll(false);
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.Owner.GetBehaviour<Player>() != null) SetAll(true);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player) => StartRoutine(DisableAllEnemiesCo(SleepDelay));

    private void SetAll(bool active)
    {
        foreach (var m in Monsters) m?.SetActive(active);
    }
}
