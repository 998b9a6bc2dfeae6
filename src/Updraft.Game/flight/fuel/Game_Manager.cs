using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The flight level's fuel gauge and mission flags. Fuel drains one unit a second once the
/// throttle has been opened; an empty tank freezes the aircraft near the ground or hands it to
/// gravity in the air. Also reveals the landing target and offers the in-level navigation.
/// </summary>
public class Game_Manager : FuelGauge
{
    public static Game_Manager? Instance { get; private set; }
    public static bool isPause;
    public static bool isComplete;
    public static bool isLevelShow;
    public static bool isFailed;
    /// <summary>Set by the flight controller the first time the throttle opens; stays set for the run.</summary>
    public static bool isThrotle;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.exists) SceneObject.DestroyImmediate(Instance.sceneObject);
        Instance = this;
    }

    protected override void OnStart()
    {
        PrepareGauge();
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
        CheckLevel(low: f > 0f && f < 0.3f, empty: f <= 0f);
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

    /// <summary>The flight is won: fuel stops draining and the low-fuel alarm goes quiet behind the victory screen.</summary>
    public void markComplete()
    {
        isComplete = true;
        if (fuelSound != null) fuelSound.mute = true;
        if (fuelAnimation != null) fuelAnimation.enabled = false;
    }

    /// <summary>Slow motion, not a pause: the flight step stops, the scene winds down.</summary>
    public override void timeScaleZero() => GameClock.timeScale = 0.4f;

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
