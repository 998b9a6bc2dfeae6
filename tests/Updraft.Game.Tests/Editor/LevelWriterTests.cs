/*
 * Checks that LevelLayoutWriter and LevelLayoutLoader are inverses: a layout that is written and
 * parsed again must compare equal, both for the shipped levels and for values chosen to be hard to
 * store. It also checks that the proof mark travels with the written text and depends on the
 * content.
 */
using Updraft.Game.Content;

namespace Updraft.Game.Tests.Editor;

public class LevelWriterTests
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same under any culture.
        foreach (var path in Directory.EnumerateFiles(LevelLayoutLoader.ContentFolder, "level*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(path));
        return data;
    }

    [Fact]
    public void Sixty_levels_ship()
    {
        Assert.Equal(60, ShippedLevels().Count);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_written_again_reads_back_to_the_same_layout_and_writes_the_same_bytes(string file)
    {
        var shipped = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.ContentFolder, file));
        string written = LevelLayoutWriter.Write(shipped);
        var again = LevelLayoutLoader.Parse(written, file);
        LevelGeometry.Check(again);
        LayoutCompare.Equal(shipped, again);
        // Compares two outputs of the writer, not the shipped file's own text, whose spacing may
        // differ.
        Assert.Equal(written, LevelLayoutWriter.Write(again));
    }

    [Fact]
    public void Awkward_values_survive_the_round_trip()
    {
        var l = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.ContentFolder, "level2.3.json"));
        l.name = "Quote \" back\\slash ünï 雪 \t tab";
        l.description = "line\nbreak";
        // These need full float precision: 29.999998 is the float just below 30, so rounding to
        // fewer digits would change it. The yaw of -0 tests the sign of zero.
        l.checkpoints[0].position.X = 0.1f + 1e-7f;
        l.checkpoints[0].yaw = -0f;
        l.checkpoints[0].period = 29.999998f;
        l.hints.Add("// not a comment, a hint");
        l.theme = 4;
        var again = LevelLayoutLoader.Parse(LevelLayoutWriter.Write(l), l.file);
        LayoutCompare.Equal(l, again);
    }

    [Fact]
    public void The_proof_mark_is_a_hash_of_the_content_that_any_change_clears()
    {
        var l = LevelLayoutLoader.Load(Path.Combine(LevelLayoutLoader.ContentFolder, "level1.1.json"));
        Assert.False(LevelProof.IsProven(l));
        LevelProof.Mark(l);
        var read = LevelLayoutLoader.Parse(LevelLayoutWriter.Write(l), l.file);
        Assert.True(LevelProof.IsProven(read));
        // One moved checkpoint is enough to make the stored mark disagree with the content.
        read.checkpoints[2].position.Y += 1f;
        Assert.False(LevelProof.IsProven(read));
    }
}
