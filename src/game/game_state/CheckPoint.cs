using Bramble.Platform;

namespace Bramble.Game;

// Placeholder so respawning objects compile; replaced when the checkpoint feature lands.
public class CheckPoint : Behaviour
{
}
