/*
 * Builds the test level in code from public constants. Register stores Build under the scene name;
 * Build creates the managers, ground, checkpoints, player, camera, background, moving platforms,
 * spikes, gate and flag, with helpers for the repeated shapes. Order matters where one object
 * refers to another: the follower must exist before its bounds are assigned, and the gate before
 * the trigger that holds it. Once running, the nested Spikes and TestBed behaviours reach the
 * player and the game state through the LevelManager and GameManager instances, not through
 * references set here.
 */
using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The fixed test bed for movement: a floor with a wall at its left end, three checkpoints, a one-way
/// platform, a slope onto a ledge, two moving platforms, a spike patch, a boss gate, a finish flag and a
/// parallax background. Tests and tools rely on the positions below.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    public const float FloorLeft = -10f, FloorRight = 100f, FloorTop = 0f, FloorThickness = 2f;
    public const float WallRight = -9f, WallTop = 12f;
    public static readonly float[] CheckPointX = [0f, 40f, 80f];
    public const float OneWayLeft = 20f, OneWayRight = 26f, OneWayTop = 2.5f, OneWayThickness = 0.25f;
    /// <summary>
    /// SlopeLeft, SlopeTop and LedgeRight are x positions; only LedgeHeight is a height. The slope
    /// climbs 4 units from x = 30 to x = 34, which is 45 degrees, and the ledge runs flat on to x =
    /// 38.
    /// </summary>
    public const float SlopeLeft = 30f, SlopeTop = 34f, LedgeRight = 38f, LedgeHeight = 4f;
    public static readonly Vector2 BoundsMin = new(-10f, -6f), BoundsMax = new(100f, 20f);
    public const float FinishFlagX = 95f;

    // Added right of x = 40.
    public const float SpikesLeft = 70f, SpikesRight = 72f;
    /// <summary>
    /// At full damage, four hits of 25 equal the player's 100 health; spaced 0.5 seconds apart they
    /// span 1.5 seconds.
    /// </summary>
    public const float SpikeDamage = 25f, SpikeRate = 0.5f;
    // The lift's top is flush with the floor at its low end, so the player walks onto it.
    public static readonly Vector3 LiftStart = new(50f, -0.25f, 0f);
    public static readonly Vector3[] LiftWaypoints = [Vector3.Zero, new(0f, 4f, 0f)];
    public const float LiftSpeed = 2f, LiftWait = 1f, LiftEase = 1.5f;
    /// <summary>
    /// Level with the lift at its high end: -0.25 + 4 = 3.75 for the centre, so both tops are at y
    /// = 4. With the ferry at its start, the gap between them is 3 units, from x = 51.5 to 54.5.
    /// </summary>
    public static readonly Vector3 FerryStart = new(56f, 3.75f, 0f);
    public static readonly Vector3[] FerryWaypoints = [Vector3.Zero, new(8f, 0f, 0f)];
    public const float FerrySpeed = 2.5f, FerryWait = 0.75f, FerryEase = 1f;
    public static readonly Vector2 PlatformSize = new(3f, 0.5f);
    /// <summary>
    /// GateOpenHeight is the height of the raised gate's centre above the floor; being 3 tall, the
    /// gate then spans y = 6.5 to 9.5.
    /// </summary>
    public const float GateX = 84f, GateTriggerWidth = 2f, GateHeight = 3f, GateOpenHeight = 8f;

    // Where the player's design values differ from the code defaults in the test bed.
    public const int PlayerMaxHealth = 100;
    public const int PlayerJumps = 2;
    public static readonly Vector2 WallJumpClimb = new(4f, 14f);
    public static readonly Vector2 WallJumpOff = new(6f, 6f);
    public static readonly Vector2 WallLeap = new(10f, 13f);

    public static readonly Vector2 CameraFocusArea = new(3f, 4f);
    public const float CameraVerticalOffset = 1.5f, CameraLookAhead = 2.5f, CameraLookSmooth = 0.4f, CameraVerticalSmooth = 0.15f;
    public static readonly Vector2 BackgroundArea = new(24f, 14f);
    public const float ParallaxFar = 0.02f, ParallaxMid = 0.05f, ParallaxNear = 0.1f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        s.CreateObject("GameManager").AddBehaviour<GameManager>();
        s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
        var level = s.CreateObject("LevelManager").AddBehaviour<LevelManager>();
        level.LevelName = Name;
        level.key = 0;
        // Inside this class the name TestBed binds to the nested behaviour, not to the namespace's
        // public class of that name.
        s.CreateObject("TestBed").AddBehaviour<TestBed>();

        Solid(s, "Floor", FloorLeft, FloorTop - FloorThickness, FloorRight, FloorTop);
        Solid(s, "LeftWall", FloorLeft, FloorTop, WallRight, WallTop);
        var oneWay = Solid(s, "OneWayPlatform", OneWayLeft, OneWayTop - OneWayThickness, OneWayRight, OneWayTop, DefaultCharacter.ThroughLayer);
        oneWay.Tag = Controller2D.ThroughTag;

        var slope = s.CreateObject("SlopeAndLedge");
        slope.Layer = DefaultCharacter.GroundLayer;
        slope.LocalPosition = new Vector3(SlopeLeft, FloorTop, 0f);
        // The points are local to the slope's foot, so SlopeLeft is subtracted from the world x
        // positions: (0, 0), (8, 0), (8, 4), (4, 4), counter-clockwise.
        slope.AddBehaviour(new PolygonCollider
        {
            points = [new(0f, 0f), new(LedgeRight - SlopeLeft, 0f), new(LedgeRight - SlopeLeft, LedgeHeight), new(SlopeTop - SlopeLeft, LedgeHeight)],
        });

        foreach (var x in CheckPointX)
        {
            var cp = s.CreateObject($"CheckPoint {x}");
            cp.LocalPosition = new Vector3(x, FloorTop, 0f);
            cp.AddBehaviour<CheckPoint>();
        }

        var player = DefaultCharacter.Build();
        player.LocalPosition = new Vector3(0f, FloorTop, 0f);
        var p = player.GetBehaviour<Player>()!;
        // The values are set while the player is still detached, so they are in place before the
        // scene receives it.
        UseCodeDefaults(p);
        s.Add(player);

        // The camera comes after the player, so its late tick follows the player's move of the same frame.
        var camera = s.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0f, 0f, CameraFollow.CameraDepth);
        camera.AddBehaviour<Camera>();
        var follow = camera.AddBehaviour<CameraFollow>();
        follow.focusAreaSize = CameraFocusArea;
        follow.verticalOffset = CameraVerticalOffset;
        follow.lookAheadDstX = CameraLookAhead;
        follow.lookSmoothTimeX = CameraLookSmooth;
        follow.verticalSmoothTime = CameraVerticalSmooth;
        var parallax = camera.AddBehaviour<BackGroundController>();

        var bounds = s.CreateObject("CameraBounds");
        bounds.LocalPosition = new Vector3((BoundsMin + BoundsMax) / 2f, 0f);
        // The box is centred at (45, 7) and measures 110 by 26. It is a trigger, so it gives the
        // camera its limits without being solid.
        follow.Bounds = bounds.AddBehaviour(new BoxCollider { size = BoundsMax - BoundsMin, isTrigger = true }) as BoxCollider;

        BuildBackground(s, parallax);

        MovingPlatform(s, "Lift", LiftStart, LiftWaypoints, LiftSpeed, LiftWait, LiftEase);
        MovingPlatform(s, "Ferry", FerryStart, FerryWaypoints, FerrySpeed, FerryWait, FerryEase);

        var spikes = s.CreateObject("Spikes");
        // Raising the centre by half the box's 0.5 height rests the patch on the floor, covering y
        // = 0 to 0.5.
        spikes.LocalPosition = new Vector3((SpikesLeft + SpikesRight) / 2f, FloorTop + 0.25f, 0f);
        spikes.AddBehaviour(new BoxCollider { size = new Vector2(SpikesRight - SpikesLeft, 0.5f), isTrigger = true });
        spikes.AddBehaviour<Spikes>();

        var gate = s.CreateObject("BossGate");
        gate.Layer = DefaultCharacter.GroundLayer;
        gate.LocalPosition = new Vector3(GateX, FloorTop + GateOpenHeight, 0f);
        gate.AddBehaviour(new BoxCollider { size = new Vector2(1f, GateHeight) });
        var gateTrigger = s.CreateObject("BossGateTrigger");
        gateTrigger.LocalPosition = new Vector3(GateX, FloorTop + GateHeight / 2f, 0f);
        // The offset puts the trigger to the right of the gate, at x = 85 to 87, while the gate
        // covers 83.5 to 84.5. Coming from the left, the player meets it only after the gate's
        // column.
        gateTrigger.AddBehaviour(new BoxCollider { size = new Vector2(GateTriggerWidth, GateHeight), offset = new Vector2(GateTriggerWidth, 0f), isTrigger = true });
        gateTrigger.AddBehaviour<CloseGateBoss>().TheGate = gate;

        var flag = s.CreateObject("FinishFlag");
        flag.LocalPosition = new Vector3(FinishFlagX, FloorTop, 0f);
        // The offset of half the height stands the box on the floor, since the flag's origin is at
        // its foot.
        flag.AddBehaviour(new BoxCollider { size = new Vector2(1f, 3f), offset = new Vector2(0f, 1.5f), isTrigger = true });
        flag.AddBehaviour<SpriteRenderer>();
    }

    /// <summary>The player of the test bed: code defaults apart from health, jumps, the allow flags and wall jumps.</summary>
    private static void UseCodeDefaults(Player p)
    {
        // This Player is never added to a scene; it only supplies the values a new instance starts
        // with, so the copies follow any change of those defaults. A setting not assigned here
        // keeps what DefaultCharacter.Build gave it.
        var defaults = new Player();
        p.moveSpeed = defaults.moveSpeed;
        p.accelerationTimeGrounded = defaults.accelerationTimeGrounded;
        p.accelerationTimeAirborne = defaults.accelerationTimeAirborne;
        p.maxJumpHeight = defaults.maxJumpHeight;
        p.minJumpHeight = defaults.minJumpHeight;
        p.timeToJumpApex = defaults.timeToJumpApex;
        p.wallSlideSpeedMax = defaults.wallSlideSpeedMax;
        p.wallStickTime = defaults.wallStickTime;
        p.maxHealth = PlayerMaxHealth;
        p.numberOfJumpMax = PlayerJumps;
        p.allowMeleeAttack = p.allowRangeAttack = p.allowSlideWall = true;
        p.wallJumpClimb = WallJumpClimb;
        p.wallJumpOff = WallJumpOff;
        p.wallLeap = WallLeap;
    }

    /// <summary>
    /// Turns edges into a centre and size: the floor, -10 to 100 by -2 to 0, becomes a 110 by 2 box
    /// centred at (45, -1). Right must exceed left, and top exceed bottom, for a positive size.
    /// </summary>
    private static SceneObject Solid(Scene s, string name, float left, float bottom, float right, float top, int layer = DefaultCharacter.GroundLayer)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.LocalPosition = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        o.AddBehaviour(new BoxCollider { size = new Vector2(right - left, top - bottom) });
        return o;
    }

    private static void MovingPlatform(Scene s, string name, Vector3 start, Vector3[] waypoints, float speed, float wait, float ease)
    {
        var o = s.CreateObject(name);
        o.Layer = DefaultCharacter.PlatformLayer;
        o.LocalPosition = start;
        o.AddBehaviour(new BoxCollider { size = PlatformSize });
        // The passenger mask holds one bit per layer, so the player's layer number is shifted into
        // place. The waypoints come from the shared static arrays, whose elements should not be
        // changed, as later builds use them too.
        o.AddBehaviour(new PlatformController
        {
            passengerMask = 1 << DefaultCharacter.PlayerLayer,
            localWaypoints = waypoints,
            speed = speed,
            waitTime = wait,
            easeAmount = ease,
        });
        o.AddBehaviour<SpriteRenderer>();
    }

    private static void BuildBackground(Scene s, BackGroundController parallax)
    {
        parallax.Background = Layer(s, "bg_far", 3f);
        parallax.speedBG = ParallaxFar;
        parallax.Midground = Layer(s, "bg_mid", 2f);
        parallax.speedMG = ParallaxMid;
        parallax.Forceground = Layer(s, "bg_near", 1f);
        parallax.speedFG = ParallaxNear;
    }

    // A repeating layer that stays with the camera; its texture offset does the scrolling.
    private static RepeatingSprite Layer(Scene s, string name, float depth)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(0f, 0f, depth);
        o.AddBehaviour<FollowObject>();
        var layer = o.AddBehaviour<RepeatingSprite>();
        // A little larger than the view: the layer follows the camera one frame late.
        layer.size = BackgroundArea;
        layer.sortingLayer = "Background";
        // Greater depth gives a lower order: depths 3, 2 and 1 become -3, -2 and -1, so the far
        // layer sorts behind the near one.
        layer.sortingOrder = -(int)depth;
        return layer;
    }

    /// <summary>A patch of spikes: hurts the player standing in it, at most every half second, and knocks it away.</summary>
    internal sealed class Spikes : Behaviour
    {
        private static readonly Vector2 KnockBack = new(1f, 1f);
        private float _nextHit;
        private BoxCollider? _box;

        protected override void FirstTick() => _box = GetBehaviour<BoxCollider>();

        protected override void Tick()
        {
            var player = LevelManager.Instance?.Player;
            // Nothing happens until the box is cached and the level has a player with a body, nor
            // during the pause after a hit: one at 10.0 blocks the next until 10.5.
            if (_box == null || player?.controller?.boxcollider is not { } body || Time.Time < _nextHit) return;
            if (!_box.Bounds.Overlaps(body.Bounds)) return;
            _nextHit = Time.Time + SpikeRate;
            player.TakeDamage(SpikeDamage, KnockBack, Owner);
        }
    }

    /// <summary>Stands in for the in-level menus: starts play after the start panel's time, Enter continues after a death.</summary>
    internal sealed class TestBed : Behaviour
    {
        public const float StartDelay = 2f;

        protected override void FirstTick() => StartRoutine(BeginCo());

        private IEnumerator BeginCo()
        {
            yield return Wait.Seconds(StartDelay);
            // Only a game still in Menu is started, so one that left that state during the delay
            // is not started again.
            if (GameManager.Instance is { State: GameManager.GameState.Menu } game) game.StartGame();
        }

        protected override void Tick()
        {
            if (Input.GetKeyDown(Key.Enter) && GameManager.Instance is { State: GameManager.GameState.Dead } game)
                game.GotoCheckPoint();
        }
    }
}
