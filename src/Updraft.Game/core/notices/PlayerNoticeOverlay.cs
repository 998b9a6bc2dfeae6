using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// Draws the current player notice as a toast near the top of the screen: a dark rounded panel
/// with a warning mark and near-white text that slides in, stays a few seconds and fades out.
/// Its clock starts at its first drawn frame, so a notice posted during a scene build is seen
/// in full. Headless runs never draw it; the notice then stays current.
/// </summary>
internal sealed class PlayerNoticeOverlay : IOverlay2D
{
    /// <summary>Above the game's canvases, below full-screen ads.</summary>
    public const int SortOrder = 95_000;
    public const float k_ShowSeconds = 6f;
    const float k_FadeSeconds = 0.25f;

    static readonly Color s_Panel = UiTheme.PanelBacking.WithAlpha(0.92f);
    static readonly Color s_Shadow = Color.FromBytes(0, 0, 0, 70);

    string? m_Text;
    float m_ShownAt = -1f;

    public string? text => m_Text;

    public int sortOrder => SortOrder;

    public void Show(string? text)
    {
        m_Text = text;
        m_ShownAt = -1f;
    }

    public void Draw(DrawList2D d)
    {
        if (m_Text == null) return;
        float now = GameClock.realtimeSinceStartup;
        if (m_ShownAt < 0f) m_ShownAt = now;
        float age = now - m_ShownAt;
        if (age >= k_ShowSeconds)
        {
            PlayerNotices.Next();
            if (m_Text == null) return;
            m_ShownAt = now;
            age = 0f;
        }

        float s = MathF.Max(0.25f, MathF.Min(Screen.width / 1280f, Screen.height / 720f));
        float fadeIn = Math.Clamp(age / k_FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((k_ShowSeconds - age) / k_FadeSeconds, 0f, 1f);
        float alpha = MathF.Min(fadeIn, fadeOut);
        // A soft overshoot on the way in (back-out easing).
        float ease = 1f + 2.2f * MathF.Pow(fadeIn - 1f, 3) + 1.2f * MathF.Pow(fadeIn - 1f, 2);

        float width = MathF.Min(760f * s, Screen.width - 2 * UiTheme.Margin * s);
        float textWidth = width - 96f * s;
        float fontSize = UiTheme.SmallSize * 1.1f * s;
        Vector2 size = TextMetrics.Measure(m_Text, fontSize);
        // Word wrapping breaks early, so leave some slack over the plain width.
        int lines = Math.Clamp((int)MathF.Ceiling(size.X * 1.15f / MathF.Max(1f, textWidth)), 1, 4);
        float height = MathF.Max(64f * s, lines * fontSize * 1.3f + 32f * s);
        float y = UiTheme.Margin * s - (1f - ease) * (height + UiTheme.Margin * s);
        var panel = new Rect((Screen.width - width) * 0.5f, y, width, height);

        float radius = UiTheme.PanelRadius * s;
        d.Rect(new Rect(panel.x, panel.y + 4 * s, panel.width, panel.height), s_Shadow.WithAlpha(s_Shadow.a * alpha), radius);
        d.Rect(panel, s_Panel.WithAlpha(s_Panel.a * alpha), radius);
        d.RectOutline(panel, UiTheme.Warning.WithAlpha(0.8f * alpha), MathF.Max(1f, UiTheme.BorderWidth * s), radius);

        // A warning mark: a red disc with an exclamation point.
        var centre = new Vector2(panel.x + 40f * s, panel.y + panel.height * 0.5f);
        d.Circle(centre, 16f * s, UiTheme.Warning.WithAlpha(alpha));
        d.Rect(new Rect(centre.X - 2f * s, centre.Y - 9f * s, 4f * s, 11f * s), UiTheme.TextLight.WithAlpha(alpha), 2f * s);
        d.Circle(new Vector2(centre.X, centre.Y + 6.5f * s), 2.4f * s, UiTheme.TextLight.WithAlpha(alpha));

        d.Text(new Rect(panel.x + 72f * s, panel.y, textWidth, panel.height), m_Text, fontSize, UiTheme.TextLight.WithAlpha(alpha), v: VAlign.Middle, wrap: true);
    }
}
