/*
 * Checks that a pooled template reuses destroyed copies without letting anything of the old life
 * show in the new one. Template builds a root with one behaviour and a child "Glow"; the tests
 * spawn copies, destroy them, step frames and then compare object identity, since a reused copy is
 * the same instance. Timing matters: a copy is ready again only after a later frame and a physics
 * step have passed. Other tests cover copies made ahead, copies that must not be reused, and
 * look-ups by type.
 */
using System.Numerics;
using System.Text;

namespace Bramble.Platform.Tests;

public sealed class PoolTests
{
    /// <summary>Keeps an object of its own, made by its constructor, that a reset could not put back.</summary>
    private sealed class Notebook : Behaviour
    {
        private readonly StringBuilder _text = new();
        public override string ToString() => _text.ToString();
    }

    /// <summary>
    /// The behaviour given becomes part of the template itself; spawned copies get their own, with
    /// the journal reference carried over so all write to one list.
    /// </summary>
    private static ObjectTemplate Template(Behaviour b)
    {
        var root = new SceneObject("Spark");
        root.AddBehaviour(b);
        root.AddChildRaw(new SceneObject("Glow"));
        return new ObjectTemplate("Spark", root) { Pooled = true };
    }

    [Fact]
    public void A_destroyed_copy_comes_back_only_after_a_frame_and_a_physics_step_and_its_old_delays_spare_the_new_life()
    {
        var journal = new Journal();
        var template = Template(new Recorder { journal = journal, label = "spark" });
        using var w = new TestWorld(_ => { });
        w.Frames(1);
        var e = w.Engine;
        var first = e.Spawn(template, Vector3.Zero);
        w.Frames(1);
        // The delayed request is left pending on purpose: the immediate one destroys the first
        // life, and the delay must not catch the second.
        e.Destroy(first, 1f);
        e.Destroy(first);
        w.Frames(1);

        // The frame after its destroy it is still destroyed, for whoever looks once a frame.
        Assert.NotSame(first, e.Spawn(template, Vector3.Zero));
        Assert.True(first.IsDestroyed);
        // Paused, no physics step has passed: still not.
        e.Time.TimeScale = 0f;
        w.Frames(2);
        Assert.NotSame(first, e.Spawn(template, Vector3.Zero));
        e.Time.TimeScale = 1f;
        w.Frames(1);

        journal.Clear();
        var again = e.Spawn(template, new Vector3(3f, 4f, 0f));
        Assert.Same(first, again);
        // Incarnation tells one life of the same instance from the next; the first reuse makes it
        // 1.
        Assert.Equal(1, again.Incarnation);
        Assert.False(again.IsDestroyed);
        Assert.Equal(new Vector3(3f, 4f, 0f), again.Position);
        Assert.Equal(e.ActiveScene, again.Find("Glow")!.Scene);
        // Its hooks run as a new copy's do; the delay set for its first life does not destroy it.
        w.Frames(90);
        Assert.False(again.IsDestroyed);
        // The number before the hook name is the frame, so only the middle part is compared. The
        // two other copies had their first ticks before the journal was cleared and cannot supply
        // these entries.
        Assert.Equal(["create", "enable", "first"], journal.Take(3).Select(n => n.Split(':')[1]));
        Assert.DoesNotContain(journal, n => n.Contains(":destroy:"));
    }

    public static TheoryData<string> NotReused() => ["a behaviour the reset cannot put back", "a child added", "a child moved away", "destroyed with its parent"];

