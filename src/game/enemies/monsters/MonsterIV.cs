using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A monster hanging on a drawn thread: held still (kinematic) until its falling trigger releases it, it
/// then drops and bobs on its spring. Any hit kills it: it jumps off the thread and falls.
/// </summary>
public class MonsterIV : Behaviour, ICanTakeDamage, IPlayerRespawnListener
{
    /// <summary>World force of the jump off the thread at death.</summary>
    public static readonly Vector2 DeathKick = new(0f, 300f);

    public SoundClip? soundDead;
    public ObjectTemplate? deadFx;
    /// <summary>Points for a kill; no text is shown.</summary>
    public int scoreRewarded = 200;
    /// <summary>The thread's anchor.</summary>
    public SceneObject? linePoint;
    public LineRenderer? line;
    public Vector3 oldPosition;
    public SpringJoint? springJoint;
    public RigidBody? rig;
    /// <summary>The animator bool set while the monster is let drop (its body no longer held still).</summary>
    public const string DropParameter = "drop";
    private Animator? _animator;

    protected override void FirstTick()
    {
        line = GetBehaviour<LineRenderer>();
        springJoint = GetBehaviour<SpringJoint>();
        rig = GetBehaviour<RigidBody>();
        _animator = GetBehaviourInChildren<Animator>();
        oldPosition = Owner.Position;
    }

    protected override void Tick()
    {
        _animator?.SetBool(DropParameter, rig is { isKinematic: false });
        if (line == null) return;
        if (linePoint != null) line.SetPosition(0, linePoint.Position2D);
        line.SetPosition(1, Owner.Position2D);
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator) => Dead();

    private void Dead()
    {
        SoundManager.PlaySfx(soundDead);
        GameManager.Instance?.AddPoint(scoreRewarded);
        if (deadFx != null) Spawn(deadFx, Owner.Position);
        MonsterShapes.SetEnabled(Owner, false);
        if (springJoint != null) springJoint.Enabled = false;
        if (line != null) line.Enabled = false;
        if (rig == null) return;
        rig.velocity = Vector2.Zero;
        rig.AddForce(DeathKick);
    }

    /// <summary>Back on its thread, held still until it is released again.</summary>
    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        Owner.Position = oldPosition;
        Owner.Rotation = 0f;
        Owner.SetActive(true);
        MonsterShapes.SetEnabled(Owner, true);
        if (rig != null) rig.isKinematic = true;
        if (springJoint != null) springJoint.Enabled = true;
        if (line != null) line.Enabled = true;
    }
}
