/*
 * Runs a level from two one-second timers and a per-frame check, all set going by OnStart. The
 * score timer refreshes the label and tests the ways to win, which all end in MarkComplete; that
 * sets the flag on Game_Manager and raises the stored unlock level. The gauge timer steps the fuel
 * slider and switches on the low-fuel warning, which Refill takes back. Escape and the button
 * handlers share isPause, the dialogues and the global time scale. The state flags and scores are
 * static and outlive a scene, so a level starts from what OnStart and aircraftRig put in them.
 */
using System.Collections;
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace _Velora;

/// <summary>
/// The earlier, fuller mission manager of a flight level, kept beside the current fuel manager:
/// the score label, pause and navigation buttons, the gauge refill after a fuel pick-up, and the
/// detection of mission completion (all coins taken, the landing target reached, or enough
/// balloon score), which it reports through the fuel manager's class-wide completion flag.
/// </summary>
public sealed class Game_Manager_BackUp : Behaviour
{
    public static Game_Manager_BackUp? Instance;
    public static bool isPause, isComplete, isLevelShow, isFailed, isThrotle;
    public static int score;
    /// <summary>
    /// Balloons counted per kind; BalloonScore weights the three places 500, 700 and 900.
    /// </summary>
    public static int[] baloon_score = new int[3];

    public SceneObject? aircraft_obj;
    public SceneObject? aircraft_foot1, aircraft_foot2, aircraft_shadow;
    public SceneObject? startPlayerPosition;
    public bool isCompleteOnce;
    public bool isFailedOnce = true;
    public bool onFailedCallOnce = true;
    public int menuLevelNumber, currentLevelNumber, thisLevelNumber;
    public int totalRings = 12;
    public bool isCompleteOnLand;
    public bool isBaloon_used;
    public SceneObject? gamePlay, pauseDialogue, completeDialogue, failedDialogue;
    public int CurCash;
    public Text? CashTxt;
    public SceneObject?[] stars_reward = Array.Empty<SceneObject?>();
    public Text? earnedScore;
    public SceneObject? mainCamera;
    public SceneObject? scoreObj;
    public Text? scoreText;
    public int currentScore;
    public SceneObject?[] fuel = Array.Empty<SceneObject?>();
    public bool isTimeBased;
    /// <summary>
    /// A full tank in slider units: it becomes the slider's maximum, the value Refill restores and
    /// the divisor of the low-fuel fraction.
    /// </summary>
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

    public const string ScoresKey = "scores";
    public const string LevelUnlockKey = "levelUnlock";
    public const string CoinTag = "coin";
    public const string LandTag = "land";
    public const string SliderMgrName = "SliderMgr";
    /// <summary>Weighted balloon score (per kind, then per point of score) that completes a balloon level.</summary>
    public const int BalloonTarget = 7000;
    static readonly Color RefillGreen = Color.FromBytes(0, 255, 2);
    const float LowFuelFraction = 0.3f;

