using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>
/// Every recorded run in content/replays (named after its level) played headless from the level's start
/// on a fresh store, as the command line runs it, reaches the finish.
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
        var input = ScriptedInput.Load(Path.Combine(ReplayFolder, level + ".txt"));
        // The arrows also move the interface's focus: they must steer the player and nothing else.
        if (arrowKeys)
            input = new ScriptedInput(input.Events.Select(e => e.Key switch
            {
                Platform.Key.A => e with { Key = Platform.Key.Left },
                Platform.Key.D => e with { Key = Platform.Key.Right },
                _ => e,
            }));
        // The command line's default seed and interface input, so the test and `--headless --input` see the same run.
        using var engine = new Engine();
        Platform.UI.UiSystem.Install(engine);
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Input.Source = input;
        engine.Scenes.Load(level);

        int frames = input.LastFrame + HeadlessRunner.TailFrames;
        for (int f = 0; f < frames; f++) engine.Frame(HeadlessRunner.FrameTime);

        var game = GameManager.Instance;
        Assert.NotNull(game);
        Assert.Equal(level, engine.ActiveScene!.Name);
        Assert.True(game.State == GameManager.GameState.Finish,
            $"{level}: the run ended in {game.State} with {LevelManager.Instance?.currentKey} keys, player at {game.Player?.Owner.Position2D}");
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
