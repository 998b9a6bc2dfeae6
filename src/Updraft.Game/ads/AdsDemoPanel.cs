using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// The ads test screen: a calm island scene with a panel of buttons that drive <see cref="Demo"/>,
/// the game-over path and the app-open splash, and a live view of the ad layer's log lines.
/// Keys 1–5 and G do the same as the buttons.
/// </summary>
public sealed class AdsDemoPanel : Behaviour, ILogSink
{
    public Demo? demo;
    public StatusLamp? appOpenLamp;

    const int LogLines = 9;
    readonly string[] m_Log = new string[LogLines];
    readonly string[] m_LogView = new string[LogLines];
    int m_LogCount;
    int m_Rewards;
    int m_ShownGameCount = -1;
    string m_GameOverText = "";
    int m_Pressed = -1;

    static readonly Color PanelColor = Color.FromBytes(20, 28, 40, 199);
    static readonly Color Border = Color.FromBytes(255, 255, 255, 40);
    static readonly Color TextColor = Color.FromBytes(244, 247, 250);
    static readonly Color TextDim = Color.FromBytes(244, 247, 250, 170);
    static readonly Color Orange = Color.FromBytes(255, 146, 43);
    static readonly Color SkyBlue = Color.FromBytes(64, 170, 240);
    static readonly Color Dark = Color.FromBytes(24, 28, 36);

    enum Command { Interstitial, Rewarded, ShowBanner, HideBanner, AppOpen, GameOver, Count }

