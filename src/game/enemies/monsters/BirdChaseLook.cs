using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Shows a bird's chase: the animator bool "chase" follows it, and a cry sounds when the chase begins.</summary>
public class BirdChaseLook : Behaviour
{
    public const string ChaseParameter = "chase";

    public SoundClip? chaseSound;
    public float chaseSoundVolume = 0.5f;

    private BirdAI? _bird;
    private Animator? _animator;
    private bool _chasing;

    protected override void FirstTick()
    {
        _bird = GetBehaviour<BirdAI>();
        _animator = GetBehaviour<Animator>();
    }

    protected override void LateTick()
    {
        if (_bird == null) return;
        bool chasing = _bird.isChasing;
        if (chasing == _chasing) return;
        _chasing = chasing;
        _animator?.SetBool(ChaseParameter, chasing);
        if (chasing) SoundManager.PlaySfx(chaseSound, chaseSoundVolume);
    }
}
