using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// A road coin: turns 2 degrees a frame about its up axis and bobs 0.1 up and down each second;
/// <see cref="GoUp"/> sends it 10 units up in half a second and parks it, inactive, under the
/// coin manager. The bob runs on the frame clock (not a routine), so a reused coin starts none;
/// the road animates its coins every frame (<see cref="Animate"/>).
/// </summary>
public sealed class CoinController : Behaviour
{
    public bool stop;

    const float Half = 0.5f;
    const float Bob = 0.1f;
    const float FlyHeight = 10f;

    [NonCopied] float m_Start, m_T;
    [NonCopied] bool m_Falling, m_Flying, m_Begun;

    protected override void OnStart() => BeginCycle();

    void BeginCycle()
    {
        m_Start = transform.localPosition.Y;
        m_T = 0f;
        m_Falling = false;
        m_Begun = true;
    }

    public void GoUp()
    {
        stop = true;
        m_Flying = true;
        m_Start = transform.position.Y;
        m_T = 0f;
    }

    public void Animate()
    {
        if (!m_Begun) return;
        transform.Rotate(Vector3.UnitY, 2f, Space.Self);
        float dt = GameClock.deltaTime;
        if (m_Flying)
        {
            m_T += dt;
            var p = transform.position;
            transform.position = p with { Y = m_Start + FlyHeight * Math.Clamp(m_T / Half, 0f, 1f) };
            if (m_T >= Half) Park();
            return;
        }
        if (stop) return;
        m_T += dt;
        var l = transform.localPosition;
        float top = m_Start + Bob;
        if (!m_Falling)
        {
            transform.localPosition = l with { Y = m_Start + (top - m_Start) * Math.Clamp(m_T / Half, 0f, 1f) };
            if (m_T >= Half) { m_Falling = true; m_T = 0f; }
        }
        else
        {
            transform.localPosition = l with { Y = top + (m_Start - top) * Math.Clamp(m_T / Half, 0f, 1f) };
            if (m_T >= Half) BeginCycle();
        }
    }

    /// <summary>The road moved this coin: its bob starts again from where it now sits.</summary>
    public void Placed()
    {
        stop = false;
        m_Flying = false;
        BeginCycle();
    }

    void Park()
    {
        m_Flying = false;
        sceneObject.SetActive(false);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = true;
        transform.position = Vector3.Zero;
        var manager = CoinManager.Instance;
        if (manager != null) transform.SetParent(manager.transform, worldPositionStays: true);
    }
}
