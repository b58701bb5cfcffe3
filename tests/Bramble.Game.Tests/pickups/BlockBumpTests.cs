using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The shipped player jumping into the shipped block from below, the block hung at every height a jump reaches.</summary>
public sealed class BlockBumpTests
{
    // The block's centre above the floor: from just clear of the standing head to the top of a full jump.
    private const float Lowest = 2.0f, Highest = 5.0f, Step = 0.01f;
    private const float ColumnWidth = 3f;

    private sealed record Column(float Height, Player Player, Block Block);

    /// <summary>One floor with a column per block height, each with its own player under its own block.</summary>
    private static (Engine engine, List<Column> columns) Build()
    {
        var engine = new Engine();
        var columns = new List<Column>();
        int count = (int)MathF.Round((Highest - Lowest) / Step) + 1;
        engine.LoadScene("Blocks", s =>
        {
            engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
            var floor = s.CreateObject("Floor");
            floor.Layer = PhysicsLayers.Ground;
            floor.Position = new Vector3(count * ColumnWidth / 2f, -0.5f, 0f);
            floor.AddBehaviour(new BoxCollider { size = new Vector2(count * ColumnWidth + 10f, 1f) });
            s.CreateObject("GameManager").AddBehaviour<GameManager>();
            for (int i = 0; i < count; i++)
            {
                float h = Lowest + i * Step, x = i * ColumnWidth;
                var character = ObjectCloner.CloneDetached(CombatContent.Template("Player").Root);
                character.LocalPosition = new Vector3(x, 0.01f, 0f);
                s.Add(character);
                var block = ObjectCloner.CloneDetached(CombatContent.Template("Block").Root);
                block.LocalPosition = new Vector3(x, h, 0f);
                s.Add(block);
                columns.Add(new Column(h, character.GetBehaviour<Player>()!, block.GetBehaviour<Block>()!));
            }
        });
        engine.Frames(5);
        return (engine, columns);
    }

    [Fact]
    public void A_full_jump_bumps_the_block_at_every_height_its_head_reaches()
    {
        var (engine, columns) = Build();
        using var _ = engine;
        var peaks = columns.ToDictionary(c => c, _ => 0f);
        foreach (var c in columns) c.Player.Jump();
        for (int f = 0; f < 60; f++)
        {
            engine.Frame(TestScenes.Dt);
            foreach (var c in columns) peaks[c] = MathF.Max(peaks[c], c.Player.Owner.Position.Y);
        }

        // Every head that came up against the block's solid (0.46 under its centre) bumped it.
        float Head(Column c) => peaks[c] + 1.4f;
        var reached = columns.Where(c => Head(c) >= c.Height - 0.47f).ToList();
        var missed = reached.Where(c => c.Block.currentHitLeft == c.Block.maxHit).Select(c => c.Height.ToString("0.00")).ToList();
        Assert.True(reached.Count > 200, $"only {reached.Count} blocks were within reach");
        Assert.True(missed.Count == 0, $"{missed.Count} of {reached.Count} heights missed the bump: {string.Join(" ", missed)}");
        // A head that stayed under the block's picture (0.5 under its centre) did not touch it.
        Assert.All(columns.Where(c => Head(c) < c.Height - 0.5f),
            c => Assert.True(c.Block.maxHit == c.Block.currentHitLeft, $"{c.Height:0.00}: bumped with the head at {Head(c):0.000}"));
        Assert.All(columns, c => Assert.True(c.Player.Grounded));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_coin_a_bump_releases_can_be_caught_by_the_player_who_bumped_it(int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed });
        Player player = null!;
        GameManager game = null!;
        engine.LoadScene("Block", s =>
        {
            engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
            var floor = s.CreateObject("Floor");
            floor.Layer = PhysicsLayers.Ground;
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddBehaviour(new BoxCollider { size = new Vector2(40f, 1f) });
            game = s.CreateObject("GameManager").AddBehaviour<GameManager>();
            var character = ObjectCloner.CloneDetached(CombatContent.Template("Player").Root);
            character.LocalPosition = new Vector3(0f, 0.01f, 0f);
            s.Add(character);
            player = character.GetBehaviour<Player>()!;
            var block = ObjectCloner.CloneDetached(CombatContent.Template("Block").Root);
            block.LocalPosition = new Vector3(0f, 3f, 0f);
            s.Add(block);
        });
        game.State = GameManager.GameState.Playing;
        engine.Frames(5);

        player.Jump();
        engine.RunSeconds(2.6f);
        // The coin has come down beside the block and waits on the floor.
        var coin = engine.FindFirst<SpawnItem>();
        Assert.NotNull(coin);
        Assert.InRange(coin.Owner.Position.Y, 0f, 0.6f);
        Assert.InRange(coin.Owner.Position.X, 1f, 8f);
        player.MoveRight();
        engine.RunSeconds(1.4f);

        Assert.Equal(1, game.Coin);
        Assert.Null(engine.FindFirst<SpawnItem>());
    }
}
