/*
 * Checks how MainThreadQueue counts background jobs and how HeadlessRunner.RunUntilSettled holds
 * frames back while that count is above zero. Events keep a worker busy for a controlled time, and
 * the tests then compare the frame count, the Working count and the job's result. The long
 * timeouts only bound a hanging run.
 */
namespace CarHauler.Platform.Tests.Core;

/// <summary>Worker jobs counted by the main-thread queue, and the headless wait that lets them end between frames.</summary>
public class SettledRunTests
{
    [Fact]
    public async Task A_slow_worker_job_lands_on_the_same_frame_however_long_it_takes()
    {
        using var engine = new Engine(new EngineOptions());
        using var release = new ManualResetEventSlim();
        string landed = null;
        int landedOn = -1;
        var job = engine.MainThread.Background(() =>
        {
            // Held back far past the frames a plain run would take meanwhile.
            release.Wait(TimeSpan.FromSeconds(30));
            engine.MainThread.Post(() => { landed = "done"; landedOn = engine.Time.frameCount; });
            return 7;
        });
        Assert.Equal(1, engine.MainThread.Working);
        // Releases the worker from another thread, since this one is blocked in the runner by
        // then.
        _ = Task.Delay(300).ContinueWith(_ => release.Set());

        // With one frame allowed, the posted action can land only if the runner waits for the
        // worker before spending that frame.
        Assert.True(HeadlessRunner.RunUntilSettled(engine, () => landed != null, maxFrames: 1, TimeSpan.FromSeconds(30)));
        Assert.Equal(1, landedOn);
        Assert.Equal(7, await job);
        Assert.Equal(0, engine.MainThread.Working);
    }

    [Fact]
    public void A_job_that_never_ends_holds_the_frames_only_up_to_the_limit()
    {
        using var engine = new Engine(new EngineOptions());
        using var never = new ManualResetEventSlim();
        // The delegate hands back a task almost at once, yet the job must stay counted until that
        // inner task ends.
        _ = engine.MainThread.Background(async () => await Task.Run(() => never.Wait(TimeSpan.FromSeconds(30))));
        // The condition can never hold, so false comes back after all 5 frames; the time limit
        // ends the waiting, not the run.
        Assert.False(HeadlessRunner.RunUntilSettled(engine, () => false, maxFrames: 5, TimeSpan.FromMilliseconds(200)));
        Assert.Equal(5, engine.Time.frameCount);
        Assert.Equal(1, engine.MainThread.Working);
        never.Set();
        // Waits for the worker to finish before the event it uses is disposed at the end of the
        // method.
        Assert.True(engine.MainThread.WaitUntilIdle(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void A_failing_job_still_leaves_the_count()
    {
        var queue = new MainThreadQueue();
        static int Fault() => throw new InvalidOperationException("worker fault");
        var job = queue.Background(Fault);
        // The fault stays in the task, so the wait returns normally and IsFaulted can be read
        // straight after it.
        Assert.True(queue.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        Assert.True(job.IsFaulted);
        Assert.Equal(0, queue.Working);
    }
}
