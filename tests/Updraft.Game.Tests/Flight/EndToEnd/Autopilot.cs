using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>
/// Flies a built level like a player at the keyboard: holds the throttle key, then steers with
/// the stick axes through each checkpoint still open and, once it is revealed, down onto the
/// landing target. Only input is touched; everything else is the level's own doing.
/// </summary>
sealed class Autopilot
{
    readonly FlightLevelBuilder.Level m_Level;
    readonly HeliController m_Heli;
    public bool steering = true;

    public Autopilot(FlightLevelBuilder.Level level, HeliController heli)
    {
        m_Level = level;
        m_Heli = heli;
    }

    /// <summary>The next open checkpoint's centre, else the landing target once it is open, else null.</summary>
    public Vector3? Goal()
    {
        foreach (var ring in m_Level.course.rings)
        {
            var gate = ring.transform.Find("Gate");
            if (gate != null && gate.exists && gate.sceneObject.activeSelf) return ring.transform.position;
        }
        var land = m_Level.course.landingTarget;
        if (land != null && land.exists && land.GetComponent<BoxCollider>()!.enabled) return land.transform.position + new Vector3(0f, 2f, 0f);
        return null;
    }

    public void Fly(int frame)
    {
        // Smoothed axes only: the raw ones would also walk the menus' keyboard focus.
        Input.SetAxisRaw("Horizontal", 0f);
        Input.SetAxisRaw("Vertical", 0f);
        Input.SetKey(KeyCode.R, m_Heli.Throttle != null && m_Heli.Throttle.normalizedValue < 0.999f);
        var goal = Goal();
        if (!steering || goal == null || !m_Heli.exists || !m_Heli.sceneObject.activeInHierarchy)
        {
            Input.SetAxis("Horizontal", 0f);
            Input.SetAxis("Vertical", 0f);
            return;
        }
        var t = m_Heli.transform;
        var p = t.position;
        var to = goal.Value - p;
        float flat = new Vector2(to.X, to.Z).Length();

        // Heading: turn toward the goal, easing off as the turn is made.
        float want = MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg;
        float err = Wrap(want - m_Heli.rot.Y);
        Input.SetAxis("Horizontal", Math.Clamp(err / 20f - m_Heli.joyPos.X * 0.6f, -1f, 1f));

        // Height: a climb angle toward the goal's height; positive pitch is nose down.
        if (m_Heli.speed < 0.5f)
        {
            Input.SetAxis("Vertical", 0f);
            return;
        }
        float climb = MathF.Atan2(to.Y, MathF.Max(flat, 25f)) * Euler.Rad2Deg * 1.6f;
        float pitchWanted = -Math.Clamp(climb, -28f, 28f);
        float pitch = Wrap(m_Heli.rot.X);
        Input.SetAxis("Vertical", Math.Clamp(pitchWanted / 36f + (pitchWanted - pitch) * 0.04f - m_Heli.joyPos.Y * 0.3f, -1f, 1f));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
