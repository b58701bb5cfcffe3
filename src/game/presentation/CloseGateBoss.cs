using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A trigger that slides a gate shut behind the player, to rest where the trigger stands; it never reopens.</summary>
public class CloseGateBoss : Behaviour
{
    /// <summary>Distance the gate moves per frame tick (not scaled by the frame time).</summary>
    public const float StepPerFrame = 0.1f;

    public bool close;
    public SceneObject? TheGate;
    /// <summary>Played once, when the gate starts to shut.</summary>
    public SoundClip? closeSound;
    public float closeSoundVolume = 0.6f;

    protected override void OnContactEnter(Collider other)
    {
        if (close || other.Owner.GetBehaviour<Player>() == null) return;
        close = true;
        SoundManager.PlaySfx(closeSound, closeSoundVolume);
    }

    protected override void Tick()
    {
        if (!close || TheGate == null) return;
        var p = Mathf.MoveTowards(TheGate.Position2D, Owner.Position2D, StepPerFrame);
        TheGate.Position = new Vector3(p, 0f);
    }
}
