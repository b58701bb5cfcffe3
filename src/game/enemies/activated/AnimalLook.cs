using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Shows an animal's state on its art (on its object or the first child that has some): the animator bool "dead" once its health is gone (while the body
/// falls away), on every animator of the animal (a toad's head too), and a short red flash when a hit costs it health.
/// </summary>
public class AnimalLook : Behaviour
{
    public const string DeadParameter = EnemyDeathLook.DeadParameter;

    /// <summary>Seconds the hurt flash lasts.</summary>
    public float flashTime = 0.15f;
    public Color flashColor = new(1f, 0.45f, 0.45f, 1f);

    private Animal_Manager? _animal;
    private SpriteRenderer? _sprite;
    private readonly List<Animator> _animators = [];
    private Color _tint = Color.White;
    private int _lastHealth;
    private float _flash;

    protected override void FirstTick()
    {
        _animal = GetBehaviour<Animal_Manager>();
        _sprite = GetBehaviourInChildren<SpriteRenderer>();
        Owner.GetBehavioursInChildren(_animators);
        _lastHealth = _animal?.health ?? 0;
        if (_sprite != null) _tint = _sprite.color;
    }

    protected override void LateTick()
    {
        if (_animal == null) return;
        int hp = _animal.health;
        if (hp < _lastHealth) _flash = flashTime;
        _lastHealth = hp;
        foreach (var a in _animators) a.SetBool(DeadParameter, hp <= 0);
        if (_sprite == null) return;
        _flash -= Time.DeltaTime;
        _sprite.color = _flash > 0f ? flashColor : _tint;
    }
}
