/*
 * Checks when trigger pairs report enter, stay and exit, and in what order, by comparing the
 * shared log with expected lines. A test builds a world, moves or switches an object, runs frames,
 * then reads _lines, which the ContactLog behaviours fill while the frames run. Building the world
 * already uses up frame 1, so the first Frames call afterwards starts at frame 2. Recruiter and
 * Thrower add a listener or throw in the middle of a step, to test how the remaining calls are
 * delivered.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

public class ContactTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so the log starts
    /// empty without being cleared.
    /// </summary>
    private readonly List<string> _lines = [];

    /// <summary>A static trigger zone at the origin and a kinematic mover waiting left of it, both logging.</summary>
    private TestWorld ZoneAndMover(Action<Scene>? more = null) => new(s =>
    {
        // Spans -1 to 1 on both axes, so the mover of radius 0.5 touches it while its x is within
        // 1.5 of zero; -5 and 5 are well clear.
        var zone = TestWorld.Box(s, "Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        zone.AddBehaviour<ContactLog>().lines = _lines;
        var mover = TestWorld.Circle(s, "Mover", new Vector2(-5f, 0f), 0.5f);
        // The zone has no body, so the pair counts only because the mover brings one.
        mover.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
        mover.AddBehaviour<ContactLog>().lines = _lines;
        // Runs last, so extra colliders are created after the zone and the mover, which fixes
        // their place in the call order.
        more?.Invoke(s);
    });

    private static void MoveTo(TestWorld w, string name, float x) => w.Find(name).Position2D = new Vector2(x, 0f);

    [Fact]
    public void Enter_then_stay_every_step_then_exit()
    {
        using var w = ZoneAndMover();
        MoveTo(w, "Mover", 0f);
        w.Frames(3);
        // Frames 2 to 4 are done here, so the exit falls in frame 5; frame 6 also runs and must
        // log nothing.
        MoveTo(w, "Mover", 5f);
        w.Frames(2);
        Assert.Equal([
            "2 Zone enter Mover", "2 Mover enter Zone",
            "3 Zone stay Mover", "3 Mover stay Zone",
            "4 Zone stay Mover", "4 Mover stay Zone",
            "5 Zone exit Mover", "5 Mover exit Zone"], _lines);
    }

    [Fact]
    public void A_collider_switched_off_exits_and_on_again_enters()
    {
        using var w = ZoneAndMover();
        MoveTo(w, "Mover", 0.5f);
        w.Frames(1);
        w.Find("Mover").GetBehaviour<CircleCollider>()!.Enabled = false;
        // Runs frames 3 and 4: the exit comes in the first, and the second stays silent because
        // the pair is already gone.
        w.Frames(2);
        w.Find("Mover").GetBehaviour<CircleCollider>()!.Enabled = true;
        w.Frames(1);
        // Off and on again between two steps still counts as leaving and coming back.
        w.Find("Mover").GetBehaviour<CircleCollider>()!.Enabled = false;
        w.Find("Mover").GetBehaviour<CircleCollider>()!.Enabled = true;
        w.Frames(1);
        Assert.Equal([
            "2 Zone enter Mover", "2 Mover enter Zone",
            "3 Zone exit Mover", "3 Mover exit Zone",
            "5 Zone enter Mover", "5 Mover enter Zone",
            "6 Zone exit Mover", "6 Mover exit Zone",
            "6 Zone enter Mover", "6 Mover enter Zone"], _lines);
    }

    [Theory]
    [InlineData("deactivated", 4)]
    [InlineData("destroyed", 5)] // destroying takes effect at the end of the frame
    public void A_removed_object_exits_for_the_other_side_only(string how, int exitFrame)
    {
        using var w = ZoneAndMover();
        MoveTo(w, "Mover", 0f);
        w.Frames(2);
        var mover = w.Find("Mover");
        if (how == "deactivated") mover.SetActive(false);
        else w.Engine.Destroy(mover);
        w.Frames(3);
        Assert.Equal($"{exitFrame} Zone exit Mover", _lines[^1]);
        // Two lines a frame from frame 2 up to the exit frame, then one: deactivating gives 2 + 2
        // + 1 = 5 = 4 * 2 - 3, destroying gives 2 + 2 + 2 + 1 = 7 = 5 * 2 - 3.
        Assert.Equal(exitFrame * 2 - 3, _lines.Count);
        Assert.DoesNotContain(_lines, l => l.StartsWith($"{exitFrame} Mover"));
        Assert.Equal(0, w.Physics.ContactCount);
    }

    [Fact]
    public void Pairs_need_a_trigger_and_a_body()
    {
        using var w = ZoneAndMover(s =>
        {
            // Two static triggers over each other, and a solid body over a solid wall: never reported.
            var a = TestWorld.Box(s, "StaticA", new Vector2(0f, 10f), Vector2.One, trigger: true);
            a.AddBehaviour<ContactLog>().lines = _lines;
            TestWorld.Box(s, "StaticB", new Vector2(0.2f, 10f), Vector2.One, trigger: true);
            var solid = TestWorld.Box(s, "SolidBody", new Vector2(0f, 20f), Vector2.One);
            solid.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
            solid.AddBehaviour<ContactLog>().lines = _lines;
            TestWorld.Box(s, "Wall", new Vector2(0.2f, 20f), Vector2.One);
            // A trigger on a child of a body counts, and its calls go to the child's behaviours.
            var parent = s.CreateObject("Carrier");
            parent.LocalPosition = new Vector3(0f, 30f, 0f);
            // Even a static body is enough to make the pair count.
            parent.AddBehaviour<RigidBody>().bodyType = BodyType.Static;
            var child = TestWorld.Box(s, "Sensor", new Vector2(0f, 30f), Vector2.One, trigger: true);
            // The sensor must keep its world position when it gets its parent; if (0, 30) were
            // taken as a local offset, it would land at y 60, away from the crate.
            child.SetParent(parent);
            child.AddBehaviour<ContactLog>().lines = _lines;
            TestWorld.Box(s, "Crate", new Vector2(0.3f, 30f), Vector2.One);
        });
        w.Frames(2);
        Assert.Equal(["1 Sensor enter Crate", "2 Sensor stay Crate", "3 Sensor stay Crate"], _lines);
    }

    [Fact]
    public void The_layer_matrix_can_keep_layers_apart()
    {
        using var w = ZoneAndMover();
        w.Physics.Layers.SetCollision(PhysicsLayers.Default, PhysicsLayers.Item, false);
        w.Find("Zone").Layer = PhysicsLayers.Item;
        MoveTo(w, "Mover", 0f);
        w.Frames(2);
        Assert.Empty(_lines);
        // The query goes by its own mask and not by the matrix, so it still finds the zone; the
        // mover at the same spot is on Default and is passed over.
        Assert.Equal("Zone", w.Physics.OverlapCircle(Vector2.Zero, 0.1f, LayerMask.GetMask("Item"))?.Name);
    }

    [Fact]
    public void Calls_follow_collider_order_and_a_failing_handler_does_not_stop_the_others()
    {
        using var w = ZoneAndMover(s =>
        {
            var second = TestWorld.Circle(s, "Second", new Vector2(-8f, 0f), 0.5f);
            second.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
            second.AddBehaviour<Thrower>();
            second.AddBehaviour<ContactLog>().lines = _lines;
        });
        // Second is moved first, yet the zone's pair with the earlier created Mover is reported
        // first. The two solid circles overlap as well but form no pair, as neither is a trigger.
        MoveTo(w, "Second", 0.2f);
        MoveTo(w, "Mover", -0.2f);
        w.Frames(1);
        Assert.Equal(["2 Zone enter Mover", "2 Mover enter Zone", "2 Zone enter Second", "2 Second enter Zone"], _lines);
        // The one throw, from Second's only enter, is counted here and does not come out of
        // Frames.
        Assert.Equal(1, w.Engine.HookFailures);
    }

    [Fact]
    public void A_listener_added_by_an_earlier_call_of_the_step_hears_the_rest_of_it()
    {
        // The mover has nothing listening until the zone's enter gives it a log: its own enter, right after, is heard.
        using var w = new TestWorld(s =>
        {
            var zone = TestWorld.Box(s, "Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
            zone.AddBehaviour<Recruiter>().lines = _lines;
            var mover = TestWorld.Circle(s, "Mover", new Vector2(-5f, 0f), 0.5f);
            mover.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
        });
        MoveTo(w, "Mover", 0f);
        w.Frames(2);
        Assert.Equal(["2 Mover enter Zone", "3 Mover stay Zone"], _lines);
    }

    [Fact]
    public void A_listener_added_to_a_pair_already_in_contact_hears_its_stays_and_exit()
    {
        // Nothing hears the pair when it forms; a log given to the mover while they stay in contact hears the rest.
        using var w = new TestWorld(s =>
        {
            TestWorld.Box(s, "Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
            var mover = TestWorld.Circle(s, "Mover", new Vector2(-5f, 0f), 0.5f);
            mover.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
        });
        MoveTo(w, "Mover", 0f);
        w.Frames(2);
        // The contact formed in frame 2, and no enter is replayed for the late log: its first line
        // is the stay of frame 4.
        w.Find("Mover").AddBehaviour<ContactLog>().lines = _lines;
        w.Frames(1);
        MoveTo(w, "Mover", 5f);
        w.Frames(1);
        Assert.Equal(["4 Mover stay Zone", "5 Mover exit Zone"], _lines);
    }

    private sealed class Recruiter : Behaviour
    {
        public List<string>? lines;

        /// <summary>
        /// The list is set before the mover's own enter is sent; with a null list ContactLog would
        /// drop that line.
        /// </summary>
        protected internal override void OnContactEnter(Collider other) => other.Owner.AddBehaviour<ContactLog>().lines = lines;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnContactEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
