using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A fragment of a broken block: flies off spinning, collides after a moment, then fades away.</summary>
public class BlockDestroyEffect : Behaviour
{
    // The opacity loses this share every fading frame; the fragment goes below the cut-off.
    private const float FadeStep = 0.05f;
    private const float FadeCutOff = 0.05f;
    private const int TorqueMin = 100;
    private const int TorqueMaxExclusive = 1000;

    /// <summary>Bounds of the random launch velocity.</summary>
    public Vector2 forceMin;
    public Vector2 forceMax;
    /// <summary>Seconds before the fragment starts to fade.</summary>
    public float timeToLive = 2f;
    /// <summary>Seconds before the fragment's box is switched on.</summary>
    public float delayToCollision = 0.3f;

    public RigidBody? rig { get; private set; }
    public BoxCollider? col { get; private set; }
    public SpriteRenderer? rend { get; private set; }
    /// <summary>The sprite colour at first tick.</summary>
    public Color color { get; private set; }
    public float alpha { get; private set; } = 1f;

    protected override void FirstTick()
    {
        rig = GetBehaviour<RigidBody>();
        rend = GetBehaviour<SpriteRenderer>();
        col = GetBehaviour<BoxCollider>();
        if (col != null) col.Enabled = false;
        color = rend?.color ?? Color.White;
        if (rig == null) return;
        rig.velocity = new Vector2(Random.Range(forceMin.X, forceMax.X), Random.Range(forceMin.Y, forceMax.Y));
        rig.AddTorque(Random.Range(TorqueMin, TorqueMaxExclusive));
    }

    protected override void Tick()
    {
        timeToLive -= Time.DeltaTime;
        delayToCollision -= Time.DeltaTime;
        if (delayToCollision <= 0f && col != null) col.Enabled = true;
        if (timeToLive > 0f) return;
        alpha = Mathf.Lerp(alpha, 0f, FadeStep);
        if (rend != null) rend.color = color with { A = alpha };
        if (alpha < FadeCutOff) Destroy(Owner);
    }
}