    [Fact]
    public void Copies_made_ahead_for_a_burst_start_each_as_a_fresh_copy_does()
    {
        var journal = new Journal();
        var template = Template(new Recorder { journal = journal, label = "spark" });
        using var w = new TestWorld(_ => { });
        w.Frames(1);
        var e = w.Engine;
        // A burst past every copy made so far: the pool makes some ahead and hands them out unplaced.
        var burst = Enumerable.Range(0, 12).Select(i => e.Spawn(template, new Vector3(i, 1f, 0f))).ToList();
        // Copies left over after the burst show that the pool made more than were asked for.
        Assert.True(e.Pool.ReadyCount > 0);
        w.Frames(1);

        Assert.Equal(12, burst.Distinct().Count());
        for (int i = 0; i < burst.Count; i++)
        {
            Assert.Equal(new Vector3(i, 1f, 0f), burst[i].Position);
            Assert.Equal(e.ActiveScene, burst[i].Find("Glow")!.Scene);
        }
        // Exactly 12 of each: spare copies still waiting in the pool must not have run any hook.
        foreach (var hook in new[] { "create", "enable", "first" })
            Assert.Equal(12, journal.Count(n => n.Split(':')[1] == hook));
    }

    /// <summary>
    /// The first case is a property of the template, the other three of what happened to one copy.
    /// That is why WhyNotReusable, which looks at the template, gives a reason for the first and
    /// null for the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotReused))]
    public void A_copy_is_not_reused_when_it_cannot_be_made_new_again(string why)
    {
        var template = Template(why == "a behaviour the reset cannot put back" ? new Notebook() : new Recorder());
        using var w = new TestWorld(_ => { });
        w.Frames(1);
        var e = w.Engine;
        var copy = e.Spawn(template, Vector3.Zero);
        var holder = e.ActiveScene!.CreateObject("Holder");
        switch (why)
        {
            case "a child added": e.ActiveScene.CreateObject("Extra", copy); break;
            case "a child moved away": copy.Find("Glow")!.SetParent(holder); break;
            case "destroyed with its parent": copy.SetParent(holder); break;
        }
        w.Frames(1);
        e.Destroy(why == "destroyed with its parent" ? holder : copy);
        // Long enough for a reusable copy to be ready again, so a different object from Spawn
        // means refusal and not bad timing.
        w.Frames(3);

        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, e.Spawn(template, Vector3.Zero));
        if (why == "a behaviour the reset cannot put back") Assert.Equal("Notebook._text: a StringBuilder made for each instance", ObjectPool.WhyNotReusable(template));
        else Assert.Null(ObjectPool.WhyNotReusable(template));
    }

    private interface IMark { }
    private class Base : Behaviour { }
    private sealed class Derived : Base, IMark { }
    private sealed class Other : Behaviour, IMark { }

    [Fact]
    public void Behaviours_looked_up_by_type_on_copies_are_the_copys_own_and_follow_behaviours_added_later()
    {
        var root = new SceneObject("Shot");
        root.AddBehaviour(new Recorder());
        root.AddBehaviour(new Derived());
        var template = new ObjectTemplate("Shot", root) { Pooled = true };
        using var w = new TestWorld(_ => { });
        w.Frames(1);
        var e = w.Engine;
        // Two copies alive at once, then one used again: each answers with its own behaviours.
        var a = e.Spawn(template, Vector3.Zero);
        var b = e.Spawn(template, Vector3.Zero);
        foreach (var copy in new[] { a, b })
        {
            // Index 1 is the Derived, found by its base class and its interface; a look-up by
            // Behaviour matches everything and so gives index 0, the Recorder.
            Assert.Same(copy.BehaviourList[1], copy.GetBehaviour<Base>());
            Assert.Same(copy.BehaviourList[1], copy.GetBehaviour<IMark>());
            Assert.Same(copy.BehaviourList[0], copy.GetBehaviour<Behaviour>());
            Assert.Null(copy.GetBehaviour<Other>());
        }
        // One added to a copy is found there (and an earlier one of a type still comes first).
        var other = a.AddBehaviour<Other>();
        Assert.Same(other, a.GetBehaviour<Other>());
        // Both Derived and Other implement IMark; the Derived stands earlier in the list and wins.
        Assert.Same(a.BehaviourList[1], a.GetBehaviour<IMark>());
        // Adding to one copy must not change the answers of another from the same template.
        Assert.Null(b.GetBehaviour<Other>());
        e.Destroy(b);
        w.Frames(3);
        var again = e.Spawn(template, Vector3.Zero);
        Assert.Same(b, again);
        Assert.Same(b.BehaviourList[1], again.GetBehaviour<Derived>());
    }
}
