/*
 * Holds a number between two bounds and draws it as a track, a fill and an optional handle. A
 * press or drag goes through SetFromPointer, which turns the position into a 0 to 1 share of the
 * track for normalizedValue; an arrow key adds a step to value. Both end in Set, which clamps,
 * stores and then raises onValueChanged. Paint goes the other way, from normalizedValue to a
 * position, and shares Track with the pointer code so that both use the same inset. Set the bounds
 * before the value, because a value is clamped to the range of that moment.
 */
using System.Numerics;

namespace Updraft.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by dragging along the track or with the arrow
/// keys. The value always stays in range: changing the range pulls it in (and reports the change).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IUiPaintable, IUiHitTarget
{
    float m_Min;
    float m_Max = 1f;
    float m_Value;
    bool m_WholeNumbers;

    public Response<float> onValueChanged = new();
    public SliderDirection direction = SliderDirection.LeftToRight;
    public Color trackColor = UiTheme.Track;
    public Color fillColor = UiTheme.Secondary;
    public Color handleColor = UiTheme.Handle;
    public bool showHandle = true;
    /// <summary>Track thickness as a fraction of the slider's cross size.</summary>
    public float trackThickness = 0.35f;
    /// <summary>A key press moves by this fraction of the range (whole-number sliders move by 1 at least).</summary>
    public float keyStep = 0.1f;

    /// <summary>
    /// Infinite and NaN bounds are ignored: an infinite range times a share of 0 would be NaN in
    /// normalizedValue.
    /// </summary>
    public float minValue { get => m_Min; set { if (float.IsFinite(value)) { m_Min = value; Reclamp(); } } }
    public float maxValue { get => m_Max; set { if (float.IsFinite(value)) { m_Max = value; Reclamp(); } } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Reclamp(); } }

    public float value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. A range may run backwards: with
        // min 10 and max 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => m_Max == m_Min ? 0f : Math.Clamp((m_Value - m_Min) / (m_Max - m_Min), 0f, 1f);
        set => this.value = m_Min + (m_Max - m_Min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Clamps like value but raises no event. With the default 0 to 1 range, passing 50 stores 1.
    /// </summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        // The bounds may be in either order, and Math.Clamp throws when its lower limit is above
        // its upper one.
        float lo = MathF.Min(m_Min, m_Max), hi = MathF.Max(m_Min, m_Max);
        v = Math.Clamp(v, lo, hi);
        // Rounding can leave the range, so the result is clamped again to the whole numbers inside
        // it: in 0.5 to 2.5, a value of 0.5 rounds to 0 and becomes 1. A range with no whole
        // number, such as 0.2 to 0.8, keeps the fraction.
        if (m_WholeNumbers && MathF.Ceiling(lo) <= MathF.Floor(hi)) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        // An unchanged value ends here, so a drag held past the end of the track does not repeat
        // the event.
        if (v == m_Value) return;
        // Stored before the event, so a handler that reads value sees the new one.
        m_Value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    void Reclamp() => Set(m_Value, notify: true);

    public Slider() => look.pressedScale = 1f;   // a track that shrinks under the finger would misplace the value

    bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    bool IUiHitTarget.isHitTarget => true;

    // ---- pointer and keys ----

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable() && e.button == PointerButton.Left) SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable() && e.button == PointerButton.Left) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 screenPoint)
    {
        // The rectangle is read right after this call, so the layout has to be brought up to date
        // first.
        rectTransform.EnsureLayout();
        var r = Track(rectTransform.m_HitRect);
        // The handle inset can leave a track of zero or negative length, which must not be divided
        // by. With y 100 and height 200, a pointer at 150 gives 0.25, or 0.75 once reversed.
        float t = vertical
            ? (r.height <= 0 ? 0 : (screenPoint.Y - r.y) / r.height)
            : (r.width <= 0 ? 0 : (screenPoint.X - r.x) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        // Screen y grows downward, so a bottom-to-top slider reads it the other way.
        if (reversed) t = 1f - t;
        normalizedValue = t;
    }

    public override void OnMove(MoveDirection d)
    {
        bool along = vertical ? d is MoveDirection.Up or MoveDirection.Down : d is MoveDirection.Left or MoveDirection.Right;
        // Keys across the slider's axis, or on one that is not interactable, get the base
        // handling.
        if (!along || !IsInteractable()) { base.OnMove(d); return; }
        bool increase = d is MoveDirection.Right or MoveDirection.Down;
        if (reversed) increase = !increase;
        float range = MathF.Abs(m_Max - m_Min);
        // The minimum of 1 matters on short ranges: 5 * 0.1 rounds to 0, which would never move
        // the value.
        float step = m_WholeNumbers ? MathF.Max(1f, MathF.Round(range * keyStep)) : range * keyStep;
        // When max is below min, moving towards the max end means subtracting, so the sign flips.
        float sign = (increase ? 1f : -1f) * (m_Max >= m_Min ? 1f : -1f);
        value = m_Value + sign * step;
    }

    // ---- drawing ----

    /// <summary>The track inside the slider's rectangle, leaving room for the handle at both ends.</summary>
    Rect Track(Rect r)
    {
        float cross = vertical ? r.width : r.height;
        // Half the cross size is also the handle's radius in Paint, so at either end the handle
        // just touches the rectangle's edge. A 320 by 36 slider has an inset of 18 and a track 284
        // long.
        float inset = showHandle ? cross * 0.5f : 0f;
        return vertical ? new Rect(r.x, r.y + inset, r.width, r.height - 2 * inset) : new Rect(r.x + inset, r.y, r.width - 2 * inset, r.height);
    }

    void IUiPaintable.Paint(DrawList2D list, RectTransform rt, float alpha)
    {
        var r = rt.m_ScreenRect;
        float cross = vertical ? r.width : r.height;
        float thick = MathF.Max(2f, cross * trackThickness);
        float shade = currentState switch
        {
            SelectionState.Highlighted or SelectionState.Selected => look.hoverShade,
            SelectionState.Pressed => look.pressedShade * 0.5f,
            _ => 0f,
        };
        Color Look(Color c) => (shade != 0f ? c.Shade(shade) : c).WithAlpha(c.a * alpha);

        var track = Track(r);
        Rect bar = vertical
            ? new Rect(r.center.X - thick * 0.5f, r.y + (showHandle ? 0 : 0), thick, r.height)
            : new Rect(r.x, r.center.Y - thick * 0.5f, r.width, thick);
        // The bar reaches half its thickness past each track end, which puts the centres of its
        // rounded caps at the handle's end positions.
        if (showHandle) bar = vertical ? new Rect(bar.x, track.y - thick * 0.5f, thick, track.height + thick) : new Rect(track.x - thick * 0.5f, bar.y, track.width + thick, thick);
        list.Rect(bar, trackColor.WithAlpha(trackColor.a * alpha), thick * 0.5f);

        float t = normalizedValue;
        Vector2 at = vertical
            ? new Vector2(r.center.X, reversed ? track.yMax - track.height * t : track.y + track.height * t)
            : new Vector2(reversed ? track.xMax - track.width * t : track.x + track.width * t, r.center.Y);
        Rect fill = direction switch
        {
            SliderDirection.LeftToRight => new Rect(bar.x, bar.y, at.X - bar.x + (showHandle ? 0 : 0), bar.height),
            SliderDirection.RightToLeft => new Rect(at.X, bar.y, bar.xMax - at.X, bar.height),
            SliderDirection.BottomToTop => new Rect(bar.x, at.Y, bar.width, bar.yMax - at.Y),
            _ => new Rect(bar.x, bar.y, bar.width, at.Y - bar.y),
        };
        // With a handle, the fill at 0 would still be half a thickness long, because the bar
        // starts before the track; the test on t hides that stub.
        if (t > 0f && fill.width > 0f && fill.height > 0f) list.Rect(fill, Look(fillColor), thick * 0.5f);

        if (!showHandle) return;
        float hr = cross * 0.5f;
        list.Circle(at + new Vector2(0, 2f * Graphic.PixelScale(rt)), hr, new Color(0, 0, 0, 0.25f * alpha));
        list.Circle(at, hr, Look(handleColor));
        list.Circle(at, hr * 0.38f, Look(fillColor));
    }
}
