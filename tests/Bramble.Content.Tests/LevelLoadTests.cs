/*
 * Builds a small fixture level, templates, scenes and a font from content files and compares the
 * results with exact numbers. Tests that only inspect built objects use the library directly,
 * often through Level, while those about animation, spawning or clicks load a scene into an Engine
 * and step it by frames of 1/60 s. The level is 8 by 4 tiles of one world unit, its top left
 * corner at (-2, 4). Column c therefore starts at x = c - 2 and row r has its top at y = 4 - r,
 * which is the key to the positions expected below.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;
using Bramble.Platform.UI;

namespace Bramble.Content.Tests;

public sealed class LevelLoadTests
{
    /// <summary>
    /// Builds the roots of the first scene in the list without an engine, so no frame has run on
    /// them. Tests that use it depend on the level staying first.
    /// </summary>
    private static List<SceneObject> Level(out ContentLibrary lib)
    {
        lib = FixtureContent.Open();
        return lib.BuildSceneRoots(lib.Scenes[0]);
    }

    /// <summary>
    /// Searches the roots only and wants exactly one match: a missing or doubled name throws here.
    /// Children are reached with Find on their root.
    /// </summary>
    private static SceneObject Named(List<SceneObject> roots, string name) => roots.Single(r => r.Name == name);

    /// <summary>
    /// Compares by distance with a small tolerance, since positions summed from floats may miss the
    /// exact value by a rounding error.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Collider offsets are relative to the geometry object at the map's top left corner, so each
    /// check adds the object's position to get world coordinates.
    /// </summary>
    [Fact]
    public void Tile_collision_becomes_merged_boxes_slopes_and_a_through_platform()
    {
        var roots = Level(out _);
        var geo = Named(roots, LevelBuilder.GeometryName);
        Assert.Equal(2, geo.Layer); // "Ground"
        Near(new Vector2(-2, 4), geo.Position2D);
        // Sorting by width fixes the order for the checks below: the single tile comes first, the
        // merged floor second.
        var boxes = geo.GetBehaviours<BoxCollider>().Select(b => (geo.Position2D + b.offset, b.size)).OrderBy(b => b.size.X).ToList();
        Assert.Equal(2, boxes.Count);
        Near(new Vector2(5.5f - 0f, 1.5f), boxes[0].Item1);
        Near(new Vector2(1, 1), boxes[0].size);
        // Centre (2, 0.5) and size (8, 1) span x from -2 to 6 and y from 0 to 1: the eight cells
        // of the bottom row as one box.
        Near(new Vector2(2f, 0.5f), boxes[1].Item1);
        Near(new Vector2(8, 1), boxes[1].size);
        var slope = Assert.Single(geo.GetBehaviours<PolygonCollider>());
        var world = slope.points.Select(p => geo.Position2D + p).ToList();
        Assert.Equal(3, world.Count);
        // The slope fills column 6 of row 2 and rises from (4, 1) to (5, 2), where it meets the
        // top of the single box beside it. The order of the points is left open.
        Assert.Contains(world, p => Vector2.Distance(p, new Vector2(4, 1)) < 1e-4f);
        Assert.Contains(world, p => Vector2.Distance(p, new Vector2(5, 2)) < 1e-4f);
        var oneWay = geo.Find("OneWay")!;
        Assert.Equal(LevelBuilder.ThroughTag, oneWay.Tag);
        Assert.Equal(4, oneWay.Layer); // "Through"
        var platform = Assert.Single(oneWay.GetBehaviours<BoxCollider>());
        // Three cells merged, x from -1 to 2 and y from 2 to 3. They sit on a child object because
        // tag and layer belong to the object, and these differ from the solid ground's.
        Near(new Vector2(0.5f, 2.5f), oneWay.Position2D + platform.offset);
        Near(new Vector2(3, 1), platform.size);
    }

    /// <summary>
    /// Cells are indexed by column, then row counted from the top, so [4, 3] lies in the bottom
    /// row. An empty cell has a null sprite.
    /// </summary>
    [Fact]
    public void Tile_layers_become_renderers_in_layer_order_with_flips()
    {
        var roots = Level(out _);
        var ground = Named(roots, "Ground").GetBehaviour<TileMapRenderer>()!;
        var front = Named(roots, "Front").GetBehaviour<TileMapRenderer>()!;
        Assert.True(ground.sortingOrder < 0);
        Assert.Equal(5, front.sortingOrder);
        Assert.Equal((8, 4), (ground.width, ground.height));
        Assert.True(ground[4, 3].FlipH);
        Assert.False(ground[3, 3].FlipH);
        Assert.Null(ground[0, 0].Sprite);
        // The slope's cell: its picture starts at pixel 32, the third 16-pixel tile of the
        // tileset.
        Assert.Equal(new Rect(32, 0, 16, 16), ground[6, 2].Sprite!.PixelRect);
        Near(new Vector2(-2, 4), Named(roots, "Ground").Position2D);
        Assert.Equal("hero_run_0", ground[1, 1].Sprite!.Name); // the tile names an atlas sprite
        Assert.Equal(new Rect(16, 0, 16, 16), ground[1, 3].Sprite!.PixelRect); // its atlas is absent: the tileset's picture
    }

    [Fact]
    public void Animated_tiles_cycle_their_frames_and_keep_their_flips()
    {
        var lib = FixtureContent.Open();
        using var e = new Engine();
        lib.RegisterScenes(e);
        e.Scenes.Load("FixtureLevel");
        e.Frame(1f / 60f);
        var ground = e.ActiveScene!.Roots.Single(r => r.Name == "Ground").GetBehaviour<TileMapRenderer>()!;
        var first = ground[0, 3].Sprite;
        // With the frame above this makes 10 frames, about 0.17 s: inside the second picture's
        // time, which runs from 0.1 to 0.2 s.
        for (int i = 0; i < 9; i++) e.Frame(1f / 60f); // past 0.1 s
        Assert.NotSame(first, ground[0, 3].Sprite);
        // Both cells show the very same sprite object although only one is flipped, so the flip
        // must stay with the cell and not with the sprite.
        Assert.Same(ground[0, 3].Sprite, ground[4, 3].Sprite);
        Assert.True(ground[4, 3].FlipH);
        Assert.Equal(new Rect(32, 0, 16, 16), ground[0, 3].Sprite!.PixelRect);
        for (int i = 0; i < 6; i++) e.Frame(1f / 60f); // past 0.2 s: back to the first frame
        Assert.Same(first, ground[0, 3].Sprite);
    }

    /// <summary>
    /// Covers the ways a placed object gets its position, then the values the map sets on it,
    /// including references to other objects.
    /// </summary>
    [Fact]
    public void Placed_objects_sit_at_their_point_centre_or_tile_and_take_their_overrides()
    {
        var roots = Level(out _);
        var hero = Named(roots, "Hero");
        Near(new Vector2(-1, 1), hero.Position2D);
        Assert.Equal("Player", hero.Tag);

        var pickupObj = Named(roots, "Pickup");
        Near(new Vector2(1, 2.5f), pickupObj.Position2D);
        Near(new Vector2(2, 1), pickupObj.GetBehaviour<BoxCollider>()!.size);
        var p = pickupObj.GetBehaviour<FixturePickup>()!;
        Assert.Equal(7, p.amount);
        Assert.Equal(2.5f, p.speed);
        Assert.True(p.respawn);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), p.tint);
        Assert.Same(hero, p.target);
        Assert.Same(pickupObj, p.self);
        // The same path is read twice: route holds world points, localRoute the points less the
        // pickup's position. For the first point, (3, 2) - (1, 2.5) = (2, -0.5).
        Assert.Equal([new Vector2(3, 2), new Vector2(4, 2), new Vector2(4, 3)], p.route);
        Assert.Equal([new Vector3(2, -0.5f, 0), new Vector3(3, -0.5f, 0), new Vector3(3, 0.5f, 0)], p.localRoute);
        Assert.Equal(new Rect(2, 3, 1, 1), p.area); // the Trigger rectangle, in world units

        var boss = Named(roots, "Big Boss");
        Near(new Vector2(4, 1), boss.Position2D);
        Assert.Equal(-90f, boss.LocalRotation);
        var held = boss.Find("HeldStone")!;
        Assert.Equal(0f, held.GetBehaviour<RigidBody>()!.gravityScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), held.LocalScale);

        var zone = Named(roots, "Trigger").GetBehaviour<FixtureZone>()!;
        Assert.Equal([boss], zone.Targets);

        var flower = Named(roots, "Flower");
        // The centre of the cell in column 0, row 3, which spans x from -2 to -1 and y from 0 to
        // 1.
        Near(new Vector2(-1.5f, 0.5f), flower.Position2D);
        Assert.NotNull(flower.GetBehaviour<SpriteRenderer>()!.sprite);

        Assert.Contains(roots, r => r.Name == "Boss"); // the map's include
        Assert.Equal(Color.FromBytes(0x20, 0x40, 0x60), Named(roots, "Cam").GetBehaviour<Camera>()!.backgroundColor);
    }

    /// <summary>
    /// Reads the template itself, not a placed copy, so amount is the template's 5 where the
    /// level's pickup has 7.
    /// </summary>
    [Fact]
    public void Template_values_of_every_kind_are_bound()
    {
        var lib = FixtureContent.Open();
        var p = lib.Template("Pickup", YNode.Scalar("", "test", 0)).Root.GetBehaviour<FixturePickup>()!;
        Assert.Equal(5, p.amount);
        Assert.Equal(FixtureKind.Coin, p.kind);
        Assert.Equal("coin", p.label);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), p.tint);
        Assert.Equal(new Vector2(1, 2), p.offset);
        Assert.Equal(new Vector3(1, 2, 3), p.offset3);
        // Layer names become one bit each, at the layer's index, joined into a single mask.
        Assert.Equal((1 << 5) | (1 << 6), p.mask); // Player, Enemies
        Assert.Equal(1f, p.curve!.Evaluate(0.5f), 3);
        Assert.Equal([1, 2, 3], p.amounts);
        Assert.Equal(["a", "b"], p.names);
        Assert.Equal("beep", p.sound!.Name);
        Assert.Equal(2205, p.sound.Samples.Length);
        Assert.Equal("Stone", p.effect!.Name);
        Assert.Equal("hero_run_0", p.icon!.Name);
        Assert.Equal(2, p.clip!.Frames.Length);
        Assert.Equal(3, p.wave!.count);
        Assert.Equal(0.5f, p.wave.delay);
    }

    [Fact]
    public void A_variant_template_starts_from_its_base()
    {
        var lib = FixtureContent.Open();
        var big = lib.Template("BigPickup").Root;
        Assert.Equal("BigPickup", big.Name);
        Assert.Equal(new Vector3(2, 2, 1), big.LocalScale);
        var p = big.GetBehaviour<FixturePickup>()!;
        Assert.Equal(50, p.amount);
        Assert.Equal(FixtureKind.Coin, p.kind);
        Assert.Same(big, p.self); // points at the variant's own root, not the base's
        Assert.NotNull(big.GetBehaviour<AudioSource>());
        // The base must still hold its own 5 after the variant set 50, or every other user of
        // Pickup would change with it.
        Assert.Equal(5, lib.Template("Pickup").Root.GetBehaviour<FixturePickup>()!.amount);
    }

    /// <summary>
    /// References inside the template must be redirected to the copy's own children, while a
    /// reference to another template must stay as it is.
    /// </summary>
    [Fact]
    public void Spawned_copies_point_at_their_own_children()
    {
        var lib = FixtureContent.Open();
        var hero = lib.Template("Hero", YNode.Scalar("", "test", 0));
        using var e = new Engine();
        // An empty scene is enough: the engine only needs somewhere to put the copy.
        e.Scenes.Register("T", _ => { });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        var copy = e.Spawn(hero, new Vector3(3, 0, 0));
        var t = copy.GetBehaviour<FixtureThrower>()!;
        Assert.Same(copy.Find("PointSpawn"), t.spawnPoint);
        Assert.Same(copy.Find("Arm/Hand"), t.hand);
        // Asking for Stone again returns the same object the thrower holds, so templates are
        // shared and not rebuilt for each request.
        Assert.Same(lib.Template("Stone", YNode.Scalar("", "test", 0)), t.stone);
    }

    [Fact]
    public void Scene_files_and_button_actions_reach_across_roots()
    {
        var lib = FixtureContent.Open();
        using var e = new Engine();
        lib.RegisterScenes(e);
        // Registering the scenes also ties the library to the engine, from which it can be looked
        // up again.
        Assert.Same(lib, ContentLibrary.Of(e));
        e.Scenes.Load("FixtureMenu");
        e.Frame(1f / 60f);
        e.FindFirst<Button>()!.Click();
        Assert.Equal(10, e.FindFirst<FixtureBoss>()!.played);
        // An error that was only logged would not show in the value above, so the log is checked
        // too.
        Assert.DoesNotContain(e.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Font_atlas_builds_a_pixel_font()
    {
        var font = FixtureContent.Open().TryFont()!;
        Assert.Equal(12, font.LineHeight);
        Assert.True(font.TryGet('A', out var a));
        Assert.Equal(9, a.Advance);
        Assert.True(font.TryGet('B', out var b));
        Assert.Equal(9, b.Advance); // width + 1 by default
        // The text's width is the plain sum of its advances, 25 here, with nothing added between
        // glyphs.
        Assert.Equal(9 + 9 + 7, font.Measure("AB%"));
    }

    /// <summary>
    /// The baseline for the tests that break content on purpose: the untouched fixtures give no
    /// errors, so an error there comes from the break.
    /// </summary>
    [Fact]
    public void Content_check_of_the_fixtures_is_clean()
    {
        var result = ContentChecker.Run(FixtureContent.Open());
        Assert.Empty(result.Errors.Select(x => x.Message));
        Assert.Equal(2, result.Scenes);
    }
}
