/*
 * Covers how a level tracks the player's progress along x and where it puts the player at the
 * start and after a death. A small level is built from lists of names and positions, and probes
 * log each respawn call, so both the order of the calls and the state at that moment can be
 * checked. A tenth of a second after loading, the player is moved to its starting checkpoint;
 * tests that place the player by hand must let that pass first, or it would overwrite their
 * position.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>Records its respawn calls: which checkpoint, where the player was, its health and the game state.</summary>
internal sealed class RespawnProbe : Behaviour, IPlayerRespawnListener
{
    /// <summary>
    /// One static list serves every probe, so the order across objects is kept. It outlives a test
    /// and is emptied for each new level; xUnit runs the tests of one class one after another, so
    /// they do not mix.
    /// </summary>
    public static readonly List<(RespawnProbe who, CheckPoint at, Vector3 player, int health, GameManager.GameState state)> Calls = [];

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Bramble.Game.Player player) =>
        Calls.Add((this, checkpoint, player.Owner.Position, player.Health, GameManager.Instance!.State));
}

public sealed class LevelManagerTests
{
    /// <summary>
    /// Owns the engine, so disposing the level ends the scene with it. Objects are found again by
    /// the name they were given.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly SoundClip Sound = TestScenes.Clip("checkpoint");
        public readonly Dictionary<string, SceneObject> Named = [];

        /// <summary>A floor, the managers, a player at playerX, checkpoints and listeners given as (name, x).</summary>
        public Level(float playerX, (string name, float x)[] checkpoints, (string name, float x)[]? listeners = null)
        {
            RespawnProbe.Calls.Clear();
            Engine.LoadScene("Level", s =>
            {
                var floor = s.CreateObject("Floor");
                floor.Layer = PhysicsLayers.Ground;
                // With a height of 2 and its centre at -1 the floor's top is at y 0, the height at
                // which everything else is placed.
                floor.LocalPosition = new Vector3(0f, -1f, 0f);
                floor.AddBehaviour(new BoxCollider { size = new Vector2(400f, 2f) });
                s.CreateObject("GameManager").AddBehaviour<GameManager>();
                s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
                var level = s.CreateObject("LevelManager").AddBehaviour<LevelManager>();
                level.soundCheckpoint = Sound;
                // Objects are created in the order of the lists, not by x, so tests can tell
                // sorting by position from the order of creation.
                foreach (var (name, x) in checkpoints) Named[name] = Place(s, name, x, o => o.AddBehaviour<CheckPoint>());
                foreach (var (name, x) in listeners ?? []) Named[name] = Place(s, name, x, o => o.AddBehaviour<RespawnProbe>());
                s.Add(MoverWorld.PlayerObject(new Vector2(playerX, 0f)));
                var cam = s.CreateObject("Main Camera");
                cam.AddBehaviour<Camera>();
                var follow = cam.AddBehaviour<CameraFollow>();
                var bounds = s.CreateObject("Bounds");
                follow.Bounds = (BoxCollider)bounds.AddBehaviour(new BoxCollider { size = new Vector2(1000f, 100f), isTrigger = true });
            });
        }

        /// <summary>
        /// The position is set before the behaviour is added, so the behaviour finds the object
        /// already in place.
        /// </summary>
        private static SceneObject Place(Scene s, string name, float x, Action<SceneObject> add)
        {
            var o = s.CreateObject(name);
            o.LocalPosition = new Vector3(x, 0f, 0f);
            add(o);
            return o;
        }

        public LevelManager Manager => LevelManager.Instance!;
        public GameManager Game => GameManager.Instance!;
        public Bramble.Game.Player Player => Manager.Player!;
        public CheckPoint Cp(string name) => Named[name].GetBehaviour<CheckPoint>()!;
        public IPlayerRespawnListener L(string name) => Named[name].GetBehaviour<RespawnProbe>()!;
        /// <summary>
        /// Names come in the order in which the checkpoint holds its listeners, which is also the
        /// order it calls them in.
        /// </summary>
        public IEnumerable<string> ListenersOf(string cp) => Cp(cp).listListener.Select(l => ((Behaviour)l).Owner.Name);
        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The checkpoints are given out of order and two share x 50; the pair keeps the order it was
    /// created in. A listener exactly at 50 goes to the second of them, so the first is left with
    /// none.
    /// </summary>
    [Fact]
    public void Checkpoints_are_ordered_by_x_and_listeners_go_to_the_last_checkpoint_at_or_left_of_them()
    {
        using var level = new Level(0f,
            [("B1", 50f), ("A", 0f), ("C", 100f), ("B2", 50f)],
            [("left of all", -5f), ("at A", 0f), ("at B", 50f), ("between", 70f), ("at C", 100f), ("far", 300f)]);
        // The listener at -5 has no checkpoint at or left of it and appears in none of the lists
        // below.
        Assert.Equal(["A", "B1", "B2", "C"], level.Manager.CheckPoints.Select(c => c.Owner.Name));
        Assert.Equal(["at A"], level.ListenersOf("A"));
        Assert.Empty(level.ListenersOf("B1"));
        Assert.Equal(["at B", "between"], level.ListenersOf("B2"));
        Assert.Equal(["at C", "far"], level.ListenersOf("C"));
    }

    /// <summary>
    /// At x 30 the second checkpoint at 50 is not passed, so the player is taken back to 0. This
    /// first placement calls the listeners like a respawn, but plays no checkpoint sound and leaves
    /// the game in its menu.
    /// </summary>
    [Fact]
    public void A_player_left_of_the_second_checkpoint_starts_at_the_first_after_a_tenth_of_a_second_still_in_menu()
    {
        using var level = new Level(30f, [("A", 0f), ("B", 50f)], [("at A", 0f)]);
        // Still at 30 after 0.05 s and moved by 0.15 s, so the checks lie on either side of the
        // delay.
        level.Engine.RunSeconds(0.05f);
        Assert.Equal(30f, level.Player.Owner.Position.X);
        level.Engine.RunSeconds(0.1f);
        Assert.Equal(0f, level.Player.Owner.Position.X);
        var call = Assert.Single(RespawnProbe.Calls);
        Assert.Equal((level.Cp("A"), new Vector3(0f, 0f, 0f), 100, GameManager.GameState.Menu), (call.at, call.player, call.health, call.state));
        Assert.Empty(level.Engine.PlaysOf(level.Sound));
    }

    [Fact]
    public void A_player_right_of_a_checkpoint_passes_it_on_the_first_frame_and_starts_there()
    {
        using var level = new Level(60f, [("A", 0f), ("B", 50f)]);
        // The test has run no frame of its own yet, so the checkpoint was passed while the level
        // was loading, before the delayed placement picks its checkpoint.
        Assert.Equal(1, level.Manager.CurrentCheckpointIndex);
        Assert.Single(level.Engine.PlaysOf(level.Sound));
        level.Engine.RunSeconds(0.2f);
        Assert.Equal(50f, level.Player.Owner.Position.X);
    }

    /// <summary>
    /// A player standing exactly on the checkpoint has not passed it: 10 keeps index 0 even over
    /// two frames, while 10.001 gives 1.
    /// </summary>
    [Fact]
    public void Only_strictly_right_of_the_next_checkpoint_counts_as_passed()
    {
        using var level = new Level(0f, [("A", 0f), ("B", 10f)]);
        level.Engine.RunSeconds(0.2f);
        level.Player.Owner.Position = new Vector3(10f, 0f, 0f);
        level.Engine.Frames(2);
        Assert.Equal(0, level.Manager.CurrentCheckpointIndex);
        level.Player.Owner.Position = new Vector3(10.001f, 0f, 0f);
        level.Engine.Frames(1);
        Assert.Equal(1, level.Manager.CurrentCheckpointIndex);
    }

    /// <summary>
    /// A jump from 0 to 60 crosses both 20 and 40, but each frame moves on by one checkpoint, so
    /// none is skipped and each takes its own snapshot: 5 points at the first, then 7 at the
    /// second.
    /// </summary>
    [Fact]
    public void Checkpoints_crossed_in_one_frame_are_passed_one_per_frame_each_with_sound_and_snapshot()
    {
        using var level = new Level(0f, [("A", 0f), ("B", 20f), ("C", 40f)]);
        level.Engine.RunSeconds(0.2f);
        level.Player.Owner.Position = new Vector3(60f, 0f, 0f);
        level.Game.Point = 5;
        level.Engine.Frames(1);
        Assert.Equal((1, 5), (level.Manager.CurrentCheckpointIndex, level.Game.savePointCheckPoint));
        level.Game.Point = 7;
        level.Engine.Frames(1);
        Assert.Equal((2, 7), (level.Manager.CurrentCheckpointIndex, level.Game.savePointCheckPoint));
        Assert.Equal(2, level.Engine.PlaysOf(level.Sound).Count);
        // Once the last checkpoint is reached there is no next one to compare with, and the index
        // must stay where it is.
        level.Engine.Frames(5);
        Assert.Equal(2, level.Manager.CurrentCheckpointIndex);
    }

    /// <summary>
    /// The keys go from 1 at the checkpoint to 3 afterwards, and the continue must bring back 1.
    /// The damage makes the restored health of 100 visible in the same way.
    /// </summary>
    [Fact]
    public void Continue_respawns_at_the_current_checkpoint_calls_its_listeners_in_order_and_restores_the_keys()
    {
        using var level = new Level(0f, [("A", 0f), ("B", 20f)], [("second", 25f), ("first", 20f), ("A's", 5f)]);
        level.Engine.RunSeconds(0.2f);
        level.Manager.currentKey = 1;
        level.Player.Owner.Position = new Vector3(22f, 0f, 0f);
        // The player at 22 is past the checkpoint at 20, so this frame stores the single key held
        // now.
        level.Engine.Frames(1);
        Assert.Equal(1, level.Manager.saveKeyCheckPoint);
        level.Manager.currentKey = 3;
        level.Player.Owner.Position = new Vector3(30f, 0f, 0f);
        level.Player.TakeDamage(20f, Vector2.Zero, level.Named["A"]);
        // The placement at the start already called the listener of the first checkpoint, so the
        // log is emptied to leave only the calls of the continue.
        RespawnProbe.Calls.Clear();

        level.Manager.KillPlayer();
        var camera = level.Manager.Camera!;
        Assert.False(camera.isFollowing);
        Assert.Equal(GameManager.GameState.Dead, level.Game.State);
        level.Engine.RunSeconds(1f);

        level.Game.GotoCheckPoint();
        // The listener at 25 comes before the one at 20 because it was created first, and the one
        // at 5 belongs to the other checkpoint and is not called.
        Assert.Equal(["second", "first"], RespawnProbe.Calls.Select(c => c.who.Owner.Name));
        // By the time a listener runs, the player has been moved and healed and the game is
        // playing again, so listeners can rely on that state.
        Assert.All(RespawnProbe.Calls, c => Assert.Equal((new Vector3(20f, 0f, 0f), 100, GameManager.GameState.Playing), (c.player, c.health, c.state)));
        Assert.Equal(1, level.Manager.currentKey);
        Assert.True(camera.isFollowing);
        Assert.True(level.Player.isPlaying);
    }
}
