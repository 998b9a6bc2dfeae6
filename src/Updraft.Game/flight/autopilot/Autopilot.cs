using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Game.Flight;

/// <summary>
/// Flies a built level like a player at the keyboard: holds R for the throttle, then the arrow
/// keys (through the same input feed as the window) toward each checkpoint still open and, once
/// it is revealed, down onto the landing target: slowing on the way in, low over it, braking
/// over it until it touches down. Only keys are pressed; the level does the rest.
/// The keys it pressed can be written out as an input script for the game's window.
/// Built for one level and its flying aircraft once the scene is loaded; <see cref="Step"/> is
/// called before every frame until <see cref="finished"/>, then it is dropped with the scene.
/// </summary>
public sealed class Autopilot
{
    readonly FlightLevelBuilder.Level m_Level;
    readonly HeliController m_Heli;
    readonly InputFeed m_Feed = new();
    readonly bool[] m_Held = new bool[8];
    static readonly KeyCode[] s_Keys = { KeyCode.R, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.F, KeyCode.Space, KeyCode.Alpha2 };
    FirstFlightQuestion? m_Question;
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
        m_Last = heli.transform.position;
        // Hands off the keys to begin with: a pilot before it may have left some held.
        foreach (var key in s_Keys) Input.SetKey(key, false);
    }

    Vector3 m_Last;

    /// <summary>The level was won.</summary>
    public bool won => m_Level.manager.levelState == MyLevelState.Win;
    /// <summary>The level was lost (or waits on its second-chance screen).</summary>
    public bool lost => m_Level.manager.levelState is MyLevelState.Lose or MyLevelState.PreLose;
    /// <summary>The flight has an outcome: nothing more to fly.</summary>
    public bool finished => won || lost;
    /// <summary>Share of the tank left (0..1).</summary>
    public float fuelMargin
    {
        get
        {
            var gauge = m_Level.hud.fuelGauge;
            return gauge.maxValue > 0f ? Math.Clamp(gauge.value / gauge.maxValue, 0f, 1f) : 0f;
        }
    }
    /// <summary>Metres flown so far (counted by <see cref="Step"/>).</summary>
    public float distance { get; private set; }

    /// <summary>One frame of flying: the keys for this frame, and the distance since the last.</summary>
    public void Step(int frame)
    {
        if (m_Heli.exists)
        {
            var at = m_Heli.transform.position;
            distance += Vector3.Distance(at, m_Last);
            m_Last = at;
        }
        if (!finished) Fly(frame);
    }

    /// <summary>The keys pressed so far, as lines of an input script ("FRAME keydown NAME").</summary>
    public string script => m_Script.ToString();

    /// <summary>The next open checkpoint's centre, else the landing target once it is open, else null (a pad stop is next).</summary>
    public Vector3? Goal() => Goals().goal;

    /// <summary>Where to fly now, and where after that (to plan the turn).</summary>
    (Vector3? goal, Vector3? after) Goals()
    {
        if (goalOverride != null) return (goalOverride, null);
        var at = m_Heli.transform.position;
        Vector3? ring = null, next = null;
        SceneObject? ringObject = null;
        foreach (var r in m_Level.course.rings)
        {
            var gate = r.transform.Find("Gate");
            if (gate == null || !gate.exists || !gate.sceneObject.activeSelf) continue;
            if (ring == null) { ring = r.transform.position; ringObject = r; }
            else { next = r.transform.position; break; }
        }
        var pad = Pad();
        if (ring != null)
        {
            // A pad stop nearer than the next ring comes first: decided when a ring is passed or a
            // stop made, then held, so the pilot does not change its mind half way.
            int pads = pad == null ? 0 : SceneObject.FindAllWithTag(FlightLevelCourse.PadTag).Length;
            if (ringObject != m_DecidedFor || pads != m_PadsLeft)
            {
                m_DecidedFor = ringObject;
                m_PadsLeft = pads;
                m_PadFirst = pad != null && Flat(pad.transform.position - at) < Flat(ring.Value - at);
            }
            if (m_PadFirst && pad != null) return (null, null);
            var can = Can(at);
            if (can != null) return (can, ring);
            return (ring, next ?? Target());
        }
        return (Target(), null);
    }

    SceneObject? m_DecidedFor;
    int m_PadsLeft = -1;
    bool m_PadFirst;

    Vector3? Target()
    {
        var land = m_Level.course.landingTarget;
        // Aimed a little above the disc: the hull touches down from there.
        if (land != null && land.exists && land.GetComponent<BoxCollider>()!.enabled) return land.transform.position + new Vector3(0f, 1.2f, 0f);
        return null;
    }

    /// <summary>A fuel can ahead and near, once the tank is getting low: worth the small detour.</summary>
    Vector3? Can(Vector3 at)
    {
        var gauge = m_Level.hud.fuelGauge;
        if (gauge.maxValue <= 0f || gauge.value / gauge.maxValue > 0.55f) return null;
        Vector3? best = null;
        float nearest = 220f;
        foreach (var can in SceneObject.FindAllWithTag(FlightLevelCourse.FuelTag))
        {
            if (!can.exists) continue;
            var to = can.transform.position - at;
            float d = Flat(to);
            if (d >= nearest) continue;
            float err = MathF.Abs(Wrap(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg - m_Heli.rot.Y));
            if (err > 70f && d > 40f) continue;
            nearest = d;
            best = can.transform.position;
        }
        return best;
    }

    /// <summary>A star not far off the way to the next ring, worth the small detour for the finish.</summary>
    Vector3? Star(Vector3 at, Vector3 ring)
    {
        Vector3? best = null;
        float nearest = 160f;
        float toRing = Flat(ring - at);
        foreach (var star in m_Level.course.starObjects)
        {
            if (!star.exists || !star.activeInHierarchy) continue;
            var to = star.transform.position - at;
            float d = Flat(to);
            // Before the ring, and little longer a way round than going straight there.
            if (d >= nearest || d > toRing + 10f || d + Flat(ring - star.transform.position) > toRing * 1.25f + 20f) continue;
            float err = MathF.Abs(Wrap(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg - m_Heli.rot.Y));
            if (err > 60f && d > 30f) continue;
            nearest = d;
            best = star.transform.position;
        }
        return best;
    }

    /// <summary>The nearest landing pad whose stop is still to come.</summary>
    public SceneObject? Pad()
    {
        SceneObject? best = null;
        float nearest = float.MaxValue;
        var at = m_Heli.transform.position;
        foreach (var pad in SceneObject.FindAllWithTag(FlightLevelCourse.PadTag))
        {
            if (!pad.exists) continue;
            float d = Flat(pad.transform.position - at);
            if (d < nearest) { nearest = d; best = pad; }
        }
        return best;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>How fast the aircraft turns at most (radians a second), from the controller's stick and yaw response.</summary>
    const float FullTurnRate = 0.42f;
    /// <summary>The chosen aircraft's share of it: the keys scale the stick by its turn rate.</summary>
    static float TurnRate => FullTurnRate * MathF.Max(0.3f, Input.horizontalScale);
    const float MetresPerThrottle = 30f;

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
        // A new player's first flight asks which way Up goes: the pilot's answer, keys as they are.
        if (m_Question == null || !m_Question.exists) m_Question = SceneObject.FindComponent<FirstFlightQuestion>();
        if (m_Question != null && m_Question.isOpen)
        {
            Hold(frame, 7, !m_Held[7]);
            m_Feed.Update(1f / 60f);
            return;
        }
        if (m_Held[7]) Hold(frame, 7, false);
        float top = m_Heli.Throttle != null ? m_Heli.Throttle.maxValue : 1f;
        float wantThrottle = 1f;
        bool brake = false;
        float h = 0f, v = 0f;
        var (goal, after) = Goals();
        bool flying = steering && m_Heli.exists && m_Heli.sceneObject.activeInHierarchy;
        var pad = goalOverride == null ? Pad() : null;
        var at = m_Heli.transform.position;
        float metresPerSecond = m_Heli.speed * MetresPerThrottle;
        bool landing = goal != null && after == null && goalOverride == null && m_Level.course.mission.isOpen && goal == Target();
        if (flying && landing)
        {
            // Down onto the target, slowing to well under the landing speed by the time it is over it.
            var centre = goal!.Value;
            float d = Flat(centre - at);
            // High until near, then down: a long low glide meets the trees round the target.
            centre.Y += Math.Clamp((d - 40f) * 0.15f, 0f, 25f);
            float limit = m_Heli.handling.landingSpeed / 200f * (m_Heli.speed < 0.2f ? 25f : 30f);
            // The aircraft sheds speed by a fixed share a second (0.4 of it): keep under a curve a
            // little inside that, closing the throttle whenever faster, to cross the rim under the landing speed.
            float wanted = MathF.Max(2.5f, limit * 0.8f + MathF.Max(0f, d - 6f) * 0.3f);
            // Slower than a tenth of full speed in the air is a stall: low over the target that is only a short drop.
            float overTarget = at.Y - centre.Y;
            if (overTarget > 2.5f) wanted = MathF.Max(wanted, 3.6f);
            wantThrottle = metresPerSecond > wanted + 0.5f ? 0f : Math.Clamp(wanted / (MetresPerThrottle * top), 0f, 1f);
            wantThrottle = MathF.Min(wantThrottle, TurnLimit(at, centre, top));
            brake = m_Heli.nearTarget && metresPerSecond > limit * 0.7f;
            (h, v) = Steer(centre);
        }
        else if (flying && goal == null && pad != null)
        {
            // Down onto the pad, slowing to a stop on it, then wait for the passengers. The
            // aircraft slows by a fixed share of its speed a second: ease off in good time.
            var centre = pad.transform.position with { Y = 0.5f };
            float d = Flat(centre - at);
            // Inside the pad's volume (it reaches 9.9 m out) is close enough: stop there.
            // Once the count is running, sit still whatever the drift: moving stops the clock.
            bool counting = m_Level.hud.countDown.enabled && at.Y < 1.6f;
            // A fast aircraft sheds its speed over a longer way in: it eases off sooner.
            float slope = 0.38f / MathF.Max(1f, top * 0.9f);
            float wanted = d < 3f || counting ? 0f : MathF.Max(2f, (d - 1.5f) * slope);
            if (d > 60f) wanted = MathF.Max(wanted, 9f);
            // Slower than a tenth of full speed in the air is a stall: gravity takes the aircraft
            // for the rest of the flight. Keep flying until it is down.
            if (at.Y > 1.6f && !counting) wanted = MathF.Max(wanted, 5f);
            wantThrottle = Math.Clamp(wanted / (MetresPerThrottle * top), 0f, 1f);
            wantThrottle = MathF.Min(wantThrottle, TurnLimit(at, centre, top));
            brake = d < 3f || counting;
            if (d >= 3f && !counting) (h, v) = Steer(centre);
        }
        else if (flying && goal != null)
        {
            (h, v) = Steer(goal.Value);
            wantThrottle = TurnLimit(at, goal.Value, top);
            // The turn after this ring: slow for it while it is still within reach of the brakes.
            if (after != null && Flat(goal.Value - at) < metresPerSecond * 2.5f + 20f)
            {
                var inbound = goal.Value - at;
                var outbound = after.Value - goal.Value;
                float turn = MathF.Abs(Wrap((MathF.Atan2(outbound.X, outbound.Z) - MathF.Atan2(inbound.X, inbound.Z)) * Euler.Rad2Deg)) * Euler.Deg2Rad;
                float leg = Flat(outbound);
                if (turn > 0.2f)
                {
                    float radius = leg * 0.55f / MathF.Tan(MathF.Min(turn, 2.6f) * 0.5f);
                    wantThrottle = MathF.Min(wantThrottle, radius * TurnRate / (MetresPerThrottle * top));
                }
            }
            // Through the ring itself at a steady speed: a fast aircraft misses small gates.
            if (Flat(goal.Value - at) < metresPerSecond * 2.5f + 30f)
                wantThrottle = MathF.Min(wantThrottle, 36f / (MetresPerThrottle * top));
            // Slow enough to turn tightly round onto a ring, fast enough not to stall.
            wantThrottle = MathF.Max(wantThrottle, 0.24f / top);
        }
        float throttle = m_Heli.Throttle != null ? m_Heli.Throttle.normalizedValue : 1f;
        Hold(frame, 0, throttle < wantThrottle - 0.02f);
        Hold(frame, 5, throttle > wantThrottle + 0.02f || (wantThrottle <= 0f && throttle > 0f));
        Hold(frame, 6, brake);
        bool hOn = Pulse(ref m_PulseH, h), vOn = Pulse(ref m_PulseV, v);
        Hold(frame, 1, hOn && h < 0f);
        Hold(frame, 2, hOn && h > 0f);
        // Up dives unless the player's setting turned it round.
        bool dive = vOn && v > 0f, climb = vOn && v < 0f;
        if (Input.invertVertical) (dive, climb) = (climb, dive);
        Hold(frame, 3, dive);
        Hold(frame, 4, climb);
        m_Feed.Update(1f / 60f);
    }

    /// <summary>The throttle (0..1 of the slider) at which the aircraft can still turn onto the goal from here.</summary>
    float TurnLimit(Vector3 at, Vector3 goal, float top)
    {
        var to = goal - at;
        float d = Flat(to);
        float err = MathF.Abs(Wrap(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg - m_Heli.rot.Y)) * Euler.Deg2Rad;
        if (err < 0.05f) return 1f;
        float radius = d / (2f * MathF.Sin(MathF.Min(err, MathF.PI / 2f)));
        return Math.Clamp(radius * 0.8f * TurnRate / (MetresPerThrottle * top), 0f, 1f);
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
        // Low over the sea: up first, however slow (skimming it is a ditching).
        if (rayCast.isWater && p.Y < 4f) return (h, -1f);
        // Too slow to pitch for a climb yet, unless the ground runs out into the sea ahead.
        if (m_Heli.speed < 0.25f) return (h, m_Heli.speed > 0.12f && p.Y < 3f && SeaAhead(p) ? -1f : 0f);
        float climb = MathF.Atan2(to.Y, MathF.Max(flat, 25f)) * Euler.Rad2Deg * 1.6f;
        // Whatever stands on the way ahead (a hill, a peak, a tower) is cleared first.
        m_GoalDirection = new Vector2(to.X, to.Z);
        float floor = ClearAhead(p, flat);
        if (p.Y < floor) climb = MathF.Max(climb, Math.Clamp((floor - p.Y) * 3f, 8f, 28f));
        // A thin thing straight ahead (a pine, a lamp post) slips between the looks down: a swept look along the heading.
        if (SceneryStraightAhead(p, flat)) climb = 28f;
        float pitchWanted = -Math.Clamp(climb, -28f, 28f);
        float pitch = Wrap(m_Heli.rot.X);
        float v = (pitchWanted - pitch) / 10f - m_Heli.joyPos.Y * DV + pitchWanted / 36f;
        return (h, v);
    }

    /// <summary>Metres clear above whatever is under the next few seconds of flight.</summary>
    const float Clearance = 7f;

    /// <summary>
    /// The height to stay above along the heading: the tops of the ground and the scenery under
    /// the next seconds of flight, short of the goal itself (which may be on the ground), plus a
    /// margin. Found by looking straight down at points ahead.
    /// </summary>
    float ClearAhead(Vector3 at, float toGoal)
    {
        float ahead = MathF.Min(Math.Clamp(m_Heli.speed * MetresPerThrottle * 3f, 30f, 180f), toGoal - 20f);
        var fwd = m_Heli.transform.forward;
        float top = TopAlong(at, new Vector2(fwd.X, fwd.Z), ahead);
        // And the way it is turning to: the goal's direction.
        if (m_GoalDirection.LengthSquared() > 1e-4f) top = MathF.Max(top, TopAlong(at, m_GoalDirection, ahead));
        return top + Clearance;
    }

    Vector2 m_GoalDirection;

    /// <summary>Scenery in the way of the next two and a half seconds of level flight, short of the goal.</summary>
    bool SceneryStraightAhead(Vector3 at, float toGoal)
    {
        var fwd = m_Heli.transform.forward;
        var dir = new Vector3(fwd.X, 0f, fwd.Z);
        if (dir.LengthSquared() < 1e-4f) return false;
        dir = Vector3.Normalize(dir);
        float reach = MathF.Min(Math.Clamp(m_Heli.speed * MetresPerThrottle * 2.5f, 20f, 120f), toGoal - 15f);
        if (reach <= 6f) return false;
        // From just beyond the aircraft's own hull.
        return Physics.SphereCast(at + dir * 6f, 2.5f, dir, out var hit, reach - 6f, Layers.DefaultRaycastMask, QueryTriggers.Ignore)
            && hit.collider.CompareTag(FlightLevelWorld.EnvironmentTag);
    }

    /// <summary>The sea straight under a point 25 m along the heading.</summary>
    bool SeaAhead(Vector3 at)
    {
        var fwd = m_Heli.transform.forward;
        var dir = new Vector2(fwd.X, fwd.Z);
        if (dir.LengthSquared() < 1e-4f) return false;
        dir = Vector2.Normalize(dir) * 25f;
        return Physics.Raycast(new Vector3(at.X + dir.X, 400f, at.Z + dir.Y), -Vector3.UnitY, out var hit, 420f, Layers.DefaultRaycastMask | (1 << Layers.Water), QueryTriggers.Ignore)
            && hit.collider.CompareTag(rayCast.WaterTag);
    }

    /// <summary>The highest ground or scenery top under points every 12 m along a direction.</summary>
    float TopAlong(Vector3 at, Vector2 dir, float ahead)
    {
        float top = float.NegativeInfinity;
        if (dir.LengthSquared() < 1e-4f) return top;
        dir = Vector2.Normalize(dir);
        for (float d = 12f; d <= ahead; d += 12f)
        {
            var from = new Vector3(at.X + dir.X * d, 400f, at.Z + dir.Y * d);
            // Not the aircraft's own hull, which the first look ahead can reach.
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 420f, Layers.DefaultRaycastMask, QueryTriggers.Ignore) && !hit.collider.transform.IsChildOf(m_Heli.transform))
                top = MathF.Max(top, hit.point.Y);
        }
        return top;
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