    protected override void OnCreate()
    {
        // The newest manager wins.
        if (Instance != null && Instance != this && Instance.exists) SceneObject.DestroyImmediate(Instance.sceneObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so a replaced manager that is destroyed
        // does not wipe out its successor.
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (CashTxt != null) CashTxt.text = CurCash.ToString(CultureInfo.InvariantCulture);
        // The time scale is global and a pause sets it to 0; without this a level entered from a
        // paused one would stand still.
        GameClock.timeScale = 1f;

        isPause = isLevelShow = isFailed = isThrotle = isComplete = false;
        isFailedOnce = isCompleteOnce = onFailedCallOnce = true;

        if (isBaloon_used)
        {
            HeliController.is_baloon = true;
            // The array is static, so a new one drops the counts of the previous balloon level.
            baloon_score = new int[3];
        }

        SetActive(pauseDialogue, false);
        SetActive(completeDialogue, false);
        SetActive(failedDialogue, false);
        if (isTimeBased && fuel.Length > 0) SetActive(fuel[0], true);

        After(1f, aircraftRig);
        Every(1f, 1f, countScore);

        fuelSlider = SceneObject.Exists(fuelSlider_obj) ? fuelSlider_obj!.GetComponent<Slider>() : null;
        if (fuelSlider != null) fuelSlider.maxValue = counter;
        Every(1f, 1f, changeFuelImage);
    }

    void aircraftRig()
    {
        // With no stored score the static value stays as it is, carried over from the scene
        // before.
        if (PreferenceStore.HasKey(ScoresKey)) score = PreferenceStore.GetInt(ScoresKey);
        rigid = SceneObject.Exists(aircraft_obj) ? aircraft_obj!.GetComponent<PhysicsBody>() : null;
        scoreText = SceneObject.Exists(scoreObj) ? scoreObj!.GetComponent<Text>() : null;
    }

    protected override void OnFrame()
    {
        // A one-shot request: it is cleared once handled, so one raised flag gives one refill and
        // not one every frame.
        if (HeliController.refill)
        {
            Refill();
            HeliController.refill = false;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && !isComplete && !isFailed)
        {
            isPause = !isPause;
            GameClock.timeScale = isPause ? 0f : 1f;
            SetActive(pauseDialogue, isPause);
            SetActive(gamePlay, !isPause);
            SetActive(completeDialogue, false);
            SetActive(failedDialogue, false);
        }
    }

    /// <summary>
    /// Mirrors the warning branch of changeFuelImage: colour, animation, text and sound are each
    /// put back. A new warning effect added there needs its reset here.
    /// </summary>
    void Refill()
    {
        if (fuelSlider != null) fuelSlider.value = counter;
        if (colorImg != null) colorImg.color = RefillGreen;
        if (fuelAnimation != null) fuelAnimation.enabled = false;
        SetActive(fuelText, false);
        if (fuelSound != null) fuelSound.mute = true;
    }

    /// <summary>The gauge step of this manager; the current fuel manager drains the tank, so this only runs if something sets this manager's own throttle flag.</summary>
    void changeFuelImage()
    {
        // The check on counter also keeps the division below from dividing by zero.
        if (!isThrotle || isComplete || isFailed || fuelSlider == null || counter <= 0f) return;
        isConsumeFuel = true;
        fuelSlider.value -= 1f;
        float f = fuelSlider.value / counter;
        // With counter at 60 the warning starts at slider value 17 (0.283), since 18 gives 0.3,
        // which is not below the limit. At 0 nothing is switched, so a warning already showing
        // stays on.
        if (f > 0f && f < LowFuelFraction)
        {
            SetActive(fuelText, true);
            if (colorImg != null) colorImg.color = Color.red;
            if (fuelSound != null) fuelSound.mute = false;
            if (fuelAnimation != null) fuelAnimation.enabled = true;
        }
    }

    void countScore()
    {
        // currentScore is the last score handled, so the text is rebuilt only on a change; while
        // the score is still 0 at the start, the label keeps the text it came with.
        if (score != currentScore)
        {
            if (scoreText != null) scoreText.text = score.ToString(CultureInfo.InvariantCulture);
            currentScore = score;
        }

        // Finding no coin means all are taken. A landing level enters whatever coins remain, and
        // there the absence of a land-tagged object counts as the target reached, confirmed 0.2
        // seconds later.
        if (SceneObject.FindWithTag(CoinTag) == null || isCompleteOnLand)
        {
            if (!isCompleteOnLand) MarkComplete();
            else if (SceneObject.FindWithTag(LandTag) == null) After(0.2f, LandingDone);
        }

        if (isBaloon_used && !isCompleteOnLand)
        {
            thisLevelNumber = Scenes.activeSceneIndex;
            if (BalloonScore() >= BalloonTarget) MarkComplete();
        }
    }

    /// <summary>
    /// Example: counts of 5, 3 and 2 give 2500 + 2100 + 1800 = 6400. A score of 3 adds 540 and
    /// falls short of 7000 at 6940; a score of 4 adds 720 and completes the level at 7120.
    /// </summary>
    public static int BalloonScore() => 500 * baloon_score[0] + 700 * baloon_score[1] + 900 * baloon_score[2] + 180 * score;

    public void LandingDone() => MarkComplete();

    /// <summary>
    /// The timer can call this again every second once a level is won, so it has to stay harmless
    /// when repeated: the flag is set to the same value and the unlock level only rises. Replaying
    /// level 3 with 7 stored leaves 7.
    /// </summary>
    void MarkComplete()
    {
        Game_Manager.isComplete = true;
        thisLevelNumber = Scenes.activeSceneIndex;
        if (PreferenceStore.GetInt(LevelUnlockKey, 0) < thisLevelNumber)
            PreferenceStore.SetInt(LevelUnlockKey, thisLevelNumber);
    }

    /// <summary>
    /// Reveals the landing target by enabling its collider and renderer. Only the first call acts,
    /// and it is spent even when no land object is found, so call this once the target is in the
    /// scene.
    /// </summary>
    public void activeComplete()
    {
        if (!isActiveOnce) return;
        isActiveOnce = false;
        var land = SceneObject.FindWithTag(LandTag);
        if (land == null) return;
        var box = land.GetComponent<BoxCollider>();
        if (box != null) box.enabled = true;
        var renderer = land.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = true;
    }

    // ---- buttons ----

    static void ButtonSound() => PlaySound.instance?.PlayButtonSound();

    public void onPauseClick()
    {
        ButtonSound();
        bool wasPaused = isPause;
        isPause = !isPause;
        if (wasPaused) return;
        SetActive(pauseDialogue, true);
        SetActive(gamePlay, false);
        SetActive(completeDialogue, false);
        SetActive(failedDialogue, false);
        GameClock.timeScale = 0f;
    }

    public void onResumeClick()
    {
        ButtonSound();
        GameClock.timeScale = 1f;
        isPause = false;
        SetActive(pauseDialogue, false);
        SetActive(gamePlay, true);
        SetActive(completeDialogue, false);
        SetActive(failedDialogue, false);
    }

    public void onMenuClick()
    {
        ButtonSound();
        GameClock.timeScale = 1f;
        AccelerometerCalibrator.CalliberatedInput = default;
        Menu_Manager.levelForIndex = 0;
        menuLevelNumber = 0;
        FindSliderMgr()?.enableSlider(0);
        Scenes.Load(0);
    }

    public void onNextClick()
    {
        ButtonSound();
        GameClock.timeScale = 1f;
        AccelerometerCalibrator.CalliberatedInput = default;
        // Levels follow each other by scene index, the same number MarkComplete stores as
        // unlocked.
        Scenes.Load(Scenes.activeSceneIndex + 1);
    }

    public void onRestartClick()
    {
        ButtonSound();
        GameClock.timeScale = 1f;
        AccelerometerCalibrator.CalliberatedInput = default;
        currentLevelNumber = Scenes.activeSceneIndex;
        // No scene is loaded here; the active index is handed to the slider manager, which is
        // looked up by object name and skipped when absent.
        FindSliderMgr()?.enableSlider(currentLevelNumber);
    }

    public void fbShare() => ButtonSound();

    static sliderMgr? FindSliderMgr() => SceneObject.Find(SliderMgrName)?.GetComponent<sliderMgr>();

    // ---- ads (handled elsewhere now) ----

    public void ShowVideoAds() => Log.Info("Adssssssssssssssss");
    public void popUpMediation() { }
    public void showAdmobBanner() { }
    public void HideAdmobBanner() { }
    public void callZentraAd() { }

    // ---- character swap ----

    public void CreateNewCharacter(int curChar)
    {
        if (SceneObject.Exists(aircraft_obj)) SceneObject.DestroyImmediate(aircraft_obj);
        // Stays null until the end of the frame, and for good if the spawn fails, so readers must
        // check it first.
        aircraft_obj = null;
        StartRoutine(SpawnCharacterAtEndOfFrame(curChar));
    }

    IEnumerator SpawnCharacterAtEndOfFrame(int curChar)
    {
        // The wait stands outside the try because C# allows no yield return in a try block that
        // has a catch.
        yield return WaitEndOfFrame.Instance;
        try
        {
            var template = CharacterManager.Instance!.characters[curChar];
            aircraft_obj = Templates.Instantiate(template, startPlayerPosition!.transform.position, System.Numerics.Quaternion.Identity);
        }
        catch (Exception)
        {
            // A bad index or a missing character list leaves the level without a swapped aircraft.
        }
    }

    static void SetActive(SceneObject? obj, bool active)
    {
        // Unset references are passed over, so a level may leave out any dialogue or gauge object.
        if (SceneObject.Exists(obj)) obj!.SetActive(active);
    }
}
