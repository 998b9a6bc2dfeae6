using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The flight level's fuel gauge and mission flags. Fuel drains one unit a second once the
/// throttle has been opened; an empty tank freezes the aircraft near the ground or hands it to
/// gravity in the air. Also reveals the landing target and offers the in-level navigation.
/// </summary>
public class Game_Manager : Behaviour
{
    public static Game_Manager? Instance { get; private set; }
    public static bool isPause;
    public static bool isComplete;
    public static bool isLevelShow;
    public static bool isFailed;
    /// <summary>Set by the flight controller the first time the throttle opens; stays set for the run.</summary>
    public static bool isThrotle;

    public bool isCompleteOnce;
    public bool isFailedOnce = true;
    public SceneObject?[] fuel = Array.Empty<SceneObject?>();
    public bool isTimeBased;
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

    static readonly Color s_LowColor = new(1f, 0f, 0f, 1f);
    static readonly Color s_FullColor = Color.FromBytes(0, 255, 2);

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.exists) SceneObject.DestroyImmediate(Instance.sceneObject);
        Instance = this;
    }

    protected override void OnStart()
    {
        GameClock.timeScale = 1f;
        if (isTimeBased && fuel.Length > 0) fuel[0]?.SetActive(true);
        fuelSlider = fuelSlider_obj?.GetComponent<Slider>();
        if (fuelSlider != null) fuelSlider.maxValue = counter;
        Every(1f, 1f, changeFuelImage);
    }

    public void changeFuelImage()
    {
        if (isThrotle) isConsumeFuel = true;
        else if (!isConsumeFuel) return;
        if (isComplete || isFailed) return;
        if (fuelSlider == null) return;

        fuelSlider.value -= 1f;
        float f = fuelSlider.value / counter;
        if (f > 0f && f < 0.3f)
        {
            fuelText?.SetActive(true);
            if (colorImg != null) colorImg.color = s_LowColor;
            if (fuelSound != null) fuelSound.mute = false;
            if (fuelAnimation != null) fuelAnimation.enabled = true;
        }
        else if (f <= 0f)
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

    /// <summary>Reveals the landing target the first time it is called in a level.</summary>
    public void activeComplete()
    {
        if (!isActiveOnce) return;
        isActiveOnce = false;
        RevealLandingTarget();
    }

    internal static void RevealLandingTarget()
    {
        var land = SceneObject.FindWithTag("land");
        if (land == null) return;
        var box = land.GetComponent<BoxCollider>();
        if (box != null) box.enabled = true;
        var renderer = land.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = true;
    }

    public void missionCompleted() => After(1f, timeScaleZero);

    public void failedSoundEffect()
    {
        collisionDetect.isWaterDetected = false;
        PlaySound.instance?.PlayFailedSound();
        After(0.8f, timeScaleZero);
    }

    /// <summary>Slow motion, not a pause: the flight step stops, the scene winds down.</summary>
    public void timeScaleZero() => GameClock.timeScale = 0.4f;

    public void onMenuClick()
    {
        LeaveLevel();
        Menu_Manager.levelForIndex = 0;
        Engine.Scenes.Load(0);
    }

    public void onNextClick()
    {
        LeaveLevel();
        Engine.Scenes.Load(Engine.Scenes.activeSceneIndex + 1);
    }

    /// <summary>Reloading is left to the other actions bound to the same button.</summary>
    public void onRestartClick() => LeaveLevel();

    public void fbShare() => PlaySound.instance?.PlayButtonSound();

    static void LeaveLevel()
    {
        GameClock.timeScale = 1f;
        AccelerometerCalibrator.CalliberatedInput = Vector3.Zero;
        PlaySound.instance?.PlayButtonSound();
    }
}
