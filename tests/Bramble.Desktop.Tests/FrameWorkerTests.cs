namespace Bramble.Desktop.Tests;

public class FrameWorkerTests
{
    [Fact]
    public void Calls_for_the_window_thread_are_made_on_the_waiting_thread_and_errors_reach_the_waiter()
    {
        int windowThread = Environment.CurrentManagedThreadId;
        int workThread = -1, callThread = -1, frames = 0;
        bool fail = false;
        string? callError = null;
        using var worker = new FrameWorker(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            FrameWorker.OnWindowThread(() => callThread = Environment.CurrentManagedThreadId);
            try { FrameWorker.OnWindowThread(() => throw new InvalidOperationException("no texture")); }
            catch (InvalidOperationException e) { callError = e.Message; }
            frames++;
            if (fail) throw new FormatException("broken frame");
        });

        worker.Start();
        worker.Wait();
        Assert.NotEqual(windowThread, workThread);
        Assert.Equal(windowThread, callThread);
        Assert.Equal("no texture", callError);

        // A frame that fails is reported to the window's thread, and the next frame runs as before.
        fail = true;
        worker.Start();
        Assert.Equal("broken frame", Assert.Throws<FormatException>(worker.Wait).Message);
        fail = false;
        worker.Start();
        worker.Wait();
        Assert.Equal(3, frames);

        // Off a worker's thread the call is made at once.
        int direct = -1;
        FrameWorker.OnWindowThread(() => direct = Environment.CurrentManagedThreadId);
        Assert.Equal(windowThread, direct);
    }

    [Fact]
    public async Task Stopping_while_a_frame_waits_on_the_window_thread_makes_the_call_and_ends()
    {
        bool made = false;
        using var started = new ManualResetEventSlim();
        var worker = new FrameWorker(() =>
        {
            started.Set();
            FrameWorker.OnWindowThread(() => made = true);
        });
        worker.Start();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // No Wait: the window's thread gives up (an error of its own) while the frame asks it for a call.
        var stop = Task.Run(worker.Dispose);
        Assert.Same(stop, await Task.WhenAny(stop, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.True(made);
    }
}
