using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Makes the on-screen stick follow a finger or the mouse: a drag that starts on the pad moves
/// the knob within the pad and sets the shared stick output the flight controller reads
/// (up on the screen = stick forward = nose down). Released, the knob springs back. The stick's
/// own dead zone, normalisation and rounding shape the value it writes: the stick runs its
/// post-processing before this driver in the frame, so the flight controller would otherwise
/// read the finger's raw offset.
/// </summary>
public sealed class StickDriver : Behaviour
{
    public RectTransform? pad;
    public RectTransform? knob;
    /// <summary>The stick whose dead zone, normalisation and rounding apply; none passes the offset as it is.</summary>
    public Aircraft_Handle? handle;

    int m_Finger = -1;

    protected override void OnFrame()
    {
        if (pad == null) return;
        int count = Input.touchCount;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            var screen = UiCoords.FromInput(touch.position);
            if (m_Finger < 0 && touch.phase == TouchPhase.Began && pad.ContainsScreenPoint(screen)) m_Finger = touch.fingerId;
            if (touch.fingerId != m_Finger) continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) break;
            found = true;
            var r = pad.screenRect;
            var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
            float radius = MathF.Max(1f, r.width * 0.5f);
            var offset = (screen - centre) / radius;
            if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
            // Screen y grows downward; the stick's y is up.
            Aircraft_Handle.position = Shape(new Vector2(offset.X, -offset.Y));
            if (knob != null) knob.anchoredPosition = offset * (pad.rect.width * 0.5f);
        }
        if (!found) Release();
    }

    /// <summary>The stick's post-processing of one output, per axis.</summary>
    public Vector2 Shape(Vector2 v)
    {
        if (handle == null) return v;
        return new Vector2(
            Shape(v.X, handle.deadZone.X, handle.roundHorizontal),
            Shape(v.Y, handle.deadZone.Y, handle.roundVertical));
    }

    float Shape(float v, float dead, bool round)
    {
        if (MathF.Abs(v) < dead) v = 0f;
        else if (handle!.normalize && dead < 1f) v = MathF.Sign(v) * (MathF.Abs(v) - dead) / (1f - dead);
        return round ? handle!.RoundPosition(v) : v;
    }

    protected override void OnStart() => handle ??= GetComponent<Aircraft_Handle>();

    void Release()
    {
        if (m_Finger < 0) return;
        m_Finger = -1;
        Aircraft_Handle.position = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }
}
