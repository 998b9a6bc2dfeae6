/*
 * Runs the level editor's frame loop and its drawing. OnFrame reads the pointer, rebuilds the
 * panel rectangles, steps the prover, then offers input in turn to the leave dialog, the field
 * being typed into, the shortcuts, the panels and last the world, so an earlier stage can keep it
 * from a later one. Edits go through the document, which answers a refused one with a reason that
 * Say shows in the status panel. A drag lives in m_DragAt until the button is released and only
 * then reaches the document. OnGui draws from the same layout rectangles and from texts that
 * RefreshTexts caches when the revision, selection or proving line changes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// The level editor's handling: reads the pointer and keys each frame and turns them into
/// changes of the <see cref="LevelDocument"/> (placing, selecting, dragging, turning, typed
/// values, undo and redo, saving), drives the orbit camera, and draws the panels, the course line
/// and the guide lines in the GUI pass. Lives in the editor scene for as long as it is open; the
/// document and the camera's state outlive it in <see cref="EditorSession"/>.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    /// <summary>
    /// These four must be set before OnStart runs, which uses the view, the orbit camera and the
    /// document without checking them.
    /// </summary>
    public EditorView view = null!;
    public EditorCamera orbit = null!;
    public Camera camera = null!;
    public LevelDocument document = null!;
    /// <summary>The one proving run of the level, or null (the "Prove" button starts it).</summary>
    public EditorProver? prover;

    /// <summary>
    /// Grid step for x and z in metres. The toolbar text "Snap 5 m" is written out by hand in
    /// Toolbar, so change both together.
    /// </summary>
    public const float Snap = 5f;
    /// <summary>
    /// A marker must be nearer to the pointer than this many pixels to be picked; exactly 18 is a
    /// miss.
    /// </summary>
    const float PickPixels = 18f;

    readonly EditorLayout m_Layout = new();
    /// <summary>
    /// Both are in GUI pixels with y running down, the same space as the layout rectangles, not the
    /// y-up space of Input.mousePosition.
    /// </summary>
    Vector2 m_Pointer, m_LastPointer;
    bool m_PointerKnown;
    EditorKind m_Placing = EditorKind.None;
    /// <summary>
    /// Metres over the ground, not over zero: the ground's own height is added only for drawing, as
    /// Absolute does for placed objects.
    /// </summary>
    float m_PlaceHeight;
    bool m_SnapOn = true;
    bool m_HelpShown;
    bool m_AskLeave;
    // A left press on the world: what it picked, where it began, and whether it has become a drag.
    bool m_Pressed, m_Dragging, m_HeightDrag;
    Vector2 m_PressAt;
    /// <summary>
    /// Held in the document's terms: x and z in the world, y as height over the ground. m_DragAt is
    /// where the object would land if released now, and m_GrabOffset is the flat gap between the
    /// object and the ground point first clicked.
    /// </summary>
    Vector3 m_DragStart, m_DragAt, m_GrabOffset;
    // The property being typed into (-1: none), and its text so far.
    int m_Editing = -1;
    readonly StringBuilder m_Typed = new(64);
    string m_TypedShown = "";
    (EditorKind kind, object entry)? m_Clipboard;
    string m_Message = "";
    float m_MessageUntil;
    bool m_PointerOnGround;
    Vector3 m_GroundPoint;

    // Texts made when the document or selection changes, not in the frame.
    int m_ShownRevision = -1;
    EditorSelection m_ShownSelection = new(EditorKind.None, -1);
    EditorField[] m_Fields = Array.Empty<EditorField>();
    /// <summary>
    /// Grown by RefreshTexts when a kind has more fields than this. Only the first m_Fields.Length
    /// entries belong to the current selection; later ones may be left from another.
    /// </summary>
    string[] m_FieldValues = new string[24];
    string m_SelectionTitle = "", m_StatusLine = "", m_TitleLine = "", m_ProblemsTitle = "", m_MoreProblems = "";
    string m_HeightText = "";
    /// <summary>
    /// Starts at a value no rounded height takes, so the first guide drawn makes its text.
    /// </summary>
    int m_HeightShown = int.MinValue;

    readonly GuiStyle m_Title = new() { fontSize = 22f, bold = true, textColor = UiTheme.TextLight, vAlign = VAlign.Middle };
    readonly GuiStyle m_Body = new() { fontSize = 16f, textColor = UiTheme.TextLight, vAlign = VAlign.Middle };
    readonly GuiStyle m_Small = new() { fontSize = 15f, textColor = UiTheme.TextMuted, vAlign = VAlign.Middle };
    readonly GuiStyle m_Wrap = new() { fontSize = 14f, textColor = UiTheme.TextLight, wordWrap = true };
    readonly GuiStyle m_Button = new() { fontSize = 16f, bold = true, textColor = UiTheme.TextLight, hAlign = HAlign.Center, vAlign = VAlign.Middle };
    readonly GuiStyle m_Value = new() { fontSize = 15f, textColor = UiTheme.TextDark, vAlign = VAlign.Middle };
    readonly GuiStyle m_ValueTyping = new() { fontSize = 15f, textColor = UiTheme.TextDark, vAlign = VAlign.Middle, hAlign = HAlign.Right };
    readonly GuiStyle m_Number = new() { fontSize = 14f, bold = true, textColor = UiTheme.TextDark, hAlign = HAlign.Center, vAlign = VAlign.Middle };
    /// <summary>
    /// ProblemsPanel changes this style's colour for one label and puts it back, because other
    /// labels are drawn with it too.
    /// </summary>
    readonly GuiStyle m_Tag = new() { fontSize = 15f, bold = true, textColor = UiTheme.TextLight, vAlign = VAlign.Middle };

    static readonly Color Panel = UiTheme.PanelBacking, Border = UiTheme.PanelBorder;
    static readonly Color CourseLine = Color.FromBytes(255, 214, 60, 230);
    static readonly Color Guide = Color.FromBytes(255, 255, 255, 220);
    static readonly Color Selected = Color.FromBytes(90, 220, 255);

    public EditorKind placing => m_Placing;
    public bool snapOn => m_SnapOn;
    public bool helpShown => m_HelpShown;
    public bool askingToLeave => m_AskLeave;
    public string message => m_Message;
    public EditorLayout layout => m_Layout;

    protected override void OnStart()
    {
        // Coming back to the editor, for instance after a test flight, restores the view that was
        // left; the first time, the orbit is centred on the level instead.
        if (EditorSession.camera is EditorCamera.State kept) orbit.state = kept;
        else
        {
            orbit.state.pivot = EditorSession.Centre(document.layout);
            EditorSession.camera = orbit.state;
        }
        // Place comes after the state is chosen, so the camera starts from the restored or centred
        // view.
        orbit.Place();
        view.Sync();
    }

    /// <summary>
    /// A run still going is cancelled with the scene, since only OnFrame steps it.
    /// </summary>
    protected override void OnDestroy() => prover?.Cancel();

    /// <summary>
    /// The window closed with changes unsaved: there is no asking then, so they are kept as a level
    /// of their own beside the original ("NAME-unsaved"), which the player's file never is.
    /// </summary>
    protected override void OnQuit()
    {
        // The document can still be null if the window closes before the editor was set up.
        if (document == null || !document.unsaved) return;
        try { Log.Info("Editor: unsaved changes kept in " + EditorRecovery.Keep(document.layout)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Editor: unsaved changes could not be kept: " + e.Message); }
    }

    /// <summary>One frame of the editor, in order.</summary>
    protected override void OnFrame()
    {
        // The pointer is read first because the hit tests below compare it with rectangles.
        ReadPointer();
        // The rectangles are rebuilt each frame for the current window size. The row count comes
        // from m_Fields as RefreshTexts left it last frame, capped at the rows the layout has.
        m_Layout.Update(RenderTarget.width, RenderTarget.height, Math.Min(m_Fields.Length, m_Layout.fieldRows.Length));
        // Stepped before any early return, so proving goes on while the leave dialog is open or a
        // field is being typed into.
        prover?.Step();
        // The dialog takes the whole frame, so no shortcut or click can change the document behind
        // it.
        if (m_AskLeave) { LeaveDialog(); return; }
        // Must come before Shortcuts: otherwise typing "G" or a digit into a name would also
        // toggle the snap or start placing.
        if (m_Editing >= 0 && Typing()) return;
        Shortcuts();
        if (!Panels()) World();
        // Follows the input stages, so the view picks up this frame's edits before OnGui draws the
        // course from view.rings.
        view.Sync();
        RefreshTexts();
    }

    // ---- pointer ----

    void ReadPointer()
    {
        var mouse = Input.mousePosition;
        // Input counts y from the bottom and the GUI from the top. In a window 1080 high, a mouse
        // y of 1000 becomes 80.
        m_Pointer = new Vector2(mouse.X, RenderTarget.height - mouse.Y);
        // The first frame takes the pointer as already there, so the camera does not jump by the
        // distance from (0, 0).
        if (!m_PointerKnown) { m_LastPointer = m_Pointer; m_PointerKnown = true; }
    }

    /// <summary>
    /// Returns the movement since the last call and uses it up, so a second call in the same frame
    /// gives zero. Moving from (100, 100) to (110, 90) gives (10, 10).
    /// </summary>
    Vector2 PointerDelta()
    {
        var d = m_Pointer - m_LastPointer;
        m_LastPointer = m_Pointer;
        // Screen y runs down; the camera wants up positive.
        return new Vector2(d.X, -d.Y);
    }

    // ---- keys ----

    static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
    static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    void Shortcuts()
    {
        if (Input.GetKeyDown(KeyCode.F1)) m_HelpShown = !m_HelpShown;
        // With Ctrl held the method ends here, so Ctrl combinations do not also trigger the plain
        // keys below.
        if (Ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (Shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) Redo();
            if (Input.GetKeyDown(KeyCode.S)) Save();
            if (Input.GetKeyDown(KeyCode.C)) Copy();
            if (Input.GetKeyDown(KeyCode.V)) Paste();
            return;
        }
        // Keys 1 to 9 follow the palette's order, so the palette needs at least nine kinds, and
        // reordering it changes the keys.
        for (int i = 0; i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) StartPlacing(EditorObjects.Palette[i]);
        if (Input.GetKeyDown(KeyCode.Tab)) orbit.ToggleTopView();
        if (Input.GetKeyDown(KeyCode.G)) ToggleSnap();
        if (Input.GetKeyDown(KeyCode.L)) { m_Placing = EditorKind.None; document.selection = new EditorSelection(EditorKind.Level, 0); }
        // The existence check comes first because a selection is only a kind and an index, and the
        // entry it named may be gone, for instance after an undo.
        if (Input.GetKeyDown(KeyCode.F) && EditorObjects.Exists(document.layout, document.selection))
            orbit.Focus(Absolute(document.selection));
        if (Input.GetKeyDown(KeyCode.R)) document.Turn(document.selection, Shift ? -15f : 15f);
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) Delete();
        if (Input.GetKeyDown(KeyCode.F5)) Fly();
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    /// <summary>Escape steps back one thing at a time: the card, placing, the selection, then the editor itself.</summary>
    void Back()
    {
        if (m_HelpShown) { m_HelpShown = false; return; }
        if (m_Placing != EditorKind.None) { m_Placing = EditorKind.None; return; }
        if (!document.selection.isNone) { document.selection = EditorSelection.None; return; }
        Leave();
    }

    /// <summary>
    /// Clears the selection because Guides prefers a selected object and would otherwise not show
    /// where the new one goes.
    /// </summary>
    public void StartPlacing(EditorKind kind)
    {
        m_Placing = kind;
        m_PlaceHeight = EditorObjects.DefaultHeight(kind);
        document.selection = EditorSelection.None;
    }

    public void ToggleSnap() => m_SnapOn = !m_SnapOn;

    public void Undo()
    {
        // Read before the undo, since afterwards undoName refers to the step before it.
        string? what = document.history.undoName;
        if (!document.Undo()) { Say("Nothing to undo."); return; }
        Log.Info("Editor: undo " + what);
        Say("Undone: " + what + ".");
    }

    public void Redo()
    {
        // Taken before the call for the same reason as in Undo: a redo moves the history on.
        string? what = document.history.redoName;
        if (!document.Redo()) { Say("Nothing to redo."); return; }
        Log.Info("Editor: redo " + what);
        Say("Redone: " + what + ".");
    }

    /// <summary>
    /// A level with problems is still written, and only the message differs: it calls the file a
    /// draft and counts what must be fixed. File and access errors become a message and leave the
    /// method before the scene is registered.
    /// </summary>
    public void Save()
    {
        string path;
        try { path = document.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Could not save: " + e.Message);
            return;
        }
        // Done only after the file has been written, so a failed save does not register the scene.
        Scenes.FlightLevelBuilder.RegisterCustom(document.layout.scene);
        Log.Info("Editor: saved " + path + (document.hasProblems ? " as a draft" : ""));
        Say(document.hasProblems
            ? string.Format(CultureInfo.CurrentCulture, "Saved {0} as a draft: {1} to fix before it can be flown.", Path.GetFileName(path), Problems(document.problems.Count))
            : "Saved " + Path.GetFileName(path) + ".");
    }

    static string Problems(int n) => n == 1 ? "1 problem" : n.ToString(CultureInfo.CurrentCulture) + " problems";

    void Copy()
    {
        var s = document.selection;
        if (!EditorObjects.Exists(document.layout, s) || EditorObjects.Entry(document.layout, s) is not object entry) return;
        // Keeps the entry object itself rather than its index, so Paste still works after the
        // original is deleted or the list is renumbered.
        m_Clipboard = (s.kind, entry);
        Say("Copied the " + EditorObjects.Name(s.kind).ToLowerInvariant() + ".");
    }

    void Paste()
    {
        if (m_Clipboard is not (EditorKind kind, object entry)) return;
        // Under the pointer when it is over the ground, else a little beside the original.
        var at = EntryPosition(entry);
        // Only x and z follow the pointer; the copied height over the ground is kept. Shortcuts
        // runs before World, so this ground point is the one World last found.
        if (m_PointerOnGround) at = new Vector3(SnapValue(m_GroundPoint.X), at.Y, SnapValue(m_GroundPoint.Z));
        else at += new Vector3(10f, 0f, 10f);
        // Paste answers null when it worked and otherwise the reason, which fits into the
        // sentence.
        if (document.Paste(kind, entry, at) is string why) Say("Cannot paste: " + why + ".");
    }

    /// <summary>
    /// Finds the position inside an entry by its type. Islands and hills keep a flat centre whose Y
    /// is the world's z, so it moves to the third place and the height is 0. A new kind that can be
    /// copied needs a case here, or its copies start from the world's origin.
    /// </summary>
    static Vector3 EntryPosition(object entry) => entry switch
    {
        Vector3 v => v,
        IslandLayout i => new Vector3(i.centre.X, 0f, i.centre.Y),
        HillLayout h => new Vector3(h.centre.X, 0f, h.centre.Y),
        BuildingLayout b => b.position,
        SceneryLayout s => s.position,
        CoursePoint c => c.position,
        RingShapeLayout r => r.origin,
        LandingPadLayout p => p.position,
        WindZoneLayout w => w.position,
        _ => Vector3.Zero,
    };

    void Delete()
    {
        var s = document.selection;
        if (s.isNone) return;
        // Kinds that exist exactly once are refused here with an explanation, before the document
        // is asked.
        if (EditorObjects.IsSingle(s.kind)) { Say("A level always has its " + EditorObjects.Name(s.kind).ToLowerInvariant() + ": place it elsewhere instead."); return; }
        document.Delete(s);
    }

    /// <summary>F5: flies the level as it is now, from its spawn, with the aircraft chosen in the hangar.</summary>
    public void Fly()
    {
        if (document.hasProblems) { Say(EditorTexts.NoFlyWithProblems); return; }
        // Stored before the flight starts, so that OnStart can bring back this view when the
        // editor opens again.
        EditorSession.camera = orbit.state;
        EditorTestFlight.Start(document);
    }

    public void Prove()
    {
        if (document.hasProblems) { Say(EditorTexts.NoFlyWithProblems); return; }
        // Only a run in progress blocks a new one; a finished prover is simply replaced.
        if (prover != null && !prover.done) { Say("The level is being proven."); return; }
        prover = new EditorProver(document);
        // Clears the last result, which ProveLine would otherwise show again once the new run is
        // done.
        EditorSession.proveResult = "";
    }

    /// <summary>Leaves for the main menu, asking first when there are unsaved changes.</summary>
    public void Leave()
    {
        // Only raises the flag. From the next frame LeaveDialog handles input, and OnGui draws the
        // dialog over the rest.
        if (document.unsaved) { m_AskLeave = true; return; }
        GoToMenu();
    }

    static void GoToMenu()
    {
        EditorSession.Close();
        Engine.Scenes.Load(Updraft.Game.Scenes.FlightLevelBuilder.MenuSceneName);
    }

    void LeaveDialog()
    {
        // The numbers follow the button order: 0 saves and leaves, 1 leaves without saving, 2
        // stays, and -1 means no choice yet. EditorTexts.DialogButtons must keep that order.
        int chosen = -1;
        if (Input.GetMouseButtonDown(0))
            for (int i = 0; i < 3; i++) if (m_Layout.dialogButtons[i].Contains(m_Pointer)) chosen = i;
        if (Input.GetKeyDown(KeyCode.Escape)) chosen = 2;
        if (Input.GetKeyDown(KeyCode.Return)) chosen = 0;
        if (chosen < 0) return;
        m_AskLeave = false;
        if (chosen == 0) { Save(); GoToMenu(); }
        else if (chosen == 1) GoToMenu();
    }

    // ---- typing into a field ----

    void StartTyping(int field)
    {
        // Typing starts from the value on show, so the field looks unchanged until a key arrives.
        m_Editing = field;
        m_Typed.Clear();
        m_Typed.Append(m_FieldValues[field]);
        m_TypedShown = m_Typed.ToString();
        m_ReplaceOnType = true;
    }

    // The value shown when a field is clicked is replaced by the first key typed, as in any form.
    bool m_ReplaceOnType;

    /// <summary>While a field is being typed into, keys go to it; true when the frame is taken.</summary>
    bool Typing()
    {
        string typed = Input.inputString;
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            // The input string can carry control characters such as backspace and return, which
            // are handled as keys below. Text stops growing at 200 characters.
            if (char.IsControl(typed[i]) || m_Typed.Length >= 200) continue;
            // With "120" on show, typing 4 gives "4" and then 5 gives "45".
            if (m_ReplaceOnType) m_Typed.Clear();
            m_ReplaceOnType = false;
            m_Typed.Append(typed[i]);
            changed = true;
        }
        // Backspace edits the old value instead of replacing it: "120" becomes "12", and the next
        // key adds to that.
        if (Input.GetKeyDown(KeyCode.Backspace) && m_Typed.Length > 0) { m_Typed.Length--; m_ReplaceOnType = false; changed = true; }
        if (changed) m_TypedShown = m_Typed.ToString();
        // Drops the typed text. Returning true also keeps this Escape from reaching Back, which
        // would clear the selection.
        if (Input.GetKeyDown(KeyCode.Escape)) { m_Editing = -1; return true; }
        // A click inside the same row is not a click away, so the field stays open.
        bool clickedAway = Input.GetMouseButtonDown(0) && !m_Layout.fieldRows[m_Editing].Contains(m_Pointer);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Tab) || clickedAway)
        {
            CommitTyping();
            // After a click elsewhere the frame goes on, so that same click can still press a
            // button or pick an object. Return and Tab end the frame, and Tab therefore does not
            // switch the top view.
            return !clickedAway;
        }
        return true;
    }

    void CommitTyping()
    {
        // The index is copied and editing ended first, so the field is closed whether or not the
        // value is accepted.
        int field = m_Editing;
        m_Editing = -1;
        if (field < 0 || field >= m_Fields.Length) return;
        // m_Fields must still describe the current selection here. It does because Typing commits
        // before a click can select something else. SetField answers null when it accepts the
        // text, otherwise the reason.
        var why = document.SetField(document.selection, m_Fields[field], m_Typed.ToString());
        if (why != null) Say(m_Fields[field].label + ": " + why + ".");
    }

    /// <summary>The field being typed into (−1 for none), and what is typed so far (tests and the window look at it).</summary>
    public int editingField => m_Editing;

    // ---- panels ----

    /// <summary>Clicks on the toolbar, palette, property panel and problems list; true when the pointer is over a panel.</summary>
    bool Panels()
    {
        bool propertiesShown = !document.selection.isNone;
        // With nothing selected the panel is a small card with the level settings button.
        bool over = m_Layout.OverPanel(m_Pointer, true) || m_HelpShown;
        // A drag that began in the world or on the camera keeps going when the pointer crosses a
        // panel; World must run to see the button released.
        if (m_Dragging || orbit.dragging) return false;
        if (!over) return false;
        // The movement is read and thrown away, so the camera does not swing by all of it when the
        // pointer leaves the panel.
        PointerDelta();
        // Hovering is enough to return true, which keeps the wheel and the ground under a panel
        // from reacting.
        if (!Input.GetMouseButtonDown(0)) return true;
        // While the help card is open the whole screen counts as a panel, and a click anywhere
        // only closes it.
        if (m_HelpShown) { m_HelpShown = false; return true; }
        for (int i = 0; i < EditorLayout.Tools; i++)
            if (m_Layout.tools[i].Contains(m_Pointer)) { Tool((EditorLayout.Tool)i); return true; }
        for (int i = 0; i < m_Layout.paletteButtons.Length; i++)
            if (m_Layout.paletteButtons[i].Contains(m_Pointer)) { StartPlacing(EditorObjects.Palette[i]); return true; }
        // The level button belongs to the small card shown with nothing selected; once something
        // is selected, the field rows are tested instead.
        if (!propertiesShown && m_Layout.levelButton.Contains(m_Pointer))
        {
            m_Placing = EditorKind.None;
            document.selection = new EditorSelection(EditorKind.Level, 0);
            return true;
        }
        if (propertiesShown)
        {
            // Fields beyond the rows the layout has can be neither clicked nor seen; Properties
            // uses the same limit.
            int n = Math.Min(m_Fields.Length, m_Layout.fieldRows.Length);
            for (int i = 0; i < n; i++)
                if (m_Layout.fieldRows[i].Contains(m_Pointer)) { ClickField(i); return true; }
        }
        var problems = document.problems;
        for (int i = 0; i < problems.Count && i < EditorLayout.MaxProblemRows; i++)
            if (m_Layout.problemRows[i].Contains(m_Pointer)) { SelectProblem(i); return true; }
        return true;
    }

    void Tool(EditorLayout.Tool tool)
    {
        switch (tool)
        {
            case EditorLayout.Tool.Save: Save(); break;
            case EditorLayout.Tool.Fly: Fly(); break;
            case EditorLayout.Tool.Prove: Prove(); break;
            case EditorLayout.Tool.Snap: ToggleSnap(); break;
            case EditorLayout.Tool.Top: orbit.ToggleTopView(); break;
            case EditorLayout.Tool.Help: m_HelpShown = !m_HelpShown; break;
            case EditorLayout.Tool.Menu: Leave(); break;
        }
    }

    void ClickField(int i)
    {
        var field = m_Fields[i];
        if (field.choices is string[] choices)
        {
            // A choice steps to the next value (Shift: the one before).
            int at = Array.IndexOf(choices, m_FieldValues[i]);
            // Steps round the list; adding the length less one is a step back. With three choices,
            // index 2 goes on to (2 + 1) % 3 = 0, and with Shift index 0 goes to (0 + 2) % 3 = 2.
            // A value not in the list counts as index 0.
            int next = ((at < 0 ? 0 : at) + (Shift ? choices.Length - 1 : 1)) % choices.Length;
            var why = document.SetField(document.selection, field, choices[next]);
            if (why != null) Say(field.label + ": " + why + ".");
            return;
        }
        StartTyping(i);
    }

    public void SelectProblem(int i)
    {
        var target = document.problems[i].target;
        document.selection = target;
        m_Placing = EditorKind.None;
        // The level's settings have no place in the world, so the camera stays where it is for
        // them.
        if (EditorObjects.Exists(document.layout, target) && target.kind != EditorKind.Level) orbit.Focus(Absolute(target));
    }

    // ---- the world: camera, placing, picking, dragging ----

    void World()
    {
        var delta = PointerDelta();
        // Ctrl with the wheel turns the selection and Shift with the wheel sets the placing
        // height. The orbit camera is told when either is in use, so one wheel movement does not
        // do two things.
        bool ctrlWheel = Ctrl && Input.mouseScrollDelta.Y != 0f;
        bool shiftWheel = Shift && Input.mouseScrollDelta.Y != 0f;
        orbit.Drive(delta, overWorld: true, ctrlWheelTaken: ctrlWheel || shiftWheel);
        if (ctrlWheel) document.Turn(document.selection, Input.mouseScrollDelta.Y * 5f);
        // A wheel unit is 1 m with snapping and half a metre without. Flat kinds sit on the ground
        // and have no height to set.
        if (shiftWheel && m_Placing != EditorKind.None && !EditorObjects.IsFlat(m_Placing))
            m_PlaceHeight = Math.Clamp(m_PlaceHeight + Input.mouseScrollDelta.Y * (m_SnapOn ? 1f : 0.5f), 0f, LevelBounds.MaxHeight);

        // Uses the raw mouse position because the camera's ray expects y up, unlike m_Pointer.
        // m_GroundPoint counts only while m_PointerOnGround is true.
        m_PointerOnGround = view.GroundHit(camera.ScreenPointToRay(Input.mousePosition), out m_GroundPoint);
        // The order lets a press, and even a release, be handled within one frame; Drag does
        // nothing until the pointer has moved far enough.
        if (Input.GetMouseButtonDown(0)) Press();
        if (m_Pressed && Input.GetMouseButton(0)) Drag();
        if (m_Pressed && !Input.GetMouseButton(0)) Release();
    }

    void Press()
    {
        // Placing mode stays on after a click, so several objects of one kind can be set one after
        // another; Escape ends it.
        if (m_Placing != EditorKind.None)
        {
            if (!m_PointerOnGround) return;
            var at = new Vector3(SnapValue(m_GroundPoint.X), EditorObjects.IsFlat(m_Placing) ? 0f : m_PlaceHeight, SnapValue(m_GroundPoint.Z));
            if (document.Place(m_Placing, at, PlacedYaw(m_Placing, at)) is string why) Say("Cannot place: " + why + ".");
            return;
        }
        var picked = Pick(m_Pointer);
        // A click on empty ground selects nothing, which is how the mouse clears a selection.
        document.selection = picked;
        if (picked.isNone) return;
        m_Pressed = true;
        m_Dragging = false;
        m_PressAt = m_Pointer;
        m_DragStart = m_DragAt = EditorObjects.Position(document.layout, picked);
        // Keeps the object from jumping under the pointer. An object at x 50 grabbed at ground x
        // 47 has an offset of 3, so with the pointer at 60 it goes to 63, which snaps to 65.
        // Without a ground point the offset is zero.
        m_GrabOffset = m_PointerOnGround ? new Vector3(m_DragStart.X - m_GroundPoint.X, 0f, m_DragStart.Z - m_GroundPoint.Z) : Vector3.Zero;
    }

    /// <summary>A new ring faces along the course from the point flown before it; a spawn faces the first ring.</summary>
    float? PlacedYaw(EditorKind kind, Vector3 at)
    {
        var l = document.layout;
        Vector3 from;
        // The last checkpoint counts as the point flown before the new ring, or the spawn when
        // there are none yet. For a spawn the ends are swapped, so the direction runs from it to
        // the first ring.
        if (kind == EditorKind.Ring) from = l.checkpoints.Count > 0 ? l.checkpoints[^1].position : l.spawn.position;
        else if (kind == EditorKind.Spawn && l.checkpoints.Count > 0) { from = at; at = l.checkpoints[0].position; }
        else return null;
        var d = at - from;
        // Points less than 1 m apart on the flat give no useful direction, so the yaw is left to
        // Place.
        if (d.X * d.X + d.Z * d.Z < 1f) return null;
        // X goes first, so 0 degrees points along +z and 90 along +x: a difference of (10, 0, 10)
        // gives 45.
        return MathF.Round(MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg);
    }

    void Drag()
    {
        // Movement under 4 pixels is still a click, so selecting with a shaky hand does not move
        // the object. Once a drag has begun, the limit no longer applies.
        if (!m_Dragging && Vector2.Distance(m_Pointer, m_PressAt) < 4f) return;
        m_Dragging = true;
        var s = document.selection;
        // Read anew each frame, so Shift can be pressed or let go in mid-drag. Each mode starts
        // from m_DragStart, so one drag changes either the height or the place, not both.
        m_HeightDrag = Shift && !EditorObjects.IsFlat(s.kind);
        if (m_HeightDrag)
        {
            // Up the screen raises it, faster when the view is further out.
            float metres = (m_PressAt.Y - m_Pointer.Y) * MathF.Max(0.05f, orbit.state.distance * 0.0015f);
            float y = Math.Clamp(m_DragStart.Y + metres, 0f, LevelBounds.MaxHeight);
            m_DragAt = m_DragStart with { Y = m_SnapOn ? MathF.Round(y) : y };
        }
        else if (m_PointerOnGround)
            m_DragAt = new Vector3(SnapValue(m_GroundPoint.X + m_GrabOffset.X), m_DragStart.Y, SnapValue(m_GroundPoint.Z + m_GrabOffset.Z));
    }

    void Release()
    {
        // A press without a drag ends here, so a plain click leaves the document untouched.
        m_Pressed = false;
        if (!m_Dragging) return;
        m_Dragging = false;
        // The document hears of a drag once, at its end, with the last place reached, not once for
        // each frame.
        document.Move(document.selection, m_DragAt);
    }

    /// <summary>The object nearest the pointer on screen, within a few pixels of its marker; the course comes before the scenery.</summary>
    EditorSelection Pick(Vector2 at)
    {
        var best = EditorSelection.None;
        float bestDistance = PickPixels;
        var l = document.layout;
        // The second pass, over the remaining kinds, runs only when the first found nothing, so a
        // ring 17 pixels away wins over a building right under the pointer.
        for (int pass = 0; pass < 2 && best.isNone; pass++)
        {
            foreach (var kind in EditorObjects.Palette)
            {
                bool course = kind is EditorKind.Ring or EditorKind.Spawn or EditorKind.Target or EditorKind.Pad or EditorKind.FuelCan or EditorKind.Star or EditorKind.Wind or EditorKind.RingShape;
                if (course != (pass == 0)) continue;
                int n = EditorObjects.Count(l, kind);
                for (int i = 0; i < n; i++)
                {
                    var sel = new EditorSelection(kind, i);
                    // Objects behind the camera are skipped, since their projected points mean
                    // nothing.
                    if (!ToScreen(Absolute(sel), out var p)) continue;
                    float d = Vector2.Distance(p, at);
                    // Islands get 10 pixels of grace: one 25 pixels away counts as 15 and can
                    // still be picked.
                    if (kind == EditorKind.Island) d = MathF.Max(0f, d - 10f);
                    // The comparison is strict, so of two equally near objects the one met first
                    // is kept.
                    if (d < bestDistance) { bestDistance = d; best = sel; }
                }
            }
        }
        return best;
    }

    /// <summary>An x or z on the grid (when snapping) and always inside the world, so a drag never makes a file the loader refuses.</summary>
    float SnapValue(float v)
    {
        float half = document.layout.terrain.size / 2f;
        // With snapping 63.2 becomes 65; without it 63.24 becomes 63.2. Exact halves round to the
        // even step, so 7.5 and 12.5 both give 10.
        float s = m_SnapOn ? MathF.Round(v / Snap) * Snap : MathF.Round(v * 10f) / 10f;
        // Clamping comes after rounding, which could otherwise step over the edge: on a terrain
        // 1004 wide, 503 rounds to 505 and is brought back to 502.
        return Math.Clamp(s, -half, half);
    }

    /// <summary>Where an object stands in the world (its height over the ground added to the ground's).</summary>
    Vector3 Absolute(EditorSelection s)
    {
        // A dragged object is taken from m_DragAt because the document still holds its old place.
        // Picking, guides and the course line thus agree during a drag.
        var p = m_Dragging && s == document.selection ? m_DragAt : EditorObjects.Position(document.layout, s);
        return new Vector3(p.X, view.Ground(p.X, p.Z) + p.Y, p.Z);
    }

    bool ToScreen(Vector3 world, out Vector2 screen)
    {
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, RenderTarget.height - p.Y);
        // False means the point is not in front of the near plane, and then the screen value must
        // not be used. A point off the side of the window still gives true.
        return p.Z > camera.nearClipPlane;
    }

    void Say(string text)
    {
        m_Message = text;
        // Shown for six seconds, and a newer message replaces it at once. Unscaled time keeps this
        // independent of the game's speed.
        m_MessageUntil = GameClock.unscaledTime + 6f;
    }

    // ---- texts, made on change ----

    void RefreshTexts()
    {
        // What is built below is refreshed only when one of these three changes, so a new text
        // that depends on anything else needs its own check here.
        if (m_ShownRevision == document.revision && m_ShownSelection == document.selection && m_ShownProve == ProveLine()) return;
        m_ShownRevision = document.revision;
        m_ShownSelection = document.selection;
        m_ShownProve = ProveLine();
        var l = document.layout;
        var s = document.selection;
        m_Fields = s.isNone ? Array.Empty<EditorField>() : EditorFields.For(s.kind);
        if (m_FieldValues.Length < m_Fields.Length) m_FieldValues = new string[m_Fields.Length];
        // Level settings count as present without asking. For an entry that is gone the fields
        // show empty text, rather than asking a getter for an index that is no longer there.
        bool exists = s.kind == EditorKind.Level || EditorObjects.Exists(l, s);
        for (int i = 0; i < m_Fields.Length; i++) m_FieldValues[i] = exists ? m_Fields[i].get(l, s.index) : "";
        // Single kinds go by name alone; others add a number counted from 1, so index 0 is shown
        // as 1 and matches the badges of the course.
        m_SelectionTitle = s.isNone ? "" : EditorObjects.IsSingle(s.kind) ? EditorObjects.Name(s.kind) : EditorObjects.Name(s.kind) + " " + (s.index + 1).ToString(CultureInfo.InvariantCulture);
        if (s.kind == EditorKind.Level) m_SelectionTitle = "Level settings";
        m_TitleLine = l.name + (document.unsaved ? "  •" : "") + (document.proven ? "  ✓ proven" : "");
        m_ProblemsTitle = document.problems.Count == 0 ? "No problems: ready to fly" : Problems(document.problems.Count);
        int fits = Math.Min(EditorLayout.MaxProblemRows, (int)((m_Layout.problems.height - 62f) / EditorLayout.ProblemHeight));
        // Max keeps a very low panel, where the row count can fall below zero, from adding to the
        // remainder. With 8 problems and room for 5 this gives 3.
        int more = document.problems.Count - Math.Max(0, fits);
        m_MoreProblems = more > 0 ? string.Format(CultureInfo.CurrentCulture, "and {0} more after these", more) : "";
        var ci = CultureInfo.CurrentCulture;
        m_StatusLine = document.reach is LevelGeometry.ReachReport r
            ? string.Format(ci, "Route {0:n0} m · rings {1} · tightest {2} with {3:0} s of fuel to spare", r.routeMetres, view.rings.Count, r.worstAircraft, r.worstMargin)
            : "Route: place an island, the spawn, rings and the target";
    }

    string m_ShownProve = "";

    /// <summary>
    /// Progress while a run is going, afterwards the result kept in the session. RefreshTexts
    /// compares this text each frame, which is how progress reaches the status panel.
    /// </summary>
    string ProveLine() => prover != null && !prover.done ? prover.progressText : EditorSession.proveResult;

    // ---- drawing ----

    protected override void OnGui()
    {
        var list = GameLoop.Current.drawList2D;
        // The course line and guides stay below the toolbar.
        list.PushClip(new Rect(0f, m_Layout.toolbar.yMax + 4f, m_Layout.width, m_Layout.height));
        // Later calls draw over earlier ones: course and guides lie under the panels, while the
        // help card and the dialog come last to cover them.
        Course(list);
        Guides(list);
        list.PopClip();
        Toolbar(list);
        Palette(list);
        ProblemsPanel(list);
        Properties(list);
        Status(list);
        if (m_HelpShown) Help(list);
        if (m_AskLeave) Dialog(list);
    }

    static void PanelBox(DrawList2D list, Rect r)
    {
        list.Rect(r, Panel, UiTheme.PanelRadius);
        list.RectOutline(r, Border, UiTheme.BorderWidth, UiTheme.PanelRadius);
    }

    /// <summary>
    /// With on false the button is only drawn fainter. Clicks are handled in Panels and
    /// LeaveDialog, so this does not disable it.
    /// </summary>
    void ButtonBox(DrawList2D list, Rect r, string text, Color colour, bool on = false)
    {
        bool hover = r.Contains(m_Pointer);
        var c = hover ? Color.Lerp(colour, Color.white, UiTheme.HoverShade) : colour;
        if (!on) c = c.WithAlpha(0.55f);
        list.Rect(r, c, 9f);
        Gui.Label(r, text, m_Button);
    }

    /// <summary>The course as a numbered line: spawn, the rings in flying order, the target.</summary>
    void Course(DrawList2D list)
    {
        var l = document.layout;
        // hasLast tells whether the previous point could be projected. A stretch with either end
        // behind the camera is left out, as its line would run to a false place.
        bool hasLast = ToScreen(Absolute(new EditorSelection(EditorKind.Spawn, 0)), out var last);
        var rings = view.rings;
        for (int i = 0; i < rings.Count; i++)
        {
            var at = rings[i].position;
            // view.rings follows the document, which does not know of the drag yet, so the dragged
            // ring is placed by hand to keep the line attached to it.
            if (m_Dragging && document.selection.kind == EditorKind.Ring && document.selection.index == i) at = Absolute(document.selection);
            bool shown = ToScreen(at, out var p);
            if (shown && hasLast) list.Line(last, p, 3f, CourseLine);
            hasLast = shown;
            last = p;
        }
        if (hasLast && ToScreen(Absolute(new EditorSelection(EditorKind.Target, 0)), out var target)) list.Line(last, target, 3f, CourseLine.WithAlpha(0.5f));
        // The two ends of the course, named: small markers from far off.
        Flag(list, new EditorSelection(EditorKind.Spawn, 0), "Start", UiTheme.Secondary);
        Flag(list, new EditorSelection(EditorKind.Target, 0), "Target", UiTheme.Primary);
        // A second loop, so that the numbers lie on top of all the line's stretches.
        for (int i = 0; i < rings.Count; i++)
        {
            var at = rings[i].position;
            if (m_Dragging && document.selection.kind == EditorKind.Ring && document.selection.index == i) at = Absolute(document.selection);
            if (!ToScreen(at, out var p) || UnderPanel(p)) continue;
            // The badge covers 20 to 40 pixels above the ring's point, which is why UnderPanel
            // also tests 30 pixels higher.
            var badge = new Rect(p.X - 12f, p.Y - 40f, 24f, 20f);
            list.Rect(badge, CourseLine, 8f);
            Gui.Label(badge, EditorTexts.Number(i + 1), m_Number);
        }
        _ = l;
    }

    // Labels of the view are left out where a panel covers that part of the world.
    bool UnderPanel(Vector2 p) => m_Layout.OverPanel(p, true) || m_Layout.OverPanel(p - new Vector2(0f, 30f), true);

    void Flag(DrawList2D list, EditorSelection s, string text, Color colour)
    {
        if (!ToScreen(Absolute(s), out var p) || UnderPanel(p)) return;
        var tag = new Rect(p.X - 30f, p.Y + 10f, 60f, 20f);
        list.Rect(tag, colour, 8f);
        Gui.Label(tag, text, m_Number);
    }

    /// <summary>The vertical guide from the ground to the selection (or to where the next object goes) with its height.</summary>
    void Guides(DrawList2D list)
    {
        var s = document.selection;
        if (!s.isNone && s.kind != EditorKind.Level && EditorObjects.Exists(document.layout, s))
        {
            var at = Absolute(s);
            float height = m_Dragging ? m_DragAt.Y : EditorObjects.Position(document.layout, s).Y;
            GuideLine(list, at, height, Selected);
        }
        else if (m_Placing != EditorKind.None && m_PointerOnGround)
        {
            // Snapped just as Press does it, so the guide stands where a click would put the
            // object.
            var ground = new Vector3(SnapValue(m_GroundPoint.X), 0f, SnapValue(m_GroundPoint.Z));
            float height = EditorObjects.IsFlat(m_Placing) ? 0f : m_PlaceHeight;
            var at = new Vector3(ground.X, view.Ground(ground.X, ground.Z) + height, ground.Z);
            GuideLine(list, at, height, Guide);
        }
    }

    void GuideLine(DrawList2D list, Vector3 at, float height, Color colour)
    {
        if (!ToScreen(at, out var top)) return;
        // The foot is tested on its own: close to the camera it can be out of view while the top
        // is still visible, and then only the top ring and the height are drawn.
        if (ToScreen(at - new Vector3(0f, height, 0f), out var foot))
        {
            list.Line(foot, top, 2f, colour);
            list.Ring(foot, 6f, 2f, colour);
        }
        list.Ring(top, 14f, 3f, colour);
        int shown = (int)MathF.Round(height);
        // The text is made again only when the whole metre changes, which avoids a new string in
        // each frame.
        if (shown != m_HeightShown) { m_HeightShown = shown; m_HeightText = EditorTexts.Number(Math.Max(0, shown)) + " m"; }
        Gui.Label(new Rect(top.X + 18f, top.Y - 12f, 80f, 24f), m_HeightText, m_Tag);
    }

    void Toolbar(DrawList2D list)
    {
        var bar = m_Layout.toolbar;
        PanelBox(list, bar);
        Gui.Label(new Rect(bar.x + 16f, bar.y, 160f, bar.height), EditorTexts.Title, m_Title);
        Gui.Label(new Rect(bar.x + 180f, bar.y, 360f, bar.height), m_TitleLine, m_Body);
        for (int i = 0; i < EditorLayout.Tools; i++)
        {
            var t = (EditorLayout.Tool)i;
            string text = t == EditorLayout.Tool.Snap ? (m_SnapOn ? "Snap 5 m" : "Snap off") : EditorLayout.ToolNames[i];
            var colour = t switch
            {
                EditorLayout.Tool.Save => UiTheme.Success,
                EditorLayout.Tool.Fly or EditorLayout.Tool.Prove => UiTheme.Primary,
                EditorLayout.Tool.Menu => UiTheme.Neutral,
                _ => UiTheme.Secondary,
            };
            bool on = t switch
            {
                EditorLayout.Tool.Fly or EditorLayout.Tool.Prove => !document.hasProblems,
                EditorLayout.Tool.Snap => m_SnapOn,
                EditorLayout.Tool.Top => orbit.state.topView,
                EditorLayout.Tool.Help => m_HelpShown,
                _ => true,
            };
            ButtonBox(list, m_Layout.tools[i], text, colour, on || t is EditorLayout.Tool.Help or EditorLayout.Tool.Top);
        }
    }

    void Palette(DrawList2D list)
    {
        var r = m_Layout.palette;
        PanelBox(list, r);
        Gui.Label(new Rect(r.x + 14f, r.y + 4f, 270f, 28f), m_Placing == EditorKind.None ? "Place (1 – 9)" : "Placing: click the ground", m_Tag);
        for (int i = 0; i < m_Layout.paletteButtons.Length; i++)
        {
            var kind = EditorObjects.Palette[i];
            var b = m_Layout.paletteButtons[i];
            bool active = m_Placing == kind;
            list.Rect(b, active ? UiTheme.Primary : b.Contains(m_Pointer) ? UiTheme.Secondary.WithAlpha(0.7f) : UiTheme.PanelInset, 8f);
            // Only the first nine entries have a digit key, so later ones show no number.
            if (i < 9) Gui.Label(new Rect(b.x + 8f, b.y, 20f, b.height), EditorTexts.Number(i + 1), m_Small);
            Gui.Label(new Rect(b.x + 28f, b.y, b.width - 30f, b.height), EditorObjects.Name(kind), m_Body);
        }
    }

    void ProblemsPanel(DrawList2D list)
    {
        var r = m_Layout.problems;
        PanelBox(list, r);
        var problems = document.problems;
        m_Tag.textColor = problems.Count == 0 ? UiTheme.Success : UiTheme.Warning;
        Gui.Label(new Rect(r.x + 14f, r.y + 4f, r.width - 28f, 28f), m_ProblemsTitle, m_Tag);
        m_Tag.textColor = UiTheme.TextLight;
        int shown = 0;
        for (int i = 0; i < problems.Count && i < EditorLayout.MaxProblemRows; i++)
        {
            var row = m_Layout.problemRows[i];
            // Stops before a row would reach the bottom 26 pixels, where the line counting the
            // remaining problems goes.
            if (row.yMax > r.yMax - 26f) break;
            list.Rect(row, row.Contains(m_Pointer) ? UiTheme.Warning.WithAlpha(0.35f) : UiTheme.PanelInset, 6f);
            Gui.Label(row.Inset(5f), problems[i].message, m_Wrap);
            shown++;
        }
        if (shown < problems.Count)
            Gui.Label(new Rect(r.x + 14f, r.yMax - 26f, r.width - 28f, 22f), m_MoreProblems, m_Small);
    }

    void Properties(DrawList2D list)
    {
        var s = document.selection;
        var r = m_Layout.properties;
        if (s.isNone)
        {
            PanelBox(list, r);
            Gui.Label(new Rect(r.x + 14f, r.y + 8f, r.width - 28f, 28f), "Nothing selected", m_Tag);
            Gui.Label(new Rect(r.x + 14f, r.y + 36f, r.width - 28f, 24f), "Click an object to see its fields", m_Small);
            ButtonBox(list, m_Layout.levelButton, "Level settings  L", UiTheme.Secondary, on: true);
            return;
        }
        PanelBox(list, r);
        Gui.Label(new Rect(r.x + 14f, r.y + 6f, r.width - 28f, 32f), m_SelectionTitle, m_Title);
        int n = Math.Min(m_Fields.Length, m_Layout.fieldRows.Length);
        for (int i = 0; i < n; i++)
        {
            var row = m_Layout.fieldRows[i];
            Gui.Label(new Rect(row.x + 4f, row.y, 140f, row.height), m_Fields[i].label, m_Small);
            var box = new Rect(row.x + 146f, row.y + 1f, row.width - 146f, row.height - 2f);
            bool editing = m_Editing == i;
            var backing = editing ? Color.white : m_Fields[i].choices != null ? Color.FromBytes(200, 226, 250) : Color.FromBytes(232, 236, 242);
            if (box.Contains(m_Pointer) && !editing) backing = Color.Lerp(backing, Color.white, 0.4f);
            list.Rect(box, backing, 5f);
            if (editing) list.RectOutline(box, UiTheme.Primary, 2f, 5f);
            // A long text stays inside its box (the end of what is being typed stays in view).
            list.PushClip(box);
            Gui.Label(new Rect(box.x + 6f, box.y, box.width - 10f, box.height), editing ? m_TypedShown : m_FieldValues[i], editing ? m_ValueTyping : m_Value);
            list.PopClip();
        }
    }

    void Status(DrawList2D list)
    {
        var r = m_Layout.status;
        PanelBox(list, r);
        Gui.Label(new Rect(r.x + 14f, r.y + 6f, r.width - 28f, 28f), m_StatusLine, m_Body);
        // The placing hint has the lowest rank: a fresh message replaces it, and failing that the
        // proving line does.
        string second = m_Placing != EditorKind.None ? EditorTexts.PlacingHint : "";
        if (m_Message.Length > 0 && GameClock.unscaledTime < m_MessageUntil) second = m_Message;
        else if (m_ShownProve.Length > 0) second = m_ShownProve;
        // While a run is going, the bar takes the place of the second line, so messages and hints
        // are not drawn. The filled width needs a progress between 0 and 1.
        if (prover != null && !prover.done)
        {
            var bar = new Rect(r.x + 14f, r.y + 44f, r.width - 28f, 18f);
            list.Rect(bar, UiTheme.Track, 8f);
            list.Rect(new Rect(bar.x, bar.y, bar.width * prover.progress, bar.height), UiTheme.Primary, 8f);
            Gui.Label(bar, m_ShownProve, m_Number);
            return;
        }
        Gui.Label(new Rect(r.x + 14f, r.y + 38f, r.width - 28f, 28f), second, m_Small);
    }

    void Help(DrawList2D list)
    {
        var r = m_Layout.help;
        // Darkens the whole window behind the card, matching Panels, where a click anywhere closes
        // it.
        list.Rect(new Rect(0f, 0f, m_Layout.width, m_Layout.height), Color.FromBytes(0, 0, 0, 110));
        list.Rect(r, Color.FromBytes(20, 28, 40, 240), UiTheme.PanelRadius);
        list.RectOutline(r, Border, UiTheme.BorderWidth, UiTheme.PanelRadius);
        Gui.Label(new Rect(r.x + 24f, r.y + 12f, r.width - 48f, 40f), "Editor controls", m_Title);
        var controls = EditorTexts.Controls;
        for (int i = 0; i < controls.Length; i++)
        {
            float y = r.y + 58f + i * 24.5f;
            Gui.Label(new Rect(r.x + 24f, y, 230f, 24f), controls[i].keys, m_Tag);
            Gui.Label(new Rect(r.x + 260f, y, r.width - 284f, 24f), controls[i].what, m_Body);
        }
    }

    void Dialog(DrawList2D list)
    {
        var r = m_Layout.dialog;
        list.Rect(new Rect(0f, 0f, m_Layout.width, m_Layout.height), Color.FromBytes(0, 0, 0, 130));
        PanelBox(list, r);
        Gui.Label(new Rect(r.x + 24f, r.y + 18f, r.width - 48f, 40f), EditorTexts.LeaveQuestion, m_Title);
        Gui.Label(new Rect(r.x + 24f, r.y + 64f, r.width - 48f, 30f), EditorTexts.LeaveDetail, m_Body);
        // Position decides both colour and meaning, so this order must match the numbers
        // LeaveDialog acts on.
        for (int i = 0; i < 3; i++)
            ButtonBox(list, m_Layout.dialogButtons[i], EditorTexts.DialogButtons[i], i == 0 ? UiTheme.Success : i == 1 ? UiTheme.Warning : UiTheme.Secondary, on: true);
    }
}
