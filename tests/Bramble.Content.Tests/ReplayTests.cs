using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>
/// Every recorded run in content/replays (named after its level) played headless from the level's start
/// on a fresh store, as the command line runs it, reaches the finish and unlocks the next level as
/// finishing it from the menu would (a level started directly counts as its own world and level).
/// </summary>
public sealed class ReplayTests
{
    private static string ReplayFolder => Path.Combine(FixtureContent.Shipped, "replays");

    private static IEnumerable<string> Levels() =>
        Directory.GetFiles(ReplayFolder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;

    /// <summary>Each replay as recorded, and again with the arrow keys in place of A and D.</summary>
    public static TheoryData<string, bool> Replays()
    {
        var data = new TheoryData<string, bool>();
        foreach (var level in Levels()) { data.Add(level, false); data.Add(level, true); }
        return data;
    }

    public static TheoryData<string> ReplayLevels() => new(Levels());

    [Fact]
    public void Every_replay_names_a_shipped_scene()
    {
        var scenes = GameContent.Open(FixtureContent.Shipped).Scenes.Select(s => s.Name).ToHashSet();
        Assert.NotEmpty(Levels());
        Assert.All(Levels(), level => Assert.Contains(level, scenes));
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_replay_finishes_its_level(string level, bool arrowKeys)
    {
        using var engine = Play(level, arrowKeys);

        var game = GameManager.Instance;
        Assert.NotNull(game);
        Assert.Equal(level, engine.ActiveScene!.Name);
        Assert.True(game.State == GameManager.GameState.Finish,
            $"{level}: the run ended in {game.State} with {LevelManager.Instance?.currentKey} keys, player at {game.Player?.Owner.Position2D}");
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
        if (LevelNumbers(level) is not (int world, int number)) return;
        if (LevelManager.Instance!.isLastLevelOfWorld) Assert.Equal(world + 1, engine.Prefs.GetInt(GlobalValue.WorldReached));
        else Assert.Equal(number + 1, engine.Prefs.GetInt(GlobalValue.WorldLevelKey(world)));
    }

    [Theory]
    [MemberData(nameof(ReplayLevels))]
    public void The_camera_keeps_the_living_player_in_view(string level)
    {
        var outOfView = new List<string>();
        using var engine = Play(level, false, e =>
        {
            if (GameManager.Instance is not { State: GameManager.GameState.Playing, Player: { isPlaying: true } player }) return;
            if (e.MainCamera is not { } camera || camera.Owner.GetBehaviour<CameraFollow>() is not { } follow) return;
            var box = player.controller!.boxcollider!.Bounds;
            // Only while the player is inside the level's limits: a fall out of them is not followed.
            var limits = Rect.FromMinMax(follow._min, follow._max);
            if (!limits.Contains(box.Min) || !limits.Contains(box.Max)) return;
            var view = camera.ViewRect;
            if (!view.Contains(box.Min) || !view.Contains(box.Max))
                outOfView.Add($"frame {e.Time.FrameCount}: player box {box.Min}..{box.Max}, view {view.Min}..{view.Max}");
        });
        Assert.True(outOfView.Count == 0, $"{level}: the player left the view on {outOfView.Count} frames, first {string.Join("; ", outOfView.Take(3))}");
    }

    /// <summary>
    /// Every drop the run makes (air of a sixth of a second or more, landing lower than it left) lands where the view
    /// already showed when the player left the ground, so no step off a ledge is a leap into the unseen; the drops
    /// <see cref="LedgeDropTests"/> names as fair or left are let through here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LedgeDropTests.Levels), MemberType = typeof(LedgeDropTests))]
    public void Every_drop_lands_where_the_view_showed_at_takeoff(string level)
    {
        var blind = new List<string>();
        Rect lastView = default, takeoffView = default;
        Vector2 takeoff = default;
        int airFrames = -1;
        using var engine = Play(level, false, e =>
        {
            if (GameManager.Instance is not { State: GameManager.GameState.Playing, Player: { isPlaying: true } player } || e.MainCamera is not { } camera)
            {
                airFrames = -1;
                return;
            }
            bool grounded = player.controller!.collisions.below;
            var feet = player.Owner.Position2D;
            if (!grounded && airFrames < 0 && lastView.Width > 0f) (airFrames, takeoffView, takeoff) = (0, lastView, feet);
            else if (!grounded && airFrames >= 0) airFrames++;
            else if (grounded && airFrames >= 0)
            {
                if (airFrames >= 10 && feet.Y < takeoff.Y - 0.3f && !LedgeProbe.InView(takeoffView, feet) && !LedgeDropTests.Named(level, takeoff))
                    blind.Add($"frame {e.Time.FrameCount}: from {takeoff} to {feet}, view at takeoff {takeoffView.Min}..{takeoffView.Max}");
                airFrames = -1;
            }
            lastView = grounded ? camera.ViewRect : lastView;
        });
        Assert.True(blind.Count == 0, $"{level}: {blind.Count} landings out of view at takeoff, first {string.Join("; ", blind.Take(3))}");
    }

    // Plays a replay from the level's start with the command line's default seed and interface input,
    // so the test and `--headless --input` see the same run; `frames` stops it early.
    internal static Engine Play(string level, bool arrowKeys, Action<Engine>? afterFrame = null, int? frames = null)
    {
        var input = ScriptedInput.Load(Path.Combine(ReplayFolder, level + ".txt"));
        // The arrows also move the interface's focus: they must steer the player and nothing else.
        if (arrowKeys)
            input = new ScriptedInput(input.Events.Select(e => e.Key switch
            {
                Platform.Key.A => e with { Key = Platform.Key.Left },
                Platform.Key.D => e with { Key = Platform.Key.Right },
                _ => e,
            }));
        var engine = new Engine(null, PlatformServices.Headless(input));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        // The level is the highest one open in its world, as when it was reached from the menu; a fresh
        // engine is a fresh run of the program, where no level button has chosen the numbers.
        if (LevelNumbers(level) is (int world, int number)) engine.Prefs.SetInt(GlobalValue.WorldLevelKey(world), number);
        engine.Scenes.Load(level);

        int count = frames ?? input.LastFrame + HeadlessRunner.TailFrames;
        for (int f = 0; f < count; f++)
        {
            engine.Frame(HeadlessRunner.FrameTime);
            afterFrame?.Invoke(engine);
        }
        return engine;
    }

    /// <summary>The world and level numbers a level's map carries; null for a test bed that has none.</summary>
    private static (int world, int level)? LevelNumbers(string level)
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        var info = lib.Scenes.Single(s => s.Name == level);
        var props = LevelBuilder.SceneProperties(lib.Map(info.FullPath));
        if (!props.TryGetValue(LevelManager.WorldProperty, out var world) || !props.TryGetValue(LevelManager.LevelProperty, out var number)) return null;
        return (int.Parse(world), int.Parse(number));
    }
}
