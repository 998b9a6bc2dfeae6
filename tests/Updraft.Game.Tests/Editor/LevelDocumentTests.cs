/*
 * Tests the editor's document model directly, with no scene or input: edits, undo and redo,
 * refused values, the list of problems and a level built from nothing. Shipped loads a fresh
 * document for each test, and Field finds the editable field by the label shown to the player. The
 * table of named edits drives one theory, which compares copies of the layout taken before and
 * after each edit with what Undo and Redo give back. Elsewhere the written text of the level
 * serves as proof that nothing changed.
 */
using System.Numerics;
using Updraft.Game.Content;
using Updraft.Game.Editor;

namespace Updraft.Game.Tests.Editor;

public class LevelDocumentTests
{
    static LevelDocument Shipped(string scene = "level1.3") => new(LevelLayoutLoader.Load(LevelLayoutLoader.PathFor(scene)));

    /// <summary>
    /// Single throws when a label is missing or appears twice, so a renamed field fails here by
    /// name and not later with a wrong value.
    /// </summary>
    static EditorField Field(EditorKind kind, string label) => EditorFields.For(kind).Single(f => f.label == label);

    /// <summary>Every kind of change, each applied to a real level: undo gives back the layout before, redo the layout after.</summary>
    public static TheoryData<string> Edits() => new(s_Edits.Keys);

