/*
 * Checks LevelList as a read-only collection with two faces, an ordered list and a map from id to
 * level, and then how GameManager uses it. Lists are made through AssetRegistry, so they are
 * loaded as registered assets before being read. The manager tests load a scene and look at the
 * save file and the log to see which level ids were accepted.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class LevelListTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Each call makes a new record, so two calls with the same arguments give equal content but
    /// different references.
    /// </summary>
    static LevelItem Item(string id, string scene) => new() { id = id, name = id, description = "", sceneName = scene };

    /// <summary>
    /// Registering loads the list, so bad data such as a repeated id throws from within this call.
    /// </summary>
    static LevelList Registered(params LevelItem[] items) => AssetRegistry.Register("list", new LevelList { levels = items });

    [Fact]
    public void Both_faces_read_the_authored_order_and_the_id_map()
    {
        var a = Item("a", "s1");
        var b = Item("b", "shared");
        var c = Item("c", "shared");
        var list = Registered(a, b, c);

        Assert.Equal(3, list.Count);
        Assert.True(list.IsReadOnly);
        Assert.Same(b, list[1]);
        Assert.Same(c, list["c"]);
        // The cast is needed because the list can be enumerated both as levels and as key-value
        // pairs, and ToArray could not infer which.
        Assert.Equal(new[] { a, b, c }, ((IEnumerable<LevelItem>)list).ToArray());
        Assert.True(list.ContainsKey("a"));
        Assert.False(list.TryGetValue("z", out _));
        Assert.Throws<KeyNotFoundException>(() => list["z"]);
        Assert.Throws<IndexOutOfRangeException>(() => list[3]);
        Assert.Same(b, list.GetLevelByScene("shared")); // the earlier of two entries naming a scene
        Assert.Null(list.GetLevelByScene("nowhere"));
        // IndexOf compares references, so a copy of an entry is not found; null also gives -1
        // instead of throwing.
        Assert.Equal(-1, list.IndexOf(Item("b", "shared"))); // equal content, other record
        Assert.Equal(-1, list.IndexOf(null!));
        Assert.Equal(2, list.IndexOf(c));
    }

    [Fact]
    public void Every_change_fails_as_read_only_and_reading_still_works()
    {
        var a = Item("a", "s1");
        var list = Registered(a);
        // The two interfaces expose different mutating members, so both views are needed to reach
        // them.
        IList<LevelItem> items = list;
        IDictionary<string, LevelItem> map = list;
        var pair = new KeyValuePair<string, LevelItem>("a", a);
        // Some of these would change nothing, such as writing back the same item, but they must be
        // refused as well.
        var changes = new Action[]
        {
            () => items[0] = a, () => map["a"] = a, () => items.Insert(0, a), () => items.RemoveAt(0),
            () => items.Add(a), () => map.Add(pair), () => map.Add("b", a), () => items.Remove(a),
            () => map.Remove(pair), () => map.Remove("a"), () => items.Clear(), () => map.Clear(),
        };

        foreach (var change in changes)
            Assert.Equal("Level List is read only", Assert.Throws<NotSupportedException>(change).Message);

        // The refused calls, Clear included, must have left both the map and the order intact.
        Assert.Same(a, list["a"]);
        Assert.Equal(new[] { a }, ((IEnumerable<LevelItem>)list).ToArray());
    }

    [Fact]
    public void Duplicate_ids_fail_when_the_list_loads()
    {
        Assert.Throws<ArgumentException>(() => Registered(Item("a", "x"), Item("a", "y")));
    }

    [Fact]
    public void Manager_records_listed_levels_and_warns_about_others()
    {
        var gm = ManagerScene.Load(m_Host, levels: ManagerScene.Levels(("1.1", "level1.1"), ("1.2", "level1.2")));
        string save = m_Folder.File("save");

        gm.CompleteLevel("1.1", 2);
        // The weaker second result must not lower the saved 2.
        gm.CompleteLevel("1.1", 1);
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save").Load(out var saved));
        Assert.Equal(2, saved.GetNumberOfStarForLevel("1.1"));
        Assert.True(gm.IsLevelCompleted("1.1"));
        Assert.False(gm.IsLevelCompleted("1.2"));
        Assert.Equal(2, gm.GetStarsForLevel("1.1"));

        byte[] before = File.ReadAllBytes(save);
        // An id outside the list is turned down before anything is written, so the save stays byte
        // for byte the same.
        gm.CompleteLevel("9.9", 3);
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.True(m_Host.log.Contains("[GAME] Cannot complete level with id = 9.9. Not in level list", LogLevel.Warning));

        // Queries about unlisted ids answer false or 0 and log a warning instead of throwing. The
        // stars query uses the same message text as the completion query.
        Assert.False(gm.IsLevelCompleted("9.9"));
        Assert.Equal(0, gm.GetStarsForLevel("8.8"));
        Assert.True(m_Host.log.Contains("[GAME] Cannot check if level with id = 9.9 is completed. Not in level list", LogLevel.Warning));
        Assert.True(m_Host.log.Contains("[GAME] Cannot check if level with id = 8.8 is completed. Not in level list", LogLevel.Warning));
    }

    [Fact]
    public void Current_level_is_found_by_the_active_scene()
    {
        // The second level names "Menu", the scene the manager is loaded in, so the lookup has to
        // match by scene name and not take the first entry.
        var levels = ManagerScene.Levels(("1.1", "level1.1"), ("1.2", "Menu"));
        var gm = ManagerScene.Load(m_Host, "Menu", levels: levels);

        Assert.Same(levels["1.2"], gm.GetLevelForCurrentScene());
        // The manager is still usable after the scene change; no level names this scene, so the
        // answer is null.
        m_Host.LoadScene(Engine.Scenes.Add("Elsewhere", () => { }));
        Assert.Null(gm.GetLevelForCurrentScene());
    }
}
