/*
 * Checks the game clock, delayed calls, routines and physics stepping by running a test host for a
 * known number of frames. A test gets a Clocked behaviour from Make, changes GameClock or the
 * host's frame length, steps the host and compares the counters that the callbacks raised.
 * GameClock is static, so whichever host is stepped moves the same clock that the assertions read.
 */
using System.Collections;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

public class TimeTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.1f);
    public void Dispose() => host.Dispose();

    sealed class Clocked : Behaviour
    {
        /// <summary>
        /// Raised by callbacks and not set back, so a test that needs a count over a period takes
        /// the difference from a value read earlier.
        /// </summary>
        public int delayed, repeated, steps;
        public readonly List<string> routine = new();
        protected internal override void OnPhysicsStep() => steps++;
        public void Delayed() => delayed++;
        public void Repeated() => repeated++;

        public IEnumerator Waits()
        {
            routine.Add("start");
            yield return new WaitSeconds(1f);
            routine.Add("scaled");
            yield return new WaitRealSeconds(1f);
            routine.Add("real");
        }
    }

    /// <summary>
    /// Runs one frame before handing the behaviour over. Physics steps may already have been
    /// counted in that frame, which is why callers save c.steps first.
    /// </summary>
    Clocked Make()
    {
        var c = new SceneObject("clock").AddComponent<Clocked>();
        host.Step();
        return c;
    }

    /// <summary>
    /// Second row traced: 2 s at scale 0.4 is 0.8 s of game time, so the 1.5 s delay is not due,
    /// the repeat has fired at 0.5 but not at 1.0, and 0.8 / 0.02 gives 40 steps.
    /// </summary>
    [Theory]
    // time scale, seconds run, delay fired, repeats (first 0.5 s then every 0.5 s), physics steps of 0.02 s
    [InlineData(1.0f, 2.0f, 1, 4, 100)]
    [InlineData(0.4f, 2.0f, 0, 1, 40)]
    [InlineData(0.0f, 2.0f, 0, 0, 0)]
    public void Time_scale_drives_delays_and_physics_steps(float scale, float seconds, int delayed, int repeats, int steps)
    {
        var c = Make();
        GameClock.timeScale = scale;
        c.After(1.5f, c.Delayed);
        c.Every(0.5f, 0.5f, c.Repeated);
        int before = c.steps;
        host.StepSeconds(seconds);
        Assert.Equal(delayed, c.delayed);
        Assert.Equal(repeats, c.repeated);
        // One step either way is allowed, because summed float frame times can fall just short of
        // a step boundary.
        Assert.InRange(c.steps - before, steps - 1, steps + 1);
    }

    [Fact]
    public void Slow_motion_steps_physics_exactly_in_proportion()
    {
        // Each frame now adds 0.01 s of game time, half a physics step, so 20 frames give exactly
        // 10 steps.
        host.frameTime = 0.02f;
        var c = Make();
        GameClock.timeScale = 0.5f;
        int before = c.steps;
        host.Step(20);
        Assert.Equal(10, c.steps - before);
    }

    [Fact]
    public void Routines_wait_scaled_time_but_real_time_waits_go_on_at_scale_zero()
    {
        var c = Make();
        c.StartRoutine(c.Waits());
        Assert.Equal(new[] { "start" }, c.routine);      // runs at once up to its first wait
        GameClock.timeScale = 0f;
        host.StepSeconds(3f);
        Assert.Equal(new[] { "start" }, c.routine);      // frozen on scaled time
        GameClock.timeScale = 1f;
        host.StepSeconds(1.05f);
        Assert.Equal(new[] { "start", "scaled" }, c.routine);
        // The second wait counts real seconds, so it must end although game time stands still
        // again.
        GameClock.timeScale = 0f;
        host.StepSeconds(1.05f);
        Assert.Equal(new[] { "start", "scaled", "real" }, c.routine);
    }

    [Fact]
    public void Cancelling_and_destroying_stop_delays_and_deactivating_stops_routines()
    {
        var c = Make();
        c.After(0.5f, c.Delayed);
        c.After(0.5f, c.Repeated);
        // Both delays fall due together; only the one for the named method may go.
        c.CancelDelays(c.Delayed);
        Assert.False(c.IsDelayPending(c.Delayed));
        Assert.True(c.IsDelayPending(c.Repeated));
        var r = c.StartRoutine(c.Waits());
        c.sceneObject.SetActive(false);
        Assert.True(r.isDone);
        // Active again before the destroy, so inactivity cannot be the reason that Repeated stays
        // at zero.
        c.sceneObject.SetActive(true);
        SceneObject.Destroy(c.sceneObject);
        host.StepSeconds(1f);
        Assert.Equal(0, c.delayed);
        Assert.Equal(0, c.repeated);                     // the owner went before it was due
    }

    [Fact]
    public void A_routine_started_during_a_frame_resumes_on_the_next_frame()
    {
        var c = Make();
        int frames = 0;
        IEnumerator CountFrames() { while (true) { frames++; yield return null; } }
        c.StartRoutine(CountFrames());
        Assert.Equal(1, frames);
        host.Step(3);
        Assert.Equal(4, frames);
        c.StopAllRoutines();
        host.Step();
        Assert.Equal(4, frames);
    }

    [Fact]
    public void Long_frames_are_clamped_and_a_negative_time_scale_is_refused()
    {
        // The 5 s frame is cut to the maximum for game time, while the unscaled delta keeps its
        // full length.
        host.frameTime = 5f;
        host.Step();
        Assert.Equal(GameClock.maximumDeltaTime, GameClock.deltaTime, 4);
        Assert.Equal(5f, GameClock.unscaledDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameClock.timeScale = -1f);
    }

    [Theory]
    // Clocks after long play: a float running sum of 1/60 s steps loses about 4 ms a second at
    // 40 minutes and stands still past 2^19 s; the clock has to keep real pace at both.
    [InlineData(2300.0f)]
    [InlineData(600000.0f)]
    public void The_clocks_keep_pace_after_long_play(float start)
    {
        using var sixty = new TestHost(frameTime: 1f / 60f);
        GameClock.time = start;
        GameClock.realtimeSinceStartup = start;
        sixty.Step(600);
        // Near 600000 neighbouring floats lie 0.0625 apart, so there only a difference of exactly
        // 10 falls inside this range.
        Assert.InRange(GameClock.time - start, 9.99f, 10.01f);
        Assert.InRange(GameClock.realtimeSinceStartup - start, 9.99f, 10.01f);
    }
}
