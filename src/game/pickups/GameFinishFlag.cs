using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The end of the level: a playing player who touches it finishes the level with enough keys; with too
/// few it dies as at a kill zone. A dead or finished player's touch decides nothing, so a death costs one
/// life and a fall onto the flag after dying does not finish the level.
/// </summary>
public class GameFinishFlag : Behaviour
{
    protected override void OnContactEnter(Collider other)
    {
        var player = PlayerTouch.PlayerOf(other);
        if (player is not { isPlaying: true }) return;
        var level = LevelManager.Instance;
        var game = GameManager.Instance;
        if (level == null || game == null) return;
        if (level.currentKey >= level.key) game.GameFinish();
        else level.KillPlayer();
    }
}
