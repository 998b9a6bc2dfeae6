/*
 * Paints one banner strip, reading the creative, position and rectangle afresh from its
 * HouseBannerView on each draw, so a change in the view shows at the next draw. It only paints:
 * the hover and pressed looks come from polling the mouse, and no click is acted on here.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>Draws one banner view's strip over the game; the game keeps running beneath it.</summary>
internal sealed class BannerOverlay : IOverlay2D
{
    /// <summary>
    /// Lower than the 100,000 of FullScreenAdOverlay, which keeps the two kinds of overlay in a
    /// fixed order.
    /// </summary>
    public const int SortOrder = 90_000;

    readonly HouseBannerView m_View;

    public BannerOverlay(HouseBannerView view) => m_View = view;

    public int sortOrder => SortOrder;

    public void Draw(DrawList2D d)
    {
        var c = m_View.creative;
        if (!m_View.isVisible || c == null) return;
        float s = AdStyle.Scale;
        var r = m_View.ScreenRect();
        float t = GameClock.realtimeSinceStartup;
        // The shadow goes on the edge that faces the game: above a bottom banner, below a top one.
        d.Rect(new Rect(r.x, m_View.position == BannerPosition.Bottom ? r.y - 3 * s : r.yMax, r.width, 3 * s), AdStyle.Shadow);
        d.Gradient(r, c.backgroundTop, c.backgroundBottom);
        d.Rect(new Rect(r.x, r.y, r.width, MathF.Max(1, 1.5f * s)), Color.white.WithAlpha(0.25f));

        float pad = 8 * s;
        var icon = new Rect(r.x + 24 * s, r.y + pad, r.height - 2 * pad, r.height - 2 * pad);
        HouseAdArtwork.Draw(d, icon, c.art, t, 8 * s);
        d.RectOutline(icon, Color.white.WithAlpha(0.5f), 2 * s, 8 * s);

        float tx = icon.xMax + 16 * s;
        var cta = new Rect(r.xMax - 24 * s - 170 * s, r.y + (r.height - 42 * s) * 0.5f, 170 * s, 42 * s);
        // The 80 kept free holds the badge, which starts 60 left of the button and is 44 wide.
        float tw = cta.x - tx - 80 * s;
        d.Text(new Rect(tx, r.y + pad, tw, r.height * 0.5f - pad + 2 * s), c.headline, 22 * s, AdStyle.Text, v: VAlign.Bottom, bold: true);
        AdStyle.Stars(d, new Vector2(tx, r.y + r.height * 0.5f + 6 * s), 16 * s, c.rating, s);
        d.Text(new Rect(tx + 5 * 22 * s + 6 * s, r.y + r.height * 0.5f + 2 * s, tw, 24 * s), "Free in Updraft", 18 * s, AdStyle.TextDim, v: VAlign.Middle);

        bool hover = cta.Contains(AdStyle.Mouse);
        AdStyle.Button(d, cta, AdStyle.Orange, c.callToAction, 20 * s, AdStyle.TextDark, s, hover, hover && Input.GetMouseButton(0));
        AdStyle.AdBadge(d, new Vector2(cta.x - 60 * s, r.y + (r.height - 26 * s) * 0.5f), s);
    }
}
