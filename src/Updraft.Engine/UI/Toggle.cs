/*
 * Keeps an on/off state, draws it as a sliding switch or a checkbox, and works with ToggleGroup to
 * keep one choice on. A click or a submit goes to Flip, which checks that the change is allowed
 * and then sets isOn. That setter stores the state, has the group turn the other members off, and
 * raises onValueChanged. OnFrame eases m_Knob towards the state, and Paint reads it to place the
 * knob.
 */
using System.Numerics;

namespace Updraft.Engine;

public enum ToggleStyle { Switch, Checkbox }

/// <summary>An on/off widget (a sound switch, a setting). Clicking anywhere on it flips it.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUiPaintable, IUiHitTarget
{
    bool m_IsOn;
    public Response<bool> onValueChanged = new();
    public ToggleStyle style = ToggleStyle.Switch;
    /// <summary>Where the switch or box is drawn; the toggle's own rectangle when not set.</summary>
    public RectTransform? box;
    public Color onColor = UiTheme.Success;
    public Color offColor = UiTheme.Neutral;
    public Color knobColor = UiTheme.Handle;

    /// <summary>
    /// Runs from 0 (off) to 1 (on); a negative value means not placed yet, so the first frame jumps
    /// to the state instead of sliding there.
    /// </summary>
    [NonCopied] float m_Knob = -1f;
    ToggleGroup? m_Group;

    /// <summary>A set of toggles of which only one is on at a time.</summary>
    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            // Leaves the old group before joining the new one, so it is never listed in both. A
            // toggle that joins while on turns the new group's other members off.
            m_Group?.Unregister(this);
            m_Group = value;
            if (value == null) return;
            value.Register(this);
            if (m_IsOn) value.TurnedOn(this);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) return;
            m_IsOn = value;
            // The others turn off first, so their events come before this one: with A on, turning
            // B on reports A false, then B true. Turning off does not call the group, so the calls
            // end there.
            if (value) m_Group?.TurnedOn(this);
            onValueChanged.Invoke(value);
        }
    }

    // The player's flip: in a group, the chosen one stays on unless switching off is allowed.
    void Flip()
    {
        if (!IsInteractable()) return;
        // Only the player's flip asks the group; code that sets isOn to false can leave it with
        // none on.
        if (m_IsOn && m_Group != null && !m_Group.MaySwitchOff(this)) return;
        isOn = !m_IsOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_Group?.Register(this);   // a copy of a template joins its group's copy
    }

    protected internal override void OnDestroy() => m_Group?.Unregister(this);

    /// <summary>
    /// Changes the state alone: no event is raised and the group's other members stay as they are.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => m_IsOn = value;

    bool IUiHitTarget.isHitTarget => true;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left) Flip();
    }

    public override void OnSubmit() => Flip();

    protected internal override void OnFrame()
    {
        base.OnFrame();
        float target = m_IsOn ? 1f : 0f;
        // Covers a share of the remaining way each frame, about 0.23 at 60 frames a second. The
        // clamp makes a frame longer than 1/14 second land on the target instead of passing it.
        m_Knob = m_Knob < 0f ? target : m_Knob + (target - m_Knob) * Math.Clamp(GameClock.unscaledDeltaTime * 14f, 0f, 1f);
    }

    void IUiPaintable.Paint(DrawList2D list, RectTransform rt, float alpha)
    {
        var r = box != null && box.exists ? box.m_ScreenRect : rt.m_ScreenRect;
        float px = Graphic.PixelScale(rt);
        float knob = m_Knob < 0f ? (m_IsOn ? 1f : 0f) : m_Knob;
        float shade = targetGraphic == null ? LookShade() : 0f;
        Color Look(Color c) => (shade != 0f ? c.Shade(shade) : c).WithAlpha(c.a * alpha);
        if (style == ToggleStyle.Switch)
        {
            // The width is at least 1.6 times the height to give the knob room, so a 40 by 40 box
            // draws a switch 64 wide.
            float h = r.height, w = MathF.Max(r.width, h * 1.6f);
            var track = new Rect(r.x, r.y, w, h);
            list.Rect(track, Look(Color.Lerp(offColor, onColor, knob)), h * 0.5f);
            float d = h - 6f * px;
            // The centre stays half a height from both ends: at 64 by 40 it moves from 20 to 44.
            var centre = new Vector2(track.x + h * 0.5f + (w - h) * knob, track.y + h * 0.5f);
            list.Circle(centre + new Vector2(0, 1.5f * px), d * 0.5f, new Color(0, 0, 0, 0.25f * alpha));
            list.Circle(centre, d * 0.5f, Look(knobColor));
        }
        else
        {
            var sq = Rect.FromCenter(r.center, new Vector2(MathF.Min(r.width, r.height)));
            list.Rect(sq, Look(m_IsOn ? onColor : offColor), 6f * px);
            list.RectOutline(sq, Look(UiTheme.PanelBorder), 1.5f * px, 6f * px);
            if (m_IsOn) IconPainter.Draw(list, UiIcon.Check, sq.Inset(sq.width * 0.12f), Look(UiTheme.TextLight));
        }
    }

    float LookShade() => currentState switch
    {
        SelectionState.Highlighted or SelectionState.Selected => look.hoverShade,
        SelectionState.Pressed => look.pressedShade,
        _ => 0f,
    };
}
