using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>The first level with its pause panel, keys scripted as a player at the keyboard would press them.</summary>
public sealed class PauseTests
{
    // Play begins after the 2 s start panel; the player stands on the ground at the first checkpoint.
    private const int Paused = 150, Resumed = 200, End = 300;

    public static TheoryData<string, string> Scripts() => new()
    {
        // Space would click the focused resume button: that case is the next row.
        { "jump and shoot keys on the panel", "170 press Up\n175 press X\n200 press P" },
        { "Space on the focused resume button", "160 press Left\n200 press Space" },
        { "a run released on the panel", "120 down Right\n170 up Right\n200 press P" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Keys_pressed_while_paused_do_nothing_to_the_player(string name, string keys)
    {
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse($"{Paused} press P\n{keys}")));
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory)!).RegisterScenes(engine);
        engine.Scenes.Load("World 01-01");

        var samples = new List<(int Frame, float X, float Y, bool Grounded, float Scale)>();
        for (int f = 1; f <= End; f++)
        {
            engine.Frame(TestScenes.Dt);
            var p = GameManager.Instance!.Player!;
            samples.Add((f, p.Owner.Position.X, p.Owner.Position.Y, p.Grounded, engine.Time.TimeScale));
        }

        Assert.True(samples.Any(s => s.Frame > Paused && s.Scale == 0f), $"{name}: the game never paused");
        Assert.True(samples.Last().Scale == 1f, $"{name}: the game never resumed");
        var after = samples.Where(s => s.Frame >= Paused).ToList();
        Assert.All(after, s => Assert.True(s.Grounded && s.Y == after[0].Y, $"{name}: frame {s.Frame} the player was off the ground at y {s.Y}"));
        // Nothing held on from the panel: the player stands still after the resume.
        var x = after.First(s => s.Frame == Resumed + 20).X;
        Assert.All(after.Where(s => s.Frame > Resumed + 20), s => Assert.Equal(x, s.X, 0.01f));
    }

    [Fact]
    public void Pausing_clicks_and_resuming_sounds_as_going_back()
    {
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse($"{Paused} press P\n{Resumed} press P")));
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory)!).RegisterScenes(engine);
        engine.Scenes.Load("World 01-01");
        for (int f = 1; f < Resumed; f++) engine.Frame(TestScenes.Dt);
        var click = SoundManager.Instance!.soundClick!.Name;
        int clicks = engine.Audio.Plays.Count(p => p.Clip == click);
        Assert.Equal(0, engine.Audio.Plays.Count(p => p.Clip == "ui_back"));
        for (int f = Resumed; f <= End; f++) engine.Frame(TestScenes.Dt);
        Assert.Equal((1f, clicks, 1), (engine.Time.TimeScale, engine.Audio.Plays.Count(p => p.Clip == click), engine.Audio.Plays.Count(p => p.Clip == "ui_back")));
    }
}
