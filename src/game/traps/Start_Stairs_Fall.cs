using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>The zone that starts a crumbling stairs' collapse when the player touches it.</summary>
public class Start_Stairs_Fall : Behaviour
{
    /// <summary>The stairs it starts.</summary>
    public Stairs_Fall? stairs_Fall;

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag) || stairs_Fall == null) return;
        stairs_Fall.isStart = true;
    }
}
