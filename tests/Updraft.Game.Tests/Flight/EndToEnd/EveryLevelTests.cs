/*
 * Runs one headless flight for each pairing of a level file with one of three aircraft, and passes
 * only if the autopilot lands on the target. Flights builds the pairs from the content folder, so
 * a new level file is picked up without a change here. The test stores the aircraft choice, loads
 * the level, then hooks the autopilot and two recorders into host.beforeFrame before it steps the
 * host until the level state leaves Intro. The recorders only feed the failure message and the
 * test output; the verdict comes from the level, its landing target and the log.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>
/// Every level file found, flown headless by the autopilot to its victory screen with three
/// aircraft of the hangar: the slowest with the biggest tank, one from the middle and the
/// fastest with the smallest tank. The fuel left at the landing goes to the test output.
/// </summary>
public class EveryLevelTests : LevelSceneTest
{
    readonly ITestOutputHelper m_Output;
    public EveryLevelTests(ITestOutputHelper output) => m_Output = output;

    /// <summary>
    /// Indices into AircraftCatalogue.All. The last one follows the catalogue's length, while 0 and
    /// 6 are fixed, so reordering the catalogue changes which aircraft are flown.
    /// </summary>
    public static readonly int[] Pilots = { 0, 6, AircraftCatalogue.All.Length - 1 };

    public static TheoryData<string, int> Flights()
    {
        var data = new TheoryData<string, int>();
        // Directory enumeration promises no order, so the paths are sorted by ordinal value to
        // keep the cases in the same order everywhere. Two level files would give six cases.
        foreach (var path in Directory.EnumerateFiles(LevelLayoutLoader.ContentFolder, "*.json").Order(StringComparer.Ordinal))
            foreach (int aircraft in Pilots)
                data.Add(Path.GetFileNameWithoutExtension(path), aircraft);
        return data;
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_autopilot_lands_on_every_level_with_the_slowest_a_middle_and_the_fastest_aircraft(string scene, int aircraft)
    {
        // Must come before Load, because the level takes its aircraft from this preference; the
        // Assert.Same below proves that the choice arrived.
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, aircraft);
        var level = Load(scene, adReady: false);
        var heli = Flying(level);
        Assert.Same(level.aircraft[aircraft], heli);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Step;
        float lowest = float.MaxValue;
        host.beforeFrame += _ => lowest = MathF.Min(lowest, level.hud.fuelGauge.value);
        var trail = new System.Collections.Generic.Queue<string>();
        host.beforeFrame += f =>
        {
            // One line every 20 frames and at most 200 lines keep the last 4000 frames, about 67
            // seconds at 60 frames a second.
            if (f % 20 != 0) return;
            trail.Enqueue($"{f}: {heli.transform.position} v{heli.speed:0.00} pitch {heli.rot.X:0} g{heli.isGravity} goal {pilot.Goal()} thr {heli.Throttle?.value:0.00}");
            if (trail.Count > 200) trail.Dequeue();
        };

        // The cap is 18000 frames, five minutes of flight, so a lost autopilot fails the test
        // instead of hanging it.
        bool ended = host.StepUntil(() => level.manager.levelState != Updraft.Game.Flight.MyLevelState.Intro, maxFrames: 60 * 300);
        string where = $"{scene} with {AircraftCatalogue.All[aircraft].name}: {level.manager.levelState} at {heli.transform.position}, goal {pilot.Goal()}, pad {pilot.Pad()?.transform.position}, fuel {level.hud.fuelGauge.value}, frame {host.frame}";
        var near = SceneObject.FindAllWithTag("Environment").Where(o => System.Numerics.Vector3.Distance(o.transform.position, heli.transform.position) < 40f).Select(o => o.name).Distinct();
        where += $", speed {heli.speed}, count '{level.hud.countDown.text}' {level.hud.countDown.enabled}, stops [{string.Join(" ", level.course.stops.Select(st => st.begun + "/" + st.done))}], throttle {heli.Throttle?.value}, brake {heli.buttonHold}";
        var hit = heli.GetComponentInChildren<collisionDetect>(true)?.lastHit;
        where += $", ditched {PreferenceStore.GetInt("Failed")}, near [{string.Join(", ", near)}], hit {hit?.name} {hit?.transform.parent?.name} at {hit?.transform.position}";
        if (Environment.GetEnvironmentVariable("UPDRAFT_TRAIL") == "1") where += "\n" + string.Join("\n", trail);
        Assert.True(ended, "The flight never ended; " + where);
        Assert.True(level.manager.levelState == Updraft.Game.Flight.MyLevelState.Win, where);
        Assert.True(Game_Manager.isComplete);
        // An unfinished stop fails the test only where the mission is "passengers"; on other
        // missions the second half of the condition lets it pass.
        Assert.All(level.course.stops, s => Assert.True(s.done || level.layout.mission != "passengers"));

        float left = level.hud.fuelGauge.value;
        // Fuel stops with the victory.
        host.StepSeconds(3f);
        Assert.Equal(left, level.hud.fuelGauge.value);
        Assert.True(pilot.won);
        // Won by coming down onto the target, not by passing over it.
        var landing = level.course.landingTarget!.GetComponent<LandingTarget>()!;
        Assert.True(landing.hasLanded);
        Assert.InRange(landing.touchDownSpeed, 0f, heli.handling.landingSpeed);
        Assert.InRange(landing.touchDownHeight, -1f, landing.maxHeight);
        // The placeholders are numbered by argument, not by place in the text: {6}, the distance,
        // is printed before {3}, the fuel left.
        m_Output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1}: won after {2:0} s and {6:0} m with {3:0} of {4:0} fuel left (lowest {5:0}), touched down at {7:0} km/h, {8:0.0} m up",
            scene, AircraftCatalogue.All[aircraft].name, host.frame / 60f, left, level.hud.fuelGauge.maxValue, lowest, pilot.distance, landing.touchDownSpeed, landing.touchDownHeight));
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }
}
