using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// What both fuel gauges share: the authored gauge objects, the low and empty checks, the
/// empty-tank freeze, the refill and the landing-target reveal. They differ in how they drain.
/// </summary>
public abstract class FuelGauge : Behaviour
{
    public bool isCompleteOnce;
    public bool isFailedOnce = true;
    public SceneObject?[] fuel = Array.Empty<SceneObject?>();
    public bool isTimeBased;
    /// <summary>Tank capacity in gauge units.</summary>
    public float counter;
    public SceneObject? fuelSlider_obj;
    public Slider? fuelSlider;
    public Image? colorImg;
    public SceneObject? fuelText;
    public PhysicsBody? rigid;
    public AnimationPlayer? fuelAnimation;
    public AudioSource? fuelSound;
    public bool isConsumeFuel;
    public bool isActiveOnce = true;
    public object? timeStopCurve;

    /// <summary>
    /// Raised when the tank runs dry on the ground (once per empty tank, again only after a
    /// refill), so the level can bind its defeat to it instead of freezing silently.
    /// </summary>
    public Response OnFuelEnd = new();
    bool m_FuelEndRaised;
    /// <summary>The tank ran dry in the air and handed the aircraft to gravity; a refill hands it back.</summary>
    bool m_Dropped;

    static readonly Color s_LowColor = new(1f, 0f, 0f, 1f);
    static readonly Color s_FullColor = Color.FromBytes(0, 255, 2);

    /// <summary>Time scale 1, the timer object shown, the gauge's range set to the tank.</summary>
    protected void PrepareGauge()
    {
        GameClock.timeScale = 1f;
        if (isTimeBased && fuel.Length > 0) fuel[0]?.SetActive(true);
        fuelSlider = fuelSlider_obj?.GetComponent<Slider>();
        if (fuelSlider != null) fuelSlider.maxValue = counter;
    }

    /// <summary>Low fuel warns (every time it is checked); an empty tank ends the flight near land or drops the aircraft.</summary>
    protected void CheckLevel(bool low, bool empty)
    {
        if (low)
        {
            fuelText?.SetActive(true);
            if (colorImg != null) colorImg.color = s_LowColor;
            if (fuelSound != null) fuelSound.mute = false;
            if (fuelAnimation != null) fuelAnimation.enabled = true;
        }
        else if (empty)
        {
            if (fuelSound != null) fuelSound.mute = true;
            if (rayCast.isLandDistance) fuelEnd();
            else if (rigid != null && !rigid.useGravity)
            {
                rigid.useGravity = true;
                m_Dropped = true;
            }
        }
    }

    public void fuelEnd()
    {
        if (rigid != null) rigid.freeze = BodyFreeze.FreezeAll;
        if (fuelSound != null) fuelSound.mute = true;
        // Once per empty tank: the tick goes on behind the defeat screen and must not say it again.
        if (m_FuelEndRaised) return;
        m_FuelEndRaised = true;
        PlaySound.instance?.PlayFailedSound();
        After(1f, timeScaleZero);
        OnFuelEnd.Invoke();
    }

    public void refill_fuel()
    {
        if (fuelSlider != null) fuelSlider.value = counter;
        if (colorImg != null) colorImg.color = s_FullColor;
        if (fuelAnimation != null) fuelAnimation.enabled = false;
        fuelText?.SetActive(false);
        if (fuelSound != null) fuelSound.mute = true;
        m_FuelEndRaised = false;
        // A can caught on the way down: the engine runs again, so the fall stops. Gravity switched
        // on by a crash or a stall is theirs to keep, and a frozen aircraft stays frozen.
        if (m_Dropped && rigid != null && rigid.freeze == BodyFreeze.None)
        {
            rigid.useGravity = false;
            rigid.velocity = Vector3.Zero;
        }
        m_Dropped = false;
    }

    /// <summary>Reveals the landing target the first time it is called in a level.</summary>
    public void activeComplete()
    {
        if (!isActiveOnce) return;
        isActiveOnce = false;
        Game_Manager.RevealLandingTarget();
    }

    public void failedSoundEffect()
    {
        collisionDetect.isWaterDetected = false;
        PlaySound.instance?.PlayFailedSound();
        After(0.8f, timeScaleZero);
    }

    public abstract void timeScaleZero();
}
