using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>One frame of a scripted Playground run as the player saw it.</summary>
internal readonly record struct PlayerSample(
    int Frame, float X, float Y, float VelocityX, float VelocityY, bool Grounded, bool WallSliding, int Health, bool IsPlaying);

/// <summary>
/// The Playground scene run headless on the fixed frame time with an input file from the inputs folder;
/// every frame's player state is kept for the assertions.
/// </summary>
internal sealed class PlaygroundRun : IDisposable
{
    public const float Dt = HeadlessRunner.FrameTime;

    public PlaygroundRun(string inputFile)
    {
        Engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Load(InputPath(inputFile))));
        // The level as the game ships it, from the content folder.
        var root = ContentPaths.Find(null, AppContext.BaseDirectory, Directory.GetCurrentDirectory())
            ?? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
        GameContent.Open(root).RegisterScenes(Engine);
        Engine.Scenes.Load(PlaygroundLayout.Name);
    }

    public Engine Engine { get; }
    public List<PlayerSample> Trace { get; } = [];
    public Player Player => Engine.FindFirst<Player>()!;
    public LevelManager Level => LevelManager.Instance!;
    public GameManager Game => GameManager.Instance!;

    /// <summary>Runs frames, recording the player after each.</summary>
    public PlaygroundRun Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(Dt);
            var p = Player;
            var pos = p.Owner.Position;
            Trace.Add(new PlayerSample(Engine.Time.FrameCount, pos.X, pos.Y, p.velocity.X, p.velocity.Y,
                p.Grounded, p.wallSliding, p.Health, p.isPlaying));
        }
        return this;
    }

    public PlayerSample At(int frame) => Trace.First(s => s.Frame == frame);
    public IEnumerable<PlayerSample> Between(int from, int to) => Trace.Where(s => s.Frame >= from && s.Frame <= to);

    public void AssertNoErrors() => Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);

    private static string InputPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Bramble.Game.Tests", "player", "inputs", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"input file {name} not found above {AppContext.BaseDirectory}");
    }

    public void Dispose() => Engine.Dispose();
}
