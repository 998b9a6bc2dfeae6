/*
 * Draws one modal panel over the running game, showing either a leaderboard's stored scores or the
 * defined achievements, and closes it on input. GameServices calls Open, which builds the scene
 * object, fills in the component and records it in GameServices.screen, the shared reference that
 * allows one current screen at a time. While the component is enabled it is registered with the
 * game loop as an overlay; OnFrame handles input and Draw paints the panel. Both take their
 * geometry from PanelRect and CloseRect, so what is clicked matches what is drawn at full size.
 * Closing goes back through GameServices.CloseUI, which destroys the object and clears the
 * reference.
 */
using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Services.MobileServices;

/// <summary>
/// The game services' own screen over the game: a leaderboard or the achievements list in a
/// panel. Lives in the scene that opened it; Escape, the close button or a click outside the
/// panel closes it.
/// </summary>
public sealed class GameServicesScreen : Behaviour, IOverlay2D
{
    public enum Kind { Leaderboard, Achievements }

    public const int SortOrder = 80_000;

    public Kind kind;
    public string board = "";
    public string title = "";
    [NonCopied] List<LeaderboardEntry> m_Rows = new();
    // The rows' texts, made once when the screen opens rather than every frame it is drawn.
    [NonCopied] string[] m_Days = Array.Empty<string>(), m_Scores = Array.Empty<string>();
    /// <summary>
    /// Start time for both the opening animation in Draw and the short spell in OnFrame when clicks
    /// are ignored.
    /// </summary>
    [NonCopied] float m_Opened;

    public int sortOrder => SortOrder;

    internal static GameServicesScreen Open(Kind kind, string board, string title)
    {
        // Must run before the new screen is recorded below, because CloseUI destroys whatever
        // GameServices.screen refers to and then sets it to null.
        GameServices.CloseUI();
        var o = new SceneObject("Game services screen");
        var s = o.AddComponent<GameServicesScreen>();
        s.kind = kind;
        s.board = board;
        s.title = title;
        // The rows are a snapshot: a score reported while the screen is open appears only after it
        // is reopened. Achievements need no rows, as DrawAchievements reads the live list.
        s.m_Rows = kind == Kind.Leaderboard ? GameServices.Scores(board) : new List<LeaderboardEntry>();
        s.m_Days = new string[s.m_Rows.Count];
        s.m_Scores = new string[s.m_Rows.Count];
        for (int i = 0; i < s.m_Rows.Count; i++)
        {
            s.m_Days[i] = s.m_Rows[i].day.ToString("d MMM yyyy", CultureInfo.CurrentCulture);
            s.m_Scores[i] = s.m_Rows[i].score.ToString("n0", CultureInfo.CurrentCulture);
        }
        s.m_Opened = GameClock.realtimeSinceStartup;
        GameServices.screen = s;
        return s;
    }

