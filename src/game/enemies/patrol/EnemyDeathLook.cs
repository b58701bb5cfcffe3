using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Shows a patrolling enemy's death, which otherwise only switches its collision off: the dead pose
/// (animator bool), a small hop and a fade. A respawn reset brings it back whole. On a monster without
/// an <see cref="EnemyAI"/> its collision switched off alone counts as its death. An enemy's hit that
/// does not kill it flinches it (animator trigger "hurt").
/// </summary>
public class EnemyDeathLook : Behaviour
{
    public const string DeadParameter = "dead";
    public const string HurtParameter = "hurt";

    public float fadeTime = 0.6f;
    public float hopSpeed = 3f;
    public float fallGravity = 20f;

    private EnemyAI? _enemy;
    private Collider? _shape;
    private SpriteRenderer? _sprite;
    private Animator? _animator;
    private bool _shown;
    private float _elapsed;
    private Vector3 _spriteStart;
    private int _hitsLeft;
    private float _health;

    protected override void FirstTick()
    {
        _enemy = GetBehaviour<EnemyAI>();
        _shape = GetBehaviour<Collider>();
        _sprite = GetBehaviourInChildren<SpriteRenderer>(includeInactive: true);
        _animator = GetBehaviourInChildren<Animator>(includeInactive: true);
        if (_sprite != null) _spriteStart = _sprite.Owner.LocalPosition;
        if (_enemy != null) (_hitsLeft, _health) = (_enemy.currentHitLeft, _enemy.currentHealth);
    }

    protected override void LateTick()
    {
        // Dead means the death ran: the killing hit taken and the collision switched off.
        bool dead = (_enemy == null || _enemy.isDead) && _shape is { Enabled: false };
        Flinch();
        if (dead && !_shown) Show(true);
        else if (!dead && _shown) Show(false);
        if (!_shown || _sprite == null) return;
        _elapsed += Time.DeltaTime;
        float rise = hopSpeed * _elapsed - 0.5f * fallGravity * _elapsed * _elapsed;
        if (_sprite.Owner != Owner) _sprite.Owner.LocalPosition = _spriteStart + new Vector3(0f, rise, 0f);
        _sprite.color = _sprite.color.WithAlpha(Mathf.Clamp01(1f - _elapsed / fadeTime));
    }

    private void Flinch()
    {
        if (_enemy == null) return;
        bool hit = _enemy.currentHitLeft < _hitsLeft || _enemy.currentHealth < _health;
        (_hitsLeft, _health) = (_enemy.currentHitLeft, _enemy.currentHealth);
        if (hit && !_enemy.isDead) _animator?.SetTrigger(HurtParameter);
    }

    private void Show(bool dead)
    {
        _shown = dead;
        _elapsed = 0f;
        _animator?.SetBool(DeadParameter, dead);
        if (_sprite == null) return;
        _sprite.color = _sprite.color.WithAlpha(1f);
        if (_sprite.Owner != Owner) _sprite.Owner.LocalPosition = _spriteStart;
    }
}
