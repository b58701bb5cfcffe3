/*
 * Moves art across the edge of a camera's view in scripted steps and checks which became-visible
 * and became-invisible calls follow, or what IsVisible then says. A test builds its scene in the
 * callback given to TestWorld, then alternates between changing objects and running frames.
 * Listeners on several objects write into one shared journal and stamp each entry with the frame
 * number, so the expected strings depend on how many frames ran before. Other listeners switch
 * objects during the calls themselves. The last test replays one seeded run of random changes
 * under both walks and compares the results.
 */
using System.Numerics;

namespace Bramble.Platform.Tests;

/// <summary>
/// Became visible / invisible for an object whose art sits on itself and on two children. Each case runs with the
/// usual walk, which passes over art that has not changed, and with every renderer tested in every frame: both
/// must give the same calls in the same order.
/// </summary>
public sealed class VisibilityTests
{
    // Unchanged art passed over, or every renderer tested.
    public static TheoryData<bool> Walks => [false, true];

    // 16 × 16 px: one world unit, pivot in the middle.
    private static readonly Sprite Art = new("art", new Texture("t", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Writes one line per call, such as "2:visible:Left". Objects that are handed the same journal
    /// record their calls in one sequence, which is what lets a test check order between objects.
    /// </summary>
    private sealed class Seen : Behaviour
    {
        public Journal journal = [];
        protected internal override void OnBecameVisible() => journal.Add($"{Time.FrameCount}:visible:{Owner.Name}");
        protected internal override void OnBecameInvisible() => journal.Add($"{Time.FrameCount}:invisible:{Owner.Name}");
    }

    /// <summary>
    /// A root with no renderer of its own but with a listener, so any call it hears comes from the
    /// art on its two children.
    /// </summary>
    private sealed class Rig
    {
        public readonly Journal Journal = [];
        /// <summary>
        /// Null until Build has run, so a test reads these after it has constructed the TestWorld.
        /// </summary>
        public SceneObject Root = null!, Left = null!, Right = null!;

        public void Build(Scene s)
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            Root = s.CreateObject("Root");
            // Far outside the view, so the first frame gives no calls and a test starts from an
            // empty journal.
            Root.LocalPosition = new Vector3(100f, 0f, 0f);
            Root.AddBehaviour(new Seen { journal = Journal });
            // The parts are one unit wide and centred half a unit either side of the root: the
            // left covers root.x − 1 to root.x, the right root.x to root.x + 1. A root placed near
            // an edge of the view can therefore have one part in and one out.
            Left = Part("Left", -0.5f);
            Right = Part("Right", 0.5f);
            SceneObject Part(string name, float x)
            {
                var o = s.CreateObject(name, Root);
                o.LocalPosition = new Vector3(x, 0f, 0f);
                o.AddBehaviour(new SpriteRenderer { sprite = Art });
                o.AddBehaviour(new Seen { journal = Journal });
                return o;
            }
        }
    }

    [Theory, MemberData(nameof(Walks))]
    public void The_parent_is_seen_while_any_child_art_is_in_view_and_unseen_only_when_none_is(bool testEvery)
    {
        var rig = new Rig();
        using var world = new TestWorld(rig.Build);
        world.Engine.Visibility.TestEveryRenderer = testEvery;
        world.Frames(1);
        Assert.Empty(rig.Journal);

        // The camera's view is 20 units wide: x ∈ [−10, 10]. Only the left part reaches in.
        rig.Root.LocalPosition = new Vector3(10.2f, 0f, 0f);
        world.Frames(1);
        // The left part covers 9.2 to 10.2 and crosses the edge at 10; the right covers 10.2 to
        // 11.2 and stays out. The child hears its call before the parent.
        Assert.Equal(["2:visible:Left", "2:visible:Root"], rig.Journal);

        rig.Journal.Clear();
        rig.Root.LocalPosition = new Vector3(0f, 0f, 0f);
        world.Frames(1);
        // Both parts are now in view, but the root was already seen through the left one and must
        // not be told again.
        Assert.Equal(["3:visible:Right"], rig.Journal);

        // The left art leaves first: the root stays seen through the right one.
        rig.Journal.Clear();
        rig.Root.LocalPosition = new Vector3(-10.2f, 0f, 0f);
        world.Frames(1);
        // The left part now covers −11.2 to −10.2, past the edge, while the right covers −10.2 to
        // −9.2 and still holds the root in view.
        Assert.Equal(["4:invisible:Left"], rig.Journal);

        rig.Journal.Clear();
        // Nothing moves here: disabling the renderer alone must count as leaving the view, and
        // since this was the last art seen, the root follows its child.
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        world.Frames(1);
        Assert.Equal(["5:invisible:Right", "5:invisible:Root"], rig.Journal);
    }

    [Theory, MemberData(nameof(Walks))]
    public void Art_handed_from_one_child_to_the_other_in_one_frame_keeps_the_parent_seen(bool testEvery)
    {
        var rig = new Rig();
        using var world = new TestWorld(rig.Build);
        world.Engine.Visibility.TestEveryRenderer = testEvery;
        world.Frames(1);
        rig.Root.LocalPosition = Vector3.Zero;
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        world.Frames(1);
        // Drops the calls of frame 2, in which the left part and the root came into view with the
        // right part disabled.
        rig.Journal.Clear();

        rig.Left.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = true;
        world.Frames(1);
        // The call for the art coming in precedes the one for the art going out, although Left was
        // created first. The root hears neither, because at the end of the frame it still has art
        // in view.
        Assert.Equal(["3:visible:Right", "3:invisible:Left"], rig.Journal);

        // Deactivating the whole object takes its art out of view (a sleeping object hears nothing);
        // reactivating it brings the art back into view.
        rig.Journal.Clear();
        rig.Root.SetActive(false);
        world.Frames(1);
        rig.Root.SetActive(true);
        world.Frames(1);
        // No entry carries frame 4, the frame run while the root was inactive. Left is missing
        // because its renderer is still disabled from the step before.
        Assert.Equal(["5:visible:Right", "5:visible:Root"], rig.Journal);
    }

    /// <summary>
    /// Changes which objects are active from inside a visibility call. It switches off before it
    /// switches on, so an object named in both ends up active. The object to switch on must be set
    /// before the call comes; the list to switch off may stay empty.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject[] off = [];
        public SceneObject? on;
        protected internal override void OnBecameVisible()
        {
            foreach (var o in off) o.SetActive(false);
            on!.SetActive(true);
        }
    }

