/*
 * Implements a drop-down: a caption painted in place, plus a popup list fed through the Popup
 * methods while it is open. Show takes the highlight and scroll position from the current value
 * and registers with WidgetEvents; Hide clears the flag and unregisters. Hovering, scrolling and
 * arrow keys touch only m_Highlight and m_FirstVisible, so closing without a choice leaves the
 * value as it was. A press or submit closes the list first and then assigns value. Painting and
 * hit testing both go through ListRect and ItemRect, which keeps them aligned.
 */
using System.Numerics;

namespace Updraft.Engine;

/// <summary>One entry of a drop-down.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string text = "";
    public Sprite? icon;

    public DropdownOption() { }
    public DropdownOption(string text, Sprite? icon = null) { this.text = text; this.icon = icon; }
}

/// <summary>
/// A caption showing the chosen option; clicking opens a list above everything else on the
/// screen. Choosing an entry (pointer, or arrow keys and Submit) sets <see cref="value"/>;
/// clicking elsewhere or Cancel closes the list without a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IUiPaintable, IUiHitTarget
{
    /// <summary>
    /// Index into options, and 0 when there are none. The list is public, so editing it in place
    /// can leave this out of range until RefreshShownValue runs; readers here clamp it.
    /// </summary>
    int m_Value;
    public List<DropdownOption> options = new();
    public Response<int> onValueChanged = new();
    public Color backgroundColor = UiTheme.Neutral;
    public Color listColor = Color.FromBytes(28, 38, 54, 245);
    public Color highlightColor = UiTheme.Secondary;
    public float fontSize = UiTheme.BodySize;
    /// <summary>At most this many entries show at once; the wheel or keys scroll the rest.</summary>
    public int maxVisibleOptions = 6;

    [NonCopied] bool m_Expanded;
    /// <summary>
    /// An option index, not a row number. It is -1 until the first Show, and PopupSubmit takes a
    /// negative value as no choice.
    /// </summary>
    [NonCopied] int m_Highlight = -1;
    /// <summary>
    /// Option index drawn in the top row; row i shows option m_FirstVisible + i.
    /// </summary>
    [NonCopied] int m_FirstVisible;

    public bool isExpanded => m_Expanded;

    public int value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        // The empty list needs its own case because Math.Clamp throws when the maximum is below
        // the minimum. With three options, 7 becomes 2 and -1 becomes 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == m_Value) return;
        // Stored before the event is raised, so a listener that reads value sees the new choice.
        m_Value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>The chosen option's text, or empty when there are none.</summary>
    public string captionText => options.Count == 0 ? "" : options[Math.Clamp(m_Value, 0, options.Count - 1)].text;

    public void AddOptions(params string[] texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
    }

    /// <summary>
    /// Writes the field directly, so onValueChanged stays silent even if the value was not 0.
    /// </summary>
    public void ClearOptions() { options.Clear(); m_Value = 0; Hide(); }

    /// <summary>Makes sure the caption reflects the options after editing the list in place.</summary>
    public void RefreshShownValue() => Set(m_Value, notify: false);

    bool IUiHitTarget.isHitTarget => true;

    public void Show()
    {
        if (m_Expanded || options.Count == 0 || !IsInteractable()) return;
        m_Expanded = true;
        m_Highlight = Math.Clamp(m_Value, 0, options.Count - 1);
        // Scrolls just far enough to put the chosen option in the last row: value 7 with six rows
        // gives 7 - 6 + 1 = 2, showing options 2 to 7. Values 0 to 5 give 0.
        m_FirstVisible = Math.Max(0, m_Highlight - maxVisibleOptions + 1);
        WidgetEvents.Ensure().OpenPopup(this);
    }

    public void Hide()
    {
        if (!m_Expanded) return;
        m_Expanded = false;
        WidgetEvents.current?.ClosePopup(this);
    }

    protected internal override void OnDisable()
    {
        // Closes first, so a disabled widget does not stay registered as the open popup. Hide
        // returns at once if the list is closed.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        if (m_Expanded) Hide(); else Show();
    }

    /// <summary>
    /// Submit can only open the list, since Show returns when it is already open; choosing is left
    /// to PopupSubmit.
    /// </summary>
    public override void OnSubmit() { if (IsInteractable()) Show(); }

    // ---- the open list (driven by the widget events while it is open) ----

    int visibleCount => Math.Min(options.Count, Math.Max(1, maxVisibleOptions));

    /// <summary>
    /// Takes a row number, not an option index. Rows are as tall as the caption and inset by 4 on
    /// each side, which accounts for the extra 8 in ListRect's height. With a 40-high caption, row
    /// 2 starts 84 below the list's top.
    /// </summary>
    Rect ItemRect(int visibleIndex)
    {
        var r = rectTransform.screenRect;
        var list = ListRect();
        return new Rect(list.x + 4f, list.y + 4f + visibleIndex * r.height, list.width - 8f, r.height);
    }

    internal Rect ListRect()
    {
        var r = rectTransform.screenRect;
        float h = visibleCount * r.height + 8f;
        // Open downward unless it would leave the screen, then upward.
        float y = r.yMax + 4f;
        // Flips only if the list fits above; otherwise it stays below even when it overruns. On a
        // 720-high screen, a caption from 600 to 640 with a 248-high list would end at 892, so the
        // list moves up to 348.
        if (y + h > Screen.height && r.y - 4f - h >= 0f) y = r.y - 4f - h;
        return new Rect(r.x, y, r.width, h);
    }

    int ItemAt(Vector2 p)
    {
        if (!ListRect().Contains(p)) return -1;
        // Adds the scroll offset to turn the row into an option index. The margin around the rows
        // matches nothing and gives -1.
        for (int i = 0; i < visibleCount; i++)
            if (ItemRect(i).Contains(p)) return m_FirstVisible + i;
        return -1;
    }

    /// <summary>A press while open: an entry chooses it, anywhere else just closes.</summary>
    internal void PopupPress(Vector2 p)
    {
        int i = ItemAt(p);
        // The entry is looked up before this and assigned after it, so onValueChanged listeners
        // run with the list already closed.
        Hide();
        if (i >= 0) value = i;
    }

    internal void PopupHover(Vector2 p)
    {
        int i = ItemAt(p);
        // Off the rows, the last highlight stays, so Submit still has a target.
        if (i >= 0) m_Highlight = i;
    }

    internal void PopupScroll(float wheel)
    {
        int max = Math.Max(0, options.Count - visibleCount);
        // Moves one row per call whatever the wheel distance; a positive wheel goes towards the
        // first option. Ten options in six rows stop at 4. The highlight does not follow.
        m_FirstVisible = Math.Clamp(m_FirstVisible - Math.Sign(wheel), 0, max);
    }

    internal void PopupMove(MoveDirection d)
    {
        // Stops at the ends instead of wrapping round.
        if (d == MoveDirection.Up) m_Highlight = Math.Max(0, m_Highlight - 1);
        else if (d == MoveDirection.Down) m_Highlight = Math.Min(options.Count - 1, m_Highlight + 1);
        if (m_Highlight < m_FirstVisible) m_FirstVisible = m_Highlight;
        // Scrolls the least that keeps the highlight in view: option 6 with six rows from 0 makes
        // the first row 1.
        if (m_Highlight >= m_FirstVisible + visibleCount) m_FirstVisible = m_Highlight - visibleCount + 1;
    }

    internal void PopupSubmit()
    {
        int i = m_Highlight;
        Hide();
        if (i >= 0) value = i;
    }

    internal void PaintPopup(DrawList2D list)
    {
        float px = Graphic.PixelScale(rectTransform);
        var box = ListRect();
        list.Rect(new Rect(box.x, box.y + 4f * px, box.width, box.height), new Color(0, 0, 0, 0.3f), UiTheme.ButtonRadius * px);
        list.Rect(box, listColor, UiTheme.ButtonRadius * px);
        list.RectOutline(box, UiTheme.PanelBorder, UiTheme.BorderWidth * px, UiTheme.ButtonRadius * px);
        list.PushClip(box);
        for (int i = 0; i < visibleCount; i++)
        {
            int index = m_FirstVisible + i;
            // Options may be removed while the list is scrolled, so the index is checked again
            // before use.
            if (index >= options.Count) break;
            var ir = ItemRect(i);
            if (index == m_Highlight) list.Rect(ir, highlightColor.WithAlpha(0.55f), (UiTheme.ButtonRadius - 4f) * px);
            var textRect = new Rect(ir.x + 12f * px, ir.y, ir.width - 24f * px, ir.height);
            if (options[index].icon is { } icon)
            {
                IconPainter.Draw(list, icon.icon, new Rect(textRect.x, ir.y + ir.height * 0.2f, ir.height * 0.6f, ir.height * 0.6f), UiTheme.TextLight);
                // Moves the text past the 0.6-row icon plus a 0.15-row gap, and narrows it equally
                // so its right edge stays put.
                textRect = new Rect(textRect.x + ir.height * 0.75f, textRect.y, textRect.width - ir.height * 0.75f, textRect.height);
            }
            list.Text(textRect, options[index].text, fontSize * px, UiTheme.TextLight, HAlign.Left, VAlign.Middle);
            if (index == m_Value) IconPainter.Draw(list, UiIcon.Check, new Rect(ir.xMax - ir.height * 0.8f, ir.y + ir.height * 0.2f, ir.height * 0.6f, ir.height * 0.6f), UiTheme.TextLight);
        }
        list.PopClip();
    }

    // ---- the closed caption ----

    void IUiPaintable.Paint(DrawList2D list, RectTransform rt, float alpha)
    {
        var r = rt.m_ScreenRect;
        float px = Graphic.PixelScale(rt);
        float shade = currentState switch
        {
            SelectionState.Highlighted or SelectionState.Selected => look.hoverShade,
            SelectionState.Pressed => look.pressedShade,
            _ => 0f,
        };
        // With a target graphic set, the background is left to it and only the text and chevron
        // are drawn here.
        if (targetGraphic == null)
        {
            var bg = shade != 0f ? backgroundColor.Shade(shade) : backgroundColor;
            list.Rect(r, bg.WithAlpha(bg.a * alpha), UiTheme.ButtonRadius * px);
            list.RectOutline(r, UiTheme.PanelBorder.WithAlpha(UiTheme.PanelBorder.a * alpha), UiTheme.BorderWidth * px, UiTheme.ButtonRadius * px);
        }
        var text = UiTheme.TextLight.WithAlpha(alpha);
        // The width stops one caption height short of the right edge, leaving a square for the
        // chevron.
        list.Text(new Rect(r.x + 14f * px, r.y, r.width - r.height - 14f * px, r.height), captionText, fontSize * px, text, HAlign.Left, VAlign.Middle);
        // The chevron turns up while the list is open.
        float a = r.height * 0.5f;
        var c = new Vector2(r.xMax - r.height * 0.55f, r.center.Y);
        float k = a * 0.22f, flip = m_Expanded ? -1f : 1f;
        list.Line(c + new Vector2(-k * 1.4f, -k * 0.7f * flip), c + new Vector2(0, k * 0.7f * flip), a * 0.12f, text);
        list.Line(c + new Vector2(0, k * 0.7f * flip), c + new Vector2(k * 1.4f, -k * 0.7f * flip), a * 0.12f, text);
    }
}
