/*
 * Plays levels headless and checks what a victory leaves on disk and what the next load makes of
 * it. The first test wins with the autopilot, notes the path by level clock, then loads the level
 * again and compares the ghost with those notes frame by frame. The others plant a file before
 * loading, or end the flight through the level manager, to reach each outcome without flying a
 * course. Files must be planted and the setting changed before Load, since the ghost is already
 * checked right after it.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>Real flight levels: the run kept on a victory, and its ghost flying when the level is played again.</summary>
public class GhostPlayTests : LevelSceneTest
{
    string GhostPath(string scene) => Path.Combine(Path.GetDirectoryName(SaveFile)!, GhostStore.FolderName, scene + GhostStore.Extension);

    /// <summary>
    /// Counts rings whose "Gate" child exists and is itself switched on. The test compares the
    /// count before and after the ghost's flight, so a gate that the ghost triggered would show as
    /// a difference.
    /// </summary>
    static int OpenGates(FlightLevelBuilder.Level level) =>
        level.course.rings.Count(r => r.transform.Find("Gate") is { } g && g.sceneObject.activeSelf);

    [Fact]
    public void A_won_flight_is_kept_and_its_ghost_flies_the_same_path_on_the_next_run_touching_nothing()
    {
        // First run: the autopilot wins; where the aircraft was at each frame is noted by level clock.
        var first = Load("level1.1", adReady: false);
        Assert.Null(first.ghost.ghost);
        var heli = Flying(first);
        var pilot = new Autopilot(first, heli);
        // The pilot and the note taker both run before each frame. They are unhooked after the win
        // so that neither touches the first level's objects while the second run is played.
        host.beforeFrame += pilot.Fly;
        var path = new List<(float clock, Vector3 at)>();
        void Note(int _) => path.Add((first.ghost.clock, heli.transform.position));
        host.beforeFrame += Note;
        // The limit is 7200 frames, two minutes at 60 a second. StepUntil returning false means
        // the flight never ended, which is reported apart from a flight that ended in a loss.
        Assert.True(host.StepUntil(() => first.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 120));
        Assert.Equal(MyLevelState.Win, first.manager.levelState);
        Assert.Equal(GhostOutcome.Kept, first.ghost.outcome);
        host.beforeFrame -= pilot.Fly;
        host.beforeFrame -= Note;
        pilot.Release();
        // Reading the run back through the store shows that it reached the disk, not just the
        // level's memory.
        var kept = GhostStore.Load("level1.1")!;
        Assert.Equal(first.ghost.clock, kept.flightTime, 0.05);
        // At ten samples a second a 30 s flight may hold 299 to 302 samples, which leaves room for
        // the first sample, the landing pose and rounding to frames.
        Assert.InRange(kept.count, kept.flightTime * 10f - 1f, kept.flightTime * 10f + 2f);

        // Second run: the player stays on the spawn; the ghost takes off and flies the first run.
        var second = Load("level1.1", adReady: false);
        var ghost = second.ghost.ghost;
        Assert.NotNull(ghost);
        // Inactive children are searched too, so a collider or sound that is merely switched off
        // also fails the test.
        Assert.Empty(ghost!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<AudioSource>(includeInactive: true));
        var renderers = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.True(r.drawnMaterial!.isBlended && !r.castShadows);
            Assert.InRange(r.drawnMaterial.color.a, 0.3f, 0.4f);
        });
        // The HUD says whose it is and the time to beat.
        Assert.True(second.ghost.badge!.activeInHierarchy);
        Assert.Equal(GhostBadge.Text(kept), second.ghost.badge.GetComponentInChildren<Text>()!.text);
        int gates = OpenGates(second);
        int i = 0;
        float worst = 0f, travelled = 0f;
        var last = ghost.transform.position;
        // The loop stops a tenth of a second before the track ends, so the ghost must still be
        // visible after it. The half second stepped afterwards carries the clock past the end,
        // where both ghost and badge must be hidden.
        while (second.ghost.clock < kept.endTime - 0.1f)
        {
            host.Step();
            while (i < path.Count - 1 && path[i].clock < second.ghost.clock - 1e-4f) i++;
            // The index has moved to the first note not earlier than the ghost's clock. Both runs
            // tick alike, so the two times must agree to three decimals and the positions can be
            // compared without interpolating here.
            Assert.Equal(path[i].clock, second.ghost.clock, 3);
            worst = MathF.Max(worst, Vector3.Distance(path[i].at, ghost.transform.position));
            travelled += Vector3.Distance(last, ghost.transform.position);
            last = ghost.transform.position;
        }
        Assert.True(worst < 0.5f, $"the ghost strayed {worst:0.00} m from the path it was recorded on");
        // Guards against a ghost that stands still: the stray check says how near it was to the
        // path, and this one that it covered ground.
        Assert.True(travelled > 300f, $"the ghost flew only {travelled:0} m");
        Assert.True(ghost.activeSelf);
        host.StepSeconds(0.5f);
        Assert.False(ghost.activeSelf);
        Assert.False(second.ghost.badge.activeSelf);
        // It flew through every ring and onto the target, and none of it counted.
        Assert.Equal(gates, OpenGates(second));
        Assert.Equal(MyLevelState.Intro, second.manager.levelState);

        // The same flight again, beside its ghost: the ghost gets in its way nowhere, and the
        // run replaces the kept one only if it came in faster.
        var bytes = File.ReadAllBytes(GhostPath("level1.1"));
        float again = FlyAgain(show: true, out var outcome);
        Assert.InRange(again, kept.flightTime - 0.2f, kept.flightTime + 0.2f);
        Assert.Equal(again < kept.flightTime ? GhostOutcome.Kept : GhostOutcome.Slower, outcome);
        // The comparison works both ways: a slower run must leave every byte as it was, and a
        // faster one must have changed the file.
        Assert.Equal(outcome == GhostOutcome.Slower, bytes.AsSpan().SequenceEqual(File.ReadAllBytes(GhostPath("level1.1"))));
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Sets the switch before loading, because the ghost's presence is checked as soon as the level
    /// is up. Returns the level clock at the victory, for the caller to compare with the kept time.
    /// </summary>
    float FlyAgain(bool show, out GhostOutcome outcome)
    {
        GhostSettings.show = show;
        var level = Load("level1.1", adReady: false);
        Assert.Equal(show, level.ghost.ghost != null);
        var pilot = new Autopilot(level, Flying(level));
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 120));
        host.beforeFrame -= pilot.Fly;
        pilot.Release();
        Assert.Equal(MyLevelState.Win, level.manager.levelState);
        outcome = level.ghost.outcome;
        return level.ghost.clock;
    }

    /// <summary>
    /// The "slower" and "faster" files each appear with the setting on and off and expect the same
    /// outcome, which shows that hiding the ghost does not stop runs from being compared or kept.
    /// </summary>
    [Theory]
    [InlineData("none", true, GhostOutcome.Kept)]
    [InlineData("slower", true, GhostOutcome.Kept)]
    [InlineData("faster", true, GhostOutcome.Slower)]
    [InlineData("damaged", true, GhostOutcome.Kept)]
    [InlineData("impossibly quick", true, GhostOutcome.Kept)]
    [InlineData("slower", false, GhostOutcome.Kept)]
    [InlineData("faster", false, GhostOutcome.Slower)]
    public void A_victory_replaces_the_best_run_only_when_faster_and_the_setting_only_hides_it(string stored, bool show, GhostOutcome outcome)
    {
        string path = GhostPath("level1.2");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The "faster" run lasts 6.5 s, which must lie above the level's shortest flight, or
        // loading would refuse it, and below the 8 s stepped before the finish, or it would not
        // win.
        byte[]? before = stored switch
        {
            "slower" => GhostFile.Write(GhostFileTests.Track(samples: 50, step: 20f), "level1.2"),
            "faster" => GhostFile.Write(GhostFileTests.Track(samples: 5, step: 1.3f, flightTime: 6.5f), "level1.2"),
            "damaged" => new byte[] { 1, 2, 3 },
            // Well formed, but no one flies level1.2 in a thousandth of a second: it must not stay the best for ever.
            "impossibly quick" => GhostFile.Write(GhostFileTests.Track(samples: 1, step: 0.001f, flightTime: 0.001f), "level1.2"),
            _ => null,
        };
        if (before != null) File.WriteAllBytes(path, before);
        GhostSettings.show = show;

        var level = Load("level1.2", adReady: false);
        bool hasBest = stored is "slower" or "faster";
        Assert.Equal(hasBest, level.ghost.best != null);
        Assert.Equal(hasBest && show, level.ghost.ghost != null);
        Assert.Equal(hasBest && show, level.ghost.badge != null);
        // Only a file that exists and is refused may warn. A missing file is the normal state
        // before a first victory and must stay silent.
        Assert.Equal(stored is "damaged" or "impossibly quick", host.log.Messages(LogLevel.Warning).Any(m => m.StartsWith("The ghost file " + path + " is ignored", StringComparison.Ordinal)));
        // Past the shortest flight level1.2 can have (a quicker "victory" is no one's run).
        host.StepSeconds(8f);
        // Ends the flight directly, with no course flown, so the level clock alone decides the
        // comparison. The outcome is read after one more frame.
        level.manager.FinishFlight();
        host.Step();

        Assert.Equal(outcome, level.ghost.outcome);
        if (outcome == GhostOutcome.Slower)
        {
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        else
        {
            var now = GhostStore.Load("level1.2")!;
            Assert.Equal(level.ghost.clock, now.flightTime, 0.05);
            // The track stores the aircraft as its index in the level's array, so reordering that
            // array would change which aircraft a kept file means.
            Assert.Equal(Array.IndexOf(level.aircraft, Flying(level)), now.aircraft);
        }
    }

    [Fact]
    public void A_failed_flight_keeps_nothing()
    {
        var level = Load("level1.1", adReady: false);
        host.StepSeconds(1f);
        level.manager.Lose();
        host.Step();
        // A win called after the loss must not count: the outcome stays None and no file appears.
        level.manager.Win();
        host.Step();
        Assert.Equal(GhostOutcome.None, level.ghost.outcome);
        Assert.False(File.Exists(GhostPath("level1.1")));
    }
}
