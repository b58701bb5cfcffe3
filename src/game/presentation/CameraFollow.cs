using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Follows the player with the level camera: a focus box dragged by the player's collision box, a
/// look-ahead in the running direction, a smoothed vertical follow, and the view kept inside the level.
/// </summary>
public partial class CameraFollow : Behaviour
{
    public const string NoBoundsLogLine = "Please add the Bounds object (a box collider) to limit the camera";
    /// <summary>The camera sits this far in front of the level plane.</summary>
    public const float CameraDepth = -10f;
    // Once the player lets go, the look-ahead goes only this part of the remaining way.
    private const float LookAheadReleaseFraction = 4f;
    // The look-down shows this much below the ground the player falls towards.
    private const float FallLookDownMargin = 1f;

    public BoxCollider? Bounds;
    public float verticalOffset;
    public float lookAheadDstX;
    public float lookSmoothTimeX;
    public float verticalSmoothTime;
    public Vector2 focusAreaSize;
    /// <summary>Falling faster than this (units/s), the camera looks down to the ground below the player.</summary>
    public float fallLookDownSpeed;
    /// <summary>How far the camera may look down ahead of a fall (0: never).</summary>
    public float fallLookDownMax;
    /// <summary>Smoothing time of the look-down, both ways, so a landing eases the camera back.</summary>
    public float fallLookDownSmoothTime = 0.2f;
    public Vector2 _min;
    public Vector2 _max;
    /// <summary>Smoothing time with which the view moves onto a lower-left limit set across it (an arena's lock).</summary>
    public float limitEaseSmoothTime = 0.2f;
    // While the view eases onto a moved limit, the limit it keeps to this frame; otherwise _min itself.
    private Vector2 _easedMin;
    private Vector2 _easeVelocity;
    private bool _easingOntoMin;

    public bool isFollowing { get; set; }
    public Player? target { get; private set; }
    public FocusArea focusArea;
    public float currentLookAheadX { get; private set; }
    public float targetLookAheadX { get; private set; }
    public float lookAheadDirX { get; private set; }
    private float smoothLookVelocityX;
    private float smoothVelocityY;
    public float currentLookDown { get; private set; }
    private float smoothLookDownVelocity;
    public bool lookAheadStopped { get; private set; }

    protected override void FirstTick()
    {
        target = FindFirst<Player>();
        if (target != null) focusArea = new FocusArea(TargetBounds(target), focusAreaSize);
        if (Bounds == null)
        {
            Log.Error(NoBoundsLogLine);
            return;
        }
        var limits = Bounds.Bounds;
        _min = limits.Min;
        _max = limits.Max;
        isFollowing = true;
    }

    protected override void LateTick()
    {
        if (!isFollowing || target == null) return;

        focusArea.Update(TargetBounds(target));
        var focusPosition = focusArea.centre + new Vector2(0f, verticalOffset);

        if (focusArea.velocity.X != 0f)
        {
            lookAheadDirX = Mathf.Sign(focusArea.velocity.X);
            float inputX = target.controller?.playerInput.X ?? 0f;
            if (Mathf.Sign(inputX) == Mathf.Sign(focusArea.velocity.X) && inputX != 0f)
            {
                lookAheadStopped = false;
                targetLookAheadX = lookAheadDirX * lookAheadDstX;
            }
            else if (!lookAheadStopped)
            {
                lookAheadStopped = true;
                targetLookAheadX = currentLookAheadX + (lookAheadDirX * lookAheadDstX - currentLookAheadX) / LookAheadReleaseFraction;
            }
        }

        float dt = Time.DeltaTime;
        var (halfWidth, halfHeight) = HalfView();
        var min = EasedMin(dt);

        currentLookAheadX = Mathf.SmoothDamp(currentLookAheadX, targetLookAheadX, ref smoothLookVelocityX, lookSmoothTimeX, dt);
        focusPosition.Y -= FallLookDown(target, focusPosition.Y - halfHeight, dt);
        // Aiming inside the limits lets the camera ease onto a limit instead of stopping dead at it.
        float lowest = min.Y + halfHeight, highest = _max.Y - halfHeight;
        focusPosition.Y = ClampToLimits(focusPosition.Y, lowest, highest);
        focusPosition.Y = Mathf.SmoothDamp(Owner.Position.Y, focusPosition.Y, ref smoothVelocityY, verticalSmoothTime, dt);
        focusPosition.X += currentLookAheadX;
        focusPosition.X = ClampToLimits(focusPosition.X, min.X + halfWidth, _max.X - halfWidth);
        float followedY = focusPosition.Y;
        focusPosition.Y = ClampToLimits(focusPosition.Y, lowest, highest);
        // Put back inside the limits, the camera keeps no speed that would carry it on.
        if (focusPosition.Y != followedY) smoothVelocityY = 0f;

        Owner.Position = new Vector3(focusPosition, CameraDepth);
    }

