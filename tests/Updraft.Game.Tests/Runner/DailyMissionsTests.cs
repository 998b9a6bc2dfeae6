/*
 * Checks daily missions from the parsing of their table to progress, reward and storage. The table
 * tests call MissionTable directly, while the others run the runner scene in a RunnerSceneFixture
 * and step or play it before they read DailyMissions.Instance. The stored text starts with the
 * day, such as 20270104, and a semicolon, followed by entries that join a mission's id, its
 * progress and a third field with colons. The scene tests rely on the fixture's day being 4
 * January 2027.
 */
using _Velora;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

public class DailyMissionsTests
{
    [Fact]
    public void The_games_mission_table_loads_with_the_three_the_runner_was_asked_for()
    {
        var table = MissionTable.Load(MissionTable.DefaultPath);
        // A day needs PerDay different missions, so a shorter table could not fill it.
        Assert.True(table.Length >= DailyMissions.PerDay);
        // The patterns look at kind and target only, so a mission's id, text and reward can be
        // changed without breaking this test.
        Assert.Contains(table, m => m is { kind: MissionKind.Coins, target: 50 });
        Assert.Contains(table, m => m is { kind: MissionKind.CleanObstacles, target: 30 });
        Assert.Contains(table, m => m is { kind: MissionKind.Distance, target: 800 });
    }

    /// <summary>
    /// Each row holds one fault and the part of the message that must name it. Entries are counted
    /// from zero, and a repeated id is reported at its second use, hence missions[1]. An id may not
    /// hold a colon, the character that separates the fields of a stored mission.
    /// </summary>
    [Theory]
    [InlineData("{ \"missions\": [] }", "missions: the list is empty")]
    [InlineData("{ \"mission\": [] }", "mission: unknown key")]
    [InlineData("{ \"missions\": [ { \"id\": \"a\", \"text\": \"A\", \"kind\": \"jumps\", \"target\": 3, \"reward\": 1 } ] }", "missions[0].kind: \"jumps\" is not one of")]
    [InlineData("{ \"missions\": [ { \"id\": \"a\", \"text\": \"A\", \"kind\": \"coins\", \"target\": 0, \"reward\": 1 } ] }", "missions[0].target: 0 is out of range")]
    [InlineData("{ \"missions\": [ { \"id\": \"a:b\", \"text\": \"A\", \"kind\": \"coins\", \"target\": 3, \"reward\": 1 } ] }", "missions[0].id: \"a:b\" may not hold")]
    [InlineData("{ \"missions\": [ { \"id\": \"a\", \"text\": \"A\", \"kind\": \"coins\", \"target\": 3, \"reward\": 1 }, { \"id\": \"a\", \"text\": \"B\", \"kind\": \"coins\", \"target\": 4, \"reward\": 1 } ] }", "missions[1].id: \"a\" is used twice")]
    [InlineData("{ \"missions\": [ { \"id\": \"a\", \"kind\": \"coins\", \"target\": 3, \"reward\": 1 } ] }", "missions[0].text: missing")]
    [InlineData("{ \"missions\": ", "not valid JSON")]
    public void A_bad_mission_file_gives_one_error_naming_the_file_the_entry_and_the_fault(string json, string fault)
    {
        // Parse gets the JSON as text; the file name passed with it has to come back at the start
        // of the message.
        var e = Assert.Throws<RunnerTuningException>(() => MissionTable.Parse(json, "missions.json"));
        Assert.StartsWith("Mission file missions.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_days_missions_progress_in_play_pay_once_are_kept_over_a_restart_and_change_the_next_day()
    {
        var f = new RunnerSceneFixture();
        try
        {
            f.host.Step(3);
            var missions = DailyMissions.Instance!;
            Assert.Equal(DailyMissions.PerDay, missions.count);
            // The ids are kept in order, both to show that no mission is dealt twice and to
            // compare with the list after the restart.
            var today = Enumerable.Range(0, missions.count).Select(i => missions.MissionAt(i).id).ToArray();
            Assert.Equal(today.Length, today.Distinct().Count());
            // The start screen lists them.
            var screens = RunnerSceneFixture.Scene.screens;
            for (int i = 0; i < missions.count; i++) Assert.Equal(missions.MissionAt(i).text, screens.missionTexts[i]!.text);

            // A run: the distance mission, if today has one, moves; every kind is told as the run goes.
            f.Play();
            f.host.StepSeconds(8f);
            Assert.Equal(GameState.Playing, RunnerSceneFixture.Manager.GameState);
            var rewards = RunnerSceneFixture.Scene.rewards;
            // Read after the eight seconds of play, and no frame is stepped before the balance is
            // checked, so coins picked up on the road cannot blur the sum of rewards.
            int coins = CoinManager.Instance!.Coins;
            // Whatever today's three ask, report enough of it: each pays its reward once.
            int paid = 0;
            for (int i = 0; i < missions.count; i++)
            {
                var m = missions.MissionAt(i);
                // Report is given the total reached, not an increase. With a target of 50 the
                // calls pass 49, 55 and 59: the first leaves the mission open, even after progress
                // made in the run, the second completes and pays it, and the third must pay
                // nothing more.
                missions.Report(m.kind, m.target - 1);
                Assert.False(missions.IsDone(i));
                missions.Report(m.kind, m.target + 5);
                missions.Report(m.kind, m.target + 9);
                Assert.True(missions.IsDone(i));
                paid += m.reward;
            }
            Assert.Equal(coins + paid, CoinManager.Instance.Coins);
            Assert.StartsWith("Mission done!", screens.hudNote!.text);
            f.pilot.crash = true;
            // The run is ended properly before the restart; if the crash does not lead to a game
            // over within the limit, StepUntil returns false and the test fails here.
            Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.GameOver, 60 * 30));

            // The program ends and starts again the same day: the three and their progress are kept.
            f.Stop();
            // The restart builds the scene anew, so DailyMissions.Instance has to be fetched
            // again; the old reference belongs to the stopped run.
            f.Start();
            f.host.Step(3);
            missions = DailyMissions.Instance!;
            Assert.Equal(today, Enumerable.Range(0, missions.count).Select(i => missions.MissionAt(i).id).ToArray());
            Assert.All(Enumerable.Range(0, missions.count), i => Assert.True(missions.IsDone(i)));
            Assert.Equal("Done", missions.ProgressText(0));

            // The next day brings a fresh three.
            DailyMissions.clock = () => new DateTime(2027, 1, 5, 9, 0, 0, DateTimeKind.Local);
            // The clock now says 5 January, and this call makes the missions take notice of it.
            // Only progress and completion are compared, not the ids, so a mission from the day
            // before may turn up again.
            missions.EnsureToday();
            Assert.All(Enumerable.Range(0, missions.count), i => Assert.False(missions.IsDone(i)));
            Assert.All(Enumerable.Range(0, missions.count), i => Assert.Equal(0, missions.ProgressAt(i)));
        }
        finally { f.Dispose(); }
    }

