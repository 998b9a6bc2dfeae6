/*
 * Checks the tower-defence map files from loading to the built level. The shipped folder is loaded
 * whole and compared with the level lists, then each map is built as a scene and its roads and
 * tower cells are tested against the walkable grid. Broken JSON goes straight to Parse, which
 * throws, and also through LoadFolder, which logs the error and carries on with the other files.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class LevelContentTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    static readonly string Folder = TowerDefenseMapLoader.ContentFolder;

    [Fact]
    public void Six_levels_load_in_order_and_join_the_level_list()
    {
        var maps = TowerDefenseMapLoader.LoadFolder(Folder);
        Assert.Equal(new[] { "td1", "td2", "td3", "td4", "td5", "td6" }, maps.Select(m => m.scene));
        Assert.DoesNotContain(m_Host.log.Lines, l => l.Level == LogLevel.Error);
        // Waves grow from level to level.
        var sizes = maps.Select(m => m.waves.Sum(w => w.spawns.Sum(s => s.count)) * m.healthScale).ToArray();
        // A level's size is its total spawn count times its health scale, so 40 enemies at 1.5
        // count as 60. Equal sizes fail too.
        for (int i = 1; i < sizes.Length; i++) Assert.True(sizes[i] > sizes[i - 1], $"{maps[i].scene} is not bigger than {maps[i - 1].scene}");

        var list = TowerDefenseLevelList.Get();
        Assert.Equal(maps.Select(m => (m.id, m.name, m.scene)), list.levels.Select(l => (l.id, l.name, l.sceneName)));
        Assert.All(list.levels, l => Assert.True(l.Level_Reward_Coins > 0 && l.description.Length > 0));
        var game = FlightLevelList.Get();
        Assert.True(game.ContainsKey("td1") && game.ContainsKey("td6"));
        // Scenes are looked up by name in the build list, so registration comes before the lookup.
        BuildList.Register();
        Assert.All(maps, m => Assert.True(Engine.Scenes.IndexOf(m.scene) >= 0));
    }

    /// <summary>The roads every level's agents walk, as the level builder paves them.</summary>
    [Theory]
    [InlineData("td1")] [InlineData("td2")] [InlineData("td3")] [InlineData("td4")] [InlineData("td5")] [InlineData("td6")]
    public void Every_road_reaches_the_base_and_no_tower_cell_lies_on_a_road(string scene)
    {
        // The map is read separately for its node links, while the grid and slots come from the
        // level the scene builds. The two must describe the same file.
        var map = TowerDefenseMapLoader.Load(Path.Combine(Folder, scene + ".json"));
        BuildList.Register();
        m_Host.LoadScene(scene);
        m_Host.Step();
        var level = TowerDefenseLevelBuilder.lastBuilt!;
        var grid = level.walkable.grid;
        // One buffer serves every path. Allocating it inside the loops would use more stack on
        // each pass, since stack memory is freed only when the method returns. The corners
        // themselves are not read, just the status.
        Span<Vector3> corners = stackalloc Vector3[NavigationAgent.MaxCorners];
        foreach (var node in map.nodes)
            foreach (var next in node.next)
            {
                // Each link is checked by itself, so a failure names the broken stretch. A node
                // with no next nodes adds no check.
                level.walkable.FindPath(node.position, map.Node(next)!.position, corners, out var status);
                Assert.True(status == PathStatus.Complete, $"{scene}: no road from {node.id} to {next}");
            }
        foreach (var g in level.grids)
            for (int y = 0; y < g.dimensions.y; y++)
                for (int x = 0; x < g.dimensions.x; x++)
                {
                    // Asks for the world position of a footprint one cell in size, so every cell
                    // is tested singly.
                    var c = g.GridToWorld(new Updraft.Game.TowerDefense.IntVector2(x, y), Updraft.Game.TowerDefense.IntVector2.one);
                    Assert.False(grid.IsWalkable(c), $"{scene}: the cell at {c} of {g.name} is on the road");
                }
        foreach (var s in level.slots) Assert.False(grid.IsWalkable(s.transform.position), $"{scene}: slot {s.name} is on the road");
    }

    /// <summary>
    /// Each row breaks one rule and gives the text that must appear in the message. In the weights
    /// row, the only next node has weight 0, so a random choice would have a total of 0 to draw
    /// from.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"scene\":\"level1\"}", "scene: \"level1\" is not a tower-defence scene name")]
    [InlineData("{\"scene\":\"td9\"}", "name: missing")]
    [InlineData(Good + "\"towers\":[\"gun\",\"cannon\"]}", "towers[1]: \"cannon\" is not one of")]
    [InlineData(Good + "\"towers\":[\"gun\"],\"nodes\":[{\"id\":\"s\",\"position\":[0,0,0],\"spawn\":true,\"next\":[\"x\"]},{\"id\":\"b\",\"position\":[5,0,0],\"base\":true}]}", "nodes[0].next: there is no node \"x\"")]
    [InlineData(Good + "\"towers\":[\"gun\"],\"nodes\":[{\"id\":\"s\",\"position\":[0,0,0],\"spawn\":true,\"next\":[\"b\"],\"select\":\"random\"},{\"id\":\"b\",\"position\":[5,0,0],\"base\":true,\"weight\":0}]}", "nodes[0].select: the next nodes' weights add up to 0")]
    [InlineData(Good + "\"towers\":[\"gun\"],\"nodes\":[{\"id\":\"s\",\"position\":[0,0,0],\"spawn\":true,\"next\":[\"b\"]},{\"id\":\"b\",\"position\":[5,0,0],\"base\":true}],\"placements\":[{\"position\":[1,0,1]}],\"waves\":[{\"spawns\":[{\"agent\":\"grunt\",\"at\":\"b\"}]}]}", "waves[0].spawns[0].at: node \"b\" is not a spawn")]
    [InlineData(Good + "\"startingCurrency\":-5}", "startingCurrency: -5 is below 0")]
    public void A_bad_file_gives_one_error_naming_the_file_and_the_entry(string json, string fault)
    {
        var e = Assert.Throws<TowerDefenseMapException>(() => TowerDefenseMapLoader.Parse(json, "bad.json"));
        Assert.StartsWith("Tower-defence file bad.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// An opening left unfinished on purpose: it ends in a comma, and each row adds its own entries
    /// and the closing brace. It must stay a const because attribute arguments have to be
    /// compile-time constants.
    /// </summary>
    const string Good = "{\"scene\":\"td9\",\"name\":\"Test\",";

    [Fact]
    public void A_bad_file_in_the_folder_is_left_out_with_its_error_and_the_rest_load()
    {
        var dir = Directory.CreateTempSubdirectory("td-maps-").FullName;
        try
        {
            File.Copy(Path.Combine(Folder, "td1.json"), Path.Combine(dir, "td1.json"));
            // Valid JSON with an accepted scene but no name, so it is the map rules that reject
            // it, not the JSON reader.
            File.WriteAllText(Path.Combine(dir, "td2.json"), "{\"scene\":\"td2\"}");
            var maps = TowerDefenseMapLoader.LoadFolder(dir);
            Assert.Equal(new[] { "td1" }, maps.Select(m => m.scene));
            Assert.True(m_Host.log.Contains("Tower-defence file td2.json: name: missing.", LogLevel.Error));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