    /// <summary>
    /// The keys are the theory's data and the values do the work, so a new kind of edit needs only
    /// an entry here. Indexes such as Ring 2 and Tree 1 require level1.3 to hold that many objects.
    /// </summary>
    static readonly Dictionary<string, Action<LevelDocument>> s_Edits = new()
    {
        ["place each kind"] = d => { foreach (var k in EditorObjects.Palette) d.Place(k, new Vector3(10f, EditorObjects.DefaultHeight(k), 20f)); },
        ["move a ring"] = d => d.Move(new EditorSelection(EditorKind.Ring, 2), new Vector3(1f, 33f, 5f)),
        ["move an island"] = d => d.Move(new EditorSelection(EditorKind.Island, 0), new Vector3(-40f, 0f, 12f)),
        ["turn a building"] = d => d.Turn(new EditorSelection(EditorKind.Building, 0), 350f),
        ["turn the spawn"] = d => d.Turn(new EditorSelection(EditorKind.Spawn, 0), -15f),
        ["delete the first ring"] = d => d.Delete(new EditorSelection(EditorKind.Ring, 0)),
        ["delete a tree and a can"] = d => { d.Delete(new EditorSelection(EditorKind.Tree, 1)); d.Delete(new EditorSelection(EditorKind.FuelCan, 0)); },
        ["copy and paste a building"] = d => d.Paste(EditorKind.Building, EditorObjects.Entry(d.layout, new EditorSelection(EditorKind.Building, 0))!, new Vector3(5f, 0f, 5f)),
        ["copy and paste a ring"] = d => d.Paste(EditorKind.Ring, EditorObjects.Entry(d.layout, new EditorSelection(EditorKind.Ring, 1))!, new Vector3(0f, 40f, 0f)),
        ["set the mission and theme"] = d => { d.SetField(new(EditorKind.Level, 0), Field(EditorKind.Level, "mission"), "stars"); d.SetField(new(EditorKind.Level, 0), Field(EditorKind.Level, "theme"), "5"); },
        ["set a hint past the end"] = d => d.SetField(new(EditorKind.Level, 0), Field(EditorKind.Level, "hint 4"), "Mind the wind"),
        ["set a ring's sway"] = d => d.SetField(new(EditorKind.Ring, 1), Field(EditorKind.Ring, "move y"), "12.5"),
        ["set a building's colour"] = d => d.SetField(new(EditorKind.Building, 0), Field(EditorKind.Building, "color"), "#102030"),
        ["grow an island"] = d => d.SetField(new(EditorKind.Island, 0), Field(EditorKind.Island, "radius"), "333"),
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_undoes_to_the_layout_before_and_redoes_to_the_layout_after(string edit)
    {
        var d = Shipped();
        // This must be a separate copy: a reference to the document's own layout would follow its
        // edits and make the comparison meaningless.
        var original = LayoutCopy.Of(d.layout);
        s_Edits[edit](d);
        var after = LayoutCopy.Of(d.layout);
        // An edit that changed nothing would make the undo check below pass without testing
        // anything.
        Assert.NotNull(LayoutCompare.Difference(original, after));
        Assert.True(d.unsaved);

        // Undo returns false when no step is left. Looping until then covers entries that make
        // several steps, such as placing each kind.
        while (d.Undo()) { }
        LayoutCompare.Equal(original, d.layout);
        // Stepping back to the loaded state also clears the unsaved mark; it is not enough that
        // the layout happens to match.
        Assert.False(d.unsaved);
        while (d.Redo()) { }
        LayoutCompare.Equal(after, d.layout);
        // And the written file of the redone level is the file of the edited one.
        Assert.Equal(LevelLayoutWriter.Write(after), LevelLayoutWriter.Write(d.layout));
    }

    [Fact]
    public void Two_hundred_changes_can_all_be_undone_and_a_new_change_drops_the_redos()
    {
        var d = Shipped();
        var original = LayoutCopy.Of(d.layout);
        var ring = new EditorSelection(EditorKind.Ring, 0);
        // Each small move of the same ring has to stay a step of its own and not be merged with
        // the one before it.
        for (int i = 0; i < 200; i++) d.Move(ring, d.layout.checkpoints[0].position + new Vector3(0f, 0.1f, 0f));
        for (int i = 0; i < 200; i++) Assert.True(d.Undo(), $"undo {i + 1} of 200");
        // Floats are compared bit for bit, so undo must put back the stored position; subtracting
        // 0.1 two hundred times could leave a rounding error.
        LayoutCompare.Equal(original, d.layout);
        // One redo leaves 199 still waiting, and the turn that follows has to discard them all.
        d.Redo();
        d.Turn(ring, 10f);
        Assert.False(d.history.canRedo);
        Assert.Equal("Turn Ring", d.history.undoName);
    }

    [Theory]
    [InlineData(EditorKind.Island, "radius", "900", "900 is outside 20 to 800")]
    [InlineData(EditorKind.Ring, "position height", "-5", "-5 is outside 0 to 300")]
    [InlineData(EditorKind.Ring, "position x", "5000", "5000 is outside -1000 to 1000 (inside the world)")]
    [InlineData(EditorKind.Pad, "passengers", "2.5", "\"2.5\" is not a whole number")]
    [InlineData(EditorKind.Building, "color", "red", "")]
    [InlineData(EditorKind.Level, "mission", "race", "\"race\" is not one of checkpoints, passengers, stars")]
    [InlineData(EditorKind.Level, "name", " ", "a level needs a name")]
    [InlineData(EditorKind.Ring, "period", "NaN", "\"NaN\" is not a number")]
    public void A_typed_value_outside_the_format_is_refused_with_the_reason_and_changes_nothing(EditorKind kind, string label, string typed, string reason)
    {
        var d = Shipped();
        // Makes sure that Pad 0 exists. It comes before the step count and the text are taken, so
        // this edit is not mistaken for a change made by the refused value.
        if (kind == EditorKind.Pad) d.Place(EditorKind.Pad, new Vector3(0f, 0f, 0f));
        int steps = d.history.undoCount;
        var before = LevelLayoutWriter.Write(d.layout);
        var why = d.SetField(new EditorSelection(kind, 0), Field(kind, label), typed);
        Assert.NotNull(why);
        Assert.Contains(reason, why);
        Assert.Equal(before, LevelLayoutWriter.Write(d.layout));
        // A refused value must not leave an empty step behind, or the next undo would seem to do
        // nothing.
        Assert.Equal(steps, d.history.undoCount);
    }

    [Fact]
    public void Problems_are_in_the_loaders_words_and_point_at_their_object()
    {
        var d = Shipped("level1.1");
        Assert.Empty(d.problems);
        // Move accepts a height of -5, which SetField refuses for a typed value; here the fault is
        // reported through the problem list instead.
        d.Move(new EditorSelection(EditorKind.Ring, 4), new Vector3(10f, -5f, 290f));
        d.Move(new EditorSelection(EditorKind.Ring, 1), new Vector3(25f, 0f, -70f));
        d.Move(new EditorSelection(EditorKind.Target, 0), new Vector3(700f, 0f, 700f));
        var p = d.problems;
        // The target is checked along with the message because the editor selects that object when
        // the problem is clicked.
        Assert.Contains(p, x => x.message == "checkpoints[4].position: a height of -5 m is outside 0 to 300 m above the ground." && x.target == new EditorSelection(EditorKind.Ring, 4));
        Assert.Contains(p, x => x.message.StartsWith("checkpoints[1]: the ring at (25, 0, -70) touches the ground", StringComparison.Ordinal) && x.target == new EditorSelection(EditorKind.Ring, 1));
        Assert.Contains(p, x => x.message.StartsWith("target: (700, 700) is not on land all round", StringComparison.Ordinal) && x.target == new EditorSelection(EditorKind.Target, 0));
        // One undo for each of the three moves, after which the list has to be empty again without
        // a reload.
        d.Undo(); d.Undo(); d.Undo();
        Assert.Empty(d.problems);
    }

    [Fact]
    public void A_new_level_starts_empty_with_its_problems_listed_and_becomes_flyable_as_it_is_built()
    {
        var d = new LevelDocument(LevelDocument.NewLayout("Sky Hop"), isNew: true);
        Assert.Equal("custom.Sky-Hop", d.layout.scene);
        Assert.Contains(d.problems, x => x.message == "terrain.islands: a level needs at least one island.");
        // A new level has problems but no changes yet, so leaving it at once loses nothing.
        Assert.False(d.unsaved);
        d.Place(EditorKind.Island, new Vector3(0f, 0f, 0f));
        // Place leaves the new object selected, so d.selection is the island. The radius of 300
        // gives land under everything placed below, from the spawn at z -150 to the target at z
        // 170.
        d.SetField(d.selection, Field(EditorKind.Island, "radius"), "300");
        d.Place(EditorKind.Spawn, new Vector3(0f, 0f, -150f));
        d.Place(EditorKind.Ring, new Vector3(0f, 20f, -60f));
        d.Place(EditorKind.Ring, new Vector3(30f, 25f, 40f));
        d.Place(EditorKind.Ring, new Vector3(0f, 20f, 120f));
        d.Place(EditorKind.Target, new Vector3(0f, 0f, 170f));
        Assert.Empty(d.problems);
        Assert.True(d.unsaved);
        // The reach estimate is there once the level has no problems, and a worst margin above
        // zero means that the course can be flown with fuel to spare.
        Assert.NotNull(d.reach);
        Assert.True(d.reach!.Value.worstMargin > 0f);
    }
}
