/*
 * Drives the recorder with made-up frames and a clock held by the test, with no level or host,
 * then reads the resulting track. Fly feeds Capture one pose per frame, and ToTrack closes the
 * recording with a final pose. The last test builds a track by hand to check Pose, whose cursor is
 * kept by the caller between calls.
 */
using System.Numerics;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>Recording ten samples a second within its bound, and reading a pose back between samples.</summary>
public class GhostRecorderTests
{
    /// <summary>
    /// The clock is passed by reference so that one call continues where the last stopped. The
    /// small slack in the loop keeps float rounding from adding an extra frame at the end. The
    /// aircraft moves along X at 30 m/s.
    /// </summary>
    static void Fly(GhostRecorder recorder, float seconds, float frame, ref float clock)
    {
        for (float end = clock + seconds; clock < end - 1e-5f;)
        {
            clock += frame;
            recorder.Capture(clock, new Vector3(clock * 30f, 20f, 0f), Quaternion.Identity);
        }
    }

    [Fact]
    public void Samples_come_ten_a_second_and_a_long_frame_gives_one_not_a_burst()
    {
        var recorder = new GhostRecorder();
        float clock = 0f;
        recorder.Capture(0f, Vector3.Zero, Quaternion.Identity);
        Fly(recorder, 3f, 1f / 60f, ref clock);
        Assert.InRange(recorder.count, 30, 31);
        var track = recorder.ToTrack(0, clock, Vector3.Zero, Quaternion.Identity);
        // Samples can only fall on frames, so a gap may miss a tenth of a second by up to one
        // frame either way: about 0.083 to 0.117 s.
        for (int i = 1; i < recorder.count; i++)
            Assert.InRange(track.TimeAt(i) - track.TimeAt(i - 1), 0.1f - 1f / 60f, 0.1f + 1f / 60f);

        int before = recorder.count;
        // A single frame of half a second spans five sample times but gives one sample. The two
        // short frames after it add none, so the recorder does not catch up on the samples it
        // missed.
        Fly(recorder, 0.5f, 0.5f, ref clock);
        Assert.Equal(before + 1, recorder.count);
        Fly(recorder, 2f / 60f, 1f / 60f, ref clock);
        Assert.Equal(before + 1, recorder.count);
    }

    [Fact]
    public void A_flight_past_the_bound_keeps_the_buffer_it_has_and_says_it_overflowed()
    {
        var recorder = new GhostRecorder(capacity: 8);
        float clock = 0f;
        Fly(recorder, 0.75f, 1f / 60f, ref clock);
        Assert.False(recorder.overflowed);
        // Another second asks for about ten more samples than the eight places can hold. The count
        // stays at the capacity and only the flag tells that the flight went on.
        Fly(recorder, 1f, 1f / 60f, ref clock);
        Assert.True(recorder.overflowed);
        Assert.Equal(8, recorder.count);
    }

    [Fact]
    public void The_landing_pose_ends_the_track()
    {
        var recorder = new GhostRecorder();
        float clock = 0f;
        Fly(recorder, 1f, 1f / 60f, ref clock);
        var landed = new Vector3(1f, 2f, 3f);
        // The final pose comes 0.05 s after the last captured frame and is added by ToTrack, so
        // the track has one sample more than the recorder.
        var track = recorder.ToTrack(4, clock + 0.05f, landed, Quaternion.Identity);
        Assert.Equal(recorder.count + 1, track.count);
        Assert.Equal((4, clock + 0.05f, landed), (track.aircraft, track.endTime, track.PositionAt(track.count - 1)));
    }

    [Fact]
    public void Recording_and_replaying_allocate_nothing()
    {
        var recorder = new GhostRecorder();
        float clock = 0f;
        // One second is recorded before measuring, so that what is allocated on first use stays
        // out of the count.
        Fly(recorder, 1f, 1f / 60f, ref clock);
        var track = GhostFileTests.Track(samples: 100);
        int cursor = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly(recorder, 20f, 1f / 60f, ref clock);
        for (float t = 0f; t < track.endTime; t += 1f / 60f) track.Pose(t, ref cursor, out _, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pose_between_samples_is_interpolated_and_a_jump_is_a_cut()
    {
        var q0 = Quaternion.Identity;
        var q1 = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        // Neighbouring samples lie 4 m apart except the middle pair, 496 m apart. Halfway through
        // the first gap gives X = 2 and halfway through the last gives 502, while the middle gap
        // holds the earlier sample's 4.
        var track = new GhostTrack(0, 0.3f,
            new[] { 0f, 0.1f, 0.2f, 0.3f },
            new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(500f, 0f, 0f), new Vector3(504f, 0f, 0f) },
            new[] { q0, q1, q1, q1 });
        int cursor = 0;

        Assert.True(track.Pose(0.05f, ref cursor, out var p, out var r));
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(Quaternion.Slerp(q0, q1, 0.5f), r);
        // 0.1 s to 0.2 s crosses 496 m: a second chance put the aircraft back, so no slide across.
        Assert.True(track.Pose(0.15f, ref cursor, out p, out _));
        Assert.Equal(4f, p.X, 4);
        Assert.True(track.Pose(0.25f, ref cursor, out p, out _));
        Assert.Equal(502f, p.X, 4);
        // Back in time (a restart of the clock) finds its place again.
        Assert.True(track.Pose(0.02f, ref cursor, out p, out _));
        // The time is a fifth of the way through the first gap, so X is 0.2 × 4 = 0.8, although
        // the cursor had already reached the last gap.
        Assert.Equal(0.8f, p.X, 4);
        // Outside the track Pose returns false and does not hold the first or last pose.
        Assert.False(track.Pose(0.31f, ref cursor, out _, out _));
        Assert.False(track.Pose(-0.01f, ref cursor, out _, out _));
    }
}
