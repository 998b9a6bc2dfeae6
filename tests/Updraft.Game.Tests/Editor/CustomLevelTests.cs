/*
 * Exercises the store of player levels against a temporary data folder: saving, finding, naming
 * and importing, plus opening a shipped level as a player's copy. Custom turns shipped levels into
 * valid input, and files to import are written to a second folder, so they never count as writes
 * to the data folder. Snapshot hashes the whole data folder to prove that a refused import changed
 * nothing, while OutsideLevels lists the paths beyond levels/. The random test sends the output of
 * Mutate through Import; Mutate takes a place in the JSON tree from Pick and overwrites it through
 * Set.
 */
using System.Text;
using System.Text.Json.Nodes;
using Updraft.Game.Content;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.Editor;

/// <summary>The player's own levels: saved, found, dropped in from anywhere, and never written outside levels/.</summary>
public class CustomLevelTests : IDisposable
{
    readonly TempDataFolder m_Data = new();
    readonly string m_Outside = Directory.CreateTempSubdirectory("updraft-dropped-").FullName;

    /// <summary>
    /// Field initialisers run before this body, so the temporary data folder is in place when the
    /// level list is refreshed.
    /// </summary>
    public CustomLevelTests() => CustomLevels.Refresh();

    public void Dispose()
    {
        CustomLevels.Refresh();
        m_Data.Dispose();
        // A folder that is still in use must not turn a passed test into a failure, so only
        // IOException is swallowed here.
        try { Directory.Delete(m_Outside, recursive: true); } catch (IOException) { }
    }

