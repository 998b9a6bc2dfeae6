/*
 * Swings an object's scale, and optionally its height, on sine waves around the values stored in
 * OnStart.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Gently pulses its object's scale (checkpoint rings) and bobs it up and down.</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.06f;
    public float rate = 2.2f;
    public float bob;
    Vector3 m_Scale;
    Vector3 m_Position;

    protected override void OnStart() { m_Scale = transform.localScale; m_Position = transform.localPosition; }

    protected override void OnFrame()
    {
        float t = GameClock.time * rate;
        // Worked out from the stored scale, not the current one, so changes never pile up; 0.06
        // swings between 0.94 and 1.06.
        transform.localScale = m_Scale * (1f + MathF.Sin(t) * amount);
        // At zero bob the position is left untouched.
        if (bob != 0) transform.localPosition = m_Position + new Vector3(0, MathF.Sin(t * 0.5f) * bob, 0);
    }
}
