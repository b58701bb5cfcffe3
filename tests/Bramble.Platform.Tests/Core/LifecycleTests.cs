/*
 * Pins down the order and timing of behaviour hooks, activation and destruction. Recorders write
 * "frame:hook:label" entries into a Journal shared by the test, which steps the world and compares
 * the whole list or picks entries from it. Calls made between frames are logged under the number
 * of the last frame run. Objects are made in the build callback and kept in captured variables, so
 * a test can act on them later.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class LifecycleTests
{
    private static Recorder Add(SceneObject o, Journal journal, string label)
    {
        var r = o.AddBehaviour<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }

    /// <summary>
    /// Each phase runs over both objects before the next phase starts, in creation order. Create,
    /// enable and first appear once, in frame 1; frame 2 repeats just physics, tick and late.
    /// </summary>
    [Fact]
    public void Objects_present_at_load_get_every_create_before_any_enable_then_first_ticks()
    {
        var j = new Journal();
        using var w = new TestWorld(s =>
        {
            Add(s.CreateObject("A"), j, "A");
            Add(s.CreateObject("B"), j, "B");
        });
        w.Frames(2);
        Assert.Equal(
        [
            "1:create:A", "1:create:B", "1:enable:A", "1:enable:B", "1:first:A", "1:first:B",
            "1:physics:A", "1:physics:B", "1:tick:A", "1:tick:B", "1:late:A", "1:late:B",
            "2:physics:A", "2:physics:B", "2:tick:A", "2:tick:B", "2:late:A", "2:late:B",
        ], j);
    }

    /// <summary>Spawns a recorder in its frame tick of frame 2.</summary>
    private sealed class Spawner : Behaviour
    {
        public Journal journal = [];
        public ObjectTemplate? template;

        protected internal override void Tick()
        {
            // Spawning in one chosen frame keeps the journal to a single copy.
            if (Time.FrameCount != 2) return;
            var o = Spawn(template!, new System.Numerics.Vector3(1, 2, 0));
            // Written after Spawn returns, so its place in the journal shows that create and
            // enable ran inside the call.
            journal.Add($"spawned at {o.Position.X},{o.Position.Y}");
        }
    }

    [Fact]
    public void A_copy_spawned_in_a_frame_tick_is_created_at_once_and_ticks_from_the_next_frame()
    {
        var j = new Journal();
        var templateRoot = new SceneObject("Shot");
        var rec = templateRoot.AddBehaviour<Recorder>();
        rec.journal = j;
        rec.label = "S";
        var template = new ObjectTemplate("Shot", templateRoot);
        using var w = new TestWorld(s =>
        {
            var sp = s.CreateObject("Spawner").AddBehaviour<Spawner>();
            sp.journal = j;
            sp.template = template;
        });
        w.Frames(3);
        // The copy gets nothing more in frame 2 although it was enabled during it; its first tick
        // comes at the start of frame 3.
        Assert.Equal(["2:create:S", "2:enable:S", "spawned at 1,2", "3:first:S", "3:physics:S", "3:tick:S", "3:late:S"], j);
    }

    [Fact]
    public void An_object_stored_inactive_is_created_when_first_activated_and_deactivation_disables_it()
    {
        var j = new Journal();
        SceneObject? hidden = null;
        using var w = new TestWorld(s =>
        {
            hidden = s.CreateObject("Hidden");
            // Deactivated before the recorder is added, so the recorder never sees an active owner
            // during the build and the journal stays empty for two frames.
            hidden.SetActive(false);
            Add(hidden, j, "H");
        });
        w.Frames(2);
        Assert.Empty(j);
        hidden!.SetActive(true);
        Assert.Equal(["2:create:H", "2:enable:H"], j);
        w.Frames(1);
        hidden.SetActive(false);
        w.Frames(1);
        hidden.SetActive(true);
        // The second activation logs enable alone: create and first belong to the object's first
        // activation and are not repeated. Frame 4 leaves no entry because the object was inactive
        // for it.
        Assert.Equal(
        [
            "2:create:H", "2:enable:H", "3:first:H", "3:physics:H", "3:tick:H", "3:late:H",
            "3:disable:H", "4:enable:H",
        ], j);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_ticks_and_a_child_of_an_inactive_parent_is_inactive()
    {
        var j = new Journal();
        Recorder? r = null;
        SceneObject? parent = null;
        using var w = new TestWorld(s =>
        {
            parent = s.CreateObject("P");
            var child = s.CreateObject("C", parent);
            r = Add(child, j, "C");
        });
        w.Frames(1);
        j.Clear();
        // Setting Enabled logs the disable at once, still under frame 1; the frame that follows
        // must add nothing.
        r!.Enabled = false;
        w.Frames(1);
        Assert.Equal(["1:disable:C"], j);
        r.Enabled = true;
        // The child's own flag is untouched. It turns inactive through its parent, which is why
        // ActiveInHierarchy is read here.
        parent!.SetActive(false);
        Assert.False(r.Owner.ActiveInHierarchy);
        w.Frames(1);
        Assert.Equal(["1:disable:C"], j.Take(1));
        Assert.DoesNotContain(j, e => e.Contains("tick"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        var j = new Journal();
        SceneObject? parent = null;
        using var w = new TestWorld(s =>
        {
            parent = s.CreateObject("P");
            Add(parent, j, "P");
            Add(s.CreateObject("C", parent), j, "C");
        });
        w.Frames(1);
        j.Clear();
        // The call only marks the object: IsDestroyed is still false after it, and frame 2 runs
        // every hook before the destruction. Then both objects are disabled before either is
        // destroyed, parent first.
        w.Engine.Destroy(parent!);
        Assert.False(parent!.IsDestroyed);
        w.Frames(1);
        Assert.Equal(
        [
            "2:physics:P", "2:physics:C", "2:tick:P", "2:tick:C", "2:late:P", "2:late:C",
            "2:disable:P", "2:disable:C", "2:destroy:P", "2:destroy:C",
        ], j);
        Assert.True(parent.IsDestroyed);
        Assert.True(parent.Children.Count == 0 || parent.Children.All(c => c.IsDestroyed));
        Assert.Null(w.Engine.FindFirst<Recorder>());
    }

    // A frame's destroys leave the scene's roots and look-ups together at the frame's end: the survivors
    // keep their order, and an object destroyed by another's destruction goes in the same frame.
    [Fact]
    public void Many_destroys_in_one_frame_leave_the_survivors_in_scene_order()
    {
        var all = new List<SceneObject>();
        using var w = new TestWorld(s =>
        {
            for (int i = 0; i < 8; i++)
            {
                var o = s.CreateObject($"O{i}");
                o.AddBehaviour<Marker>();
                all.Add(o);
            }
        });
        w.Frames(1);
        // O7 is not in the list below; it goes because O6's OnDestroy asks for it while the
        // frame's destroys are already being carried out.
        all[6].GetBehaviour<Marker>()!.alsoDestroy = all[7];
        // The indices are out of scene order on purpose of the check: the survivors must come out
        // as O1, O2, O5 whatever order the requests came in.
        foreach (int i in new[] { 6, 0, 3, 4 }) w.Engine.Destroy(all[i]);
        w.Frames(1);
        Assert.Equal(["O1", "O2", "O5"], w.Engine.ActiveScene!.Roots.Select(o => o.Name));
        Assert.Equal(["O1", "O2", "O5"], w.Engine.FindAll<Marker>().Select(m => m.Owner.Name));
        Assert.True(all[7].IsDestroyed);

        // The next object made joins the end, and a later destroy still finds its place.
        w.Engine.ActiveScene!.CreateObject("N").AddBehaviour<Marker>();
        w.Engine.Destroy(all[2]);
        w.Frames(1);
        Assert.Equal(["O1", "O5", "N"], w.Engine.FindAll<Marker>().Select(m => m.Owner.Name));
    }

    private sealed class Marker : Behaviour
    {
        public SceneObject? alsoDestroy;
        protected internal override void OnDestroy()
        {
            if (alsoDestroy != null) Destroy(alsoDestroy);
        }
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, so after 29 the object is still there and the 30th
    /// removes it.
    /// </summary>
    [Fact]
    public void Destroy_after_a_delay_happens_in_the_first_frame_at_or_past_it()
    {
        SceneObject? o = null;
        using var w = new TestWorld(s => o = s.CreateObject("O"));
        w.Frames(1);
        w.Engine.Destroy(o!, 0.5f);
        w.Frames(29);
        Assert.False(o!.IsDestroyed);
        w.Frames(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Delayed_destroys_due_in_one_frame_run_latest_asked_first_and_skip_objects_already_gone()
    {
        var j = new Journal();
        var o = new Dictionary<string, SceneObject>();
        using var w = new TestWorld(s =>
        {
            foreach (var name in new[] { "A", "B", "C", "D", "E" }) Add(o[name] = s.CreateObject(name), j, name);
        });
        w.Frames(1);
        // A, C and E fall due in the same frame, B earlier; D goes by hand before its time.
        w.Engine.Destroy(o["A"], 0.5f);
        w.Engine.Destroy(o["B"], 0.2f);
        w.Engine.Destroy(o["C"], 0.5f);
        w.Engine.Destroy(o["D"], 0.4f);
        w.Engine.Destroy(o["E"], 0.5f);
        // E is asked for twice but may appear only once in the journal.
        w.Engine.Destroy(o["E"], 0.5f);
        w.Frames(2);
        w.Engine.Destroy(o["D"]);
        w.Frames(40);
        // All requests were made after frame 1: 0.2 s is 12 frames, so B goes in frame 13, and 0.5
        // s is 30 frames, so E, C and A go in frame 31. D goes by hand in frame 4, and its own
        // time, 0.4 s or frame 25, passes without a second entry.
        Assert.Equal(["4:destroy:D", "13:destroy:B", "31:destroy:E", "31:destroy:C", "31:destroy:A"],
            j.Where(e => e.Contains("destroy")));
    }

    [Fact]
    public void Physics_ticks_follow_the_fixed_step_and_stop_at_time_scale_zero()
    {
        var j = new Journal();
        using var w = new TestWorld(s => Add(s.CreateObject("A"), j, "A"));
        int Count() => j.Count(e => e.Contains("physics"));
        w.Frames(60);
        Assert.Equal(60, Count());
        w.Engine.Time.TimeScale = 0f;
        w.Frames(30);
        Assert.Equal(60, Count());
        w.Engine.Time.TimeScale = 1f;
        // A 50 ms frame runs three steps; a 1 s hitch is capped.
        w.Engine.Frame(0.05f);
        Assert.Equal(63, Count());
        w.Engine.Frame(1f);
        // One second would need 60 steps at this rate; the cap limits what a single frame may run.
        Assert.Equal(63 + GameTime.MaxStepsPerFrame, Count());
    }

    [Fact]
    public void A_throwing_hook_writes_an_error_line_and_the_others_keep_running()
    {
        var j = new Journal();
        using var w = new TestWorld(s =>
        {
            // Bad is made first, so its tick throws before Good's turn in the same frame; Good's
            // entry for frame 2 shows that neither that frame nor the one before was cut short.
            s.CreateObject("Bad").AddBehaviour<Thrower>();
            Add(s.CreateObject("Good"), j, "G");
        });
        w.Frames(2);
        Assert.Contains(w.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.Tick"));
        Assert.Contains("2:tick:G", j);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Tick() => throw new InvalidOperationException("boom");
    }
}
