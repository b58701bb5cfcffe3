using System.Numerics;

namespace Bramble.Platform.Tests;

/// <summary>Became visible / invisible for an object whose art sits on itself and on two children.</summary>
public sealed class VisibilityTests
{
    // 16 × 16 px: one world unit, pivot in the middle.
    private static readonly Sprite Art = new("art", new Texture("t", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));

    private sealed class Seen : Behaviour
    {
        public Journal journal = [];
        protected internal override void OnBecameVisible() => journal.Add($"{Time.FrameCount}:visible:{Owner.Name}");
        protected internal override void OnBecameInvisible() => journal.Add($"{Time.FrameCount}:invisible:{Owner.Name}");
    }

    private sealed class Rig
    {
        public readonly Journal Journal = [];
        public SceneObject Root = null!, Left = null!, Right = null!;

        public void Build(Scene s)
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            Root = s.CreateObject("Root");
            Root.LocalPosition = new Vector3(100f, 0f, 0f);
            Root.AddBehaviour(new Seen { journal = Journal });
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

    [Fact]
    public void The_parent_is_seen_while_any_child_art_is_in_view_and_unseen_only_when_none_is()
    {
        var rig = new Rig();
        using var world = new TestWorld(rig.Build);
        world.Frames(1);
        Assert.Empty(rig.Journal);

        // The camera's view is 20 units wide: x ∈ [−10, 10]. Only the left part reaches in.
        rig.Root.LocalPosition = new Vector3(10.2f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(["2:visible:Left", "2:visible:Root"], rig.Journal);

        rig.Journal.Clear();
        rig.Root.LocalPosition = new Vector3(0f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(["3:visible:Right"], rig.Journal);

        // The left art leaves first: the root stays seen through the right one.
        rig.Journal.Clear();
        rig.Root.LocalPosition = new Vector3(-10.2f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(["4:invisible:Left"], rig.Journal);

        rig.Journal.Clear();
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        world.Frames(1);
        Assert.Equal(["5:invisible:Right", "5:invisible:Root"], rig.Journal);
    }

    [Fact]
    public void Art_handed_from_one_child_to_the_other_in_one_frame_keeps_the_parent_seen()
    {
        var rig = new Rig();
        using var world = new TestWorld(rig.Build);
        world.Frames(1);
        rig.Root.LocalPosition = Vector3.Zero;
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        world.Frames(1);
        rig.Journal.Clear();

        rig.Left.GetBehaviour<SpriteRenderer>()!.Enabled = false;
        rig.Right.GetBehaviour<SpriteRenderer>()!.Enabled = true;
        world.Frames(1);
        Assert.Equal(["3:visible:Right", "3:invisible:Left"], rig.Journal);

        // Deactivating the whole object takes its art out of view (a sleeping object hears nothing);
        // reactivating it brings the art back into view.
        rig.Journal.Clear();
        rig.Root.SetActive(false);
        world.Frames(1);
        rig.Root.SetActive(true);
        world.Frames(1);
        Assert.Equal(["5:visible:Right", "5:visible:Root"], rig.Journal);
    }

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

    [Fact]
    public void A_listener_that_switches_objects_as_it_comes_into_view_reaches_the_art_as_it_stood_when_the_frame_began()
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
            foreach (var name in new[] { "First", "Earlier", "Switching", "Later", "Woken" })
            {
                var o = objects[name] = s.CreateObject(name);
                o.LocalPosition = new Vector3(100f, 0f, 0f);
                o.AddBehaviour(new SpriteRenderer { sprite = Art });
                o.AddBehaviour(new Seen { journal = journal });
            }
            objects["Switching"].AddBehaviour(new Switcher { off = [objects["Earlier"], objects["Later"]], on = objects["Woken"] });
            objects["Woken"].SetActive(false);
        });
        world.Frames(1);
        foreach (var o in objects.Values) o.LocalPosition = Vector3.Zero;
        world.Frames(1);
        string[] Shown() => [.. objects.Where(p => p.Value.GetBehaviour<SpriteRenderer>()!.IsVisible).Select(p => p.Key)];
        Assert.Equal(["2:visible:First", "2:visible:Earlier", "2:visible:Switching"], journal);
        Assert.Equal(["First", "Switching"], Shown());

        world.Frames(1);
        Assert.Equal(["2:visible:First", "2:visible:Earlier", "2:visible:Switching", "3:visible:Woken"], journal);
        Assert.Equal(["First", "Switching", "Woken"], Shown());
    }

    [Fact]
    public void Keep_alive_art_after_a_listener_is_seen_in_the_same_frame()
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
        });
        world.Frames(1);
        foreach (var o in kept) world.Engine.KeepAlive(o);
        world.Frames(1);
        foreach (var o in kept) o.LocalPosition = Vector3.Zero;
        world.Frames(1);
        Assert.Equal(["3:visible:Kept1", "3:visible:Kept2"], journal);
    }
}
