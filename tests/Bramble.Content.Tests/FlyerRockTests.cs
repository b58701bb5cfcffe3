using System.Numerics;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Content.Tests;

/// <summary>The hovering shooters of the shipped levels stay out of the level's solid rock (one-way ledges and gaps are theirs).</summary>
public sealed class FlyerRockTests
{
    /// <summary>How deep a shooter's box may touch the rock's face before it counts as inside.</summary>
    private const float Skin = 0.05f;

    private static readonly string[] ShooterTemplates = ["HoverShooter", "RockHover"];

    public static TheoryData<string> LevelsWithShooters() => new(Directory.GetFiles(Path.Combine(FixtureContent.Shipped, "replays"), "*.txt")
        .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
        .Where(level => ShooterTemplates.Any(t => File.ReadAllText(LevelFile(level)).Contains($"type=\"{t}\"", StringComparison.Ordinal))));

    [Theory]
    [MemberData(nameof(LevelsWithShooters))]
    public void No_hovering_shooter_enters_the_rock_while_the_replay_plays(string level)
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var engine = ReplayTests.Play(level, false, e => Scan(e, found));
        Assert.True(found.Count == 0, $"{level}: {string.Join("; ", found.Values)}");
    }

    [Fact]
    public void The_dart_beetle_of_World_02_10_follows_a_climb_to_the_crystal_chamber_only_through_the_crack()
    {
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse("")));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load("World 02-10");
        for (int f = 0; f < 150; f++) engine.Frame(HeadlessRunner.FrameTime);
        var player = GameManager.Instance!.Player!;
        var beetle = Assert.Single(engine.FindAll<Enemy_M4>());
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Under the beetle, on the ledges past the pit, then in the chamber over the rock: it follows all the way up.
        foreach (var (at, seconds) in new[] { (new Vector2(36f, 0f), 2f), (new Vector2(30.5f, 3f), 2f), (new Vector2(29.5f, 6f), 2f), (new Vector2(35f, 10f), 5f) })
        {
            player.RespawnAt(at);
            for (int f = 0; f < seconds * 60f; f++)
            {
                engine.Frame(HeadlessRunner.FrameTime);
                Scan(engine, found);
            }
        }
        Assert.True(found.Count == 0, string.Join("; ", found.Values));
        Assert.True(beetle.Owner.Position.Y > 9f, $"the beetle stayed at {beetle.Owner.Position2D} below the chamber");
    }

    /// <summary>Notes, once per shooter, the first frame its box lies in the rock.</summary>
    private static void Scan(Engine engine, IDictionary<string, string> found)
    {
        var rock = new List<Collider>();
        foreach (var shooter in engine.FindAll<Enemy_M4>())
        {
            if (!shooter.Owner.ActiveInHierarchy || shooter.Owner.GetBehaviour<Collider>() is not { Enabled: true } body) continue;
            string name = $"'{shooter.Owner.Name}' placed at {shooter.localEntry}";
            if (found.ContainsKey(name)) continue;
            var box = body.Bounds;
            engine.Physics.OverlapBoxAll(box.Center, Vector2.Max(box.Size - new Vector2(2f * Skin), Vector2.Zero), 0f, rock, 1 << PhysicsLayers.Ground);
            if (rock.Exists(c => !c.isTrigger))
                found[name] = $"{name} is in the rock at {shooter.Owner.Position2D} on frame {engine.Time.FrameCount}";
        }
    }

    private static string LevelFile(string level) => Path.Combine(FixtureContent.Shipped, "levels", level + ".tmx");
}
