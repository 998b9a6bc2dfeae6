using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Tests.Content;

public class LevelLayoutTests
{
    [Theory]
    [InlineData("level1.1", 1, 1, "checkpoints")]
    [InlineData("level1.2", 1, 2, "passengers")]
    [InlineData("level1.3", 1, 3, "stars")]
    public void The_shipped_levels_load(string scene, int world, int level, string mission)
    {
        var l = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(scene));
        Assert.Equal(scene, l.scene);
        Assert.Equal((world, level), (l.world, l.level));
        Assert.Equal(mission, l.mission);
        Assert.NotEmpty(l.checkpoints);
        Assert.Equal(3, l.stars.Count);
    }

    const string Minimal = """
        { "scene": "level2.4", "name": "x",
          "terrain": { "islands": [ { "centre": [0, 0] } ] },
          "spawn": { "position": [0, 0, 0] },
          "checkpoints": [ { "position": [0, 10, 50] } ],
          "target": [0, 0, 100] }
        """;

    [Fact]
    public void A_minimal_file_takes_the_defaults()
    {
        var l = LevelLayoutLoader.Parse(Minimal, "min.json");
        Assert.Equal((2, 4), (l.world, l.level));
        Assert.Equal("level2.4", l.id);
        Assert.Equal(100, l.rewards.coins);
        Assert.Equal("noon", l.timeOfDay);
    }

    [Theory]
    [InlineData("\"scene\": \"level2.4\"", "\"scene\": \"bonus\"", "Level file bad.json: scene: \"bonus\" is not a level scene name such as \"level1.2\".")]
    [InlineData("\"target\": [0, 0, 100]", "\"target\": [0, 100]", "Level file bad.json: target: expected [x, y, z].")]
    [InlineData("\"position\": [0, 10, 50]", "\"position\": [0, \"high\", 50]", "Level file bad.json: checkpoints[0].position: expected [x, y, z] of numbers.")]
    [InlineData("\"checkpoints\": [ { \"position\": [0, 10, 50] } ],", "\"checkpoints\": [], \"mission\": \"passengers\",", "Level file bad.json: checkpoints: a level needs at least one checkpoint (the last one reveals the landing target).")]
    [InlineData("\"name\": \"x\",", "\"name\": \"x\", \"mission\": \"passengers\",", "Level file bad.json: landingPads: a passenger mission needs a landing pad.")]
    [InlineData("\"name\": \"x\",", "\"name\": \"x\", \"stars\": [[0,1,2]],", "Level file bad.json: stars: a level has 3 stars or none, not 1.")]
    [InlineData("\"target\": [0, 0, 100]", "\"target\": [0, 0, 9000]", "Level file bad.json: target: (0, 9000) lies outside the 1200 m world.")]
    [InlineData("\"name\": \"x\",", "\"name\": \"x\", \"timeOfDay\": \"midnight\",", "Level file bad.json: timeOfDay: \"midnight\" is not one of morning, noon, evening.")]
    [InlineData("\"name\": \"x\",", "\"name\": \"x\",,", "Level file bad.json: not valid JSON")]
    public void Broken_files_name_the_file_the_entry_and_the_fault(string find, string replace, string error)
    {
        var json = Minimal.Replace(find, replace);
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "bad.json"));
        Assert.StartsWith(error, e.Message);
    }

    [Fact]
    public void TryLoad_logs_one_error_and_returns_nothing_for_a_missing_file()
    {
        using var log = new CapturingLogSink();
        Assert.Null(LevelLayoutLoader.TryLoad(Path.Combine(Path.GetTempPath(), "no-such-level.json")));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Level file no-such-level.json: cannot be read", error);
    }
}
