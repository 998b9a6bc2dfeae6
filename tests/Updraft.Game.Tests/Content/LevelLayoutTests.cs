/*
 * Tests reading level files: the shipped ones in the content folder, then small ones derived from
 * the Minimal text. Parse turns text into a layout and LevelGeometry.Check judges its geometry;
 * both report a fault as a LevelLayoutException whose message starts with the file name. Faulty
 * files are made by replacing a piece of Minimal, so its exact wording and spacing matter to the
 * tests that use it. Discovery and file-name rules are tested on real files in a TempFolder that
 * is deleted afterwards.
 */
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Tests.Content;

public class LevelLayoutTests
{
    /// <summary>
    /// Lists the folder directly instead of asking LevelLibrary, so a file that discovery would
    /// report as faulty still becomes a case of its own. Just the file name is passed on, which
    /// keeps test names the same on every machine.
    /// </summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(LevelLayoutLoader.ContentFolder, "*.json")) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_found_loads_and_is_within_reach_of_every_aircraft(string file)
    {
        var l = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.ContentFolder, file));
        Assert.Equal(file, l.scene + ".json");
        Assert.NotEmpty(l.checkpoints);
        // worstMargin is the tightest margin of the level, so one comparison covers the whole
        // route; exactly zero still passes.
        Assert.True(LevelGeometry.Reach(l, new TerrainShape(l.terrain)).worstMargin >= 0f);
    }

    [Fact]
    public void The_levels_found_make_six_worlds_of_ten_in_order_with_unique_ids_and_rewards_that_rise_across_the_worlds()
    {
        var all = LevelLibrary.Discover(LevelLayoutLoader.ContentFolder);
        // Must come before the layouts are read: the lines below dereference them, and a faulty
        // entry would otherwise show up as a null reference instead of its message.
        Assert.All(all, e => Assert.Null(e.error));
        var scenes = all.Select(e => e.scene).ToArray();
        // Builds the 60 names level1.1 to level6.10 in number order. Sorting as text would put
        // level1.10 before level1.2, so the comparison pins the ordering as well as the count.
        var expected = Enumerable.Range(1, 6).SelectMany(w => Enumerable.Range(1, 10).Select(l => $"level{w}.{l}")).ToArray();
        Assert.Equal(expected, scenes);
        Assert.Equal(all.Count, all.Select(e => e.layout!.id).Distinct().Count());
        Assert.Equal(all.Count, all.Select(e => e.layout!.name).Distinct().Count());
        // Each world's showpiece pays more than any earlier level.
        for (int w = 1; w <= 6; w++)
        {
            // Index 9 is the tenth level because the order was checked above.
            var world = all.Where(e => e.layout!.world == w).Select(e => e.layout!).ToArray();
            // Takes in the lower worlds and levels 1 to 9 of this one. World 1 has no lower world,
            // but its own nine levels keep Max from running on an empty sequence.
            var earlier = all.Where(e => e.layout!.world < w || (e.layout.world == w && e.layout.level < 10)).Select(e => e.layout!.rewards.coins);
            Assert.True(world[9].rewards.coins > earlier.Max(), $"world {w}'s tenth level pays no more than an earlier one");
        }
    }

    /// <summary>
    /// A level that passes every check with few keys: one island of radius 200 around the origin,
    /// one ring 10 m up at z = 50 and a target at z = 100. Other tests edit it by text replacement,
    /// so reformatting it means updating their search strings too.
    /// </summary>
    const string Minimal = """
        { "scene": "level2.4", "name": "x",
          "terrain": { "islands": [ { "centre": [0, 0], "radius": 200 } ] },
          "spawn": { "position": [0, 0, 0] },
          "checkpoints": [ { "position": [0, 10, 50] } ],
          "target": [0, 0, 100] }
        """;

    [Fact]
    public void A_minimal_file_takes_the_defaults()
    {
        var l = LevelLayoutLoader.Parse(Minimal, "min.json");
        // World and level are not in the file; they come from the scene name, level2.4 giving 2
        // and 4. The id falls back to the scene name in the same way.
        Assert.Equal((2, 4), (l.world, l.level));
        Assert.Equal("level2.4", l.id);
        Assert.Equal(100, l.rewards.coins);
        Assert.Equal("noon", l.timeOfDay);
        // Passes by not throwing. This also shows that the faults tested below come from the edits
        // and not from the base text.
        LevelGeometry.Check(l);
    }

    /// <summary>Each class of bad input: the error names the file, the entry and the fault.</summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "\"scene\": \"level2.4\"", "\"scene\": \"bonus\"", "Level file bad.json: scene: \"bonus\" is not a level scene name such as \"level1.2\"." },
        { "\"scene\": \"level2.4\"", "\"scene\": \"level9.4\"", "Level file bad.json: scene: world 9 is not one of the worlds 1 to 6." },
        { "\"target\": [0, 0, 100]", "\"target\": [0, 100]", "Level file bad.json: target: expected [x, y, z]." },
        { "\"position\": [0, 10, 50]", "\"position\": [0, \"high\", 50]", "Level file bad.json: checkpoints[0].position: expected [x, y, z] of numbers." },
        // An entry that should be an object, as a number, a text, a list and null.
        { "\"spawn\": { \"position\": [0, 0, 0] }", "\"spawn\": 3", "Level file bad.json: spawn: expected an object, found a number." },
        { "\"terrain\": {", "\"rewards\": \"lots\", \"terrain\": {", "Level file bad.json: rewards: expected an object, found a text." },
        { "{ \"centre\": [0, 0], \"radius\": 200 }", "[0, 0]", "Level file bad.json: terrain.islands[0]: expected an object, found a list." },
        { "{ \"position\": [0, 10, 50] }", "null", "Level file bad.json: checkpoints[0]: expected an object, found null." },
        { "\"checkpoints\": [ { \"position\": [0, 10, 50] } ]", "\"checkpoints\": 7", "Level file bad.json: checkpoints: expected a list, found a number." },
        // Numbers: not finite, out of bounds.
        { "\"position\": [0, 10, 50]", "\"position\": [0, 1e39, 50]", "Level file bad.json: checkpoints[0].position: 1E+39 is outside -4000 to 4000." },
        { "\"radius\": 200", "\"radius\": 140000", "Level file bad.json: terrain.islands[0].radius: 140000 is outside 20 to 800." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"buildings\": [ { \"position\": [30, 0, 30], \"size\": [10, 1e11, 10] } ],", "Level file bad.json: buildings[0].size: 1E+11 is outside 1 to 250." },
        { "\"position\": [0, 10, 50]", "\"position\": [0, -5, 50]", "Level file bad.json: checkpoints[0].position: a height of -5 m is outside 0 to 300 m above the ground." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"rewards\": { \"coins\": -4 },", "Level file bad.json: rewards.coins: -4 is outside 0 to 100000." },
        { "\"target\": [0, 0, 100]", "\"target\": [0, 0, 1000]", "Level file bad.json: target: (0, 1000) lies outside the 1200 m world." },
        // Unknown keys, with the key most likely meant.
        { "\"name\": \"x\",", "\"name\": \"x\", \"fuelcans\": [],", "Level file bad.json: fuelcans: unknown key; did you mean \"fuelCans\"?" },
        { "\"position\": [0, 10, 50]", "\"position\": [0, 10, 50], \"yaww\": 4", "Level file bad.json: checkpoints[0].yaww: unknown key; did you mean \"yaw\"?" },
        { "\"name\": \"x\",", "\"name\": \"x\", \"zebra\": 1,", "Level file bad.json: zebra: unknown key; known keys are scene, id," },
        // Missions and counts.
        { "\"checkpoints\": [ { \"position\": [0, 10, 50] } ],", "\"checkpoints\": [],", "Level file bad.json: checkpoints: a level needs at least one checkpoint (the last one reveals the landing target)." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"mission\": \"passengers\",", "Level file bad.json: landingPads: a passenger mission needs a landing pad." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"stars\": [[0,1,2]],", "Level file bad.json: stars: a level has 3 stars or none, not 1." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"timeOfDay\": \"midnight\",", "Level file bad.json: timeOfDay: \"midnight\" is not one of morning, noon, evening." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"orderedRings\": \"yes\",", "Level file bad.json: orderedRings: expected true or false, found a text." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"scenery\": [ { \"kind\": \"castle\", \"position\": [50, 0, 50] } ],", "Level file bad.json: scenery[0].kind: \"castle\" is not one of dock," },
        { "\"name\": \"x\",", "\"name\": \"x\",,", "Level file bad.json: not valid JSON" },
        // Geometry: on land, clear of the ground and the scenery, within reach.
        { "\"target\": [0, 0, 100]", "\"target\": [0, 0, 400]", "Level file bad.json: target: (0, 400) is not on land all round" },
        { "\"name\": \"x\",", "\"name\": \"x\", \"landingPads\": [ { \"position\": [0, 0, 195] } ],", "Level file bad.json: landingPads[0].position: (0, 195) is not on land all round" },
        { "\"islands\": [", "\"hills\": [ { \"centre\": [15, 50], \"radius\": 30, \"height\": 40 } ], \"islands\": [", "Level file bad.json: checkpoints[0]: the ring at (0, 30, 50) touches the ground; raise it by" },
        { "\"name\": \"x\",", "\"name\": \"x\", \"buildings\": [ { \"position\": [0, 0, 55], \"size\": [10, 30, 10] } ],", "Level file bad.json: checkpoints[0]: the ring at (0, 10, 50) runs into buildings[0]." },
        { "\"name\": \"x\",", "\"name\": \"x\", \"ringShapes\": [ { \"shape\": \"Sine\", \"origin\": [0, 20, 0], \"count\": 6, \"radius\": 12, \"height\": 6 } ],", "Level file bad.json: ringShapes ring 4: the ring at (" },
        // Scenery stands on its ground: not lifted off it, and a pier does not run into a hill.
        { "\"name\": \"x\",", "\"name\": \"x\", \"scenery\": [ { \"kind\": \"ashVent\", \"position\": [80, 45, -80] } ],", "Level file bad.json: scenery[0].position: the ashVent would float 45 m above the ground" },
        { "\"terrain\": {", "\"scenery\": [ { \"kind\": \"dock\", \"position\": [80, 0, 120], \"length\": 40 } ], \"terrain\": { \"hills\": [ { \"centre\": [80, 150], \"radius\": 40, \"height\": 20 } ],", "Level file bad.json: scenery[0]: the pier runs into the ground" },
        { "\"checkpoints\": [ { \"position\": [0, 10, 50] } ]", "\"checkpoints\": [ { \"position\": [550, 10, 550] }, { \"position\": [-550, 10, -550] }, { \"position\": [550, 10, -550] }, { \"position\": [-550, 10, 550] } ]", "Level file bad.json: fuelCans: the " },
    };

    /// <summary>
    /// Each case swaps one piece of Minimal for a faulty one and expects the start of the message.
    /// For example, moving the target from z = 100 to z = 400 puts it well outside the island of
    /// radius 200, so it is refused as not on land.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_files_name_the_file_the_entry_and_the_fault_with_a_bounded_cost(string find, string replace, string error)
    {
        // Replace returns the text unchanged when nothing matches. Without this check a stale
        // search string would test the intact file and fail with a misleading message.
        Assert.Contains(find, Minimal);
        var json = Minimal.Replace(find, replace);
        // Counts allocations on this thread alone, so work moved to another thread would escape
        // the limit. A huge number in a file, such as a radius of 140000, has to be refused before
        // memory is set aside in proportion to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Parse and Check share one lambda because a fault may surface in either: wrong types and
        // ranges while parsing, for instance, and positions against the ground once the layout
        // exists.
        var e = Assert.Throws<LevelLayoutException>(() => LevelGeometry.Check(LevelLayoutLoader.Parse(json, "bad.json")));
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // Compares the beginning of the message, so cases can stop before computed figures or long
        // lists of known names.
        Assert.StartsWith(error, e.Message);
        Assert.True(spent < 2_000_000, $"reading the file allocated {spent} bytes");
    }

    [Fact]
    public void A_file_whose_name_differs_from_its_scene_or_that_is_too_big_is_refused()
    {
        using var folder = new TempFolder();
        // The content is valid and says level2.4, so the name level2.5.json is the one thing
        // wrong.
        var wrong = folder.Write("level2.5.json", Minimal);
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(wrong));
        Assert.Equal("Level file level2.5.json: scene: \"level2.4\" belongs in a file named level2.4.json.", e.Message);
        // Trailing spaces leave the JSON valid and the name matches the scene, so size is the only
        // fault left. Padding by the full limit on top of Minimal is sure to exceed it.
        var big = folder.Write("level2.4.json", Minimal + new string(' ', LevelBounds.FileBytes));
        Assert.StartsWith("Level file level2.4.json: the file is", Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(big)).Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as the game's own levels are found: names at once, files read behind
    public void Discovery_keeps_every_level_file_in_order_names_both_files_of_a_shared_id_and_keeps_faults_on_their_entries(bool inBackground)
    {
        using var folder = new TempFolder();
        // Files are written out of level order, and level2.10 must still sort after level2.4. A
        // name that is no level name comes last.
        folder.Write("level2.4.json", Minimal);
        folder.Write("level2.10.json", Minimal.Replace("level2.4", "level2.10"));
        // Takes the id that level2.4.json gets by default. As level2.2 comes first in level order
        // it keeps the id, although its file was written later.
        folder.Write("level2.2.json", Minimal.Replace("\"scene\": \"level2.4\"", "\"scene\": \"level2.2\", \"id\": \"level2.4\""));
        folder.Write("level2.3.json", "{ oops");
        folder.Write("notes.json", "{}");
        var found = inBackground ? LevelLibrary.DiscoverInBackground(folder.path) : LevelLibrary.Discover(folder.path);
        // Faulty files keep their place in the list, which is why the fixed indices below can be
        // used in both modes.
        Assert.Equal(new[] { "level2.2", "level2.3", "level2.4", "level2.10", "notes" }, found.Select(f => f.scene));
        // The first file in level order keeps the id; the later one is refused, naming both.
        Assert.NotNull(found[0].layout);
        Assert.Equal("Level file level2.4.json: id: \"level2.4\" is already the id of level2.2.json.", found[2].error);
        Assert.StartsWith("Level file level2.3.json: not valid JSON", found[1].error);
        Assert.NotNull(found[3].layout);
        Assert.StartsWith("Level file notes.json: the name is not a level name", found[4].error);

        var report = new StringWriter();
        // The return value is 1 when faults were found. The three faults are the broken JSON of
        // level2.3, the repeated id of level2.4 and the name of notes.json.
        Assert.Equal(1, LevelCheck.Run(report, folder.path));
        Assert.Contains("FAULT level2.3: Level file level2.3.json: not valid JSON", report.ToString());
        Assert.Contains("ok    level2.10", report.ToString());
        Assert.EndsWith("5 level files, 3 with faults." + Environment.NewLine, report.ToString());
    }

    [Fact]
    public void TryLoad_logs_one_error_and_returns_nothing_for_a_missing_file()
    {
        using var log = new CapturingLogSink();
        // Unlike Load, a failure here comes back as null plus a log entry; Assert.Single makes
        // sure it is logged exactly once.
        Assert.Null(LevelLayoutLoader.TryLoad(Path.Combine(Path.GetTempPath(), "no-such-level.json")));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Level file no-such-level.json: cannot be read", error);
    }

    /// <summary>
    /// Gives a test its own folder under the system's temporary path. The random name keeps runs
    /// apart, and Dispose removes the folder with its contents, so it belongs in a using
    /// declaration.
    /// </summary>
    sealed class TempFolder : IDisposable
    {
        public readonly string path = Path.Combine(Path.GetTempPath(), "updraft-levels-" + Guid.NewGuid().ToString("N"));
        public TempFolder() => Directory.CreateDirectory(path);
        /// <summary>
        /// Returns the full path for handing to Load; writing the same name again replaces the
        /// earlier file.
        /// </summary>
        public string Write(string name, string text)
        {
            var p = Path.Combine(path, name);
            File.WriteAllText(p, text);
            return p;
        }
        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