    [Theory, MemberData(nameof(Walks))]
    public void A_listener_that_switches_objects_as_it_comes_into_view_reaches_the_art_as_it_stood_when_the_frame_began(bool testEvery)
    {
        // Four objects come into view in one frame. The third one's call switches off the second (already found
        // in view) and the fourth (not yet tested), and wakes the fifth (asleep when the frame began).
        var journal = new Journal();
        var objects = new Dictionary<string, SceneObject>();
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            // The order of creation matters: the expected journal follows it, and it places
            // "Earlier" before the switching object and "Later" after it.
            foreach (var name in new[] { "First", "Earlier", "Switching", "Later", "Woken" })
            {
                var o = objects[name] = s.CreateObject(name);
                o.LocalPosition = new Vector3(100f, 0f, 0f);
                o.AddBehaviour(new SpriteRenderer { sprite = Art });
                o.AddBehaviour(new Seen { journal = journal });
            }
            // Added once the loop has ended, since it needs references to objects made before and
            // after its own.
            objects["Switching"].AddBehaviour(new Switcher { off = [objects["Earlier"], objects["Later"]], on = objects["Woken"] });
            objects["Woken"].SetActive(false);
        });
        world.Engine.Visibility.TestEveryRenderer = testEvery;
        world.Frames(1);
        foreach (var o in objects.Values) o.LocalPosition = Vector3.Zero;
        world.Frames(1);
        // A local function, so each call reads IsVisible afresh, here once after each of two
        // frames.
        string[] Shown() => [.. objects.Where(p => p.Value.GetBehaviour<SpriteRenderer>()!.IsVisible).Select(p => p.Key)];
        Assert.Equal(["2:visible:First", "2:visible:Earlier", "2:visible:Switching"], journal);
        // "Earlier" has heard that it is visible, yet no longer counts as visible by the end of
        // the same frame.
        Assert.Equal(["First", "Switching"], Shown());

        world.Frames(1);
        // The journal was not cleared, so this also shows that "Earlier" got no invisible call
        // after being switched off. "Woken" is found one frame after it was activated.
        Assert.Equal(["2:visible:First", "2:visible:Earlier", "2:visible:Switching", "3:visible:Woken"], journal);
        Assert.Equal(["First", "Switching", "Woken"], Shown());
    }

    [Theory, MemberData(nameof(Walks))]
    public void Keep_alive_art_after_a_listener_is_seen_in_the_same_frame(bool testEvery)
    {
        var journal = new Journal();
        var kept = new List<SceneObject>();
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            foreach (var name in new[] { "Kept1", "Kept2" })
            {
                var o = s.CreateObject(name);
                o.LocalPosition = new Vector3(100f, 0f, 0f);
                o.AddBehaviour(new SpriteRenderer { sprite = Art });
                o.AddBehaviour(new Seen { journal = journal });
                kept.Add(o);
            }
            // The scene's own art, which stays out of view.
            s.CreateObject("Far").AddBehaviour(new SpriteRenderer { sprite = Art }).Owner.LocalPosition = new Vector3(100f, 0f, 0f);
        });
        world.Engine.Visibility.TestEveryRenderer = testEvery;
        world.Frames(1);
        // Done after a first frame in the scene, and followed by another frame out of view, so the
        // later move is the sole change when the art is expected to appear.
        foreach (var o in kept) world.Engine.KeepAlive(o);
        world.Frames(1);
        foreach (var o in kept) o.LocalPosition = Vector3.Zero;
        world.Frames(1);
        Assert.Equal(["3:visible:Kept1", "3:visible:Kept2"], journal);
    }

    /// <summary>
    /// Switches one object off from inside an invisible call; with no object set it does nothing.
    /// </summary>
    private sealed class Dimmer : Behaviour
    {
        public SceneObject? off;
        protected internal override void OnBecameInvisible() => off?.SetActive(false);
    }

    [Theory, MemberData(nameof(Walks))]
    public void A_listener_that_switches_art_off_as_its_object_leaves_view_takes_that_art_out_of_view_in_the_same_frame(bool testEvery)
    {
        // Seen first: the other art. Then the parent's art, on its child; the child is switched off, and the parent,
        // unseen, switches the other art's object off.
        SceneObject other = null!, child = null!;
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            other = s.CreateObject("Other");
            other.AddBehaviour(new SpriteRenderer { sprite = Art });
            var parent = s.CreateObject("Parent");
            parent.LocalPosition = new Vector3(100f, 0f, 0f);
            parent.AddBehaviour(new Dimmer { off = other });
            // Placed at the parent's position, so moving the parent brings this art in. The parent
            // has no renderer and hears its calls through this child.
            child = s.CreateObject("Child", parent);
            child.AddBehaviour(new SpriteRenderer { sprite = Art });
        });
        world.Engine.Visibility.TestEveryRenderer = testEvery;
        world.Frames(1);
        // The parent is a local of the setup callback, so it is reached through the child here.
        child.Parent!.LocalPosition = Vector3.Zero;
        world.Frames(1);
        Assert.True(other.GetBehaviour<SpriteRenderer>()!.IsVisible);
        child.SetActive(false);
        world.Frames(1);
        // Proves that the listener ran; the check below then shows that its effect on visibility
        // did not wait for another frame.
        Assert.False(other.ActiveSelf);
        Assert.False(other.GetBehaviour<SpriteRenderer>()!.IsVisible);
    }

    // A renderer just out of view, and a change to one of its own values that brings it in.
    public static TheoryData<string> OwnValues => ["sprite", "flipX", "flipY", "enabled", "repeating size", "line end", "tile map size"];

    /// <summary>
    /// Each case leaves the object where it is and changes one property of the renderer, so
    /// noticing movement is not enough to pass.
    /// </summary>
    [Theory, MemberData(nameof(OwnValues))]
    public void A_change_to_a_renderers_own_values_is_tested_in_the_next_frame(string value)
    {
        // The view: x ∈ [−10, 10], y ∈ [−5.625, 5.625]. Pivots at an edge make the flips move the art across it.
        var wide = new Sprite("wide", Art.Texture, new Rect(0, 0, 64, 16), new Vector2(0.5f, 0.5f));
        // Four units wide with the pivot on its left edge: at x = 11 it covers 11 to 15, and
        // flipped 7 to 11, which reaches into the view.
        var left = new Sprite("left", Art.Texture, new Rect(0, 0, 64, 16), new Vector2(0f, 0.5f));
        // Four units tall with the pivot on its bottom edge: at y = 6 it covers 6 to 10, and
        // flipped 2 to 6, which crosses the top edge at 5.625.
        var low = new Sprite("low", Art.Texture, new Rect(0, 0, 16, 64), new Vector2(0.5f, 0f));
        Renderer art = null!;
        Action change = null!;
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            var o = s.CreateObject("Art");
            switch (value)
            {
                case "sprite":
                    // The one-unit sprite covers 10.1 to 11.1 and is out; the four-unit one covers
                    // 8.6 to 12.6 and is in.
                    o.LocalPosition = new Vector3(10.6f, 0f, 0f);
                    var sprite = new SpriteRenderer { sprite = Art };
                    (art, change) = (sprite, () => sprite.sprite = wide);
                    break;
                case "flipX":
                    o.LocalPosition = new Vector3(11f, 0f, 0f);
                    var flipX = new SpriteRenderer { sprite = left };
                    (art, change) = (flipX, () => flipX.flipX = true);
                    break;
                case "flipY":
                    o.LocalPosition = new Vector3(0f, 6f, 0f);
                    var flipY = new SpriteRenderer { sprite = low };
                    (art, change) = (flipY, () => flipY.flipY = true);
                    break;
                case "enabled":
                    // Already at a place in view, so the enabled flag alone keeps it unseen.
                    var off = new SpriteRenderer { sprite = Art, Enabled = false };
                    (art, change) = (off, () => off.Enabled = true);
                    break;
                case "repeating size":
                    // Centred on 12, a width of 2 covers 11 to 13, and a width of 6 covers 9 to
                    // 15.
                    o.LocalPosition = new Vector3(12f, 0f, 0f);
                    var area = new RepeatingSprite { sprite = Art, size = new Vector2(2f, 1f) };
                    (art, change) = (area, () => area.size = new Vector2(6f, 1f));
                    break;
                case "line end":
                    // Both ends lie beyond the right edge; moving one to the origin makes the line
                    // run through the view.
                    var line = new LineRenderer { start = new Vector2(20f, 0f), end = new Vector2(21f, 0f) };
                    (art, change) = (line, () => line.end = Vector2.Zero);
                    break;
                case "tile map size":
                    o.LocalPosition = new Vector3(9.5f, 0f, 0f);
                    var map = new TileMapRenderer();
                    (art, change) = (map, () => (map.width, map.height) = (1, 1));
                    break;
            }
            o.AddBehaviour(art);
        });
        // The second frame passes with nothing changed, so the later result cannot come from the
        // renderer being new.
        world.Frames(2);
        Assert.False(art.IsVisible);
        change();
        world.Frames(1);
        Assert.True(art.IsVisible);
    }

    [Fact]
    public void A_changing_crowd_hears_the_same_calls_in_the_same_order_as_when_every_renderer_is_tested()
    {
        // Thousands of renderers, some on children, moving in and out of view, switched off, destroyed and made anew,
        // given other art (of the same shape, or another), flipped and mirrored, under a camera that moves now and then;
        // a few listeners switch other objects off and on as they come into view, or off as they leave it.
        Sprite[] looks = [Art, new("twin", Art.Texture, Art.PixelRect, Art.Pivot), new("beam", Art.Texture, new Rect(0, 0, 320, 16), Vector2.Zero), null!];
        (List<string> calls, List<int> seen) Run(bool testEvery)
        {
            var journal = new Journal();
            var objects = new List<SceneObject>();
            // The same seed in both runs yields the same sequence of changes, because no draw
            // depends on what is visible. A difference in the results then comes from the walk.
            var random = new Random(7);
            Scene scene = null!;
            // The index decides the extras: 45 gets a listener and a child with art, 135 those two
            // and a Dimmer. The object joins the list last, so its own Switcher or Dimmer cannot
            // pick it.
            void Make(int i)
            {
                var o = scene.CreateObject("o" + i);
                o.LocalPosition = new Vector3(random.Next(-30, 30), random.Next(-12, 12), 0f);
                o.AddBehaviour(new SpriteRenderer { sprite = Art });
                if (i % 5 == 0) o.AddBehaviour(new Seen { journal = journal });
                if (i % 9 == 0) scene.CreateObject("c" + i, o).AddBehaviour(new SpriteRenderer { sprite = Art });
                if (i % 47 == 0 && objects.Count > 10)
                    o.AddBehaviour(new Switcher { off = [objects[random.Next(objects.Count)]], on = objects[random.Next(objects.Count)] });
                if (i % 27 == 0 && objects.Count > 10) o.AddBehaviour(new Dimmer { off = objects[random.Next(objects.Count)] });
                objects.Add(o);
            }
            using var world = new TestWorld(s =>
            {
                scene = s;
                var cam = s.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.AddBehaviour<Camera>();
                for (int i = 0; i < 3000; i++) Make(i);
            });
            world.Engine.Visibility.TestEveryRenderer = testEvery;
            world.Frames(1);
            // Counts visible renderers after each frame, which covers the many objects that have
            // no listener and so leave no trace in the journal.
            var seen = new List<int>();
            for (int frame = 0; frame < 40; frame++)
            {
                for (int k = 0; k < 400; k++)
                {
                    var o = objects[random.Next(objects.Count)];
                    // Destroyed objects stay in the list, so a draw may hit one and is then spent
                    // without a change.
                    if (o.IsDestroyed) continue;
                    var art = o.GetBehaviour<SpriteRenderer>()!;
                    switch (random.Next(12))
                    {
                        // The last look is null, so a renderer can also lose its sprite and gain
                        // one again later.
                        case 4: art.sprite = looks[random.Next(looks.Length)]; break;
                        case 5: art.flipX ^= true; break;
                        // Mirrors about the pivot, which for "beam" is its left end: unflipped at
                        // x = −25 it spans −25 to −5, and mirrored −45 to −25.
                        case 6: o.LocalScale = o.LocalScale with { X = -o.LocalScale.X }; break;
                        case 0: o.SetActive(!o.ActiveSelf); break;
                        case 1: art.Enabled ^= true; break;
                        case 2 when o.Children.Count > 0: o.Children[0].SetActive(!o.Children[0].ActiveSelf); break;
                        // The list never shrinks, so its count is an unused index, and
                        // replacements go on from 3000 with the same rules for extras.
                        case 3: world.Engine.Destroy(o); Make(objects.Count); break;
                        // Also taken by case 2 when the object has no children, so moving is the
                        // most frequent change.
                        default: o.LocalPosition = new Vector3(random.Next(-30, 30), random.Next(-12, 12), 0f); break;
                    }
                }
                // The first root is the camera, created before the crowd. It moves in 5 of the 40
                // rounds, 7.5 units in total, so art that has not changed itself must still be
                // judged against the new view.
                if (frame % 8 == 7) scene.Roots[0].LocalPosition += new Vector3(1.5f, 0f, 0f);
                world.Frames(1);
                seen.Add(objects.Count(o => !o.IsDestroyed && o.GetBehaviour<SpriteRenderer>()!.IsVisible));
            }
            return (journal, seen);
        }

        var every = Run(testEvery: true);
        var changed = Run(testEvery: false);
        // Two nearly empty journals would match without proving anything, so a minimum of activity
        // is required first.
        Assert.True(every.calls.Count > 300, $"only {every.calls.Count} calls");
        Assert.Equal(every.calls, changed.calls);
        Assert.Equal(every.seen, changed.seen);
    }
}
