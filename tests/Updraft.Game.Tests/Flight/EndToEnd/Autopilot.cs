using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>
/// Flies a built level like a player at the keyboard: holds R for the throttle, then the arrow
/// keys (through the same input feed as the window) toward each checkpoint still open and, once
/// it is revealed, down onto the landing target. Only keys are pressed; the level does the rest.
/// The keys it pressed can be written out as an input script for the game's window.
/// </summary>
sealed class Autopilot
{
    readonly FlightLevelBuilder.Level m_Level;
    readonly HeliController m_Heli;
    readonly InputFeed m_Feed = new();
    readonly bool[] m_Held = new bool[7];
    static readonly KeyCode[] s_Keys = { KeyCode.R, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.F, KeyCode.Space };
    readonly StringBuilder m_Script = new();
    public bool steering = true;
    /// <summary>Flown to instead of the course (a tower, to crash).</summary>
    public Vector3? goalOverride { get; set; }
    /// <summary>Extra lines for the script (screenshots, clicks), by frame.</summary>
    public void Note(int frame, string line) => m_Script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');

    public Autopilot(FlightLevelBuilder.Level level, HeliController heli)
    {
        m_Level = level;
        m_Heli = heli;
    }

    /// <summary>The keys pressed so far, as lines of an input script ("FRAME keydown NAME").</summary>
    public string script => m_Script.ToString();

    /// <summary>The next open checkpoint's centre, else the landing target once it is open, else null.</summary>
    public Vector3? Goal()
    {
        if (goalOverride != null) return goalOverride;
        var at = m_Heli.transform.position;
        foreach (var ring in m_Level.course.rings)
        {
            var gate = ring.transform.Find("Gate");
            if (gate == null || !gate.exists || !gate.sceneObject.activeSelf) continue;
            // A pad stop nearer than the next ring comes first.
            var pad = Pad();
            if (pad != null && Flat(pad.transform.position - at) < Flat(ring.transform.position - at)) return null;
            return ring.transform.position;
        }
        var land = m_Level.course.landingTarget;
        if (land != null && land.exists && land.GetComponent<BoxCollider>()!.enabled) return land.transform.position + new Vector3(0f, 2f, 0f);
        return null;
    }

    /// <summary>The landing pad's stop volume while the stop is still to come.</summary>
    public SceneObject? Pad()
    {
        var pad = SceneObject.FindWithTag(FlightLevelCourse.PadTag);
        return pad != null && pad.exists ? pad : null;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    // Stick wanted below this does nothing; damping of the stick's own position in the wish.
    const float TH = 0.2f, DH = 1.2f, DV = 0.8f;
    /// <summary>
    /// Keys reach full deflection in a tenth of a second, so holding one until the wish is met
    /// overshoots: each key is held on a share of the frames in proportion to the stick wanted
    /// (this share per unit: half a stick or more holds it every frame), which the
    /// controller's easing smooths into a steady deflection.
    /// </summary>
    const float PWM = 2f;
    float m_PulseH, m_PulseV;

    static bool Pulse(ref float acc, float want)
    {
        float a = MathF.Abs(want);
        if (a < TH) { acc = 0f; return false; }
        acc += MathF.Min(1f, a * PWM);
        if (acc < 1f) return false;
        acc -= 1f;
        return true;
    }

    public void Fly(int frame)
    {
        float wantThrottle = 1f;
        bool brake = false;
        float h = 0f, v = 0f;
        var goal = Goal();
        bool flying = steering && m_Heli.exists && m_Heli.sceneObject.activeInHierarchy;
        var pad = goalOverride == null ? Pad() : null;
        if (flying && goal == null && pad != null)
        {
            // Down onto the pad, slowing to a stop on it, then wait for the passengers.
            var centre = pad.transform.position with { Y = 0.5f };
            float d = Flat(centre - m_Heli.transform.position);
            wantThrottle = Math.Clamp((d - 10f) / 160f, 0f, 1f);
            brake = d < 16f;
            if (d > 6f) (h, v) = Steer(centre);
        }
        else if (flying && goal != null)
        {
            (h, v) = Steer(goal.Value);
            // A goal off to the side and close is out of reach of a fast, wide-turning aircraft's
            // circle: ease off so it turns tighter instead of orbiting its goal.
            var to = goal.Value - m_Heli.transform.position;
            float err = MathF.Abs(Wrap(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg - m_Heli.rot.Y));
            float radius = 70f * m_Heli.speed / MathF.Max(0.3f, Input.horizontalScale);
            if (err > 40f && Flat(to) < radius * 2.2f) wantThrottle = 0.55f;
        }
        float throttle = m_Heli.Throttle != null ? m_Heli.Throttle.normalizedValue : 1f;
        Hold(frame, 0, throttle < wantThrottle - 0.02f);
        Hold(frame, 5, throttle > wantThrottle + 0.02f);
        Hold(frame, 6, brake);
        bool hOn = Pulse(ref m_PulseH, h), vOn = Pulse(ref m_PulseV, v);
        Hold(frame, 1, hOn && h < 0f);
        Hold(frame, 2, hOn && h > 0f);
        Hold(frame, 3, vOn && v > 0f);
        Hold(frame, 4, vOn && v < 0f);
        m_Feed.Update(1f / 60f);
    }

    /// <summary>Stick wanted toward the goal: right and forward (nose down) positive.</summary>
    (float h, float v) Steer(Vector3 goal)
    {
        var p = m_Heli.transform.position;
        var to = goal - p;
        float flat = new Vector2(to.X, to.Z).Length();
        float want = MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg;
        float err = Wrap(want - m_Heli.rot.Y);
        float h = err / 15f - m_Heli.joyPos.X * DH;
        if (m_Heli.speed < 0.25f) return (h, 0f);
        // Low over the sea: up first.
        if (rayCast.isWater && p.Y < 4f) return (h, -1f);
        float climb = MathF.Atan2(to.Y, MathF.Max(flat, 25f)) * Euler.Rad2Deg * 1.6f;
        float pitchWanted = -Math.Clamp(climb, -28f, 28f);
        float pitch = Wrap(m_Heli.rot.X);
        float v = (pitchWanted - pitch) / 10f - m_Heli.joyPos.Y * DV + pitchWanted / 36f;
        return (h, v);
    }

    void Hold(int frame, int key, bool down)
    {
        Input.SetKey(s_Keys[key], down);
        if (down == m_Held[key]) return;
        m_Held[key] = down;
        m_Script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(down ? " keydown " : " keyup ").Append(s_Keys[key]).Append('\n');
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
