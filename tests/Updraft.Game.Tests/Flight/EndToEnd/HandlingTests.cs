/*
 * Measures how fast an aircraft answers the keys and checks the figures against limits. Airborne
 * loads the level and hands over an aircraft in steady flight, Hold and Release work the keys
 * through host.beforeFrame, and the tests sample the aircraft after each frame. Hold and Release
 * share m_Held, which keeps one handler only, so release a key before holding the next.
 */
using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>
/// The real aircraft over level 1.1, flown through the keys and the input feed as in the window:
/// how soon the climb and dive keys move it up and down, and how soon a full-stick turn settles.
/// The measured figures go to the test output (docs/aircraft.md quotes them).
/// </summary>
public class HandlingTests : LevelSceneTest
{
    readonly ITestOutputHelper m_Output;
    public HandlingTests(ITestOutputHelper output) => m_Output = output;

    /// <summary>
    /// The choice of aircraft is stored before the level loads. Setting speed to the throttle's
    /// value spares the run-up, and the 1.5 seconds at the end let the flight settle before
    /// anything is measured.
    /// </summary>
    HeliController Airborne(int aircraft, float throttleShare)
    {
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, aircraft);
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        var feed = new InputFeed();
        host.beforeFrame += _ => feed.Update(1f / 60f);
        heli.transform.position = new Vector3(0f, 150f, 0f);
        heli.Throttle!.value = heli.Throttle.maxValue * throttleShare;
        heli.speed = heli.Throttle.value;
        host.StepSeconds(1.5f);
        return heli;
    }

    /// <summary>
    /// Sets the key again before each frame until Release, and runs the first of those frames
    /// itself. With down false it sends one frame of the key being up and leaves no handler behind.
    /// </summary>
    void Hold(KeyCode key, bool down)
    {
        void Set(int _) => Input.SetKey(key, down);
        host.beforeFrame += Set;
        host.Step();
        host.beforeFrame -= Set;
        if (down) host.beforeFrame += Set;
        m_Held = down ? Set : null;
    }

    Action<int>? m_Held;

    /// <summary>
    /// Clears all three keys the tests use, whichever was held. A test with another key needs a
    /// line here.
    /// </summary>
    void Release()
    {
        if (m_Held != null) host.beforeFrame -= m_Held;
        m_Held = null;
        Input.SetKey(KeyCode.S, false);
        Input.SetKey(KeyCode.W, false);
        Input.SetKey(KeyCode.D, false);
    }

    /// <summary>Seconds from pressing until the vertical speed passes 8 m/s (climb) or -8 m/s (dive), and the rate after 1 s.</summary>
    (float reach, float rate) Vertical(HeliController heli, KeyCode key)
    {
        float sign = key == KeyCode.S ? 1f : -1f;
        float reach = float.NaN;
        Hold(key, true);
        for (int f = 1; f <= 60; f++)
        {
            // Keeps only the first frame that reaches the limit: f = 15 gives 0.25 s. The sign
            // lets one test serve both ways, as -8 in a dive becomes 8. If the limit is never
            // reached, NaN stays and fails the range check, since it compares as below 0.
            if (float.IsNaN(reach) && heli.verticalSpeed * sign >= 8f) reach = f / 60f;
            host.Step();
        }
        float rate = heli.verticalSpeed;
        Release();
        return (reach, rate);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, 0.4f)]
    [InlineData(6, 0.4f)]
    [InlineData(11, 0.4f)]
    public void Climb_and_dive_reach_8_metres_a_second_within_a_third_of_a_second(int aircraft, float throttleShare)
    {
        var heli = Airborne(aircraft, throttleShare);
        var climb = Vertical(heli, KeyCode.S);
        // Lets the climb die away, so that the dive does not start from its upward speed.
        host.StepSeconds(1.5f);
        var dive = Vertical(heli, KeyCode.W);
        m_Output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} at {1:0%} throttle: climb 8 m/s after {2:0.00} s, {3:0.0} m/s after 1 s; dive 8 m/s after {4:0.00} s, {5:0.0} m/s after 1 s",
            AircraftCatalogue.All[aircraft].name, throttleShare, climb.reach, climb.rate, dive.reach, dive.rate));
        Assert.InRange(climb.reach, 0f, 0.3f);
        Assert.InRange(dive.reach, 0f, 0.3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    public void A_full_stick_turn_settles_within_a_second(int aircraft)
    {
        var heli = Airborne(aircraft, 1f);
        var yaws = new float[240];
        Hold(KeyCode.D, true);
        for (int f = 0; f < yaws.Length; f++) { host.Step(); yaws[f] = heli.rot.Y; }
        Release();
        // Degrees per second from two neighbouring samples: 0.5° in a frame is 30 °/s. It needs f
        // of at least 1.
        float Rate(int f) => (yaws[f] - yaws[f - 1]) * 60f;
        float steady = Rate(yaws.Length - 1);
        // Walks back from the end to the last frame outside the 5 % band, so a swing that only
        // passes through the band does not count as settled. If that is frame 29, the result is 30
        // / 60 = 0.5 s.
        int settled = yaws.Length - 1;
        while (settled > 1 && MathF.Abs(Rate(settled) - steady) <= 0.05f * MathF.Abs(steady)) settled--;
        float seconds = (settled + 1) / 60f;
        m_Output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: turn {1:0.0} °/s, within 5 % after {2:0.00} s",
            AircraftCatalogue.All[aircraft].name, steady, seconds));
        // An aircraft that never turned would count as settled after 2 / 60 s, so the rate itself
        // is checked as well.
        Assert.True(steady > 10f, $"steady yaw rate {steady}");
        Assert.InRange(seconds, 0f, 1f);
    }
}
