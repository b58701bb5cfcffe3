using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Shows a boss's state on its art (the first child with an animator and sprite): the animator bools "walk"
/// while it moves, "rest" while it rests, "dead" once its health is gone, and a short flash on every hit.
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

    private Boss_Manager? _boss;
    private SpriteRenderer? _sprite;
    private Animator? _animator;
    private Color _tint = Color.White;
    private int _lastHealth;
    private float _flash;
    private Vector2 _lastPosition;

    protected override void FirstTick()
    {
        _boss = GetBehaviour<Boss_Manager>();
        _animator = GetBehaviourInChildren<Animator>();
        _sprite = _animator?.GetBehaviour<SpriteRenderer>() ?? GetBehaviourInChildren<SpriteRenderer>();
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
        if (_animator != null)
        {
            _animator.SetBool(DeadParameter, dead);
            _animator.SetBool(RestParameter, _boss.isEnable && !_boss.isActiOfBoss);
            _animator.SetBool(WalkParameter, moved);
        }
        if (_sprite == null) return;
        _flash -= Time.DeltaTime;
        _sprite.color = _flash > 0f ? flashColor : _tint;
    }
}
