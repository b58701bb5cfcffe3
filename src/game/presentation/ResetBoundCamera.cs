using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A trigger that moves the camera's lower-left limit here once the player touches it: no scrolling back.
/// The view eases onto the limit where it still shows what lies beyond it.</summary>
public class ResetBoundCamera : Behaviour
{
    protected override void OnContactEnter(Collider other)
    {
        if (other.Owner.GetBehaviour<Player>() == null) return;
        var camera = FindFirst<CameraFollow>();
        camera?.MoveLowerLimit(Owner.Position2D);
        Owner.SetActive(false);
    }
}
