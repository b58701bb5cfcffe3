namespace Bramble.Game;

/// <summary>
/// Something that returns to its start state when the player respawns at the checkpoint it belongs to.
/// The call can reach an inactive object (reactivating itself is the usual reaction) in any game state.
/// </summary>
public interface IPlayerRespawnListener
{
    void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player);
}
