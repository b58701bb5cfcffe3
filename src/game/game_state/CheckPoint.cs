using Bramble.Platform;

namespace Bramble.Game;


// Stand-in until the checkpoint feature lands; that feature's file replaces this one.
/// <summary>A point the player respawns at; holds the objects reset when it does.</summary>
public class CheckPoint : Behaviour
{
    public List<IPlayerRespawnListener> listListener = [];

    public void AssignOnjectToCheckPoint(IPlayerRespawnListener listener) => listListener.Add(listener);

    public void SpawnPlayer(Player player)
    {
        foreach (var listener in listListener) listener.OnPlayerRespawnInThisCheckPoint(this, player);
    }
}
