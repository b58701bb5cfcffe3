using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The rig of the rope-swinging animal: a moving anchor joined to the animal's dynamic body by a distance
/// joint hops from anchor point to anchor point, and the animal swings under gravity towards each one. The
/// next anchor is taken when the swing reaches its far point; a looping rig turns back at the last one.
/// </summary>
public class Enemy_M2_Move : ControlEnableItems
{
    /// <summary>Seconds between two calls of the animal.</summary>
    public const float CallInterval = 5f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>The swinging animal (a dynamic body).</summary>
    public SceneObject? tfMonkey;
    /// <summary>The moving anchor; carries the distance joint whose other end is the animal's body.</summary>
    public SceneObject? tfFixedPoint;
    public SoundClip? soundMonkey;
    public float soundMonkeyVolume = 0.5f;
    /// <summary>At the last anchor turn back instead of stopping.</summary>
    public bool isLoopMove;
    /// <summary>The rope sprite (a child of the animal), turned to point at the anchor.</summary>
    public SceneObject? tfRope;
    public SceneObject? tfStartRope;
    public SceneObject? tfEndRope;
    /// <summary>The anchor points, in order along the rope.</summary>
    public List<SceneObject> tfPointOfTheRope = [];
    public Vector2 pointFixedCurrent;

    public bool isStartMove { get; set; }
    /// <summary>True: travelling towards higher anchor indices (rightward).</summary>
    public bool isDirectionMove { get; set; }
    public DistanceJoint? distanceJoint2D { get; set; }
    public Vector3 localScaleRight { get; set; }
    public Vector3 localScaleLeft { get; set; }
    public bool isSoundMonkey { get; set; }
    public float localMoveX { get; set; }
    public int indexTf { get; set; }
    public Vector2 distanceMonkeyAndFixedPoint { get; set; }
    /// <summary>Rope angle, radians.</summary>
    public float angleRope { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        if (tfRope != null && tfMonkey != null) tfRope.Position = tfMonkey.Position;
        isStartMove = true;
        isSoundMonkey = true;
        if (tfMonkey != null && tfPointOfTheRope.Count > 0) isDirectionMove = tfMonkey.Position.X < tfPointOfTheRope[0].Position.X;
        distanceJoint2D = tfFixedPoint?.GetBehaviour<DistanceJoint>();
        if (tfMonkey != null)
        {
            localScaleLeft = tfMonkey.LocalScale;
            localScaleRight = localScaleLeft with { X = -localScaleLeft.X };
        }
    }

    protected override void PhysicsTick()
    {
        if (!CanAct) return;
        if (isStartMove)
        {
            StartRoutine(StartMove());
            isStartMove = false;
        }
        if (isSoundMonkey)
        {
            StartRoutine(StartSoundMonkey());
            isSoundMonkey = false;
        }
    }

    /// <summary>The animal's call, then a pause before the next one may start.</summary>
    public IEnumerator StartSoundMonkey()
    {
        SoundManager.PlaySfx(soundMonkey, soundMonkeyVolume);
        yield return Wait.Seconds(CallInterval);
        isSoundMonkey = true;
    }

    /// <summary>The swing along the anchor points.</summary>
    public IEnumerator StartMove()
    {
        if (tfMonkey == null || tfFixedPoint == null) yield break;
        int count = tfPointOfTheRope.Count;
        // Set off mid-swing the other way (released, or first seen, on the back swing): this swing reaches its far
        // point under the first anchor before the next is taken, else the rope would yank the animal along.
        float lastX = tfMonkey.Position.X;
        yield return null;
        while (isDirectionMove ? tfMonkey.Position.X < lastX : tfMonkey.Position.X > lastX)
        {
            lastX = tfMonkey.Position.X;
            yield return null;
        }
        indexTf = isDirectionMove ? 0 : count - 1;
        while (indexTf >= 0 && indexTf < count)
        {
            tfFixedPoint.Position = tfPointOfTheRope[indexTf].Position;
            if (isDirectionMove)
            {
                localMoveX = tfMonkey.Position.X - 1f;
                tfMonkey.LocalScale = localScaleRight;
            }
            else
            {
                localMoveX = tfMonkey.Position.X + 1f;
                tfMonkey.LocalScale = localScaleLeft;
            }
            // Swing on while the animal keeps moving the way of travel, the rope turned towards the anchor.
            while (isDirectionMove ? localMoveX <= tfMonkey.Position.X : tfMonkey.Position.X <= localMoveX)
            {
                distanceMonkeyAndFixedPoint = tfFixedPoint.Position2D - tfMonkey.Position2D;
                TurnRope();
                localMoveX = tfMonkey.Position.X;
                yield return null;
            }
            // The far point of the swing: a looping rig turns back at the end anchor and takes it again.
            bool atEnd = isDirectionMove ? indexTf == count - 1 : indexTf == 0;
            if (isLoopMove && atEnd) isDirectionMove = !isDirectionMove;
            else indexTf += isDirectionMove ? 1 : -1;
            yield return null;
        }
    }

    private void TurnRope()
    {
        var d = distanceMonkeyAndFixedPoint;
        float length = d.Length();
        if (length <= 0f) return;
        angleRope = MathF.Acos(Mathf.Clamp((isDirectionMove ? -d.X : d.X) / length, -1f, 1f));
        if (tfRope != null) tfRope.LocalRotation = angleRope * Rad2Deg;
    }

    /// <summary>The animal died: the swing ends for good, the rope and the rig go.</summary>
    public void EnemyDead()
    {
        StopAllRoutines();
        if (distanceJoint2D != null) distanceJoint2D.Enabled = false;
        tfRope?.SetActive(false);
        Owner.SetActive(false);
    }
}
