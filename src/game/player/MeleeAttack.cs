using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The player's close strike; the strike itself comes with the attacks feature, until then it never starts.</summary>
public class MeleeAttack : Behaviour
{
    /// <summary>Starts a strike; true when one started.</summary>
    public virtual bool Attack() => false;
}
