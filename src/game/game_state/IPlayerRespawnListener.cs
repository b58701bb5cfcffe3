namespace Bramble.Game;

// Placeholder so respawning objects compile; replaced when the checkpoint feature lands.
public interface IPlayerRespawnListener
{
    void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player);
}