    static readonly string[] s_Labels = { "Show", "Show", "Show", "Hide", "Show", "End game" };
    static readonly KeyCode[] s_Keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.G };
    static readonly string[] s_Hints = { "1", "2", "3", "4", "5", "G" };

    protected override void OnEnable() => Log.AddSink(this);
    protected override void OnDisable() => Log.RemoveSink(this);

    public void Write(LogLevel level, string message)
    {
        bool ads = message.StartsWith("Ad", StringComparison.Ordinal) || message == "Game Over" || message == "Reward callback!" || level != LogLevel.Info;
        if (!ads) return;
        lock (m_Log)
        {
            if (message == "Reward callback!") m_Rewards++;
            if (m_LogCount == LogLines) { Array.Copy(m_Log, 1, m_Log, 0, LogLines - 1); m_LogCount--; }
            m_Log[m_LogCount++] = level == LogLevel.Warning ? "warning: " + message : message;
        }
    }

    // ---- layout (reference 1280×720, scaled) ----

    static float S => MathF.Max(0.25f, MathF.Min(Screen.width / 1280f, Screen.height / 720f));

    static Rect LeftPanel => new(24 * S, 24 * S, 540 * S, 456 * S);
    static Rect RightPanel => new(588 * S, 24 * S, Screen.width - 612 * S, 456 * S);

    static Rect RowRect(int row) => new(LeftPanel.x + 24 * S, LeftPanel.y + 108 * S + row * 56 * S, LeftPanel.width - 48 * S, 48 * S);

    static Rect ButtonRect(Command a)
    {
        int row = a switch { Command.Interstitial => 0, Command.Rewarded => 1, Command.ShowBanner or Command.HideBanner => 2, Command.AppOpen => 3, _ => 4 };
        var r = RowRect(row);
        float w = a == Command.GameOver ? 150 * S : 104 * S;
        float x = a == Command.ShowBanner ? r.xMax - 2 * w - 12 * S : r.xMax - w;
        return new Rect(x, r.y + 3 * S, w, 42 * S);
    }

    static Vector2 Mouse => new(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);

    protected override void OnFrame()
    {
        for (int i = 0; i < (int)Command.Count; i++)
            if (Input.GetKeyDown(s_Keys[i])) Do((Command)i);

        var m = Mouse;
        if (Input.GetMouseButtonDown(0))
        {
            m_Pressed = -1;
            for (int i = 0; i < (int)Command.Count; i++) if (ButtonRect((Command)i).Contains(m)) m_Pressed = i;
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (m_Pressed >= 0 && ButtonRect((Command)m_Pressed).Contains(m)) Do((Command)m_Pressed);
            m_Pressed = -1;
        }
    }

    void Do(Command a)
    {
        var admob = AdapterAdMob.Instance;
        switch (a)
        {
            case Command.Interstitial: demo?.ShowInterstitial(); break;
            case Command.Rewarded: demo?.ShowRewarded(); break;
            case Command.ShowBanner: demo?.ShowBanner(); break;
            case Command.HideBanner: demo?.AdManager?.HideBanner(); break;
            case Command.AppOpen:
                if (admob != null && admob.IsReadyAppOpen()) admob.ShowAppOpen();
                else Log.Warning("Not ready.");
                break;
            case Command.GameOver: GameManager.Instance?.GameOver(); break;
        }
    }

    protected override void OnGui()
    {
        var d = GameLoop.Current.drawList2D;
        float s = S;
        DrawScenery(d, s);
        DrawControls(d, s);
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
            float x = (w * (0.08f + 0.17f * i) + t * 12f * s) % w;
            d.Line(new Vector2(x, horizon + 40 * s + i % 3 * 26 * s), new Vector2(x + 34 * s, horizon + 40 * s + i % 3 * 26 * s), 3 * s, Color.white.WithAlpha(0.35f));
        }
        // A plane crossing the sky on game time, so a frozen game is easy to see.
        float px = (t * 90f * s) % (w + 200 * s) - 100 * s;
        var c = new Vector2(px, horizon - 40 * s + 6 * s * MathF.Sin(t * 1.5f));
        d.Triangle(c + new Vector2(-34 * s, -4 * s), c + new Vector2(-22 * s, -4 * s), c + new Vector2(-40 * s, -24 * s), Orange.Shade(-0.1f));
        d.Rect(new Rect(c.X - 40 * s, c.Y - 8 * s, 80 * s, 16 * s), Orange, 8 * s);
        d.Rect(new Rect(c.X + 8 * s, c.Y - 13 * s, 18 * s, 9 * s), Color.FromBytes(90, 200, 255), 4 * s);
        d.Triangle(c + new Vector2(-6 * s, 2 * s), c + new Vector2(14 * s, 2 * s), c + new Vector2(-16 * s, 24 * s), Orange.Shade(-0.2f));
    }

    static void Panel(DrawList2D d, Rect r, float s)
    {
        d.Rect(new Rect(r.x, r.y + 6 * s, r.width, r.height), Color.FromBytes(0, 0, 0, 60), 16 * s);
        d.Rect(r, PanelColor, 16 * s);
        d.RectOutline(r, Border, 2 * s, 16 * s);
    }

    void DrawControls(DrawList2D d, float s)
    {
        var p = LeftPanel;
        Panel(d, p, s);
        d.Text(new Rect(p.x + 24 * s, p.y + 20 * s, p.width, 44 * s), "Ad test bench", 36 * s, TextColor, bold: true);
        d.Text(new Rect(p.x + 24 * s, p.y + 66 * s, p.width - 48 * s, 24 * s), "House ads served by the offline network", 18 * s, TextDim);

        Row(d, s, 0, "Interstitial", demo?.StatusInterstitial);
        Row(d, s, 1, "Rewarded", demo?.StatusRewarded);
        Row(d, s, 2, "Banner", demo?.StatusBanner);
        Row(d, s, 3, "App-open", appOpenLamp);
        Row(d, s, 4, "Game over", null);

        if (GameManager.GameCount != m_ShownGameCount)
        {
            m_ShownGameCount = GameManager.GameCount;
            int every = AdDisplayer.Instance != null ? AdDisplayer.Instance.gamesPerInterstitial : 3;
            m_GameOverText = $"Game-overs so far: {m_ShownGameCount}, an interstitial follows every {every}";
        }
        var foot = RowRect(5);
        d.Text(new Rect(foot.x, foot.y + 2 * s, foot.width, 24 * s), m_GameOverText, 18 * s, TextDim);
        d.Star(new Rect(foot.x, foot.y + 34 * s, 24 * s, 24 * s), Color.FromBytes(255, 201, 60));
        d.Text(new Rect(foot.x + 34 * s, foot.y + 32 * s, foot.width, 28 * s), RewardsText(), 22 * s, TextColor, v: VAlign.Middle, bold: true);

        for (int i = 0; i < (int)Command.Count; i++) DrawButton(d, s, (Command)i);
    }

    int m_RewardsShown = -1;
    string m_RewardsText = "";

    string RewardsText()
    {
        if (m_Rewards != m_RewardsShown) { m_RewardsShown = m_Rewards; m_RewardsText = m_Rewards == 1 ? "1 reward earned" : $"{m_Rewards} rewards earned"; }
        return m_RewardsText;
    }

    static void Row(DrawList2D d, float s, int row, string label, StatusLamp? lamp)
    {
        var r = RowRect(row);
        d.Rect(r, Color.FromBytes(255, 255, 255, 14), 12 * s);
        var c = new Vector2(r.x + 26 * s, r.center.Y);
        if (lamp != null)
        {
            d.Circle(c, 11 * s, lamp.color.WithAlpha(0.25f));
            d.Circle(c, 7 * s, lamp.color);
        }
        else d.Circle(c, 7 * s, Color.FromBytes(255, 255, 255, 60));
        d.Text(new Rect(r.x + 50 * s, r.y, 220 * s, r.height), label, 24 * s, TextColor, v: VAlign.Middle, bold: true);
    }

    void DrawButton(DrawList2D d, float s, Command a)
    {
        var r = ButtonRect(a);
        var fill = a == Command.GameOver ? Color.FromBytes(226, 78, 78) : a == Command.HideBanner ? SkyBlue : Orange;
        bool hover = r.Contains(Mouse);
        bool pressed = hover && m_Pressed == (int)a && Input.GetMouseButton(0);
        if (pressed) { r = r.Inset(2 * s); fill = fill.Shade(-0.15f); }
        else if (hover) fill = fill.Shade(0.15f);
        d.Rect(new Rect(r.x, r.y + 3 * s, r.width, r.height), Color.FromBytes(0, 0, 0, 60), r.height * 0.5f);
        d.Rect(r, fill, r.height * 0.5f);
        d.Text(new Rect(r.x, r.y, r.width - 22 * s, r.height), s_Labels[(int)a], 20 * s, Dark, HAlign.Center, VAlign.Middle, bold: true);
        var key = new Rect(r.xMax - 30 * s, r.y + (r.height - 22 * s) * 0.5f, 22 * s, 22 * s);
        d.Rect(key, Color.FromBytes(255, 255, 255, 90), 6 * s);
        d.Text(key, s_Hints[(int)a], 14 * s, Dark, HAlign.Center, VAlign.Middle, bold: true);
    }

    void DrawLog(DrawList2D d, float s)
    {
        var p = RightPanel;
        Panel(d, p, s);
        d.Text(new Rect(p.x + 24 * s, p.y + 20 * s, p.width, 44 * s), "Ad log", 36 * s, TextColor, bold: true);
        int n;
        lock (m_Log)
        {
            n = m_LogCount;
            Array.Copy(m_Log, m_LogView, n);
        }
        var clip = new Rect(p.x + 20 * s, p.y + 76 * s, p.width - 40 * s, p.height - 96 * s);
        d.PushClip(clip);
        for (int i = 0; i < n; i++)
        {
            var line = m_LogView[i];
            var col = line.StartsWith("warning", StringComparison.Ordinal) ? Color.FromBytes(255, 170, 120) : i == n - 1 ? TextColor : TextDim;
            d.Text(new Rect(clip.x + 4 * s, clip.y + i * 38 * s, clip.width - 8 * s, 38 * s), line, 16 * s, col, v: VAlign.Middle, wrap: true);
        }
        d.PopClip();
        if (n == 0) d.Text(clip, "Waiting for the ad network...", 18 * s, TextDim, HAlign.Center, VAlign.Middle);
    }
}
