/*
 * Tests the reading of tuning files at three levels: Load on the game's own file, Parse on JSON
 * text with one fault in it, and LoadOrDefault on a path that does not exist. The first two need
 * no scene. The last uses a RunnerFixture for its data folder and its log, because there the fault
 * is logged and not thrown.
 */
using _Velora;

namespace Updraft.Game.Tests.Runner;

public class RunnerTuningTests
{
    [Fact]
    public void The_games_own_tuning_file_loads_with_four_ships_the_first_one_free()
    {
        var t = RunnerTuning.Load(RunnerTuning.DefaultPath);
        // The list may grow past four, but the check on distinct ships below asks for exactly four
        // models, so a fifth entry has to reuse one of them.
        Assert.True(t.characters.Length >= 4);
        Assert.True(t.characters[0].free);
        Assert.Equal(4, t.characters.Select(c => c.ship).Distinct().Count());
        // At ten units a segment, this asks for at least 30 segments.
        Assert.True(t.segments * 10 >= 300, "the tunnel should reach a few hundred metres");
        Assert.StartsWith("https://", t.rateLink);
    }

    /// <summary>
    /// Each row breaks one rule and gives the text that must appear in the message: the path of the
    /// entry, then the fault. List entries carry their index, as in characters[1].name, where "a"
    /// clashes with "A" because names are compared without regard to case. A row may stop before
    /// the end of the message, since the text is looked for anywhere in it.
    /// </summary>
    [Theory]
    [InlineData("{ \"road\": { \"segments\": 3 } }", "road.segments: 3 is out of range")]
    [InlineData("{ \"road\": { \"segmnts\": 30 } }", "road.segmnts: unknown key")]
    [InlineData("{ \"speed\": { \"min\": 12, \"max\": 8 } }", "speed.max: 8 is below speed.min")]
    [InlineData("{ \"score\": { \"mode\": \"time\" } }", "score.mode: \"time\" is not one of distance, obstacle")]
    [InlineData("{ \"colors\": [\"#12345\"] }", "colors[0]: \"#12345\" is not a colour")]
    [InlineData("{ \"characters\": [] }", "characters: the list is empty")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"dart\", \"price\": 5 } ] }", "characters[0].free: the first ship must be free")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"dart\", \"free\": true }, { \"name\": \"a\", \"ship\": \"wing\" } ] }", "characters[1].name: \"a\" is used twice")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"boat\", \"free\": true } ] }", "characters[0].ship: \"boat\" is not one of")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"dart\", \"free\": true, \"price\": -1 } ] }", "characters[0].price: -1 is out of range")]
    [InlineData("{ \"links\": { \"rate\": \"file:///etc/passwd\" } }", "links.rate: \"file:///etc/passwd\" is not an http or https link")]
    [InlineData("{ \"dailyReward\": { \"min\": 60, \"max\": 50 } }", "dailyReward.max: 50 is below dailyReward.min")]
    [InlineData("{ \"road\": 4 }", "road: expected an object, found a number")]
    [InlineData("{ \"difficulty\": { \"stages\": [ { \"single\": 0 } ] } }", "difficulty.stages[0]: gives no pattern a weight above 0")]
    [InlineData("{ \"difficulty\": { \"stages\": [ { \"gates\": 1 } ] } }", "difficulty.stages[0].gates: unknown key")]
    [InlineData("{ \"difficulty\": { \"stages\": [] } }", "difficulty.stages: the list is empty")]
    [InlineData("{ \"rewards\": { \"comboStep\": 0 } }", "rewards.comboStep: 0 is out of range")]
    [InlineData("{ \"pickups\": { \"chance\": 2 } }", "pickups.chance: 2 is out of range")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"dart\", \"free\": true, \"size\": 2 } ] }", "characters[0].size: 2 is out of range (0.7 to 1.3)")]
    [InlineData("{ \"characters\": [ { \"name\": \"A\", \"ship\": \"dart\", \"free\": true, \"steering\": 0.2 } ] }", "characters[0].steering: 0.2 is out of range")]
    [InlineData("{ \"road\": ", "not valid JSON")]
    public void A_bad_tuning_file_gives_one_error_naming_the_file_the_entry_and_the_fault(string json, string fault)
    {
        // Parse gets the text directly, and "runner.json" serves just as the name for the message,
        // so no such file has to exist.
        var e = Assert.Throws<RunnerTuningException>(() => RunnerTuning.Parse(json, "runner.json"));
        // The prefix is checked apart from the fault, so each kind of error, broken JSON included,
        // has to name its file in the same way.
        Assert.StartsWith("Runner file runner.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_runner_plays_on_its_built_in_tuning()
    {
        using var f = new RunnerFixture();
        var t = RunnerTuning.LoadOrDefault(Path.Combine(f.data.path, "nope.json"));
        // A newly constructed RunnerTuning holds the built-in values, so an equal segment count
        // shows that the fallback was used.
        Assert.Equal(new RunnerTuning().segments, t.segments);
        // One error is expected, and it gives the bare file name without the folder. The words
        // after "cannot be read" are left open.
        Assert.Single(f.run.log.Messages(Engine.LogLevel.Error), m => m.StartsWith("Runner file nope.json: cannot be read", StringComparison.Ordinal));
    }
}