    /// <summary>A shipped level turned into a player's level named <paramref name="name"/>.</summary>
    internal static LevelLayout Custom(string name, string from = "level1.1")
    {
        var l = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(from));
        // Scene and id are set together because Import refuses a level whose id differs from its
        // scene.
        l.scene = l.id = CustomLevels.SceneFor(name);
        l.world = CustomLevels.World;
        l.level = 0;
        l.file = l.scene + ".json";
        return l;
    }

    [Fact]
    public void A_saved_level_is_found_again_loads_as_saved_and_keeps_a_record_key_of_its_own()
    {
        var l = Custom("harbour_hop-2", "level2.3");
        string path = CustomLevels.Save(l);
        Assert.Equal(Path.Combine(m_Data.path, "levels", "custom.harbour_hop-2.json"), path);
        var found = Assert.Single(CustomLevels.All);
        Assert.Null(found.error);
        LayoutCompare.Equal(l, found.layout!);
        Assert.Equal(File.ReadAllText(path), LevelLayoutWriter.Write(found.layout!));
        // The theme stays 2, as in level2.3, although Custom has replaced the world: the look of a
        // player's level does not hang on its world number.
        Assert.Equal(2, found.layout!.theme);
        Assert.Equal("custom.harbour_hop-2", found.layout.id);
    }

    /// <summary>
    /// The rows cover climbing out of the folder, a path separator, an empty name, a missing prefix
    /// and a name of 36 characters made only of letters and hyphens, which leaves its length as the
    /// reason to refuse it.
    /// </summary>
    [Theory]
    [InlineData("custom.../../save")]
    [InlineData("custom.a/b")]
    [InlineData("custom.")]
    [InlineData("level1.1")]
    [InlineData("custom.name-that-is-far-too-long-for-a-file")]
    public void Only_a_plain_custom_name_makes_a_path(string scene)
    {
        Assert.False(CustomLevels.IsCustomScene(scene));
        Assert.Throws<ArgumentException>(() => CustomLevels.PathFor(scene));
    }

    /// <summary>
    /// Spaces between words become hyphens and the trailing mark goes, the dots and slashes of a
    /// path are dropped, and a blank name falls back to my-level.
    /// </summary>
    [Theory]
    [InlineData("My First Level!", "My-First-Level")]
    [InlineData("../../etc", "etc")]
    [InlineData("  ", "my-level")]
    public void A_typed_name_becomes_a_safe_one(string typed, string name)
    {
        Assert.Equal(name, CustomLevels.NameFrom(typed));
        Assert.True(CustomLevels.IsValidName(CustomLevels.NameFrom(typed)));
    }

    [Fact]
    public void A_dropped_file_of_any_name_is_copied_in_under_its_scene_and_a_bad_one_changes_nothing()
    {
        // The file name has spaces and no custom prefix, so the stored name can come only from the
        // scene inside the JSON.
        string good = Path.Combine(m_Outside, "from a friend.json");
        File.WriteAllText(good, LevelLayoutWriter.Write(Custom("friend")));
        var layout = CustomLevels.Import(good);
        Assert.Equal("custom.friend", layout.scene);
        Assert.True(File.Exists(Path.Combine(m_Data.path, "levels", "custom.friend.json")));

        // Taken after the good import, so custom.friend.json is among the hashes and a bad file
        // that overwrote it would show up.
        string before = Snapshot();
        // Each case pairs a file's text with a part of the expected message. The second renames
        // the existing id key before adding a wrong one, which avoids a duplicate key; its
        // replacement needs the writer to put exactly one space after the colon.
        var cases = new (string text, string error)[]
        {
            (LevelLayoutWriter.Write(LevelLayoutLoader.Load(LevelLayoutLoader.PathFor("level1.1"))), "scene: \"level1.1\" is not a shared level"),
            (LevelLayoutWriter.Write(Custom("friend")).Replace("\"id\"", "\"x\"").Replace("\"scene\": \"custom.friend\"", "\"scene\": \"custom.friend\", \"id\": \"level1.1\""), "id: a custom level's id is its scene"),
            ("{ \"scene\": \"custom.../../x\" }", "is not a level scene name"),
            ("not json", "not valid JSON"),
        };
        foreach (var (text, error) in cases)
        {
            File.WriteAllText(Path.Combine(m_Outside, "bad.json"), text);
            var e = Assert.Throws<LevelLayoutException>(() => CustomLevels.Import(Path.Combine(m_Outside, "bad.json")));
            Assert.StartsWith("Level file bad.json: ", e.Message);
            Assert.Contains(error, e.Message);
            Assert.Equal(before, Snapshot());
        }
        // A file that is not there has to give the same exception type as a malformed one, so
        // callers need only one catch.
        Assert.Throws<LevelLayoutException>(() => CustomLevels.Import(Path.Combine(m_Outside, "missing.json")));
    }

    [Fact]
    public void A_shipped_level_opened_in_the_editor_is_a_copy_of_the_players_that_saves_to_the_same_layout()
    {
        // A null result means the file was opened; the document is then reached through the static
        // session.
        Assert.Null(Updraft.Game.Editor.EditorSession.OpenFile(LevelLayoutLoader.PathFor("level3.4")));
        var d = Updraft.Game.Editor.EditorSession.document!;
        // The dot of level3.4 becomes a hyphen in the player's name.
        Assert.Equal("custom.level3-4", d.layout.scene);
        Assert.Equal(3, d.layout.theme);
        Assert.Empty(d.problems);
        string path = d.Save();
        var shipped = LevelLayoutLoader.Load(LevelLayoutLoader.PathFor("level3.4"));
        var saved = LevelLayoutLoader.Load(path);
        // The same level but for what makes it the player's own.
        foreach (var l in new[] { shipped, saved }) { l.scene = l.id = l.file = ""; l.world = l.level = 0; }
        LayoutCompare.Equal(shipped, saved);
        Updraft.Game.Editor.EditorSession.Close();
    }

    [Fact]
    public void A_dropped_stream_that_never_ends_is_refused_by_its_size_without_hanging()
    {
        // The device path is a Linux one; on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        // Reading to the end before checking the size would never return here, so the limit has to
        // stop the read itself.
        var e = Assert.Throws<LevelLayoutException>(() => CustomLevels.Import("/dev/zero"));
        Assert.Equal("Level file zero: the file is more than the 262144 bytes a level may have.", e.Message);
    }

    /// <summary>
    /// Gives one line per file with its relative path and SHA-256, in ordinal order so that the
    /// order of enumeration does not matter. An added, removed, renamed or altered file changes the
    /// text.
    /// </summary>
    string Snapshot()
    {
        var sb = new StringBuilder();
        foreach (var f in Directory.EnumerateFiles(m_Data.path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            sb.Append(Path.GetRelativePath(m_Data.path, f)).Append(' ').Append(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// A thousand dropped files made by random edits of the shipped levels: each gives either a
    /// level or one clear error, never a crash, and nothing is written anywhere but into levels/.
    /// </summary>
    [Fact]
    public void A_thousand_broken_level_files_give_clear_errors_and_write_only_into_levels()
    {
        // The fixed seed and the sorted list of bases repeat the same edits on each run, so a
        // failing drop number can be reproduced.
        var rng = new Random(27);
        var bases = Directory.EnumerateFiles(LevelLayoutLoader.ContentFolder, "level*.json").Order(StringComparer.Ordinal)
            .Select(p => LevelLayoutWriter.Write(Custom("fuzz", Path.GetFileNameWithoutExtension(p)))).ToArray();
        string levels = Path.Combine(m_Data.path, "levels");
        var outsideBefore = OutsideLevels();
        int accepted = 0;
        var kinds = new int[7];
        for (int n = 0; n < 1000; n++)
        {
            int kind = rng.Next(7);
            kinds[kind]++;
            string text = Mutate(bases[rng.Next(bases.Length)], kind, rng);
            string file = Path.Combine(m_Outside, $"drop{n}.json");
            // Latin-1 writes one byte per character, which keeps the random bytes of kind 1 as
            // they are; UTF-8 would turn those above 127 into two bytes.
            File.WriteAllText(file, text, Encoding.Latin1);
            try
            {
                var l = CustomLevels.Import(file);
                accepted++;
                // An edit may have changed the scene and still left a valid level, so the path is
                // built from the returned layout and not from "fuzz".
                Assert.True(File.Exists(Path.Combine(levels, l.scene + ".json")));
            }
            catch (LevelLayoutException e)
            {
                // Only LevelLayoutException is caught; any other exception escapes and fails the
                // test as a crash.
                Assert.StartsWith($"Level file drop{n}.json: ", e.Message);
                Assert.DoesNotContain('\n', e.Message.TrimEnd());
            }
            File.Delete(file);
        }
        Assert.Equal(outsideBefore, OutsideLevels());
        foreach (var f in Directory.EnumerateFiles(levels)) Assert.Matches(@"^custom\.[A-Za-z0-9_-]+\.json$", Path.GetFileName(f));
        // Most edits break the file, a few leave it playable: both paths are exercised.
        Assert.InRange(accepted, 1, 900);
    }

    /// <summary>
    /// Lists paths only, not contents. The separator after levels keeps a sibling such as
    /// levels-old on the outside.
    /// </summary>
    string OutsideLevels() => string.Join("\n", Directory.EnumerateFiles(m_Data.path, "*", SearchOption.AllDirectories)
        .Where(f => !f.StartsWith(Path.Combine(m_Data.path, "levels") + Path.DirectorySeparatorChar, StringComparison.Ordinal)).Order(StringComparer.Ordinal));

    /// <summary>
    /// Values of the wrong type or beyond sensible ranges; 1e39 is more than a float can hold. The
    /// nodes are shared, and a JsonNode can have only one parent, so they are cloned before use.
    /// </summary>
    static readonly JsonNode?[] s_Junk = { JsonValue.Create("x"), JsonValue.Create(true), new JsonObject(), new JsonArray(), null, JsonValue.Create(1e39), JsonValue.Create(-5), JsonValue.Create(123456789) };

    /// <summary>
    /// Kinds 0 and 1 damage the raw text and may leave it unparsable; kinds 2 to 6 change the
    /// parsed tree, so their result is still valid JSON.
    /// </summary>
    static string Mutate(string text, int kind, Random rng)
    {
        switch (kind)
        {
            case 0: return text.Substring(0, rng.Next(text.Length));
            case 1:
            {
                var bytes = Encoding.Latin1.GetBytes(text);
                // The limit is drawn again on each pass: the first byte is always overwritten, a
                // second follows with a chance of 7 in 8, and there are at most eight.
                for (int i = 0; i < 1 + rng.Next(8); i++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                return Encoding.Latin1.GetString(bytes);
            }
        }
        var root = JsonNode.Parse(text)!;
        var (parent, key, index) = Pick(root, rng);
        switch (kind)
        {
            // Half the draws are multiples of ten from -1000000 to 999990, the other half
            // fractions between -300 and 300.
            case 2: Set(parent, key, index, JsonValue.Create(rng.Next(2) == 0 ? rng.Next(-100000, 100000) * 10f : (float)(rng.NextDouble() * 600 - 300))); break;
            case 3: Set(parent, key, index, s_Junk[rng.Next(s_Junk.Length)]?.DeepClone()); break;
            case 4: if (parent is JsonObject o) o.Remove(key!); else ((JsonArray)parent).RemoveAt(index); break;
            // An array has no keys, so when one was picked the extra property goes to the root
            // object instead.
            case 5: (parent as JsonObject ?? root.AsObject())[rng.Next(2) == 0 ? "fuelcans" : "zzz" + rng.Next(1000)] = 1; break;
            default: Set(parent, key, index, JsonValue.Create(new string('a', rng.Next(300)))); break;
        }
        return root.ToJsonString();
    }

    static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o) o[key!] = value;
        else ((JsonArray)parent)[index] = value;
    }

    /// <summary>A random entry somewhere in the tree, as its parent and its key or index.</summary>
    static (JsonNode parent, string? key, int index) Pick(JsonNode root, Random rng)
    {
        // The starting answer is the root's "name", which is returned unchanged if the root is
        // empty.
        JsonNode node = root;
        (JsonNode parent, string? key, int index) at = (root, "name", -1);
        for (int depth = 0; depth < 6; depth++)
        {
            if (node is JsonObject o && o.Count > 0)
            {
                var p = o.ElementAt(rng.Next(o.Count));
                at = (o, p.Key, -1);
                // JSON null is a null JsonNode, so there is nothing to descend into; the entry
                // itself is still returned.
                if (p.Value == null) break;
                node = p.Value;
            }
            else if (node is JsonArray a && a.Count > 0)
            {
                int i = rng.Next(a.Count);
                at = (a, null, i);
                if (a[i] == null) break;
                node = a[i]!;
            }
            else break;
            // Stopping one time in three spreads the picks over the depths, so whole branches are
            // hit as well as single values.
            if (rng.Next(3) == 0) break;
        }
        return at;
    }
}
