/*
 * Lists the player's own levels page by page over the main menu and turns clicks into flying,
 * editing or making a level. Refresh builds the rows from CustomLevels, Place gives them and the
 * buttons their rectangles, and OnFrame tests clicks against the same rectangles that Draw paints,
 * so a change to the layout belongs in Place. Open and Close switch the panel along with the click
 * blocker and the menu objects behind it. The static s_Open and s_ClosedFrame tell the menu who
 * owns the back key. Dropped files and notices are handled even while the panel is closed.
 */
using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Scenes;

namespace Updraft.Game.Editor;

/// <summary>
/// The seventh world's stage panel, "Your levels": the player's own levels with their stars, each
/// to fly or to edit, and "New level". Opened from the main menu's Create, by <c>--play FILE</c>
/// and by a level file dropped on the window (which is checked and copied into levels/ first; a
/// bad file shows its one error and changes nothing). Lives in the main menu scene.
/// </summary>
public sealed class YourLevelsPanel : Behaviour, IOverlay2D
{
    /// <summary>Above the menu's canvases; its blocker canvas sits just under it and takes the clicks the menu would.</summary>
    public const int SortOrder = 45;
    public int sortOrder => SortOrder;
    /// <summary>
    /// Null until OnCreate has built it, so Open and Close reach it with a null check.
    /// </summary>
    SceneObject? m_Blocker;
    static readonly string s_Title = "World " + CustomLevels.World.ToString(CultureInfo.InvariantCulture) + " · " + CustomLevels.WorldName;

    public const int PerPage = 7;
    public bool open { get; private set; }
    /// <summary>The menu behind leaves the back key alone while the panel is open (and on the frame it closes).</summary>
    public static bool ownsBackKey => s_Open != null || s_ClosedFrame == GameClock.frameCount;
    static YourLevelsPanel? s_Open;
    /// <summary>
    /// Frame of the last Close. ownsBackKey stays true through that frame, so the Escape press that
    /// closed the panel is not also taken by the menu.
    /// </summary>
    static int s_ClosedFrame = -1;
    /// <summary>What the panel covers: hidden while it is open, so their buttons do not take its clicks.</summary>
    public SceneObject?[] hide = Array.Empty<SceneObject?>();
    /// <summary>The level to show picked out (the one just dropped or given on the command line).</summary>
    public string? highlighted { get; private set; }
    /// <summary>
    /// Keeps its text after it has been shown; Draw hides it once m_NoticeUntil has passed.
    /// </summary>
    public string notice { get; private set; } = "";
    float m_NoticeUntil;
    /// <summary>
    /// Counted from zero; Refresh clamps it to the pages that exist.
    /// </summary>
    int m_Page;

    readonly List<Row> m_Rows = new();
    /// <summary>
    /// Mouse position with y counted down from the top, as the rectangles are.
    /// </summary>
    Vector2 m_Pointer;
    Rect m_Panel, m_NewButton, m_BackButton, m_PrevButton, m_NextButton;

    /// <summary>
    /// One level in the list. Refresh fills the texts, stars and playable; Place fills the three
    /// rectangles.
    /// </summary>
    sealed class Row
    {
        public string scene = "", title = "", detail = "";
        public int stars;
        public bool playable;
        public Rect rect, play, edit;
    }

    readonly GuiStyle m_Title = new() { fontSize = 32f, bold = true, textColor = UiTheme.TextLight, vAlign = VAlign.Middle };
    readonly GuiStyle m_Name = new() { fontSize = 20f, bold = true, textColor = UiTheme.TextLight, vAlign = VAlign.Middle };
    readonly GuiStyle m_Detail = new() { fontSize = 15f, textColor = UiTheme.TextMuted, vAlign = VAlign.Middle };
    readonly GuiStyle m_Button = new() { fontSize = 17f, bold = true, textColor = UiTheme.TextLight, hAlign = HAlign.Center, vAlign = VAlign.Middle };
    readonly GuiStyle m_Notice = new() { fontSize = 16f, textColor = UiTheme.TextLight, wordWrap = true, vAlign = VAlign.Middle };

    /// <summary>
    /// Paired with OnDisable, so the loop draws the panel only while this component is enabled.
    /// </summary>
    protected override void OnEnable() => GameLoop.Current.AddOverlay(this);
    protected override void OnDisable() => GameLoop.Current.RemoveOverlay(this);

