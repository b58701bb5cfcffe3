/*
 * Runs the real player and enemy templates against each other on a flat floor, with the player
 * pushing right into the enemy for 90 frames. After each frame it records whether the two boxes
 * overlap and whether health has dropped, and afterwards it compares the two records. A hit must
 * throw the player far enough to break contact before another may land, and the total over the run
 * is limited.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The shipped player running into the shipped walker: what a touch costs and where it throws the player.</summary>
public sealed class ContactDamageFairnessTests
{
    [Theory]
    [InlineData("Walker")]
    [InlineData("Shooter")]
    public void A_touch_costs_one_hit_and_throws_the_player_clear(string enemy)
    {
        using var engine = new Engine();
        Player player = null!;
        SceneObject walker = null!;
        engine.LoadScene("Field", s =>
        {
            engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
            var floor = s.CreateObject("Floor");
            // The floor is 1 unit thick and centred at -0.5, so its top lies at height 0. The
            // characters are put 0.01 above it so that they don't start inside it.
            floor.Layer = PhysicsLayers.Ground;
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddBehaviour(new BoxCollider { size = new Vector2(60f, 1f) });
            s.CreateObject("GameManager").AddBehaviour<GameManager>().State = GameManager.GameState.Playing;
            // Works on clones placed before they join the scene, so the position they start from
            // is already the intended one.
            var character = ObjectCloner.CloneDetached(CombatContent.Template("Player").Root);
            character.LocalPosition = new Vector3(0f, 0.01f, 0f);
            s.Add(character);
            player = character.GetBehaviour<Player>()!;
            walker = ObjectCloner.CloneDetached(CombatContent.Template(enemy).Root);
            walker.LocalPosition = new Vector3(3f, 0.01f, 0f);
            s.Add(walker);
        });
        // Lets both characters start and settle on the floor before the pushing is measured.
        engine.Frames(5);

        // Right held into the enemy for 1.5 s.
        var hits = new List<(int Frame, float X)>();
        var touching = new List<bool>();
        var body = player.controller!.boxcollider!;
        var trigger = walker.GetBehaviour<BoxCollider>()!;
        int health = player.Health;
        for (int f = 0; f < 90; f++)
        {
            player.MoveRight();
            engine.Frame(TestScenes.Dt);
            // One entry is added per frame, so an index in this list is also a frame number, which
            // the check after the loop depends on.
            touching.Add(body.Bounds.Overlaps(trigger.Bounds));
            // Thrown back, never through the enemy.
            Assert.True(player.Owner.Position.X < walker.Position.X, $"{enemy}: frame {f}: the player got past the enemy");
            if (player.Health < health) hits.Add((f, player.Owner.Position.X));
            health = player.Health;
        }

        Assert.NotEmpty(hits);
        // Between two hits the player was out of touch: every hit was a new touch.
        for (int i = 1; i < hits.Count; i++)
            Assert.True(touching.GetRange(hits[i - 1].Frame, hits[i].Frame - hits[i - 1].Frame).Contains(false),
                $"{enemy}: hits at frames {hits[i - 1].Frame} and {hits[i].Frame} without letting go");
        Assert.True(hits.Count <= 4, $"{enemy}: {hits.Count} hits in 1.5 s left {player.Health} health");
    }
}
