/*
 * Runs the level editor scene without a window and checks what keys, clicks and typed text do to
 * the document, the messages and the active scene. Open hands a document to the static
 * EditorSession, loads the editor scene and returns the editor it built. ClickAt and Chord then
 * set the input state inside Frame, pressing in one frame and releasing in the next. Rectangles
 * come from the editor's own layout, measured from the top-left, and Screen flips them for the
 * input state. Dispose closes the session, so no document is carried into the next test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Editor;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Editor;

/// <summary>The editor scene headless, driven through the input state as the window would drive it.</summary>
public class EditorSceneTests : LevelSceneTest
{
    public override void Dispose()
    {
        EditorSession.Close();
        CustomLevels.Refresh();
        base.Dispose();
    }

    LevelEditor Open(LevelDocument document)
    {
        // Screen subtracts from this height of 720, and the paste test takes (640, 360) as the
        // middle, so the size must be set before the scene is laid out.
        RenderTarget.SetSize(1280, 720);
        EditorSession.Close();
        EditorSession.document = document;
        LoadScene(EditorSession.SceneName);
        return EditorSceneBuilder.lastBuilt!;
    }

    /// <summary>Pixels from the top-left, as the editor's layout gives them, to the input state's bottom-left ones.</summary>
    static Vector2 Screen(Vector2 p) => new(p.X, 720f - p.Y);

    /// <summary>
    /// Sets the same position in both frames, so the press and release make a click and not a drag.
    /// A point at (100, 50) from the top-left is sent as (100, 670).
    /// </summary>
    void ClickAt(Vector2 topLeft)
    {
        var at = Screen(topLeft);
        Frame(() => { Input.mousePosition = at; Input.SetKey(KeyCode.Mouse0, true); });
        Frame(() => { Input.mousePosition = at; Input.SetKey(KeyCode.Mouse0, false); });
    }

    static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>
    /// Both keys go down in the same frame, so the shortcut must be recognised when the modifier is
    /// no older than the key.
    /// </summary>
    void Chord(KeyCode modifier, KeyCode key)
    {
        Frame(() => { Input.SetKey(modifier, true); Input.SetKey(key, true); });
        Frame(() => { Input.SetKey(modifier, false); Input.SetKey(key, false); });
    }

    /// <summary>A town of 400 buildings and a course of 80 rings, the largest the format allows.</summary>
    static LevelLayout BigTown()
    {
        var l = LevelDocument.NewLayout("big-town");
        l.terrain.size = 2000f;
        l.terrain.islands.Add(new IslandLayout { centre = Vector2.Zero, radius = 700f, plateau = 0.9f });
        // The grid of 20 by 20 runs from x 100 to 575 and from z -237 to 238. With 25 between
        // centres and a width of 8, neighbours stay 17 apart.
        for (int i = 0; i < 20; i++)
            for (int j = 0; j < 20; j++)
                l.buildings.Add(new BuildingLayout { position = new Vector3(100f + i * 25f, 0f, -237f + j * 25f), size = new Vector3(8f, 12f, 8f) });
        for (int k = 0; k < 80; k++)
        {
            // The rings stand 4.5 degrees apart on a circle of radius 190 round (-250, 0). Their x
            // never goes above -60, which keeps them clear of the buildings.
            float a = 2f * MathF.PI * k / 80f;
            l.checkpoints.Add(new CoursePoint { position = new Vector3(-250f + 190f * MathF.Sin(a), 30f, -190f * MathF.Cos(a)), yaw = 0f });
        }
        l.spawn.position = new Vector3(-250f, 0f, -250f);
        l.target = new Vector3(-250f, 0f, 60f);
        return l;
    }

    [Fact]
    public void An_idle_frame_of_the_editor_allocates_nothing_with_the_largest_level()
    {
        var editor = Open(new LevelDocument(BigTown()));
        // These steps let one-time work, such as filling caches, happen before the measurement
        // starts.
        host.Step(120);
        // Proves that the large course is really in the view; an empty scene could pass the
        // allocation check for the wrong reason.
        Assert.Equal(80, editor.view.rings.Count);
        // The counter only grows and is not lowered by a collection, so the difference is exact.
        // It covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_stay_keeps_everything()
    {
        var editor = Open(SmallLevel.Build());
        // Escape steps back: first the selection, then the editor itself.
        Press(KeyCode.Escape);
        Assert.True(editor.document.selection.isNone);
        Assert.False(editor.askingToLeave);
        Press(KeyCode.Escape);
        Assert.True(editor.askingToLeave);
        // Button 2 is the one for staying: the dialog closes, the scene stays and the changes are
        // still unsaved.
        ClickAt(Centre(editor.layout.dialogButtons[2]));
        Assert.False(editor.askingToLeave);
        Assert.Equal(EditorSession.SceneName, Engine.Scenes.activeSceneName);
        Assert.True(editor.document.unsaved);

        Chord(KeyCode.LeftControl, KeyCode.S);
        Assert.False(editor.document.unsaved);
        Assert.True(File.Exists(CustomLevels.PathFor("custom.hop")));
        // After the save one Escape is enough: the selection is already empty and there is nothing
        // left to ask about.
        Press(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(FlightLevelBuilder.MenuSceneName, Engine.Scenes.activeSceneName);
    }

    [Fact]
    public void Closing_the_game_with_unsaved_changes_keeps_them_beside_the_level_and_leaves_its_file_alone()
    {
        var d = SmallLevel.Build();
        // Saving first puts a file on disk that the later move must not touch; without it there
        // would be nothing to compare.
        d.Save();
        string saved = File.ReadAllText(CustomLevels.PathFor("custom.hop"));
        Open(d);
        d.Move(new EditorSelection(EditorKind.Ring, 0), new Vector3(5f, 30f, -60f));
        host.loop.Quit();
        Assert.Equal(saved, File.ReadAllText(CustomLevels.PathFor("custom.hop")));
        // The moved ring is found only under the name with -unsaved added, next to the untouched
        // file.
        var kept = LevelLayoutLoader.Load(CustomLevels.PathFor("custom.hop-unsaved"));
        Assert.Equal(new Vector3(5f, 30f, -60f), kept.checkpoints[0].position);
    }

    [Fact]
    public void Clicking_a_problem_selects_the_object_it_is_about()
    {
        var d = SmallLevel.Build();
        // A height of 2 is allowed by the format but too low for the ring to clear the ground,
        // which gives exactly one problem.
        d.Move(new EditorSelection(EditorKind.Ring, 1), new Vector3(30f, 2f, 40f));
        var editor = Open(d);
        var problem = Assert.Single(d.problems);
        Assert.StartsWith("checkpoints[1]: the ring at (30, 2, 40) touches the ground", problem.message);
        d.selection = EditorSelection.None;
        // A step with the selection cleared lets the editor bring its layout up to date before the
        // row's rectangle is read.
        host.Step();
        ClickAt(Centre(editor.layout.problemRows[0]));
        Assert.Equal(new EditorSelection(EditorKind.Ring, 1), d.selection);
        // A level with problems is not flown.
        Press(KeyCode.F5);
        host.Step(2);
        Assert.Equal(EditorSession.SceneName, Engine.Scenes.activeSceneName);
        Assert.Equal(EditorTexts.NoFlyWithProblems, editor.message);
    }

    [Fact]
    public void Typing_into_a_field_sets_it_and_a_value_out_of_bounds_is_refused_with_the_reason()
    {
        var d = SmallLevel.Build();
        var editor = Open(d);
        d.selection = new EditorSelection(EditorKind.Pad, 0);
        host.Step();
        // The rows on screen follow the order of EditorFields.For, so the index of the label is
        // also the index of the row.
        int stay = Array.FindIndex(EditorFields.For(EditorKind.Pad), f => f.label == "stayTime");
        ClickAt(Centre(editor.layout.fieldRows[stay]));
        Frame(() => Input.inputString = "45");
        Press(KeyCode.Return);
        Assert.Equal(5f, d.layout.landingPads[0].stayTime);
        Assert.Equal("stayTime: 45 is outside 1 to 30.", editor.message);
        ClickAt(Centre(editor.layout.fieldRows[stay]));
        // The result of 12.5 shows that typing replaces the old 5 and is not added after it.
        Frame(() => Input.inputString = "12.5");
        Press(KeyCode.Return);
        Assert.Equal(12.5f, d.layout.landingPads[0].stayTime);
        Chord(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(5f, d.layout.landingPads[0].stayTime);
    }

    [Fact]
    public void A_test_flight_comes_back_to_the_editor_with_the_selection_and_the_view_kept()
    {
        var d = SmallLevel.Build("trip");
        var editor = Open(d);
        d.selection = new EditorSelection(EditorKind.Ring, 2);
        editor.orbit.state.yaw = 133f;
        editor.orbit.ToggleTopView();
        host.Step();
        Press(KeyCode.F5);
        host.Step(3);
        Assert.Equal("custom.trip", Engine.Scenes.activeSceneName);
        Assert.NotNull(FlightLevelBuilder.lastBuilt);
        // Flown unsaved: nothing was written for the flight.
        Assert.False(File.Exists(CustomLevels.PathFor("custom.trip")));
        Press(KeyCode.Escape);
        host.Step(3);
        Assert.Equal(EditorSession.SceneName, Engine.Scenes.activeSceneName);
        var back = EditorSceneBuilder.lastBuilt!;
        // The editor is built anew after the flight while the document is the same object, so the
        // selection survives with the document and the view has to be restored to the new editor.
        Assert.NotSame(editor, back);
        Assert.Same(d, back.document);
        Assert.Equal(new EditorSelection(EditorKind.Ring, 2), back.document.selection);
        Assert.Equal(133f, back.orbit.state.yaw);
        Assert.True(back.orbit.state.topView);
    }

    [Fact]
    public void Copy_and_paste_puts_a_copy_under_the_pointer_as_the_last_ring()
    {
        var d = SmallLevel.Build();
        var editor = Open(d);
        d.selection = new EditorSelection(EditorKind.Ring, 0);
        host.Step();
        Chord(KeyCode.LeftControl, KeyCode.C);
        // The pointer over the middle of the view, where the ground is.
        Frame(() => Input.mousePosition = new Vector2(640f, 360f));
        Chord(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal(4, d.layout.checkpoints.Count);
        Assert.Equal(new EditorSelection(EditorKind.Ring, 3), d.selection);
        // Only the place on the ground comes from the pointer; the height is that of the copied
        // ring.
        Assert.Equal(d.layout.checkpoints[0].position.Y, d.layout.checkpoints[3].position.Y);
        Assert.NotEqual(d.layout.checkpoints[0].position, d.layout.checkpoints[3].position);
        // The pasted ring is the selected one, so Delete removes it and leaves the first three.
        Press(KeyCode.Delete);
        Assert.Equal(3, d.layout.checkpoints.Count);
        _ = editor;
    }
}