    [Fact]
    public void Progress_made_in_a_run_is_on_disk_once_the_game_is_over()
    {
        using var f = new RunnerSceneFixture();
        f.Play();
        f.host.StepSeconds(6f);
        f.pilot.crash = true;
        Assert.True(f.host.StepUntil(() => RunnerSceneFixture.Manager.GameState == GameState.GameOver, 60 * 30));
        var rewards = RunnerSceneFixture.Scene.rewards;
        // Taken from the file itself and not from PreferenceStore, whose values in memory would
        // not prove that anything was saved.
        var stored = ReadStored();
        Assert.StartsWith("20270104;", stored);
        // What the run reached is what is kept, for each of today's three.
        var missions = DailyMissions.Instance!;
        for (int i = 0; i < missions.count; i++)
        {
            var m = missions.MissionAt(i);
            // Pairs each kind with the run counter that feeds it. Distance is cut to whole units,
            // so 123.9 counts as 123, and a kind not listed is measured by the best combo.
            int reached = m.kind switch
            {
                MissionKind.Coins => rewards.runCoins,
                MissionKind.Distance => (int)rewards.distance,
                MissionKind.CleanObstacles => rewards.bestCleanStreak,
                MissionKind.Pickups => rewards.pickupsTaken,
                MissionKind.NearMisses => rewards.nearMisses,
                _ => rewards.bestCombo,
            };
            // Progress stops at the target: a run that reached 63 towards a target of 50 is kept
            // as 50.
            Assert.Equal(Math.Min(reached, m.target), missions.ProgressAt(i));
            // The colon after the number matters: without it, a progress of 5 would also be found
            // in a stored 50.
            Assert.Contains(m.id + ":" + missions.ProgressAt(i) + ":", stored);
        }
    }

    /// <summary>
    /// The rows fail in different places: no day at the front, an id that is not in the table, and
    /// a progress that is not a number.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("20270104;nosuch:3:0")]
    [InlineData("20270104;coins50:x:0")]
    public void A_stored_day_that_does_not_fit_starts_the_day_over(string stored)
    {
        // The scene is not loaded yet, so that the bad value is in the store before DailyMissions
        // first reads it.
        using var f = new RunnerSceneFixture(load: false);
        PreferenceStore.SetString(DailyMissions.Key, stored);
        f.host.LoadScene(Updraft.Game.Scenes.RunnerSceneBuilder.SceneName);
        f.host.Step(3);
        var missions = DailyMissions.Instance!;
        Assert.Equal(DailyMissions.PerDay, missions.count);
        Assert.All(Enumerable.Range(0, missions.count), i => Assert.Equal(0, missions.ProgressAt(i)));
        // The store must again begin with the current day, also in the row whose text had no day
        // at all.
        Assert.StartsWith("20270104;", PreferenceStore.GetString(DailyMissions.Key));
    }

    /// <summary>
    /// Reads the missions' entry straight from the preference file. The file groups its values in
    /// sections, so each top-level object is searched for the key and the first match is returned.
    /// If no section has it, the empty result makes the caller's check of the day fail; a missing
    /// file throws.
    /// </summary>
    static string ReadStored()
    {
        string path = Path.Combine(Storage.configFolder, PreferenceStore.FileName);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var section in doc.RootElement.EnumerateObject())
            if (section.Value.ValueKind == System.Text.Json.JsonValueKind.Object && section.Value.TryGetProperty(DailyMissions.Key, out var v)) return v.GetString()!;
        return "";
    }
}
