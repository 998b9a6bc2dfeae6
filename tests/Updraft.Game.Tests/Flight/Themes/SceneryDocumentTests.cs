/*
 * Keeps docs/scenery.md in step with the code: each scenery kind needs a table row with its size
 * ranges, and each level-file name needs a row too.
 */
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight;

public sealed class SceneryDocumentTests
{
    static string Document()
    {
        // Climbs from the test's output folder until some parent holds the document, so the depth
        // of the build folder doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scenery.md");
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        throw new FileNotFoundException("docs/scenery.md not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_kind_and_level_file_name_is_in_the_scenery_document_with_its_ranges()
    {
        var doc = Document();
        // Up to three decimals with a point in any locale: 12 gives "12", 0.5 gives "0.5".
        static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var k in ThemeScenery.All)
        {
            // The kinds table comes after the level-file table, whose rows start the same way.
            var row = doc.Split('\n').LastOrDefault(l => l.StartsWith($"| `{k.name}` |", StringComparison.Ordinal));
            Assert.True(row != null, $"\"{k.name}\" has no row in the kinds table");
            foreach (var r in new[] { k.size, k.height, k.length })
                if (r.used) Assert.Contains($"{F(r.min)}–{F(r.max)}", row);
        }
        foreach (var name in LayoutScenery.Names) Assert.Contains($"| `{name}` |", doc);
    }
}