    /// <summary>
    /// Moves the view's lower-left limit to <paramref name="min"/>. Where the view already lies inside it, it holds
    /// at once; where the view still shows what lies beyond it, the view eases onto it instead of jumping there.
    /// </summary>
    public void MoveLowerLimit(Vector2 min)
    {
        var (halfWidth, halfHeight) = HalfView();
        var viewMin = new Vector2(Owner.Position.X - halfWidth, Owner.Position.Y - halfHeight);
        _min = min;
        _easedMin = Vector2.Min(viewMin, min);
        _easeVelocity = Vector2.Zero;
        _easingOntoMin = _easedMin != min;
    }

    private Vector2 EasedMin(float dt)
    {
        if (!_easingOntoMin) return _min;
        // Once moved, the limit never falls back behind where it has eased to (nor above where it was set).
        _easedMin = Vector2.Min(_min, new Vector2(
            Mathf.SmoothDamp(_easedMin.X, _min.X, ref _easeVelocity.X, limitEaseSmoothTime, dt),
            Mathf.SmoothDamp(_easedMin.Y, _min.Y, ref _easeVelocity.Y, limitEaseSmoothTime, dt)));
        // The last hundredth of a unit is below a pixel: the limit holds from there.
        if (Vector2.Distance(_easedMin, _min) < 0.01f) _easingOntoMin = false;
        return _easingOntoMin ? _easedMin : _min;
    }

    private (float HalfWidth, float HalfHeight) HalfView()
    {
        var camera = Engine.MainCamera ?? GetBehaviour<Camera>();
        float halfHeight = camera?.orthographicSize ?? Camera.DefaultHalfHeight;
        return (halfHeight * (camera?.aspect ?? Camera.DefaultAspect), halfHeight);
    }

    /// <summary>
    /// Ahead of a fast fall, how far below the followed view to look so the ground the player will land on
    /// shows (with nothing below, as far as allowed); eased in and out so neither the fall nor the landing jerks.
    /// </summary>
    private float FallLookDown(Player player, float viewBottom, float dt)
    {
        float wanted = 0f;
        if (fallLookDownMax > 0f && player.isPlaying && player.velocity.Y < -fallLookDownSpeed && player.controller is { } mover)
        {
            var box = TargetBounds(player);
            var feet = new Vector2(box.Center.X, box.Y);
            float reach = feet.Y - viewBottom + fallLookDownMax + FallLookDownMargin;
            var hit = reach > 0f ? Physics.Raycast(feet, -Vector2.UnitY, reach, mover.collisionMask) : default;
            float groundY = hit.Hit ? hit.Point.Y : feet.Y - reach;
            wanted = Mathf.Clamp(viewBottom - (groundY - FallLookDownMargin), 0f, fallLookDownMax);
        }
        currentLookDown = Mathf.SmoothDamp(currentLookDown, wanted, ref smoothLookDownVelocity, fallLookDownSmoothTime, dt);
        return currentLookDown;
    }

    // The lower limit is tested first, so limits narrower than the view settle on the upper one.
    private static float ClampToLimits(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    private static Rect TargetBounds(Player player) =>
        player.controller?.boxcollider is { } box ? box.Bounds : new Rect(player.Owner.Position.X, player.Owner.Position.Y, 0f, 0f);
}
