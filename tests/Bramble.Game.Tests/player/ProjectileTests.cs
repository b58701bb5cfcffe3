/*
 * Tests projectiles in a CombatArena, which supplies the engine, the player, the sounds and the
 * score they are checked against. Launch builds a SimpleProjectile from a template and sends it
 * off; the tests then run the arena for a set time and read destroyed state, sounds, damage and
 * points. The later tests do the same for PathedProjectile, which flies to a destination object,
 * and for the spawner that launches it. Start positions, speeds and frame counts are tuned to one
 * another, so changing one means reworking the others.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class ProjectileTests
{
    /// <summary>
    /// Owner and Damageable give the thing the same layer and probe and differ only in who owns the
    /// shot, while IgnoredLayer and Obstacle differ by layer.
    /// </summary>
    public enum Struck { IgnoredLayer, Owner, Damageable, Obstacle }

    /// <summary>
    /// The settings go on the template's behaviour, but the one returned is looked up on the
    /// spawned object, and Initialize gives it its shooter and direction. At speed 6 and a life of
    /// 3 s a shot can cover 18 units, so one that is gone after the 0.5 s most tests run did not
    /// simply expire.
    /// </summary>
    private static SimpleProjectile Launch(CombatArena arena, SceneObject owner, Vector2 at, Vector2 direction, int pointToGivePlayer = 0,
        ObjectTemplate? effect = null)
    {
        var root = new SceneObject("Shot") { Layer = PhysicsLayers.Projectile };
        root.AddBehaviour(new CircleCollider { radius = 0.1f, isTrigger = true });
        root.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        var shot = root.AddBehaviour<SimpleProjectile>();
        shot.Speed = 6f;
        shot.timeToLive = 3f;
        shot.Damage = 2;
        shot.pointToGivePlayer = pointToGivePlayer;
        // Projectile is in the mask so that two shots can meet; Item is left out, and the
        // IgnoredLayer case depends on that.
        shot.LayerCollision = (1 << PhysicsLayers.Enemies) | (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Projectile);
        shot.soundHitEnemy = arena.HitEnemy;
        shot.soundHitNothing = arena.HitNothing;
        shot.DestroyEffect = effect;
        var o = arena.Engine.Spawn(new ObjectTemplate("Shot", root), new Vector3(at, 0f));
        var live = o.GetBehaviour<SimpleProjectile>()!;
        live.Initialize(owner, direction, Vector2.Zero);
        return live;
    }

    [Theory]
    [InlineData(Struck.IgnoredLayer, false, 0, 0)]
    [InlineData(Struck.Owner, false, 0, 0)]
    [InlineData(Struck.Damageable, true, 1, 0)]
    [InlineData(Struck.Obstacle, true, 0, 1)]
    public void A_shot_reacts_by_what_it_meets(Struck struck, bool spent, int hitSounds, int missSounds)
    {
        using var arena = new CombatArena();
        var layer = struck == Struck.IgnoredLayer ? PhysicsLayers.Item : struck == Struck.Obstacle ? PhysicsLayers.Ground : PhysicsLayers.Enemies;
        var thing = arena.Add("Thing", new Vector2(12f, 1f), layer);
        CombatArena.Box(thing, Vector2.One);
        // An obstacle gets no probe, so nothing on it can take damage. The ignored thing does get
        // one, which shows that the layer alone keeps it from being hurt.
        var probe = struck == Struck.Obstacle ? null : thing.AddBehaviour<DamageProbe>();
        var owner = struck == Struck.Owner ? thing : arena.Player.Owner;

        var shot = Launch(arena, owner, new Vector2(10f, 1f), Vector2.UnitX);
        // SimpleProjectile has an Owner of its own, the shooter, so the cast to Behaviour is
        // needed to reach the scene object that carries the shot.
        var shotObject = ((Behaviour)shot).Owner;
        // Half a second at speed 6 is 3 units, from x 10 to 13, so a shot that nothing stops has
        // passed the thing at 12.
        arena.Seconds(0.5f);

        Assert.Equal(spent, shotObject.IsDestroyed);
        Assert.Equal((hitSounds, missSounds), (arena.PlayCount(arena.HitEnemy), arena.PlayCount(arena.HitNothing)));
        if (struck == Struck.Damageable)
        {
            var hit = Assert.Single(probe!.Hits);
            // No knock-back, and the shot itself is the instigator.
            Assert.Equal((2f, Vector2.Zero, shotObject), (hit.Damage, hit.Force, hit.Instigator));
        }
        else
        {
            Assert.True(probe == null || probe.Hits.Count == 0);
        }
    }

    [Fact]
    public void A_shot_meeting_two_targets_in_one_step_hurts_one_and_leaves_one_effect()
    {
        using var arena = new CombatArena();
        // Both targets stand at x 12 and overlap in height, with the shot's path at y 1.2 running
        // through the two, so it reaches them in the same step.
        var probes = new[] { 1f, 1.3f }.Select(y =>
        {
            var o = arena.Add("Target", new Vector2(12f, y), PhysicsLayers.Enemies);
            CombatArena.Box(o, Vector2.One);
            return o.AddBehaviour<DamageProbe>();
        }).ToList();
        var puff = new ObjectTemplate("Puff", new SceneObject("Puff"));

        Launch(arena, arena.Player.Owner, new Vector2(10f, 1.2f), Vector2.UnitX, effect: puff);
        arena.Seconds(0.5f);

        // The sum is checked and not a particular probe, because which of the two is hit first
        // does not matter here.
        Assert.Equal(1, probes.Sum(p => p.Hits.Count));
        Assert.Equal(1, arena.PlayCount(arena.HitEnemy));
        Assert.Single(arena.Scene.Roots, r => r.Name == "Puff");
    }

    [Fact]
    public void Two_shots_meeting_treat_each_other_as_obstacles()
    {
        using var arena = new CombatArena();
        var enemy = arena.Add("Shooter", new Vector2(20f, 1f), PhysicsLayers.Enemies);
        // The shots start 2 units apart and close at 12 units per second, so they meet after less
        // than 0.2 s. Each carries 50 points so that a wrongly given score would show.
        var mine = Launch(arena, arena.Player.Owner, new Vector2(10f, 1f), Vector2.UnitX, pointToGivePlayer: 50);
        var theirs = Launch(arena, enemy, new Vector2(12f, 1f), -Vector2.UnitX, pointToGivePlayer: 50);
        int points = arena.Game.Point;

        arena.Seconds(0.5f);

        Assert.True(((Behaviour)mine).Owner.IsDestroyed);
        Assert.True(((Behaviour)theirs).Owner.IsDestroyed);
        // Two miss sounds, one from each shot, and no hit sound: neither counts the other as an
        // enemy.
        Assert.Equal((0, 2), (arena.PlayCount(arena.HitEnemy), arena.PlayCount(arena.HitNothing)));
        Assert.Equal(points, arena.Game.Point);
    }

    [Fact]
    public void A_pathed_projectile_flies_to_its_point_and_only_a_player_shot_scores_when_it_can_be_killed()
    {
        using var arena = new CombatArena();
        var destination = arena.Add("Destination", new Vector2(14f, 1f));
        var root = new SceneObject("Spike");
        var spike = root.AddBehaviour<PathedProjectile>();
        spike.pointToGivePlayer = 30;
        spike.soundDestroy = arena.Destroyed;
        var template = new ObjectTemplate("Spike", root);
        // The flight is 4 units at speed 2, so an undisturbed projectile needs about 2 s.
        // canBeKill is set on each spawned projectile, which lets one template serve both cases.
        PathedProjectile Fly(bool canBeKill)
        {
            var p = arena.Engine.Spawn(template, new Vector3(10f, 1f, 0f)).GetBehaviour<PathedProjectile>()!;
            p.canBeKill = canBeKill;
            p.Initalize(destination, 2f);
            return p;
        }
        // These two serve only as instigators of damage. They fly far below the rest, and their 3
        // s life outlasts the roughly 2 s that pass before they are last used.
        var playerShot = Launch(arena, arena.Player.Owner, new Vector2(0f, -20f), Vector2.UnitX);
        var enemyShot = Launch(arena, destination, new Vector2(0f, -22f), Vector2.UnitX);

        var tough = Fly(canBeKill: false);
        tough.TakeDamage(1f, Vector2.Zero, ((Behaviour)playerShot).Owner);
        // 30 frames are 0.5 s, which at speed 2 is 1 unit: the hit neither destroyed the
        // projectile nor slowed it.
        arena.Frames(30);
        Assert.Equal(11f, tough.Owner.Position.X, 3);
        // It vanishes 0.1 short of the point: after 3.9 of its 4 units.
        arena.Frames(85);
        // 115 frames make 3.83 units, just short of 3.9; three more make 3.93, just past it.
        Assert.False(tough.Owner.IsDestroyed);
        arena.Frames(3);
        Assert.True(tough.Owner.IsDestroyed);

        int points = arena.Game.Point;
        var struck = Fly(canBeKill: true);
        // The instigator here is the player itself and not one of its shots, so this kill gives no
        // points.
        struck.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        var byEnemy = Fly(canBeKill: true);
        byEnemy.TakeDamage(1f, Vector2.Zero, ((Behaviour)enemyShot).Owner);
        var shot = Fly(canBeKill: true);
        // Two shots in the same frame: it goes once and scores once.
        shot.TakeDamage(1f, Vector2.Zero, ((Behaviour)playerShot).Owner);
        shot.TakeDamage(1f, Vector2.Zero, ((Behaviour)playerShot).Owner);
        // One frame moves a projectile only 1/30 of a unit, so arrival cannot be what removes
        // these three.
        arena.Frames(1);

        Assert.True(struck.Owner.IsDestroyed && byEnemy.Owner.IsDestroyed && shot.Owner.IsDestroyed);
        // The count covers the whole test, so the first projectile's arrival made no destroy
        // sound.
        Assert.Equal(3, arena.PlayCount(arena.Destroyed));
        Assert.Equal(points + 30, arena.Game.Point);
        Assert.Equal([("+30", Projectile.PointsTextColor)], arena.FloatingTexts());
    }

    [Fact]
    public void The_spawner_launches_only_in_play_and_does_not_catch_up()
    {
        using var arena = new CombatArena();
        var root = new SceneObject("Spike");
        root.AddBehaviour<PathedProjectile>();
        var spawner = arena.Add("Spawner", new Vector2(10f, 3f)).AddBehaviour<PathedProjectileSpawner>();
        spawner.Projectile = new ObjectTemplate("Spike", root);
        // The destination is 97 units off at speed 1, so launched projectiles are still in flight
        // when they are counted at the end.
        spawner.Destination = arena.Add("Destination", new Vector2(10f, 100f));
        spawner.speed = 1f;
        spawner.fireRate = 0.5f;
        spawner.spawnSound = arena.Spawned;
        int Launched() => arena.PlayCount(arena.Spawned);

        arena.Frames(1);
        arena.Game.State = GameManager.GameState.Menu;
        // Less than the start panel's 2 s, after which the menu manager starts play.
        arena.Seconds(1.5f);
        // The time in the menu spans three firing intervals without a launch.
        Assert.Equal(0, Launched());

        arena.Game.State = GameManager.GameState.Playing;
        arena.Frames(1);
        // Only one launch follows the return to play, not one for each interval missed.
        Assert.Equal(1, Launched());
        arena.Frames(29);
        // The interval of 0.5 s is 30 frames. The 29 frames after the launch stay inside it, and
        // two more pass it with a frame to spare.
        Assert.Equal(1, Launched());
        arena.Frames(2);
        Assert.Equal(2, Launched());
        Assert.Equal(2, arena.Engine.FindAll<PathedProjectile>().Count);

        // Without a destination its projectiles vanish at once instead of piling up at the spawner.
        spawner.Destination = null;
        arena.Seconds(2f);
        // Two seconds hold about four intervals; asking for three more launches leaves room for
        // rounding. The two projectiles counted afterwards are the earlier ones, still on their
        // way.
        Assert.True(Launched() >= 5);
        Assert.Equal(2, arena.Engine.FindAll<PathedProjectile>().Count);
    }
}
