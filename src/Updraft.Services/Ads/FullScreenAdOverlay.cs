/*
 * Runs one full-screen ad from its first frame to its close. Tick advances the clock, grants the
 * reward and turns input into a close, while Draw paints the resulting state and changes none of
 * it. For the card ads, both use the rectangles from Layout, for hit tests and for drawing; an
 * AppOpen ad has its own splash picture but shares the timing. Close dismisses the overlay and
 * then raises the closed callback, whereas Abandon dismisses it silently. Once either has run,
 * m_Closed makes later calls to Tick, Draw and Close do nothing.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Services.Ads;

internal enum FullScreenAdKind { Interstitial, Rewarded, AppOpen }

/// <summary>
/// A full-screen house ad on screen: it draws itself over the frozen game and runs its own
/// timing and input in the suspended frames. The close button (or Escape) always works once its
/// delay is over, so an ad never leaves the game stuck.
/// </summary>
internal sealed class FullScreenAdOverlay : IOverlay2D
{
    public const int SortOrder = 100_000;

    readonly FullScreenAdKind m_Kind;
    readonly HouseAdCreative m_Creative;
    readonly float m_CloseDelay;
    readonly float m_RewardDuration;
    readonly Action? m_Earned;
    readonly string m_RewardText;
    readonly string m_RatingText;
    float m_Time;
    bool m_RewardEarned;
    bool m_Closed;
    /// <summary>
    /// Record where the last mouse press began. A release on the close or call-to-action button
    /// counts only if the press began there too, so sliding off cancels it.
    /// </summary>
    bool m_PressedClose, m_PressedCta;

    /// <summary>Set by the ad when it is presented; called once when the player closes it.</summary>
    public Action? closed;

    public FullScreenAdOverlay(FullScreenAdKind kind, HouseAdCreative creative, double closeDelay, double rewardDuration, Action? earned, string rewardText = "")
    {
        m_Kind = kind;
        m_Creative = creative;
        // A negative delay becomes 0, and since m_Time starts at 0 the ad can then be closed from
        // its first frame.
        m_CloseDelay = (float)Math.Max(0, closeDelay);
        m_RewardDuration = (float)Math.Max(0, rewardDuration);
        m_Earned = earned;
        m_RewardText = rewardText;
        m_RatingText = creative.rating.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public int sortOrder => SortOrder;
    public FullScreenAdKind kind => m_Kind;
    public float elapsed => m_Time;
    public bool rewardEarned => m_RewardEarned;
    public string rewardText => m_RewardText;

    /// <summary>
    /// A rewarded ad opens its close button at whichever comes first, the reward or the delay. With
    /// a reward at 15 s and a delay of 5 s, the player may leave at 5 s without the reward; with a
    /// delay of 30 s, the button opens at 15 s.
    /// </summary>
    public bool canClose => m_Kind == FullScreenAdKind.Rewarded ? m_RewardEarned || m_Time >= m_CloseDelay : m_Time >= m_CloseDelay;

    /// <summary>One suspended frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        if (m_Closed) return;
        m_Time += realDelta;
        // The reward is checked before any input, so a frame that reaches the duration pays out
        // even if the player closes the ad in that same frame. The flag is set before the callback
        // runs, which limits it to one call.
        if (m_Kind == FullScreenAdKind.Rewarded && !m_RewardEarned && m_Time >= m_RewardDuration)
        {
            m_RewardEarned = true;
            m_Earned?.Invoke();
        }

        var mouse = AdStyle.Mouse;
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        var layout = Layout();
        // The hit circle is 1.3 times the drawn radius, so a near miss still counts.
        // DrawCloseButton uses the same factor for its hover look; change both together.
        bool overClose = Vector2.Distance(mouse, layout.closeCentre) <= layout.closeRadius * 1.3f;
        bool overCta = layout.cta.Contains(mouse);
        if (down) { m_PressedClose = overClose; m_PressedCta = overCta; }

        // Until closing is allowed, nothing below runs, so Escape is ignored too. A release clears
        // the press, but a button still held is remembered: with a 5 s delay, pressing at 4.9 s
        // and releasing at 5.1 s closes the ad.
        if (!canClose) { if (up) m_PressedClose = m_PressedCta = false; return; }
        bool close = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast);
        if (up)
        {
            if (m_PressedClose && overClose) close = true;
            // The splash and a finished ad's button both lead back into the game.
            if (m_PressedCta && overCta) close = true;
            // On the splash a release anywhere is enough, whichever spot the press began on.
            if (m_Kind == FullScreenAdKind.AppOpen) close = true;
            m_PressedClose = m_PressedCta = false;
        }
        if (close) Close();
    }

    public void Close()
    {
        if (m_Closed) return;
        // Set before the calls out, so that a Close made from inside the callback returns at once
        // and the event is raised only once.
        m_Closed = true;
        AdNetwork.Dismiss(this);
        closed?.Invoke();
    }

    /// <summary>Taken off screen without a close event (the network was reset).</summary>
    public void Abandon()
    {
        // Setting the flag also keeps a later Close from raising the closed event.
        m_Closed = true;
        AdNetwork.Dismiss(this);
    }

    /// <summary>
    /// Positions in pixels for one screen size, with s as the scale. Layout builds it anew on each
    /// call, so a resized window takes effect at once.
    /// </summary>
    readonly record struct Frame(float s, Rect card, Rect art, Rect text, Rect cta, Vector2 closeCentre, float closeRadius);

    Frame Layout()
    {
        float s = AdStyle.Scale;
        float w = Screen.width, h = Screen.height;
        // At 1280×720 the scale is 1 and the card spans x 190 to 1090 and y 128 to 608. The
        // picture then ends at x 614, the text column runs from 650 to 1054, and the button covers
        // y 504 to 568.
        var card = Rect.FromCenter(new Vector2(w * 0.5f, h * 0.5f + 8 * s), new Vector2(900 * s, 480 * s));
        var art = new Rect(card.x + 24 * s, card.y + 24 * s, 400 * s, card.height - 48 * s);
        var text = new Rect(art.xMax + 36 * s, card.y + 40 * s, card.xMax - art.xMax - 72 * s, card.height - 80 * s);
        var cta = new Rect(text.x, card.yMax - 40 * s - 64 * s, 300 * s, 64 * s);
        // Measured from the screen's top right corner, not from the card, so the button stays
        // clear of the card's opening animation.
        var closeCentre = new Vector2(w - 24 * s - 26 * s, 24 * s + 26 * s);
        return new Frame(s, card, art, text, cta, closeCentre, 26 * s);
    }

    public void Draw(DrawList2D d)
    {
        if (m_Closed) return;
        if (m_Kind == FullScreenAdKind.AppOpen) { DrawSplash(d); return; }
        var f = Layout();
        float s = f.s;
        d.Gradient(new Rect(0, 0, Screen.width, Screen.height), m_Creative.backgroundTop, m_Creative.backgroundBottom);
        // Soft light shapes behind the card.
        d.Circle(new Vector2(Screen.width * 0.12f, Screen.height * 0.85f), 220 * s, Color.white.WithAlpha(0.05f));
        d.Circle(new Vector2(Screen.width * 0.9f, Screen.height * 0.2f), 160 * s, Color.white.WithAlpha(0.06f));

        // EaseOutBack clamps its input, so the card grows for 0.3 s and then rests. It starts at
        // 0, giving k = 0.85, rises slightly past 1 and settles at k = 1.
        float pop = AdStyle.EaseOutBack(m_Time / 0.3f);
        float k = 0.85f + 0.15f * pop;
        d.PushMatrix(Matrix3x2.CreateScale(k, f.card.center));
        AdStyle.PanelBox(d, f.card, 16 * s, s);
        HouseAdArtwork.Draw(d, f.art, m_Creative.art, m_Time, 12 * s);

        float y = f.text.y;
        d.Text(new Rect(f.text.x, y, f.text.width, 22 * s), "SPONSORED BY UPDRAFT", 18 * s, AdStyle.Gold, bold: true);
        y += 34 * s;
        d.Text(new Rect(f.text.x, y, f.text.width, 96 * s), m_Creative.headline, 40 * s, AdStyle.Text, v: VAlign.Top, wrap: true, bold: true);
        // Moves down by the measured height, so the body follows the headline however many lines
        // it wraps to. One line at size 40 takes 48, plus the gap of 14.
        y += TextHeight(m_Creative.headline, 40 * s, f.text.width, true) + 14 * s;
        d.Text(new Rect(f.text.x, y, f.text.width, 120 * s), m_Creative.body, 22 * s, AdStyle.TextDim, wrap: true);
        y += TextHeight(m_Creative.body, 22 * s, f.text.width, false) + 18 * s;
        AdStyle.Stars(d, new Vector2(f.text.x, y), 28 * s, m_Creative.rating, s);
        d.Text(new Rect(f.text.x + 5 * 34 * s + 8 * s, y, 120 * s, 28 * s), m_RatingText, 22 * s, AdStyle.Text, v: VAlign.Middle, bold: true);

        var mouse = AdStyle.Mouse;
        bool hoverCta = f.cta.Contains(mouse);
        // The pressed look needs a press that began on this button, which matches the release rule
        // in Tick.
        AdStyle.Button(d, f.cta, AdStyle.Orange, m_Creative.callToAction, 26 * s, AdStyle.TextDark, s, hoverCta, hoverCta && m_PressedCta && Input.GetMouseButton(0));
        d.PopMatrix();

        AdStyle.AdBadge(d, new Vector2(24 * s, 24 * s), s);
        if (m_Kind == FullScreenAdKind.Rewarded) DrawRewardPill(d, s);
        DrawCloseButton(d, f, s);
        if (canClose)
        {
            // The warning appears when a rewarded ad's close delay ends before its reward is
            // earned.
            string hint = m_Kind == FullScreenAdKind.Rewarded && !m_RewardEarned
                ? "Closing now returns to the game without the reward"
                : "Press Esc or the close button to return to the game";
            d.Text(new Rect(0, Screen.height - 40 * s, Screen.width, 24 * s), hint, 18 * s, Color.white.WithAlpha(0.6f), HAlign.Center, VAlign.Middle);
        }
    }

    /// <summary>Height of <paramref name="text"/> wrapped word by word into <paramref name="width"/>, as the renderer wraps it.</summary>
    static float TextHeight(string text, float size, float width, bool bold)
    {
        // Breaks lines greedily. With a width of 100, a space of 5 and words of 60, 30 and 20, the
        // first two fill 95 and the third would reach 120, so it starts line two. Two lines at
        // size 20 give 48. Empty text still counts as one line.
        var span = text.AsSpan();
        float space = TextMetrics.Measure(" ", size, bold).X;
        float line = 0f;
        int lines = 1;
        while (span.Length > 0)
        {
            int cut = span.IndexOf(' ');
            var word = cut < 0 ? span : span[..cut];
            span = cut < 0 ? ReadOnlySpan<char>.Empty : span[(cut + 1)..];
            // Two spaces in a row give an empty word, which adds no width.
            if (word.IsEmpty) continue;
            float w = TextMetrics.Measure(word, size, bold).X;
            // The line > 0 test keeps a word wider than the column on the current empty line
            // instead of adding a blank one before it.
            if (line > 0f && line + space + w > width) { lines++; line = w; }
            else line += (line > 0f ? space : 0f) + w;
        }
        return lines * size * 1.2f;
    }

    void DrawCloseButton(DrawList2D d, Frame f, float s)
    {
        var c = f.closeCentre;
        float r = f.closeRadius;
        d.Circle(c + new Vector2(0, 3 * s), r, AdStyle.Shadow);
        if (!canClose)
        {
            float wait = m_CloseDelay;
            float frac = wait <= 0 ? 1f : Math.Clamp(m_Time / wait, 0f, 1f);
            d.Circle(c, r, AdStyle.Panel);
            d.Ring(c, r - 3 * s, 4 * s, Color.white.WithAlpha(0.2f));
            d.Ring(c, r - 3 * s, 4 * s, Color.white, 0f, 360f * frac);
            // Rounds up, so 4.2 s left shows 5 and the last fraction of a second shows 1. The
            // count follows the close delay alone; if the reward comes first, canClose turns true
            // and the cross replaces the number early.
            int left = (int)MathF.Ceiling(wait - m_Time);
            d.Text(new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), AdStyle.Number(Math.Max(1, left)), 22 * s, AdStyle.Text, HAlign.Center, VAlign.Middle, bold: true);
            return;
        }
        bool hover = Vector2.Distance(AdStyle.Mouse, c) <= r * 1.3f;
        var fill = hover ? AdStyle.Panel.Shade(0.25f).WithAlpha(0.95f) : AdStyle.Panel;
        // The radius shrinks only after the hover test, so the hit area keeps its full size while
        // the cross, sized from r, shrinks with the button.
        if (hover && m_PressedClose && Input.GetMouseButton(0)) { r *= 0.92f; fill = fill.Shade(-0.2f); }
        d.Circle(c, r, fill);
        d.Ring(c, r, 2 * s, Color.white.WithAlpha(0.5f));
        float a = r * 0.38f;
        d.Line(c + new Vector2(-a, -a), c + new Vector2(a, a), 4 * s, AdStyle.Text);
        d.Line(c + new Vector2(-a, a), c + new Vector2(a, -a), 4 * s, AdStyle.Text);
    }

    void DrawRewardPill(DrawList2D d, float s)
    {
        var pill = Rect.FromCenter(new Vector2(Screen.width * 0.5f, 50 * s), new Vector2(340 * s, 56 * s));
        var ring = new Vector2(pill.x + 30 * s, pill.center.Y);
        if (!m_RewardEarned)
        {
            d.Rect(pill, AdStyle.Panel, pill.height * 0.5f);
            d.RectOutline(pill, AdStyle.PanelBorder, 2 * s, pill.height * 0.5f);
            // A duration of 0 shows a full ring and avoids dividing by zero.
            float frac = m_RewardDuration <= 0 ? 1f : Math.Clamp(m_Time / m_RewardDuration, 0f, 1f);
            d.Ring(ring, 19 * s, 5 * s, Color.white.WithAlpha(0.2f));
            d.Ring(ring, 19 * s, 5 * s, AdStyle.Gold, 0f, 360f * frac);
            int left = (int)MathF.Ceiling(m_RewardDuration - m_Time);
            d.Text(Rect.FromCenter(ring, new Vector2(40 * s, 40 * s)), AdStyle.Number(Math.Max(0, left)), 18 * s, AdStyle.Text, HAlign.Center, VAlign.Middle, bold: true);
            d.Text(new Rect(pill.x + 60 * s, pill.y, pill.width - 72 * s, pill.height), "Watch to earn your reward", 20 * s, AdStyle.Text, v: VAlign.Middle, bold: true);
            return;
        }
        d.Rect(pill, AdStyle.Green, pill.height * 0.5f);
        d.Circle(ring, 19 * s, Color.white);
        d.Line(ring + new Vector2(-9 * s, 1 * s), ring + new Vector2(-2 * s, 8 * s), 5 * s, AdStyle.Green);
        d.Line(ring + new Vector2(-2 * s, 8 * s), ring + new Vector2(10 * s, -7 * s), 5 * s, AdStyle.Green);
        d.Text(new Rect(pill.x + 60 * s, pill.y, pill.width - 72 * s, pill.height * 0.55f), "Reward earned!", 22 * s, Color.white, v: VAlign.Bottom, bold: true);
        d.Text(new Rect(pill.x + 60 * s, pill.y + pill.height * 0.52f, pill.width - 72 * s, pill.height * 0.45f), m_RewardText, 18 * s, Color.white.WithAlpha(0.9f), v: VAlign.Top);
    }

    void DrawSplash(DrawList2D d)
    {
        float s = AdStyle.Scale;
        float w = Screen.width, h = Screen.height;
        d.Gradient(new Rect(0, 0, w, h), Color.FromBytes(90, 190, 250), Color.FromBytes(20, 80, 150));
        d.Circle(new Vector2(w * 0.5f, h * 0.42f), 250 * s, Color.white.WithAlpha(0.06f));
        var art = Rect.FromCenter(new Vector2(w * 0.5f, h * 0.4f), new Vector2(420 * s, 260 * s));
        HouseAdArtwork.Draw(d, art, HouseAdArt.Aircraft, m_Time, 16 * s);
        d.RectOutline(art, Color.white.WithAlpha(0.5f), 3 * s, 16 * s);
        d.Text(new Rect(0, art.yMax + 24 * s, w, 70 * s), "Updraft", 64 * s, Color.white, HAlign.Center, VAlign.Middle, bold: true);
        d.Text(new Rect(0, art.yMax + 96 * s, w, 30 * s), "Welcome back, pilot! Your aircraft are fuelled and ready.", 24 * s, Color.white.WithAlpha(0.85f), HAlign.Center, VAlign.Middle);
        AdStyle.AdBadge(d, new Vector2(24 * s, 24 * s), s);
        if (canClose)
        {
            // Swings the opacity between 0.5 and 1, about once every two seconds.
            float pulse = 0.75f + 0.25f * MathF.Sin(m_Time * 3f);
            d.Text(new Rect(0, h - 70 * s, w, 30 * s), "Click anywhere to continue", 24 * s, Color.white.WithAlpha(pulse), HAlign.Center, VAlign.Middle, bold: true);
        }
        else
        {
            var c = new Vector2(w * 0.5f, h - 56 * s);
            d.Ring(c, 14 * s, 4 * s, Color.white.WithAlpha(0.25f));
            // The floor of 0.01 keeps the divisor above zero.
            d.Ring(c, 14 * s, 4 * s, Color.white, 0f, 360f * Math.Clamp(m_Time / MathF.Max(0.01f, m_CloseDelay), 0f, 1f));
        }
    }
}
