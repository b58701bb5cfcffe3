using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Shows a boss's state on its art: the animator bools "walk" while it moves, "rest" while it rests and "dead"
/// once its health is gone, on every animator of the boss (its body, its weak point), and a short flash of
/// the body (the first animated sprite) on every hit.
/// </summary>
public class BossLook : Behaviour
{
    public const string WalkParameter = "walk";
    public const string RestParameter = "rest";
    public const string DeadParameter = EnemyDeathLook.DeadParameter;
    // Moving less than this per tick counts as standing still.
    private const float StillStep = 0.0001f;

    /// <summary>Seconds the hurt flash lasts.</summary>
    public float flashTime = 0.2f;
    public Color flashColor = new(1f, 0.45f, 0.45f, 1f);
    /// <summary>Played every <see cref="stepInterval"/> seconds while the boss walks (none for a flyer).</summary>
    public SoundClip? stepSound;
    public float stepSoundVolume = 0.4f;
    public float stepInterval = 0.4f;
    /// <summary>Played when the boss is first seen and wakes.</summary>
    public SoundClip? wakeSound;
    public float wakeSoundVolume = 0.5f;
    /// <summary>Played each time the boss sinks into a rest (dazed).</summary>
    public SoundClip? restSound;
    public float restSoundVolume = 0.5f;

    private Boss_Manager? _boss;
    private SpriteRenderer? _sprite;
    private readonly List<Animator> _animators = [];
    private Color _tint = Color.White;
    private int _lastHealth;
    private float _flash;
    private Vector2 _lastPosition;
    private float _step;
    private bool _awake, _resting;

    protected override void FirstTick()
    {
        _boss = GetBehaviour<Boss_Manager>();
        Owner.GetBehavioursInChildren(_animators, includeInactive: true);
        _sprite = _animators.Count > 0 ? _animators[0].GetBehaviour<SpriteRenderer>() : GetBehaviourInChildren<SpriteRenderer>();
        _lastHealth = _boss?.heathCurrent ?? 0;
        _lastPosition = Owner.Position2D;
        if (_sprite != null) _tint = _sprite.color;
    }

    protected override void LateTick()
    {
        if (_boss == null) return;
        int hp = _boss.heathCurrent;
        if (hp < _lastHealth) _flash = flashTime;
        _lastHealth = hp;
        bool dead = hp <= 0 && _boss.heathMax > 0;
        bool moved = Vector2.DistanceSquared(Owner.Position2D, _lastPosition) > StillStep * StillStep;
        _lastPosition = Owner.Position2D;
        Footsteps(moved && !dead);
        bool rest = _boss.isEnable && !_boss.isActiOfBoss;
        PhaseSounds(rest);
        foreach (var a in _animators)
        {
            a.SetBool(DeadParameter, dead);
            a.SetBool(RestParameter, rest);
            a.SetBool(WalkParameter, moved);
        }
        if (_sprite == null) return;
        _flash -= Time.DeltaTime;
        _sprite.color = _flash > 0f ? flashColor : _tint;
    }

    private void PhaseSounds(bool rest)
    {
        if (_boss!.isEnable && !_awake) SoundManager.PlaySfx(wakeSound, wakeSoundVolume);
        _awake |= _boss.isEnable;
        if (rest && !_resting) SoundManager.PlaySfx(restSound, restSoundVolume);
        _resting = rest;
    }

    // The first step sounds as soon as the boss sets off.
    private void Footsteps(bool walking)
    {
        if (!walking || stepSound == null)
        {
            _step = 0f;
            return;
        }
        _step -= Time.DeltaTime;
        if (_step > 0f) return;
        _step = stepInterval;
        SoundManager.PlaySfx(stepSound, stepSoundVolume);
    }
}
