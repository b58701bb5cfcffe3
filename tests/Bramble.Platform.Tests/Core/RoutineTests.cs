/*
 * Tests how routines (iterators resumed by the engine) and calls by name behave, frame by frame.
 * Run builds a TestWorld with one Stepper, hands it an iterator function and runs frame 1, in
 * which FirstTick starts the routine. A test then advances frames and compares the Stepper's notes
 * or beats with the frame arithmetic, at 60 frames to the second. Since Run has already used frame
 * 1, the frame numbers in the expectations are one ahead of the frames a test asks for.
 */
using System.Collections;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class RoutineTests
{
    /// <summary>Runs a routine from its first tick and notes the frame of each step.</summary>
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Entries have the form "frame:what", so one list comparison checks both the order of the
        /// steps and the frame each ran in.
        /// </summary>
        public readonly List<string> steps = [];
        /// <summary>
        /// Must be set before the first frame, because FirstTick calls it without a null check. Run
        /// sets it while the scene is being built.
        /// </summary>
        public Func<Stepper, IEnumerator>? body;
        /// <summary>
        /// Null until FirstTick has run; the tests read it only after Run has returned.
        /// </summary>
        public Routine? routine;
        public int beats;

        protected internal override void FirstTick() => routine = StartRoutine(body!(this));

        public void Note(string what) => steps.Add($"{Time.FrameCount}:{what}");

        public void Ping() => Note("ping");
    }

    private static (TestWorld, Stepper) Run(Func<Stepper, IEnumerator> body)
    {
        Stepper? s = null;
        // The builder callback assigns the outer variable, which is how the Stepper gets out of
        // the scene. The body is set right here, ahead of the frame that needs it.
        var w = new TestWorld(sc => { s = sc.CreateObject("S").AddBehaviour<Stepper>(); s.body = body; });
        w.Frames(1);
        return (w, s!);
    }

    [Fact]
    public void Waits_resume_in_the_first_frame_whose_time_reaches_them()
    {
        static IEnumerator Body(Stepper s)
        {
            s.Note("start");
            yield return null;
            s.Note("next frame");
            yield return Wait.Seconds(0.1f);
            s.Note("after 0.1");
            yield return Nested(s);
            s.Note("after nested");
        }
        static IEnumerator Nested(Stepper s)
        {
            yield return Wait.Seconds(0.5f);
            s.Note("nested done");
        }
        var (w, s) = Run(Body);
        using (w)
        {
            // With frame 1 from Run this reaches frame 60, well past the last expected step in
            // frame 38. Both 38 entries share a frame because the outer routine goes on in the
            // same frame in which its nested one ends.
            w.Frames(59);
            // Frame 2 is at 2/60 s; 0.1 s later is 8/60 s, frame 8; then 0.5 s more (30 frames).
            Assert.Equal(["1:start", "2:next frame", "8:after 0.1", "38:nested done", "38:after nested"], s.steps);
            Assert.True(s.routine!.Value.IsDone);
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        static IEnumerator Scaled(Stepper s) { yield return Wait.Seconds(0.5f); s.Note("scaled"); }
        static IEnumerator Real(Stepper s) { yield return Wait.RealSeconds(0.5f); s.Note("real"); }
        // The number is how many notes each body may leave: none for the scaled wait, one for the
        // real wait.
        foreach (var (body, expected) in new (Func<Stepper, IEnumerator>, int)[] { (Scaled, 0), (Real, 1) })
        {
            var (w, s) = Run(body);
            using (w)
            {
                // Set after frame 1, when the routine is already waiting, so a wait under way has
                // to follow the change too. The 60 frames that follow last one real second, twice
                // the wait.
                w.Engine.Time.TimeScale = 0f;
                w.Frames(60);
                Assert.Equal(expected, s.steps.Count);
            }
        }
    }

    [Fact]
    public void Stopping_or_deactivating_ends_a_routine_and_waiting_allocates_nothing()
    {
        static IEnumerator Loop(Stepper s)
        {
            while (true) { yield return Wait.Seconds(0.05f); s.beats++; }
        }
        var (w, s) = Run(Loop);
        using (w)
        {
            // These frames run before the measurement, so that what starting up allocates is not
            // counted.
            w.Frames(30);
            // A loaded machine now and then charges the thread some kilobytes at a random point that the code
            // never asked for; an allocation of the routines' own comes back in every run, so the cleanest of
            // up to three runs is judged.
            long allocated = long.MaxValue;
            for (int run = 0; run < 3 && allocated >= 1024; run++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.Frames(120);
                allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            int beats = s.beats;
            // Guards against a loop that allocates nothing because it never ran. A wait of 0.05 s
            // is three frames, so 150 frames give about 50 beats and the limit leaves ample room.
            Assert.True(beats > 20);
            // Switched off and on with no frame between: the routine must end at the deactivation
            // itself and not come back with the object. A surviving loop would add about ten beats
            // in the next 30 frames.
            s.Owner.SetActive(false);
            s.Owner.SetActive(true);
            w.Frames(30);
            Assert.Equal(beats, s.beats);
            Assert.True(allocated < 1024, $"allocated {allocated} bytes in 120 frames");
        }
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_repeat_and_cancel()
    {
        // The routine ends at once, so the notes in this test come from the calls by name alone.
        var (w, s) = Run(_ => Empty());
        using (w)
        {
            s.CallLater(nameof(Stepper.Ping), 0.25f);
            Assert.True(s.IsCallPending(nameof(Stepper.Ping)));
            // 0.25 s is 15 frames. Set after frame 1, the call is due in frame 16; these 14 frames
            // stop at 15, one short of it.
            w.Frames(14);
            Assert.Empty(s.steps);
            w.Frames(1);
            Assert.Equal(["16:ping"], s.steps);
            s.CallRepeating(nameof(Stepper.Ping), 0.5f, 0.5f);
            // From frame 16 the first repeat is due 30 frames later, in 46, and the second in 76.
            // The 61 frames end at 77, so there are two new pings beside the first one, and the
            // next would come in 106.
            w.Frames(61);
            Assert.Equal(3, s.steps.Count);
            s.CancelCall(nameof(Stepper.Ping));
            w.Frames(60);
            Assert.Equal(3, s.steps.Count);
            // An unknown name is reported by the call itself: no frame runs before the log is
            // checked, and no exception is expected.
            s.CallLater("NoSuchOperation", 0.1f);
            Assert.Contains(w.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchOperation"));
        }
        static IEnumerator Empty() { yield break; }
    }

    /// <summary>A pooled iterator that counts how often it is given back.</summary>
    private sealed class Counted : IPooledRoutine
    {
        public int released;
        public string RoutineName => "Counted";
        public object? Current => null;
        /// <summary>
        /// Never ends by itself, so the routine finishes only when it is stopped.
        /// </summary>
        public bool MoveNext() => true;
        public void Reset() { }
        public void Release() => released++;
    }

    [Fact]
    public void A_kept_handle_of_a_finished_routine_stays_done_after_its_storage_is_reused()
    {
        static IEnumerator Short(Stepper s) { yield return null; s.Note("short done"); }
        static IEnumerator Loop(Stepper s) { while (true) { yield return null; s.beats++; } }
        var (w, s) = Run(Short);
        using (w)
        {
            // The short routine yields in frame 1 and ends in frame 2; the world now stands at
            // frame 3.
            w.Frames(2);
            var finished = s.routine!.Value;
            Assert.True(finished.IsDone);
            // The next routine runs in the finished one's storage: the old handle neither reads it nor stops it.
            var next = s.StartRoutine(Loop(s));
            Assert.True(finished.IsDone);
            Assert.False(next.IsDone);
            s.StopRoutine(finished);
            w.Frames(5);
            Assert.False(next.IsDone);
            // Five frames give five beats only if StartRoutine runs the body up to its first yield
            // at once. Were the first step left to the next frame, the count would be 4.
            Assert.Equal(5, s.beats);
            s.StopRoutine(next);
            // A stopped routine reads as done immediately, without a frame in between.
            Assert.True(next.IsDone);

            // A pooled iterator is given back once, when its stopped routine has left the runner.
            var counted = new Counted();
            var held = s.StartRoutine(counted);
            w.Frames(1);
            Assert.Equal(0, counted.released);
            s.StopRoutine(held);
            w.Frames(3);
            Assert.Equal(1, counted.released);
        }
    }
}
