using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A place the player comes back to after a death, with the objects reset when it does.</summary>
public class CheckPoint : Behaviour
{
    /// <summary>The post's flag runs up once this is set.</summary>
    public const string ReachedParameter = "reached";

    public List<IPlayerRespawnListener> listListener { get; private set; } = [];

    protected override void OnCreate() => listListener = [];

    /// <summary>Brings the player back here, then resets this checkpoint's objects in the order they were assigned.</summary>
    public void SpawnPlayer(Player player)
    {
        player.RespawnAt(Owner.Position2D);
        foreach (var listener in listListener) listener.OnPlayerRespawnInThisCheckPoint(this, player);
    }

    public void AssignOnjectToCheckPoint(IPlayerRespawnListener listener) => listListener.Add(listener);

    /// <summary>The player has reached this checkpoint: its flag goes up (and stays up).</summary>
    public void PlayerHitCheckPoint() => Owner.GetBehaviourInChildren<Animator>()?.SetBool(ReachedParameter, true);

    public void PlayerLeftCheckPoint() { }
}
