/*
 * Spawns animal templates from the content library into a CombatArena and compares what their
 * behaviours do with whether the camera can see them. The arena helper sets up the physics layers
 * and a tagged player, then each test spawns one template, moves or hits it, and lets frames run
 * before reading state. Spawn points matter: the camera spans x from −10 to 10, so x = 40 is
 * hidden while 5 and −3 are in view.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The shipped animal templates, loaded from the content folder: they wake when their art is seen.</summary>
public sealed class AnimalTemplateTests
{
    private static CombatArena Arena()
    {
        var arena = new CombatArena();
        arena.Engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
        // The player waits at x = −30, far from all the spawn points used here, so waking can't
        // come from being near it.
        arena.TaggedPlayer(new Vector2(-30f, 0f));
        return arena;
    }

    [Theory]
    // Template, and whether it keeps acting once seen.
    [InlineData("SnakeLasher", false)]
    [InlineData("HornedToad", false)]
    [InlineData("SpikyArmadillo", false)]
    [InlineData("HoverShooter", false)]
    [InlineData("RockHover", false)]
    [InlineData("Hawk", true)]
    [InlineData("FireCloud", true)]
    [InlineData("BitingFlower", false)]
    [InlineData("SwingingMonkey", false)]
    [InlineData("CagedHawk", true)]
    public void Each_animal_wakes_when_its_art_comes_into_view(string template, bool keepsGoing)
    {
        using var arena = Arena();
        var root = arena.Engine.Spawn(CombatContent.Template(template), new Vector3(40f, 1f, 0f));
        var acting = new List<ControlEnableItems>();
        root.GetBehavioursInChildren(acting);
        // Assert.All passes on an empty list, so without this check a template that lost its
        // behaviours would pass the whole test.
        Assert.NotEmpty(acting);
        arena.Frames(2);
        Assert.All(acting, a => Assert.False(a.isEnable));

        root.Position = new Vector3(5f, 1f, 0f);
        arena.Frames(2);
        Assert.All(acting, a => Assert.True(a.isEnable, a.GetType().Name));

        root.Position = new Vector3(40f, 1f, 0f);
        arena.Frames(2);
        // The cage of the caged hawk sleeps again; its hawk keeps chasing.
        Assert.All(acting, a => Assert.Equal(keepsGoing && a is not Animal_Cage, a.isEnable));
        arena.Level.AssertNoErrors();
    }

    [Fact]
    public void The_shipped_toad_goes_still_head_and_all_when_it_dies()
    {
        using var arena = Arena();
        var root = arena.Engine.Spawn(CombatContent.Template("HornedToad"), new Vector3(5f, 1f, 0f));
        var toad = root.GetBehaviour<Animal_Manager>()!;
        var poses = new List<Animator>();
        root.GetBehavioursInChildren(poses);
        arena.Frames(2);
        Assert.Equal(["play", "play"], poses.Select(a => a.CurrentState));

        while (toad.health > 0) toad.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        // The poses are read only after frames have run, since the hit itself need not have
        // reached both animators yet.
        arena.Frames(2);
        Assert.Equal(["dead", "dead"], poses.Select(a => a.CurrentState));
    }

    [Fact]
    public void The_shipped_monkey_swings_from_peg_to_peg_and_back()
    {
        using var arena = Arena();
        var root = arena.Engine.Spawn(CombatContent.Template("SwingingMonkey"), new Vector3(-3f, 4f, 0f));
        var rig = root.GetBehaviourInChildren<Enemy_M2_Move>()!;
        var pegs = new List<int>();
        for (int i = 0; i < 900; i++)
        {
            arena.Frames(1);
            // Only a change of peg is recorded, so the many frames spent on one peg add a single
            // entry. The empty check must come first because pegs[^1] throws on an empty list.
            if (pegs.Count == 0 || pegs[^1] != rig.indexTf) pegs.Add(rig.indexTf);
        }
        Assert.Equal([0, 1, 2, 1, 0], pegs.Take(5));
        // It stays on its rope: never farther than the rope from the anchor.
        Assert.InRange(Vector2.Distance(rig.tfMonkey!.Position2D, rig.tfFixedPoint!.Position2D), 0f, 2.6f);
    }
}