    protected override void OnCreate()
    {
        // One step below the panel's own order: the stretched veil lies over the menu but under
        // the list. It starts inactive and follows Open and Close.
        var canvas = UiFactory.Canvas("Your Levels Blocker", SortOrder - 1);
        var veil = UiFactory.Rect("Blocker", canvas.sceneObject, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        veil.color = Color.FromBytes(0, 0, 0, 120);
        m_Blocker = canvas.sceneObject;
        m_Blocker.SetActive(false);
    }

    protected override void OnStart()
    {
        // A scene name waiting in CustomLevelRequests opens the panel by itself, with that level
        // picked out.
        if (CustomLevelRequests.Take() is string scene) Open(scene);
    }

    public void Open() => Open(null);

    public void Open(string? scene)
    {
        open = true;
        s_Open = this;
        m_Blocker?.SetActive(true);
        foreach (var o in hide) o?.SetActive(false);
        highlighted = scene;
        Refresh();
        // Turns to the page that holds the level: row 9 gives 9 / 7 = page 1. A scene that is not
        // in the list leaves the page as it was.
        if (scene != null)
            for (int i = 0; i < m_Rows.Count; i++) if (m_Rows[i].scene == scene) m_Page = i / PerPage;
    }

    public void Close()
    {
        // Closing a closed panel must do nothing, or it would claim the back key for this frame
        // and switch on the objects in hide.
        if (!open) return;
        open = false;
        s_Open = null;
        s_ClosedFrame = GameClock.frameCount;
        m_Blocker?.SetActive(false);
        foreach (var o in hide) o?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // A panel destroyed while open never ran Close. Without this the static reference would
        // outlive it and keep the back key from the menu.
        if (s_Open == this) s_Open = null;
    }

    void Refresh()
    {
        CustomLevels.Refresh();
        m_Rows.Clear();
        var progress = GameManager.instanceExists ? GameManager.instance : null;
        foreach (var e in CustomLevels.All)
        {
            var row = new Row { scene = e.scene };
            // An entry with a layout can be flown; one without is a draft that shows its error and
            // has no Play.
            if (e.layout is LevelLayout l)
            {
                row.title = l.name;
                row.playable = true;
                // Stars are asked for only when the level list knows the id; with no game manager
                // or no list the row shows none.
                row.stars = progress != null && progress.levelList != null && progress.levelList.ContainsKey(l.id) ? progress.GetStarsForLevel(l.id) : 0;
                row.detail = e.scene + (LevelProof.IsProven(l) ? " · proven" : "") + " · " + l.checkpoints.Count.ToString(CultureInfo.CurrentCulture) + " rings";
            }
            else
            {
                // Relies on the scene name beginning with CustomLevels.Prefix, which is cut off to
                // leave the title.
                row.title = e.scene.Substring(CustomLevels.Prefix.Length);
                row.detail = "draft: " + Short(e.error ?? "");
            }
            m_Rows.Add(row);
        }
        // The last page is (rows - 1) / 7, so 7 rows give page 0 and 8 rows give page 1. An empty
        // list also ends at 0.
        m_Page = Math.Clamp(m_Page, 0, Math.Max(0, (m_Rows.Count - 1) / PerPage));
    }

    static string Short(string error)
    {
        // Drops what stands before the first colon and space, so "Level file a: name: missing"
        // becomes "name: missing". A text without one is kept whole. Over 70 characters, the first
        // 67 and an ellipsis remain.
        int colon = error.IndexOf(": ", StringComparison.Ordinal);
        string s = colon > 0 ? error.Substring(colon + 2) : error;
        return s.Length > 70 ? s.Substring(0, 67) + "…" : s;
    }

    void Say(string text)
    {
        notice = text;
        // Eight seconds on the unscaled clock, so the time scale does not stretch or shorten a
        // notice.
        m_NoticeUntil = GameClock.unscaledTime + 8f;
    }

    protected override void OnFrame()
    {
        // Comes before the open check because a dropped file can itself open the panel.
        Dropped();
        if (!open) return;
        var mouse = Input.mousePosition;
        // The mouse counts y from the bottom, the layout from the top: at height 1080 a mouse y of
        // 1000 becomes 80.
        m_Pointer = new Vector2(mouse.X, RenderTarget.height - mouse.Y);
        // Must come before the hit tests, which would otherwise use rectangles from an older page
        // or window size.
        Place();
        if (Input.GetKeyDown(KeyCode.Escape)) { Close(); return; }
        if (!Input.GetMouseButtonDown(0)) return;
        if (m_BackButton.Contains(m_Pointer)) { Close(); return; }
        if (m_NewButton.Contains(m_Pointer)) { NewLevel(); return; }
        // The page limits here match the enabled states in Draw. With 15 rows, Next works on page
        // 1 (14 < 15) but not on page 2 (21 < 15 fails).
        if (m_PrevButton.Contains(m_Pointer) && m_Page > 0) { m_Page--; return; }
        if (m_NextButton.Contains(m_Pointer) && (m_Page + 1) * PerPage < m_Rows.Count) { m_Page++; return; }
        for (int i = m_Page * PerPage; i < m_Rows.Count && i < (m_Page + 1) * PerPage; i++)
        {
            var row = m_Rows[i];
            if (row.play.Contains(m_Pointer) && row.playable) { Play(row.scene); return; }
            if (row.edit.Contains(m_Pointer)) { if (Edit(row.scene) is string why) Say(why); return; }
        }
    }

    /// <summary>Level files dropped on the window: each is checked and copied in; the panel shows the last good one.</summary>
    void Dropped()
    {
        var files = Input.droppedFiles;
        if (files.Count == 0) return;
        // Scene of the last file that was imported. While it is null the panel is neither opened
        // nor refreshed.
        string? added = null;
        for (int i = 0; i < files.Count; i++)
        {
            try
            {
                var layout = CustomLevels.Import(files[i]);
                FlightLevelBuilder.RegisterCustom(layout.scene);
                added = layout.scene;
            }
            catch (LevelLayoutException e)
            {
                // One bad file does not stop the loop; the files after it are still tried.
                Log.Warning(e.Message);
                Say(e.Message);
            }
        }
        if (added != null)
        {
            string keep = notice;
            Open(added);
            // With a single file, reaching this point means it was imported. With several, the
            // notice at hand is said again, which restarts its eight seconds.
            if (files.Count == 1) Say("Added to Your levels: " + added + ".");
            else if (keep.Length > 0) Say(keep);
        }
    }

    public void NewLevel()
    {
        // Clears the document and camera of an earlier editing session before the editor scene
        // loads.
        EditorSession.document = null;
        EditorSession.camera = null;
        Engine.Scenes.Load(EditorSession.SceneName);
    }

    /// <summary>Opens the level in the editor; returns the error when its file cannot be read.</summary>
    public static string? Edit(string scene)
    {
        if (EditorSession.Open(scene) is string why) return why;
        Engine.Scenes.Load(EditorSession.SceneName);
        return null;
    }

    public static void Play(string scene)
    {
        // The scene is registered before it is loaded by name, and testFlight is cleared so that
        // no layout from a test flight carries over.
        FlightLevelBuilder.RegisterCustom(scene);
        EditorSession.testFlight = null;
        Engine.Scenes.Load(scene);
    }

    void Place()
    {
        float w = RenderTarget.width, h = RenderTarget.height;
        m_Panel = new Rect(w * 0.5f - 470f, 96f, 940f, MathF.Max(480f, h - 120f));
        for (int i = 0; i < m_Rows.Count; i++)
        {
            // Position on the current page: row 8 on page 1 is slot 1, 92 + 60 = 152 below the
            // panel's top. Rows of other pages get rectangles outside the list, so OnFrame and
            // Draw must keep to the current page's range.
            int slot = i - m_Page * PerPage;
            var r = new Rect(m_Panel.x + 24f, m_Panel.y + 92f + slot * 60f, m_Panel.width - 48f, 54f);
            m_Rows[i].rect = r;
            m_Rows[i].play = new Rect(r.xMax - 236f, r.y + 9f, 108f, 36f);
            m_Rows[i].edit = new Rect(r.xMax - 120f, r.y + 9f, 108f, 36f);
        }
        m_NewButton = new Rect(m_Panel.xMax - 224f, m_Panel.y + 22f, 200f, 48f);
        m_BackButton = new Rect(m_Panel.x + 24f, m_Panel.yMax - 70f, 140f, 48f);
        m_PrevButton = new Rect(m_Panel.xMax - 252f, m_Panel.yMax - 70f, 110f, 48f);
        m_NextButton = new Rect(m_Panel.xMax - 134f, m_Panel.yMax - 70f, 110f, 48f);
    }

    void Button(DrawList2D list, Rect r, string text, Color colour, bool enabled = true)
    {
        // Only an enabled button lightens under the pointer; a disabled one is faded instead.
        var c = r.Contains(m_Pointer) && enabled ? Color.Lerp(colour, Color.white, UiTheme.HoverShade) : colour;
        if (!enabled) c = c.WithAlpha(UiTheme.DisabledAlpha);
        list.Rect(r, c, UiTheme.ButtonRadius);
        Label(list, r, text, m_Button);
    }

    static void Label(DrawList2D list, Rect r, string text, GuiStyle s)
    {
        if (text.Length > 0) list.Text(r, text, s.fontSize, s.textColor, s.hAlign, s.vAlign, s.wordWrap, s.bold);
    }

    void IOverlay2D.Draw(DrawList2D list)
    {
        float w = RenderTarget.width, h = RenderTarget.height;
        // Drawn before the open check, so a notice also shows with the panel closed, then near the
        // bottom of the window instead of the top.
        if (notice.Length > 0 && GameClock.unscaledTime < m_NoticeUntil)
        {
            var n = new Rect(w * 0.5f - 420f, open ? 12f : h - 110f, 840f, 64f);
            list.Rect(n, Color.FromBytes(20, 28, 40, 235), UiTheme.PanelRadius);
            // The colour hangs on the wording: the loader's errors begin with "Level file" and get
            // the warning colour, and other notices get the success colour.
            list.RectOutline(n, notice.StartsWith("Level file", StringComparison.Ordinal) ? UiTheme.Warning : UiTheme.Success, 2f, UiTheme.PanelRadius);
            Label(list, n.Inset(12f), notice, m_Notice);
        }
        if (!open) return;
        list.Rect(m_Panel, Color.FromBytes(20, 28, 40, 235), UiTheme.PanelRadius);
        list.RectOutline(m_Panel, UiTheme.PanelBorder, UiTheme.BorderWidth, UiTheme.PanelRadius);
        Label(list, new Rect(m_Panel.x + 28f, m_Panel.y + 20f, 560f, 52f), s_Title, m_Title);
        Button(list, m_NewButton, "New level", UiTheme.Primary);
        if (m_Rows.Count == 0)
        {
            Label(list, new Rect(m_Panel.x + 28f, m_Panel.y + 110f, m_Panel.width - 56f, 60f), "No levels of your own yet: make one with New level, or drop a level file on the window.", m_Detail);
        }
        for (int i = m_Page * PerPage; i < m_Rows.Count && i < (m_Page + 1) * PerPage; i++)
        {
            var row = m_Rows[i];
            var r = row.rect;
            list.Rect(r, row.scene == highlighted ? UiTheme.Secondary.WithAlpha(0.35f) : UiTheme.PanelInset, 10f);
            Label(list, new Rect(r.x + 16f, r.y + 2f, 420f, 28f), row.title, m_Name);
            Label(list, new Rect(r.x + 16f, r.y + 28f, 520f, 22f), row.detail, m_Detail);
            // Three stars, lit from the left: a row with 2 lights the first two.
            for (int s = 0; s < 3; s++)
                list.Star(new Rect(r.xMax - 350f + s * 34f, r.y + 12f, 30f, 30f), s < row.stars ? UiTheme.StarLit : UiTheme.StarDim);
            Button(list, row.play, "Play", UiTheme.Primary, row.playable);
            // Stays enabled for drafts, which Play refuses, so that a broken level can still be
            // opened for editing.
            Button(list, row.edit, "Edit", UiTheme.Secondary);
        }
        Button(list, m_BackButton, "Back", UiTheme.Neutral);
        if (m_Rows.Count > PerPage)
        {
            Button(list, m_PrevButton, "Previous", UiTheme.Secondary, m_Page > 0);
            Button(list, m_NextButton, "Next", UiTheme.Secondary, (m_Page + 1) * PerPage < m_Rows.Count);
        }
    }
}
