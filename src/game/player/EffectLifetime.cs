using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Removes a spawned effect after its short life.</summary>
public class EffectLifetime : Behaviour
{
    public float lifetime = 0.5f;

    protected override void FirstTick() => Destroy(Owner, lifetime);
}