    protected override void OnEnable() => GameLoop.Current.AddOverlay(this);
    protected override void OnDisable() => GameLoop.Current.RemoveOverlay(this);

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a replaced screen that is
        // destroyed late cannot wipe out its successor.
        if (ReferenceEquals(GameServices.screen, this)) GameServices.screen = null;
    }

    /// <summary>The panel and its close button on the current screen (drawing coordinates, y down).</summary>
    public Rect PanelRect()
    {
        float s = AdStyle.Scale;
        float w = 560 * s, h = 560 * s;
        return new Rect((Screen.width - w) * 0.5f, (Screen.height - h) * 0.5f, w, h);
    }

    public Rect CloseRect()
    {
        var p = PanelRect();
        float s = AdStyle.Scale;
        return new Rect(p.xMax - 64 * s, p.y + 16 * s, 48 * s, 48 * s);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast)) { Close(); return; }
        // A press in the first 0.15 seconds is ignored, so the click that opened the screen does
        // not also close it.
        if (Input.GetMouseButtonDown(0) && GameClock.realtimeSinceStartup - m_Opened > 0.15f)
        {
            var m = AdStyle.Mouse;
            if (CloseRect().Contains(m) || !PanelRect().Contains(m)) Close();
        }
    }

    void Close() => GameServices.CloseUI();

    public void Draw(DrawList2D d)
    {
        float s = AdStyle.Scale;
        // Opening progress runs from 0 to 1 over a quarter of a second: 0.125 seconds in, t is 0.5
        // and the backdrop's alpha is 60 of 120.
        float t = Math.Clamp((GameClock.realtimeSinceStartup - m_Opened) / 0.25f, 0f, 1f);
        d.Rect(new Rect(0, 0, Screen.width, Screen.height), Color.FromBytes(0, 0, 0, (int)(120 * t)));
        var p = PanelRect();
        float k = AdStyle.EaseOutBack(t);
        var centre = new Vector2(p.x + p.width * 0.5f, p.y + p.height * 0.5f);
        // Grows the panel about its centre from 0.9 to full size. The backdrop is drawn before
        // this push so that it covers the whole window throughout, and everything up to PopMatrix
        // is scaled together.
        d.PushMatrix(Matrix3x2.CreateScale(0.9f + 0.1f * k, centre));
        AdStyle.PanelBox(d, p, 16 * s, s);
        d.Text(new Rect(p.x + 28 * s, p.y + 20 * s, p.width - 110 * s, 48 * s), title, 34 * s, AdStyle.Text, v: VAlign.Middle, bold: true);
        var close = CloseRect();
        bool hover = close.Contains(AdStyle.Mouse);
        d.Rect(close, (hover ? AdStyle.Sky.Shade(0.15f) : AdStyle.Sky), 12 * s);
        var cc = new Vector2(close.x + close.width * 0.5f, close.y + close.height * 0.5f);
        float a = 10 * s;
        d.Line(cc - new Vector2(a, a), cc + new Vector2(a, a), 4 * s, AdStyle.Text);
        d.Line(cc + new Vector2(-a, a), cc + new Vector2(a, -a), 4 * s, AdStyle.Text);
        var body = new Rect(p.x + 28 * s, p.y + 88 * s, p.width - 56 * s, p.height - 112 * s);
        if (kind == Kind.Leaderboard) DrawBoard(d, body, s);
        else DrawAchievements(d, body, s);
        d.PopMatrix();
    }

    void DrawBoard(DrawList2D d, Rect body, float s)
    {
        if (m_Rows.Count == 0)
        {
            d.Text(body, "No scores yet. Fly a run and your best ones show up here.", 22 * s, AdStyle.TextDim, HAlign.Center, VAlign.Middle, wrap: true);
            return;
        }
        float rowH = 42 * s;
        // Scores does not cap what it reads from the store, so the limit is applied here too. Rows
        // step by 46 units before scaling: ten take 456, ending 16 above the panel's bottom edge.
        for (int i = 0; i < m_Rows.Count && i < GameServices.LeaderboardSize; i++)
        {
            var r = new Rect(body.x, body.y + i * (rowH + 4 * s), body.width, rowH);
            d.Rect(r, Color.white.WithAlpha(i == 0 ? 0.16f : 0.07f), 10 * s);
            var medal = i switch { 0 => AdStyle.Gold, 1 => Color.FromBytes(200, 210, 220), 2 => Color.FromBytes(215, 140, 80), _ => Color.white.WithAlpha(0.25f) };
            d.Circle(new Vector2(r.x + 24 * s, r.y + rowH * 0.5f), 14 * s, medal);
            d.Text(new Rect(r.x + 10 * s, r.y, 28 * s, rowH), AdStyle.Number(i + 1), 18 * s, AdStyle.TextDark, HAlign.Center, VAlign.Middle, bold: true);
            d.Text(new Rect(r.x + 52 * s, r.y, 220 * s, rowH), m_Days[i], 20 * s, AdStyle.TextDim, v: VAlign.Middle);
            d.Text(new Rect(r.x, r.y, r.width - 16 * s, rowH), m_Scores[i], 24 * s, AdStyle.Text, HAlign.Right, VAlign.Middle, bold: true);
        }
    }

    void DrawAchievements(DrawList2D d, Rect body, float s)
    {
        var list = GameServices.achievements;
        // Rows step by 84 units before scaling, so five take 412 of the body's 448.
        float rowH = 76 * s;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var r = new Rect(body.x, body.y + i * (rowH + 8 * s), body.width, rowH);
            d.Rect(r, Color.white.WithAlpha(a.unlocked ? 0.14f : 0.05f), 12 * s);
            var badge = new Rect(r.x + 14 * s, r.y + 14 * s, rowH - 28 * s, rowH - 28 * s);
            d.Star(badge, a.unlocked ? AdStyle.Gold : Color.white.WithAlpha(0.2f));
            d.Text(new Rect(badge.xMax + 16 * s, r.y + 10 * s, r.width - rowH - 30 * s, 28 * s), a.title, 22 * s, a.unlocked ? AdStyle.Text : AdStyle.TextDim, v: VAlign.Middle, bold: true);
            d.Text(new Rect(badge.xMax + 16 * s, r.y + 40 * s, r.width - rowH - 30 * s, 26 * s), a.unlocked ? a.description : a.lockedLine, 18 * s, AdStyle.TextDim, v: VAlign.Middle);
        }
    }
}
