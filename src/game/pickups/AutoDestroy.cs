using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Removes a spawned effect on its own after a while.</summary>
public class AutoDestroy : Behaviour
{
    public const float DefaultLifetime = 3f;

    public float destroyAfterTime = DefaultLifetime;

    protected override void OnCreate() => Destroy(Owner, destroyAfterTime);
}
