using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The end of the level: finishes it with enough keys, otherwise costs a life. Every touch decides again.</summary>
public class GameFinishFlag : Behaviour
{
    protected override void OnContactEnter(Collider other)
    {
        if (PlayerTouch.PlayerOf(other) == null) return;
        var level = LevelManager.Instance;
        var game = GameManager.Instance;
        if (level == null || game == null) return;
        if (level.currentKey >= level.key) game.GameFinish();
        else game.GameOver();
    }
}
