/*
 * Checks the loader that reads tower and enemy kinds from JSON. The shipped catalogues are
 * compared with the behaviours in code and with the level maps, small hand-written files check
 * that a fault is reported with the path of its entry, and a missing file must be logged without
 * an exception.
 */
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>The tower and enemy numbers come from their data files, checked like level files.</summary>
public sealed class KindsFileTests : IDisposable
{
    /// <summary>
    /// The host also captures the log, which the missing-file test reads.
    /// </summary>
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void The_shipped_files_give_every_tower_and_enemy_the_levels_name()
    {
        // Compares the sequences, so the towers must stand in the same order as the behaviours and
        // not just have the same ids.
        Assert.Equal(TowerDefenseKindsLoader.TowerBehaviours, Array.ConvertAll(TowerCatalogue.All, k => k.id));
        Assert.All(TowerCatalogue.All, k => Assert.Equal(3, k.levels.Length));
        // An enemy named by any spawn in any map must exist in the catalogue.
        foreach (var map in TowerDefenseMapLoader.All())
            foreach (var w in map.waves)
                foreach (var s in w.spawns) Assert.Contains(AgentCatalogue.All, k => k.id == s.agent);
        Assert.Contains(AgentCatalogue.All, k => k.boss);
    }

    /// <summary>
    /// A valid entry with one level, constant so that the attributes below can join it into whole
    /// files. The faulty gun entries spell it out again with one value changed or left out.
    /// </summary>
    const string Gun = """{"id":"gun","name":"Gun","hint":"h","levels":[{"cost":10,"sell":5,"health":10,"range":4,"damage":4,"fireRate":2,"description":"d"}]}""";
    const string Grunt = """{"id":"grunt","name":"G","plural":"Gs","health":30,"speed":2,"damage":1,"loot":5,"body":[1,2,3],"trim":[4,5,6]}""";

    /// <summary>
    /// An empty fault marks the file that must load; the others give the start of the expected
    /// message after the file's name. Indexes count from 0, so the second of two guns is towers[1].
    /// </summary>
    [Theory]
    [InlineData("{\"towers\":[" + Gun + "]}", "")]
    [InlineData("{\"towers\":[{\"id\":\"cannon\",\"name\":\"C\",\"hint\":\"h\",\"levels\":[]}]}", "towers[0].id: \"cannon\" is not one of")]
    [InlineData("{\"towers\":[" + Gun + "," + Gun + "]}", "towers[1].id: \"gun\" is listed twice")]
    [InlineData("{\"towers\":[{\"id\":\"gun\",\"name\":\"Gun\",\"hint\":\"h\",\"levels\":[{\"cost\":10,\"sell\":5,\"health\":10,\"range\":4,\"fireRate\":2,\"description\":\"d\"}]}]}", "towers[0].levels[0].damage: missing")]
    [InlineData("{\"towers\":[{\"id\":\"gun\",\"name\":\"Gun\",\"hint\":\"h\",\"levels\":[{\"cost\":10,\"sell\":5,\"health\":10,\"range\":4,\"damage\":4,\"fireRate\":0,\"description\":\"d\"}]}]}", "towers[0].levels[0].fireRate: 0 is out of range")]
    [InlineData("{\"towers\":[],\"extra\":1}", "the file: unknown key \"extra\"")]
    public void A_bad_tower_file_names_the_entry(string json, string fault)
    {
        if (fault.Length == 0) { Assert.Single(TowerDefenseKindsLoader.ParseTowers(json, "towers.json")); return; }
        var e = Assert.Throws<TowerDefenseMapException>(() => TowerDefenseKindsLoader.ParseTowers(json, "towers.json"));
        Assert.Contains("Tower-defence file towers.json: " + fault, e.Message);
    }

    /// <summary>
    /// The last case lacks health as well as having an extra key, and expects the unknown key: that
    /// check comes before the one for missing values.
    /// </summary>
    [Theory]
    [InlineData("{\"enemies\":[" + Grunt + "]}", "")]
    [InlineData("{\"enemies\":[{\"id\":\"grunt\",\"name\":\"G\",\"plural\":\"Gs\",\"health\":30,\"speed\":2,\"damage\":1,\"loot\":5,\"body\":[1,2,300],\"trim\":[4,5,6]}]}", "enemies[0].body: each part must be from 0 to 255")]
    [InlineData("{\"enemies\":[{\"id\":\"grunt\",\"name\":\"G\",\"plural\":\"Gs\",\"health\":0,\"speed\":2,\"damage\":1,\"loot\":5,\"body\":[1,2,3],\"trim\":[4,5,6]}]}", "enemies[0].health: 0 is out of range")]
    [InlineData("{\"enemies\":[{\"id\":\"grunt\",\"name\":\"G\",\"plural\":\"Gs\",\"speed\":2,\"damage\":1,\"loot\":5,\"body\":[1,2,3],\"trim\":[4,5,6],\"armor\":3}]}", "enemies[0]: unknown key \"armor\"")]
    public void A_bad_enemy_file_names_the_entry(string json, string fault)
    {
        if (fault.Length == 0) { Assert.Equal(30f, TowerDefenseKindsLoader.ParseEnemies(json, "enemies.json")[0].health); return; }
        var e = Assert.Throws<TowerDefenseMapException>(() => TowerDefenseKindsLoader.ParseEnemies(json, "enemies.json"));
        Assert.Contains("Tower-defence file enemies.json: " + fault, e.Message);
    }

    [Fact]
    public void A_missing_file_is_one_error_and_no_kinds()
    {
        // The random folder name makes sure the path does not exist. The loader returns an empty
        // list, and its message names only the file, not the whole path.
        Assert.Empty(TowerDefenseKindsLoader.LoadTowers(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "towers.json")));
        Assert.True(m_Host.log.Contains("Tower-defence file towers.json: the file: is missing.", LogLevel.Error));
    }
}
