/*
 * Drives and draws an ads test screen. While enabled it is a log sink: Write filters incoming
 * lines into a short buffer, and OnGui paints the scene and then that buffer. OnFrame polls the
 * keys, passes most of them to the Demo component, and then updates the counter texts and pips.
 * The buffer and the reward count are shared between Write and the frame code, so both are touched
 * only under the lock on m_Log.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// The rest of the ads test bench: the calm island scene behind the widgets, a live view of the
/// ad layer's log lines, the bench's own buttons (app-open, hide banner, end a game), keys 1 to 5
/// and G for every button, and the counters under the buttons.
/// </summary>
public sealed class AdsDemoPanel : Behaviour, ILogSink
{
    public Demo? demo;
    public Image? appOpenStatus;
    public Image[] gamePips = Array.Empty<Image>();
    public Text? gameOverText;
    public Text? rewardsText;

    const int LogLines = 9;
    readonly string[] m_Log = new string[LogLines];
    /// <summary>
    /// DrawLog's own copy of m_Log, filled under the lock so that the drawing itself can run
    /// outside it.
    /// </summary>
    readonly string[] m_LogView = new string[LogLines];
    int m_LogCount;
    int m_Rewards;
    /// <summary>
    /// Values last put on screen. Real counts start at 0, so -1 makes the first RefreshCounters
    /// fill everything, and later frames rebuild a text only when its number changed.
    /// </summary>
    int m_ShownGameCount = -1, m_ShownRewards = -1, m_ShownPips = -1;

    static readonly Color PanelColor = Color.FromBytes(20, 28, 40, 199);
    static readonly Color Border = Color.FromBytes(255, 255, 255, 46);
    static readonly Color TextColor = Color.FromBytes(244, 247, 250);
    static readonly Color TextDim = Color.FromBytes(244, 247, 250, 170);
    static readonly Color Orange = Color.FromBytes(255, 146, 43);
    static readonly Color PipLit = Color.FromBytes(255, 201, 60);
    static readonly Color PipDim = Color.FromBytes(255, 255, 255, 60);

    protected override void OnEnable() => Log.AddSink(this);
    protected override void OnDisable() => Log.RemoveSink(this);

    protected override void OnStart() => Every(1f, 1f, RefreshAppOpenStatus);

    public void Write(LogLevel level, string message)
    {
        // Info lines pass only if they start with "Ad" (case-sensitive, which admits the adapter
        // class names Logger puts first) or equal one of two exact texts. Warnings and other
        // levels pass whatever they say.
        bool ads = message.StartsWith("Ad", StringComparison.Ordinal) || message == "Game Over" || message == "Reward callback!" || level != LogLevel.Info;
        if (!ads) return;
        lock (m_Log)
        {
            // Rewards are counted from the log text that Demo.RewardCallback writes, so the two
            // strings must stay identical.
            if (message == "Reward callback!") m_Rewards++;
            // When full, entries 1 to 8 move down to 0 to 7 and the count drops to 8, so the new
            // line lands in slot 8 and the oldest is lost.
            if (m_LogCount == LogLines) { Array.Copy(m_Log, 1, m_Log, 0, LogLines - 1); m_LogCount--; }
            // DrawLog picks the warning colour by this prefix, so change both together.
            m_Log[m_LogCount++] = level == LogLevel.Warning ? "warning: " + message : message;
        }
    }

    // ---- the bench's own buttons ----

    public void ShowAppOpen()
    {
        var admob = AdapterAdMob.Instance;
        // A missing adapter and an ad that is not loaded both end in the warning, which Write then
        // shows in the panel.
        if (admob != null && admob.IsReadyAppOpen()) admob.ShowAppOpen();
        else Log.Warning("Not ready.");
    }

    public void HideBanner() => demo?.AdManager?.HideBanner();

    /// <summary>One finished game: a new round starts before the next game over, as a level reload would.</summary>
    public void EndGame()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        if (manager.GameState == GameState.GameOver) manager.PrepareGame();
        manager.GameOver();
    }

    void RefreshAppOpenStatus()
    {
        if (appOpenStatus == null) return;
        var admob = AdapterAdMob.Instance;
        appOpenStatus.color = admob != null && admob.IsReadyAppOpen() ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1)) demo?.ShowInterstitial();
        if (Input.GetKeyDown(KeyCode.Alpha2)) demo?.ShowRewarded();
        if (Input.GetKeyDown(KeyCode.Alpha3)) demo?.ShowBanner();
        if (Input.GetKeyDown(KeyCode.Alpha4)) HideBanner();
        if (Input.GetKeyDown(KeyCode.Alpha5)) ShowAppOpen();
        if (Input.GetKeyDown(KeyCode.G)) EndGame();
        RefreshCounters();
    }

    void RefreshCounters()
    {
        // With no displayer the text falls back to 3 games per interstitial.
        int every = AdDisplayer.Instance != null ? AdDisplayer.Instance.gamesPerInterstitial : 3;
        if (gameOverText != null && GameManager.GameCount != m_ShownGameCount)
        {
            m_ShownGameCount = GameManager.GameCount;
            gameOverText.text = $"Game-overs so far: {m_ShownGameCount}, an interstitial follows every {every}";
        }
        int rewards;
        lock (m_Log) rewards = m_Rewards;
        if (rewardsText != null && rewards != m_ShownRewards)
        {
            m_ShownRewards = rewards;
            rewardsText.text = rewards == 1 ? "1 reward earned" : $"{rewards} rewards earned";
        }
        if (AdDisplayer.gameCount != m_ShownPips)
        {
            m_ShownPips = AdDisplayer.gameCount;
            // With a count of 2 and three pips, the first two light up and the third stays dim; a
            // count of 0 dims them all.
            for (int i = 0; i < gamePips.Length; i++) gamePips[i].color = i < m_ShownPips ? PipLit : PipDim;
        }
    }

    // ---- drawing: the scene behind, the log beside the widgets ----

    static float S => MathF.Max(0.25f, MathF.Min(Screen.width / 1280f, Screen.height / 720f));

    /// <summary>
    /// The right edge works out to Screen.width - 24 * S, so the margin matches the top one. At
    /// 1280x720 S is 1 and the panel is 668 wide, from 588 to 1256.
    /// </summary>
    static Rect LogPanel => new(588 * S, 24 * S, Screen.width - 612 * S, 456 * S);

    protected override void OnGui()
    {
        var d = GameLoop.Current.drawList2D;
        float s = S;
        DrawScenery(d, s);
        DrawLog(d, s);
    }

    void DrawScenery(DrawList2D d, float s)
    {
        float w = Screen.width, h = Screen.height, t = GameClock.time;
        float horizon = h * 0.76f;
        d.Gradient(new Rect(0, 0, w, horizon), Color.FromBytes(86, 170, 236), Color.FromBytes(206, 238, 252));
        d.Circle(new Vector2(w * 0.525f, horizon - 30 * s), 58 * s, Color.FromBytes(255, 246, 200, 120));
        d.Circle(new Vector2(w * 0.525f, horizon - 30 * s), 40 * s, Color.FromBytes(255, 232, 150));
        d.Gradient(new Rect(0, horizon, w, h - horizon), Color.FromBytes(58, 196, 206), Color.FromBytes(18, 112, 156));
        // Four islands at 12%, 39%, 66% and 93% of the width. Odd ones use k = 0.7, which narrows
        // them but leaves their height alone.
        for (int i = 0; i < 4; i++)
        {
            float x = w * (0.12f + 0.27f * i), y = horizon + 6 * s;
            float k = i % 2 == 0 ? 1f : 0.7f;
            d.Rect(new Rect(x - 110 * k * s, y - 10 * s, 220 * k * s, 22 * s), Color.FromBytes(244, 222, 156), 11 * s);
            d.Rect(new Rect(x - 74 * k * s, y - 26 * s, 148 * k * s, 24 * s), Color.FromBytes(96, 184, 96), 12 * s);
            d.Line(new Vector2(x + 20 * k * s, y - 24 * s), new Vector2(x + 12 * k * s, y - 64 * s), 5 * s, Color.FromBytes(150, 104, 64));
            var top = new Vector2(x + 12 * k * s, y - 64 * s);
            d.Triangle(top, top + new Vector2(-30 * s, 8 * s), top + new Vector2(-10 * s, -8 * s), Color.FromBytes(50, 150, 80));
            d.Triangle(top, top + new Vector2(30 * s, 10 * s), top + new Vector2(12 * s, -8 * s), Color.FromBytes(50, 150, 80));
        }
        for (int i = 0; i < 6; i++)
        {
            // The remainder brings a wave back to the left edge once it drifts past the right one.
            // Below, i % 3 spreads the six over rows 40, 66 and 92 scaled units under the horizon.
            float x = (w * (0.08f + 0.17f * i) + t * 12f * s) % w;
            d.Line(new Vector2(x, horizon + 40 * s + i % 3 * 26 * s), new Vector2(x + 34 * s, horizon + 40 * s + i % 3 * 26 * s), 3 * s, Color.white.WithAlpha(0.35f));
        }
        // A plane crossing the sky on game time, so a frozen game is easy to see.
        float px = (t * 90f * s) % (w + 200 * s) - 100 * s;
        // px runs from -100 * s to w + 100 * s and the body reaches 40 * s either side of c, so
        // the plane is off screen when it wraps.
        var c = new Vector2(px, horizon - 40 * s + 6 * s * MathF.Sin(t * 1.5f));
        d.Triangle(c + new Vector2(-34 * s, -4 * s), c + new Vector2(-22 * s, -4 * s), c + new Vector2(-40 * s, -24 * s), Orange.Shade(-0.1f));
        d.Rect(new Rect(c.X - 40 * s, c.Y - 8 * s, 80 * s, 16 * s), Orange, 8 * s);
        d.Rect(new Rect(c.X + 8 * s, c.Y - 13 * s, 18 * s, 9 * s), Color.FromBytes(90, 200, 255), 4 * s);
        d.Triangle(c + new Vector2(-6 * s, 2 * s), c + new Vector2(14 * s, 2 * s), c + new Vector2(-16 * s, 24 * s), Orange.Shade(-0.2f));
    }

    void DrawLog(DrawList2D d, float s)
    {
        var p = LogPanel;
        d.Rect(new Rect(p.x, p.y + 6 * s, p.width, p.height), Color.FromBytes(0, 0, 0, 56), 14 * s);
        d.Rect(p, PanelColor, 14 * s);
        d.RectOutline(p, Border, 1.5f * s, 14 * s);
        d.Text(new Rect(p.x + 24 * s, p.y + 18 * s, p.width, 46 * s), "Ad log", 36 * s, TextColor, v: VAlign.Middle, bold: true);
        int n;
        lock (m_Log)
        {
            n = m_LogCount;
            Array.Copy(m_Log, m_LogView, n);
        }
        // The clip is 360 scaled units high and nine rows of 38 take 342, so a full log fits;
        // raising LogLines needs a taller panel or shorter rows.
        var clip = new Rect(p.x + 20 * s, p.y + 76 * s, p.width - 40 * s, p.height - 96 * s);
        d.PushClip(clip);
        for (int i = 0; i < n; i++)
        {
            var line = m_LogView[i];
            // The warning colour wins even for the newest line; otherwise the newest is bright and
            // older ones are dim.
            var col = line.StartsWith("warning", StringComparison.Ordinal) ? Color.FromBytes(255, 170, 120) : i == n - 1 ? TextColor : TextDim;
            d.Text(new Rect(clip.x + 4 * s, clip.y + i * 38 * s, clip.width - 8 * s, 38 * s), line, 16 * s, col, v: VAlign.Middle, wrap: true);
        }
        d.PopClip();
        if (n == 0) d.Text(clip, "Waiting for the ad network...", 18 * s, TextDim, HAlign.Center, VAlign.Middle);
    }
}
