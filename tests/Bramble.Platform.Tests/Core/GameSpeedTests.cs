/*
 * Checks that the GameSpeed setting scales game time, and the waits that run on it, without
 * changing the length of a physics step. Counter records physics steps and the frame in which a
 * one-second wait ends, and the test compares both with what the speed predicts. Time.TimeScale is
 * then set to 0 and back to 1 to show that the two factors multiply.
 */
using System.Collections;

namespace Bramble.Platform.Tests;

public sealed class GameSpeedTests
{
    private sealed class Counter : Behaviour
    {
        public int Steps;
        public int DoneAtFrame;
        protected internal override void PhysicsTick() => Steps++;
        protected internal override void FirstTick() => StartRoutine(WaitOneSecond());
        private IEnumerator WaitOneSecond()
        {
            yield return Wait.Seconds(1f);
            DoneAtFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// At speed 70, 60 frames of 1/60 s give 0.7 s of game time, so 42 steps, and a one-second wait
    /// takes 1 / 0.7 = 85.7, so 86 frames. The ranges allow one either way for rounding.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 60)]
    [InlineData(70, 42, 86)]
    public void The_assist_speed_slows_the_clock_and_its_waits_with_the_physics_step_unchanged(int speed, int stepsPerSecond, int waitDoneFrame)
    {
        using var engine = new Engine();
        engine.Settings.GameSpeed = speed;
        engine.Scenes.Register("S", s => s.CreateObject("C").AddBehaviour<Counter>());
        engine.Scenes.Load("S");
        engine.Frame(1f / 60f);
        var counter = engine.FindFirst<Counter>()!;
        int before = counter.Steps;
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.InRange(counter.Steps - before, stepsPerSecond - 1, stepsPerSecond + 1);
        Assert.Equal(GameTime.DefaultFixedStep, engine.Time.FixedDeltaTime);
        // DoneAtFrame stays 0 until the wait ends; with 61 frames already run, 40 more reach past
        // frame 86.
        for (int i = 0; i < 40 && counter.DoneAtFrame == 0; i++) engine.Frame(1f / 60f);
        Assert.InRange(counter.DoneAtFrame, waitDoneFrame - 1, waitDoneFrame + 1);

        // Pausing and resuming set the time scale as before; the assist speed stays beneath it.
        engine.Time.TimeScale = 0f;
        engine.Frame(1f / 60f);
        Assert.Equal(0f, engine.Time.DeltaTime);
        engine.Time.TimeScale = 1f;
        engine.Frame(1f / 60f);
        Assert.Equal(speed / 100f / 60f, engine.Time.DeltaTime, 1e-6f);
    }
}
