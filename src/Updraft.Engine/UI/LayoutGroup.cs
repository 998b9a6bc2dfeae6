using System.Numerics;

namespace Updraft.Engine;

public enum LayoutDirection { Horizontal, Vertical }

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[Serializable]
public struct Padding
{
    public float left, top, right, bottom;
    public Padding(float all) { left = top = right = bottom = all; }
    public Padding(float left, float top, float right, float bottom) { this.left = left; this.top = top; this.right = right; this.bottom = bottom; }
}

/// <summary>
/// Places its active children in a row or a column, each at its own size (<c>sizeDelta</c>),
/// with padding and spacing, aligned inside the group. It can stretch children across the
/// other axis and resize itself to fit them (scroll view content).
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    LayoutDirection m_Direction = LayoutDirection.Horizontal;
    Padding m_Padding;
    float m_Spacing = UiTheme.Spacing;
    HAlign m_ChildAlignment = HAlign.Left;
    VAlign m_ChildVerticalAlignment = VAlign.Top;
    bool m_Stretch, m_Fit;

    // Settings are properties so a change re-lays out at once, not just next frame.
    public LayoutDirection direction { get => m_Direction; set => Set(ref m_Direction, value); }
    public Padding padding { get => m_Padding; set => Set(ref m_Padding, value); }
    public float spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }
    public HAlign childAlignment { get => m_ChildAlignment; set => Set(ref m_ChildAlignment, value); }
    public VAlign childVerticalAlignment { get => m_ChildVerticalAlignment; set => Set(ref m_ChildVerticalAlignment, value); }
    /// <summary>Children take the group's full inner size across the layout axis.</summary>
    public bool stretchChildrenAcross { get => m_Stretch; set => Set(ref m_Stretch, value); }
    /// <summary>The group's size along the layout axis follows its children.</summary>
    public bool fitToContents { get => m_Fit; set => Set(ref m_Fit, value); }

    static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RectTransform.s_Version++;
    }

    bool horizontal => direction == LayoutDirection.Horizontal;

    float ChildrenLength(RectTransform rt, out int count)
    {
        float total = 0f;
        count = 0;
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.sceneObject.activeSelf) continue;
            total += horizontal ? c.sizeDelta.X : c.sizeDelta.Y;
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        return total;
    }

    /// <summary>Before the group's own layout: fit its size to the children when asked.</summary>
    internal void FitToContents(RectTransform rt)
    {
        if (!fitToContents) return;
        float len = ChildrenLength(rt, out _) + (horizontal ? padding.left + padding.right : padding.top + padding.bottom);
        var sd = rt.sizeDelta;
        // Fitting assumes the group's anchors do not stretch along the layout axis.
        rt.sizeDelta = horizontal ? new Vector2(len, sd.Y) : new Vector2(sd.X, len);
    }

    /// <summary>After the group's own layout: place the children inside its rectangle.</summary>
    internal void Arrange(RectTransform rt)
    {
        var size = rt.m_Rect.size;
        float innerW = size.X - padding.left - padding.right;
        float innerH = size.Y - padding.top - padding.bottom;
        float len = ChildrenLength(rt, out int count);
        if (count == 0) return;
        float free = (horizontal ? innerW : innerH) - len;
        float start = horizontal ? padding.left + Lead(free, childAlignment) : padding.top + Lead(free, childVerticalAlignment);

        var kids = rt.children;
        float at = start;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.sceneObject.activeSelf) continue;
            var cs = c.sizeDelta;
            if (stretchChildrenAcross)
                cs = horizontal ? new Vector2(cs.X, innerH) : new Vector2(innerW, cs.Y);
            float x, y;
            if (horizontal)
            {
                x = at;
                y = padding.top + Lead(innerH - cs.Y, childVerticalAlignment);
                at += cs.X + spacing;
            }
            else
            {
                y = at;
                x = padding.left + Lead(innerW - cs.X, childAlignment);
                at += cs.Y + spacing;
            }
            c.anchorMin = c.anchorMax = Vector2.Zero;
            c.sizeDelta = cs;
            c.anchoredPosition = new Vector2(x, y) + c.pivot * cs;
        }
    }

    static float Lead(float free, HAlign a) => a switch { HAlign.Center => free * 0.5f, HAlign.Right => free, _ => 0f };
    static float Lead(float free, VAlign a) => a switch { VAlign.Middle => free * 0.5f, VAlign.Bottom => free, _ => 0f };
}
