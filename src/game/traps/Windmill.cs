using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A wheel carrying four platforms: once seen and released it turns and travels <see cref="distanceMove"/> to the
/// right (and back and forth with <see cref="isLoop"/>), keeping its platforms upright. A platform is solid only
/// while it is no higher than the player, so the player jumps up through one and stands on it; a player standing
/// on one rides along. Runs in the late tick and keeps going off screen.
/// </summary>
public class Windmill : ControlEnableItems
{
    /// <summary>Turn degrees a second per unit of <see cref="speedRotation"/>.</summary>
    public const float DegreesPerSpeed = 25f;
    // How far below the player's feet a platform still counts as stood on.
    private const float StandProbe = 0.1f;

    /// <summary>Turn speed.</summary>
    public float speedRotation;
    /// <summary>Travel speed, units/s.</summary>
    public float speedMove;
    /// <summary>Travel distance to the right, units.</summary>
    public float distanceMove;
    /// <summary>Travel back and forth instead of once.</summary>
    public bool isLoop;
    /// <summary>Played, while the wheel is seen, at every quarter turn.</summary>
    public SoundClip? creakSound;
    public float creakSoundVolume = 0.4f;
    /// <summary>Degrees of turn between two creaks.</summary>
    public const float CreakEvery = 90f;
    private float _sinceCreak;
    private Renderer? _renderer;
    /// <summary>The four platforms the wheel carries.</summary>
    public SceneObject? mount_1;
    public SceneObject? mount_2;
    public SceneObject? mount_3;
    public SceneObject? mount_4;
    /// <summary>Kept for the level data; not read.</summary>
    public Vector2 distanceMoveKeyFrame;

    private readonly SceneObject?[] _mounts = new SceneObject?[4];
    private readonly BoxCollider?[] _boxes = new BoxCollider?[4];

    /// <summary>The player's scene object, found at first tick.</summary>
    public SceneObject? tfPlayer { get; set; }
    public BoxCollider? boxMount_1 => _boxes[0];
    public BoxCollider? boxMount_2 => _boxes[1];
    public BoxCollider? boxMount_3 => _boxes[2];
    public BoxCollider? boxMount_4 => _boxes[3];
    /// <summary>False while heading right.</summary>
    public bool isDirection { get; set; }
    /// <summary>The counter-turn given to the platforms.</summary>
    public Vector3 localRotaion { get; set; }
    /// <summary>Where it travels now.</summary>
    public Vector3 localTarget { get; set; }

    protected override void FirstTick()
    {
        tfPlayer = FindFirst<Player>()?.Owner;
        _renderer = GetBehaviour<Renderer>();
        localTarget = Owner.Position + new Vector3(distanceMove, 0f, 0f);
        _mounts[0] = mount_1;
        _mounts[1] = mount_2;
        _mounts[2] = mount_3;
        _mounts[3] = mount_4;
        for (int i = 0; i < _mounts.Length; i++) _boxes[i] = _mounts[i]?.GetBehaviour<BoxCollider>();
    }

    protected override void LateTick()
    {
        if (!CanAct) return;
        float dt = Time.FixedDeltaTime;
        if (isLoop)
        {
            if (Vector3.Distance(Owner.Position, localTarget) == 0f)
            {
                Owner.Position = localTarget;
                localTarget = isDirection
                    ? Owner.Position + new Vector3(distanceMove, 0f, 0f)
                    : Owner.Position - new Vector3(distanceMove, 0f, 0f);
                isDirection = !isDirection;
            }
        }
        // Without a loop the wheel stands still for good once it has arrived.
        else if (Owner.Position == localTarget) return;

        var ridden = RiddenMount();
        var before = ridden?.Position ?? Vector3.Zero;
        float turn = speedRotation * dt * DegreesPerSpeed;
        Owner.LocalRotation += isDirection ? turn : -turn;
        Creak(turn);
        Owner.Position = Mathf.MoveTowards(Owner.Position, localTarget, speedMove * dt);

        localRotaion = new Vector3(0f, 0f, -Owner.LocalRotation);
        foreach (var m in _mounts) if (m != null) m.LocalRotation = localRotaion.Z;
        if (ridden != null) Carry(ridden.Position - before);
        if (tfPlayer == null) return;
        for (int i = 0; i < _mounts.Length; i++)
            if (_mounts[i] != null && _boxes[i] != null) _boxes[i]!.Enabled = _mounts[i]!.Position.Y <= tfPlayer.Position.Y;
    }

    private void Creak(float turn)
    {
        _sinceCreak += MathF.Abs(turn);
        if (_sinceCreak < CreakEvery) return;
        _sinceCreak -= CreakEvery;
        if (_renderer is { IsVisible: true }) SoundManager.PlaySfx(creakSound, creakSoundVolume);
    }

    /// <summary>The platform the player stands on, if any.</summary>
    private SceneObject? RiddenMount()
    {
        if (tfPlayer?.GetBehaviour<Controller2D>() is not { boxcollider: { } body } || !body.IsActiveAndEnabled) return null;
        var feet = body.Bounds;
        for (int i = 0; i < _mounts.Length; i++)
        {
            if (_boxes[i] is not { } box || !box.IsActiveAndEnabled) continue;
            var top = box.Bounds;
            bool onTop = feet.Min.Y >= top.Max.Y - StandProbe && feet.Min.Y <= top.Max.Y + StandProbe;
            if (onTop && feet.Max.X > top.Min.X && feet.Min.X < top.Max.X) return _mounts[i];
        }
        return null;
    }

    /// <summary>Moves the riding player with its platform, through its own mover so it still meets the level.</summary>
    private void Carry(Vector3 delta)
    {
        if (delta == Vector3.Zero || tfPlayer?.GetBehaviour<Controller2D>() is not { } controller) return;
        controller.Move(delta with { Z = 0f }, true);
    }

    // Once seen, the wheel keeps going.
    protected override void OnBecameInvisible() { }
}
