using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The player's shot; firing comes with the attacks feature, until then it never fires.</summary>
public class RangeAttack : Behaviour
{
    /// <summary>Fires a shot; true when one was fired.</summary>
    public virtual bool Fire() => false;
}
