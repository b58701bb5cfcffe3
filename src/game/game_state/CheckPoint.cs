using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A place the player comes back to after a death, with the objects reset when it does.</summary>
public class CheckPoint : Behaviour
{
    public List<IPlayerRespawnListener> listListener { get; private set; } = [];

    protected override void OnCreate() => listListener = [];

    /// <summary>Brings the player back here, then resets this checkpoint's objects in the order they were assigned.</summary>
    public void SpawnPlayer(Player player)
    {
        player.RespawnAt(Owner.Position2D);
        foreach (var listener in listListener) listener.OnPlayerRespawnInThisCheckPoint(this, player);
    }

    public void AssignOnjectToCheckPoint(IPlayerRespawnListener listener) => listListener.Add(listener);

    public void PlayerHitCheckPoint() { }

    public void PlayerLeftCheckPoint() { }
}
