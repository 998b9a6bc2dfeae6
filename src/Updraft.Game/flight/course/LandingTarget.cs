using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The landing target's volume, once open: the level is won when the aircraft comes down onto the
/// target, no higher than <see cref="maxHeight"/> above it and no faster than its class's landing
/// speed. A faster or higher pass is told why on the HUD and may come round again. Only the
/// flying aircraft counts (a wreck piece, or anything else drifting in, never does). While the
/// aircraft is over the target its brake works at any height. Lives on the target; wins once.
/// </summary>
public sealed class LandingTarget : Behaviour
{
    public const string TooFastText = "Too fast to land — slow down";
    public const string TooHighText = "Come down onto the pad";

    /// <summary>Metres above the target's centre the aircraft may be and still touch down.</summary>
    public float maxHeight = 3f;
    /// <summary>Seconds over the target, too high but slow enough, before the note says to come down.</summary>
    public float hoverBeforeNote = 1f;
    public HudNote? note;
    /// <summary>Bound by the builder: the win (mission flags, the level's outcome, the slow-down).</summary>
    public Response landed = new();

    public bool hasLanded { get; private set; }
    /// <summary>The dial reading (km/h) and the height above the target at the touch-down.</summary>
    public float touchDownSpeed { get; private set; }
    public float touchDownHeight { get; private set; }
    /// <summary>What the last refused pass was told ("" when none was).</summary>
    public string lastRefusal { get; private set; } = "";

    HeliController? m_Over;
    bool m_Told;
    float m_OverSince;

    protected override void OnTriggerEnter(Collider other)
    {
        var heli = FlyingAircraft(other);
        if (heli == null || hasLanded) return;
        if (m_Over != heli)
        {
            m_Over = heli;
            m_Told = false;
            m_OverSince = GameClock.time;
        }
        heli.nearTarget = true;
        Judge(heli);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var heli = FlyingAircraft(other);
        if (heli != null && heli == m_Over) Judge(heli);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var heli = FlyingAircraft(other);
        if (heli == null || heli != m_Over) return;
        heli.nearTarget = false;
        m_Over = null;
    }

    /// <summary>The aircraft whose hull this is, while its controller flies it; null for anything else.</summary>
    static HeliController? FlyingAircraft(Collider other)
    {
        var heli = other.sceneObject.GetComponentInParent<HeliController>();
        return heli != null && heli.isActiveAndEnabled ? heli : null;
    }

    void Judge(HeliController heli)
    {
        if (hasLanded) return;
        float height = heli.transform.position.Y - transform.position.Y;
        float kmh = heli.displayV;
        float limit = heli.handling.landingSpeed;
        if (height <= maxHeight && kmh <= limit)
        {
            hasLanded = true;
            touchDownSpeed = kmh;
            touchDownHeight = height;
            heli.nearTarget = false;
            note?.Hide(TooFastText);
            note?.Hide(TooHighText);
            landed.Invoke();
            return;
        }
        if (m_Told) return;
        bool tooFast = kmh > limit;
        // Coming down slowly from above is how a landing starts: say so only if it hovers up there.
        if (!tooFast && GameClock.time - m_OverSince < hoverBeforeNote) return;
        m_Told = true;
        lastRefusal = tooFast ? TooFastText : TooHighText;
        note?.Show(lastRefusal);
    }
}
