using System.Collections;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// A fuel gauge that drains from the level start with a routine, independent of the throttle.
/// A level uses it instead of <see cref="Game_Manager"/> only if its scene holds it.
/// </summary>
public class FuelSystem : Behaviour
{
    // Its own flags: nothing reads them, they only keep the gauge's shape.
    public static FuelSystem? Instance { get; private set; }
    public static bool isPause, isComplete, isLevelShow, isFailed, isThrotle;

    public bool isCompleteOnce;
    public bool isFailedOnce = true;
    public SceneObject?[] fuel = Array.Empty<SceneObject?>();
    public bool isTimeBased;
    public float counter = 60f;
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

    /// <summary>Raised when the tank runs dry on the ground, once per empty tank.</summary>
    public Response OnFuelEnd = new();
    bool m_FuelEndRaised;

    static readonly Color s_LowColor = new(1f, 0f, 0f, 1f);
    static readonly Color s_FullColor = Color.FromBytes(0, 255, 2);

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.exists) SceneObject.DestroyImmediate(Instance.sceneObject);
        Instance = this;
        rigid = GetComponent<PhysicsBody>();
    }

    protected override void OnStart()
    {
        Log.Info("Start");
        GameClock.timeScale = 1f;
        if (isTimeBased && fuel.Length > 0) fuel[0]?.SetActive(true);
        fuelSlider = fuelSlider_obj?.GetComponent<Slider>();
        if (fuelSlider != null) fuelSlider.maxValue = counter;
        StartRoutine(Drain());
    }

    // Each 0.1 s step drains one frame time, so the gauge falls far slower than the clock.
    IEnumerator Drain()
    {
        float t = 0f;
        while (t <= counter)
        {
            t += GameClock.deltaTime;
            if (fuelSlider != null) fuelSlider.value = counter - t;
            yield return new WaitSeconds(0.1f);
            CheckLevel();
        }
    }

    void CheckLevel()
    {
        if (fuelSlider == null) return;
        float v = fuelSlider.value;
        if (v > 0f && v < 0.3f)
        {
            fuelText?.SetActive(true);
            if (colorImg != null) colorImg.color = s_LowColor;
            if (fuelSound != null) fuelSound.mute = false;
            if (fuelAnimation != null) fuelAnimation.enabled = true;
        }
        else if (v <= 0f)
        {
            if (fuelSound != null) fuelSound.mute = true;
            if (rayCast.isLandDistance) fuelEnd();
            else if (rigid != null) rigid.useGravity = true;
        }
    }

    public void fuelEnd()
    {
        if (rigid != null)
        {
            rigid.freeze = BodyFreeze.FreezeAll;
        }
        if (fuelSound != null) fuelSound.mute = true;
        PlaySound.instance?.PlayFailedSound();
        After(1f, timeScaleZero);
        if (!m_FuelEndRaised)
        {
            m_FuelEndRaised = true;
            OnFuelEnd.Invoke();
        }
    }

    public void refill_fuel()
    {
        if (fuelSlider != null) fuelSlider.value = counter;
        if (colorImg != null) colorImg.color = s_FullColor;
        if (fuelAnimation != null) fuelAnimation.enabled = false;
        fuelText?.SetActive(false);
        if (fuelSound != null) fuelSound.mute = true;
        m_FuelEndRaised = false;
    }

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

    /// <summary>A full stop, unlike the other gauge's slow motion.</summary>
    public void timeScaleZero() => GameClock.timeScale = 0f;
}
