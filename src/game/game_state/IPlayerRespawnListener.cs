namespace Bramble.Game;


// Stand-in until the checkpoint feature lands; that feature's file replaces this one.
/// <summary>Reset by a checkpoint right after the player has been placed there.</summary>
public interface IPlayerRespawnListener
{
    void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player);
}
