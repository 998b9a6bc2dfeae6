using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Makes the on-screen stick follow a finger or the mouse: a drag that starts on the pad moves
/// the knob within the pad and sets the shared stick output the flight controller reads
/// (up on the screen = stick forward = nose down). Released, the knob springs back.
/// </summary>
public sealed class StickDriver : Behaviour
{
    public RectTransform? pad;
    public RectTransform? knob;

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
            Aircraft_Handle.position = new Vector2(offset.X, -offset.Y);
            if (knob != null) knob.anchoredPosition = offset * (pad.rect.width * 0.5f);
        }
        if (!found) Release();
    }

    void Release()
    {
        if (m_Finger < 0) return;
        m_Finger = -1;
        Aircraft_Handle.position = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }
}
