/*
 * Drives an animator through an engine stepped at 60 frames a second and reads its state, sprite
 * and event counts after a known number of frames. The first class spawns a hero from the fixture
 * content; the other two build their clips and controllers in code, so the timings stand beside
 * the assertions. A parameter set between frames takes effect in the next frame, so the transition
 * tests set, step and only then assert. Frame counts are chosen a little to either side of a clip
 * boundary, so changing a clip's length or rate means recounting them.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public sealed class AnimatorTests
{
    /// <summary>
    /// Six of these steps make 0.1 s, which is one picture of a 10 fps clip.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Loads an empty scene, steps it once and spawns the hero into it. No frame has run since the
    /// spawn, so callers step once before reading the starting state. The caller owns the engine
    /// and must dispose it.
    /// </summary>
    private static (Engine e, SceneObject hero, Animator a) Spawned()
    {
        var lib = FixtureContent.Open();
        var template = lib.Template("Hero", YNode.Scalar("", "test", 0));
        var e = new Engine();
        e.Scenes.Register("T", _ => { });
        e.Scenes.Load("T");
        e.Frame(Dt);
        var hero = e.Spawn(template, Vector3.Zero);
        return (e, hero, hero.GetBehaviour<Animator>()!);
    }

    [Fact]
    public void Parameters_drive_transitions_and_the_sprite_follows_the_state()
    {
        var (e, hero, a) = Spawned();
        using var _ = e;
        var sprite = hero.GetBehaviour<SpriteRenderer>()!;
        e.Frame(Dt);
        Assert.Equal("idle", a.CurrentState);
        Assert.True(a.GetBool("isGrounded")); // default from the controller
        a.SetFloat("speed", 1f);
        a.SetFloat("nonsense", 3f); // not a parameter: ignored
        Assert.Equal(0f, a.GetFloat("nonsense"));
        e.Frame(Dt);
        Assert.Equal("run", a.CurrentState);
        Assert.Equal("hero_run_0", sprite.sprite!.Name);
        // With the frame that entered the state these stay between 0.1 s and 0.2 s, so the second
        // picture shows whether or not the entering frame counts towards the clip's time.
        for (int i = 0; i < 7; i++) e.Frame(Dt);
        Assert.Equal("hero_run_1", sprite.sprite!.Name); // 10 fps: second frame after 0.1 s
        a.SetBool("isGrounded", false);
        e.Frame(Dt);
        Assert.Equal("fall", a.CurrentState);
    }

    [Fact]
    public void A_trigger_takes_the_any_state_transition_once_and_the_clip_event_calls_its_operation()
    {
        var (e, hero, a) = Spawned();
        using var _ = e;
        var thrower = hero.GetBehaviour<FixtureThrower>()!;
        var sprite = hero.GetBehaviour<SpriteRenderer>()!;
        e.Frame(Dt);
        a.SetTrigger("throw");
        e.Frame(Dt);
        Assert.Equal("throw", a.CurrentState);
        Assert.False(a.IsTriggerSet("throw")); // consumed
        // Entering the state must not fire the event: its time in the clip is still ahead.
        Assert.Equal(0, thrower.thrown);
        for (int i = 0; i < 12; i++) e.Frame(Dt); // past 0.2 s
        Assert.Equal(1, thrower.thrown);
        Assert.True(sprite.color.A < 0.7f); // the alpha track fades it
        // With the 13 frames already run this makes 33, or 0.55 s, just beyond the end of the
        // clip. The second count of throws below shows that the rest of the clip did not fire the
        // event again.
        for (int i = 0; i < 20; i++) e.Frame(Dt); // past the 0.5 s clip: exit time 1 returns to idle
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal(1, thrower.thrown);
        Assert.Equal(1f, sprite.color.A, 3); // no track in idle: back to full colour
        Assert.DoesNotContain(e.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_controller_parameters_are_kept_for_the_code_that_reads_them()
    {
        using var e = new Engine();
        var a = new SceneObject("A").AddBehaviour<Animator>();
        // No frame runs in this test, so the checks read back just what the setters stored. With a
        // controller an undeclared name is dropped instead, as "nonsense" is in the first test.
        a.SetTrigger("hit");
        a.SetBool("dead", true);
        Assert.True(a.IsTriggerSet("hit"));
        Assert.True(a.GetBool("dead"));
        a.ResetTrigger("hit");
        Assert.False(a.IsTriggerSet("hit"));
    }
}

public sealed class AnimatorEventTests
{
    /// <summary>
    /// Stands on the same object as the animator and counts calls. The clip event finds the method
    /// by the name "Step", so renaming it means changing the event too.
    /// </summary>
    public sealed class FixtureCounter : Behaviour
    {
        public int steps;
        public void Step() => steps++;
    }

    /// <summary>
    /// The clip has two pictures at 10 fps, so a pass lasts 0.2 s and the event falls at its own
    /// time plus multiples of 0.2. An event at 0 s must fire in the very first pass, and one at
    /// 0.15 s must not have fired after 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 3)] // 0, 0.2, 0.4
    [InlineData(0.1f, 0.55f, 3)] // 0.1, 0.3, 0.5
    [InlineData(0.15f, 0.1f, 0)]
    public void A_looping_clip_calls_its_event_once_per_pass(float eventTime, float seconds, int expected)
    {
        var tex = new Texture("t", 2, 1);
        var frames = new[] { new Sprite("a", tex, new Rect(0, 0, 1, 1), default), new Sprite("b", tex, new Rect(1, 0, 1, 1), default) };
        var clip = new AnimationClip("spin", frames, 10f, true);
        clip.Events.Add(new ClipEvent(eventTime, "Step"));
        var controller = new AnimatorController("c");
        controller.States.Add(new AnimatorState("spin", clip));
        using var e = new Engine();
        FixtureCounter? counter = null;
        e.Scenes.Register("T", s =>
        {
            var o = s.CreateObject("Spinner");
            o.AddBehaviour<SpriteRenderer>();
            o.AddBehaviour<Animator>().controller = controller;
            counter = o.AddBehaviour<FixtureCounter>();
        });
        e.Scenes.Load("T");
        // Rounded because a product such as 0.55 * 60 may land just under 33 in floating point,
        // and a bare cast would then lose a frame.
        int frameCount = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frameCount; i++) e.Frame(1f / 60f);
        Assert.Equal(expected, counter!.steps);
    }
}

public sealed class AnimatorWaitTests
{
    /// <summary>
    /// Leaves the state alone for several frames before each change, so an animator that stops
    /// checking an idle state must still wake for a trigger, a bool, a float and an exit time.
    /// </summary>
    [Fact]
    public void A_state_left_alone_for_frames_still_leaves_at_each_kind_of_parameter_change_and_at_its_exit_time()
    {
        var tex = new Texture("t", 2, 1);
        var frames = new[] { new Sprite("a", tex, new Rect(0, 0, 1, 1), default), new Sprite("b", tex, new Rect(1, 0, 1, 1), default) };
        var clip = new AnimationClip("clip", frames, 10f, true);
        var controller = new AnimatorController("c") { DefaultState = "play" };
        controller.Parameters.Add(new AnimatorParameter("dead", AnimatorParameterType.Bool));
        controller.Parameters.Add(new AnimatorParameter("hurt", AnimatorParameterType.Trigger));
        controller.Parameters.Add(new AnimatorParameter("speed", AnimatorParameterType.Float));
        foreach (var name in new[] { "play", "hurt", "dead", "run" }) controller.States.Add(new AnimatorState(name, clip));
        // A null source state means the transition can be taken from any state.
        controller.Transitions.Add(new AnimatorTransition(null, "dead", [new AnimatorCondition("dead", ConditionMode.True)]));
        controller.Transitions.Add(new AnimatorTransition("play", "hurt", [new AnimatorCondition("hurt", ConditionMode.Trigger)]));
        // No conditions: only the exit time, one full pass of the clip, leads back.
        controller.Transitions.Add(new AnimatorTransition("hurt", "play", [], ExitTime: 1f));
        controller.Transitions.Add(new AnimatorTransition("dead", "play", [new AnimatorCondition("dead", ConditionMode.False)]));
        controller.Transitions.Add(new AnimatorTransition("play", "run", [new AnimatorCondition("speed", ConditionMode.Greater, 0.5f)]));
        using var e = new Engine();
        // Filled in by the scene callback, so it can be used only once the scene has been loaded.
        Animator a = null!;
        e.Scenes.Register("T", s =>
        {
            var o = s.CreateObject("Walker");
            o.AddBehaviour<SpriteRenderer>();
            a = o.AddBehaviour<Animator>();
            a.controller = controller;
        });
        e.Scenes.Load("T");
        void Frames(int n) { for (int i = 0; i < n; i++) e.Frame(1f / 60f); }

        Frames(5);
        Assert.Equal("play", a.CurrentState);
        a.SetTrigger("hurt");
        Frames(1);
        Assert.Equal("hurt", a.CurrentState);
        // The clip lasts 0.2 s: the way back waits on it alone.
        Frames(11);
        // 11 frames are about 0.18 s, short of the 0.2 s pass; the next two make about 0.22 s and
        // go beyond it.
        Assert.Equal("hurt", a.CurrentState);
        Frames(2);
        Assert.Equal("play", a.CurrentState);
        Frames(5);
        a.SetBool("dead", true);
        Frames(1);
        Assert.Equal("dead", a.CurrentState);
        Frames(5);
        // The first call repeats the value already held and the second changes it, with no frame
        // between. The change must still be noticed after the call that altered nothing.
        a.SetBool("dead", true);
        a.SetBool("dead", false);
        Frames(1);
        Assert.Equal("play", a.CurrentState);
        // The value changes but stays under the threshold of 0.5, so waking to look at it must not
        // cause a transition.
        a.SetFloat("speed", 0.3f);
        Frames(5);
        Assert.Equal("play", a.CurrentState);
        a.SetFloat("speed", 0.8f);
        Frames(1);
        Assert.Equal("run", a.CurrentState);
    }
}
