using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>The three shipped characters, each put in the Playground as the main menu's pick would, play differently.</summary>
public sealed class CharacterFeelTests
{
    [Theory]
    // template, jumps that lift the character (four presses), health
    [InlineData("Player", 2, 100)]
    [InlineData("Hero2", 3, 70)]
    [InlineData("Hero3", 2, 160)]
    public void Each_character_jumps_and_lasts_as_its_card_says(string template, int liftingJumps, int health)
    {
        using var run = Picked(template);
        // Standing from 0.1 s on; then four jump presses a quarter second apart, each at the top of the last.
        run.Engine.Input.Source = ScriptedInput.Parse(string.Join("\n", Enumerable.Range(0, 4).Select(i => $"{150 + 15 * i} press Space")));
        var peaks = new List<float>();
        float top = float.MinValue;
        for (int f = 0; f < 230; f++)
        {
            run.Engine.Frame(HeadlessRunner.FrameTime);
            var y = run.Engine.FindFirst<Player>()!.Owner.Position.Y;
            if (run.Engine.Time.FrameCount % 15 == 0 && run.Engine.Time.FrameCount >= 150) peaks.Add(top);
            top = MathF.Max(top, y);
        }
        var player = run.Engine.FindFirst<Player>()!;
        Assert.Equal(health, player.Health);
        // A press that still lifts raises the highest point reached; a spent budget leaves it flat.
        int lifting = 0;
        for (int i = 1; i < peaks.Count; i++) if (peaks[i] > peaks[i - 1] + 0.05f) lifting++;
        Assert.Equal(liftingJumps, lifting);
    }

    [Fact]
    public void Bruno_strikes_harder_and_Wren_reaches_full_speed_sooner()
    {
        using var berry = Picked("Player");
        using var wren = Picked("Hero2");
        using var bruno = Picked("Hero3");
        Assert.True(bruno.Engine.FindFirst<MeleeAttack>()!.damageToGive > berry.Engine.FindFirst<MeleeAttack>()!.damageToGive);

        float SpeedAfterRunStart(PlaygroundRunner r)
        {
            r.Engine.Input.Source = ScriptedInput.Parse("150 down Right");
            r.Engine.Frames(158);
            var p = r.Engine.FindFirst<Player>()!;
            return p.velocity.X / p.moveSpeed;
        }
        Assert.True(SpeedAfterRunStart(wren) > SpeedAfterRunStart(berry));
    }

    /// <summary>The Playground with a holder that carries the named character template, past its first frame.</summary>
    private static PlaygroundRunner Picked(string template)
    {
        var engine = new Engine();
        var content = GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder"));
        content.RegisterScenes(engine);
        engine.LoadScene("Holder", s => s.CreateObject("CharacterHolder").AddBehaviour<CharacterHolder>().CharacterPicked = content.Template(template));
        engine.Frames(1);
        engine.Scenes.Load("Playground");
        engine.Frames(1);
        return new PlaygroundRunner(engine);
    }

    private sealed class PlaygroundRunner(Engine engine) : IDisposable
    {
        public Engine Engine { get; } = engine;
        public void Dispose() => Engine.Dispose();
    }
}
