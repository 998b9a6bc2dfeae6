using System.Numerics;
using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace _Velora;

/// <summary>
/// The runner scene's flow and its frame. At start it resets the run's score, puts the chosen ship
/// on the launch spot, starts the music and signs in to the game services; a restart goes straight
/// back into the tunnel. Every frame <see cref="RunFrame"/> runs the scene's parts in order; the
/// physics steps before it bring the pick-ups and the crash, the game clock's delays and routines
/// after it start runs and swap ships. While flying it holds the preference autosave, so play never
/// pays for a write, and saves at the run's breaks instead: game over, pause, leaving the scene.
/// The run-long services (sound, coins, score) keep their own clocks.
/// </summary>
public sealed class RunnerSession : Behaviour
{
    public const string FirstRunAchievement = "runner_first_run";
    public const string CoinsAchievement = "runner_coins_50";
    public const string DistanceAchievement = "runner_score_1000";
    public const string NewShipAchievement = "runner_new_ship";

    public UIManager? ui;
    public RunnerScreens? screens;
    public AudioSource? engineHum;
    public RunnerCamera? followCamera;
    public SpeedLines? speedLines;
    public RunRewards? rewards;
    public GroundShadows? shadows;

    /// <summary>Where and how fast the ship was when it crashed (a second chance goes on from there).</summary>
    [NonCopied] Vector3 m_CrashAt;
    [NonCopied] float m_CrashOrigin, m_CrashSpeed;
    [NonCopied] int m_Flown;
    [NonCopied] int m_AdKeys;

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    // Leaving mid-run (the menu, a reload) keeps what the run collected.
    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        DailyMissions.Instance?.Store();
        PreferenceStore.Save();
    }

    protected override void OnStart()
    {
        var manager = GameManager.Instance;
        bool restart = GameManager.isRestart;
        manager?.PrepareGame();
        ScoreManager.Instance?.Reset();
        GameServices.Initialise();
        GameServices.DefineAchievement(FirstRunAchievement, "First flight", "Finish a run in the tunnel.");
        GameServices.DefineAchievement(DistanceAchievement, "Long haul", "Score 1,000 in one run.");
        GameServices.DefineAchievement(CoinsAchievement, "Pocket money", "Hold 50 coins at once.");
        GameServices.DefineAchievement(NewShipAchievement, "New wings", "Unlock another ship.");

        var chars = CharacterManager.Instance;
        int chosen = chars?.CurrentCharacterIndex ?? 0;
        var character = chars?.CharacterAt(chosen);
        // A stored choice that is out of range or no longer unlocked falls back to the first ship.
        if (character == null || !character.IsUnlocked) chosen = 0;
        // Without a ship list there is nothing to swap to (a bare scene keeps the ship it has).
        if (chars != null) CharacterSelection.Select(chosen);
        m_Flown = chosen;

        var sounds = SoundManager.Instance;
        if (sounds != null && sounds.musicState != PlayingState.Playing) sounds.PlayMusic(sounds.background, true);
        if (restart) ui?.PlayGame();
    }

    protected override void OnFrame() => RunFrame();

    /// <summary>One frame of the runner, in order.</summary>
    public void RunFrame()
    {
        var manager = GameManager.Instance;
        var road = RoadManager.Instance;
        var ship = manager != null && Component.Exists(manager.playerController) ? manager.playerController : null;

        if (Live(InputManager.Instance)) InputManager.Instance!.ReadSteering();
        if (manager != null) RunGameState(manager);
        if (Live(road)) MoveRoad(road!);
        if (Live(ship)) FlyShip(ship!);
        if (Live(ship) && Live(rewards)) rewards!.Track(ship!, road);
        if (Live(road)) road!.AnimateItems();
        if (Live(road) && Live(shadows)) shadows!.Cast(ship, road!);
        if (Live(followCamera)) PlaceCamera(followCamera!, manager);
        if (Live(speedLines)) speedLines!.Stream();
        if (Live(screens)) screens!.Refresh();
    }

    /// <summary>The camera after everything has moved, its view kept clear of a banner shown while flying.</summary>
    static void PlaceCamera(RunnerCamera camera, GameManager? manager)
    {
        camera.bannerPixels = manager != null && manager.GameState == GameState.Playing ? BannerSpace.BottomPixels() : 0f;
        camera.Follow();
    }

    static bool LiveShip(out PlayerController ship)
    {
        var p = GameManager.Instance?.playerController;
        ship = p!;
        return Component.Exists(p);
    }

    static bool Live(Behaviour? part) => part != null && part.isActiveAndEnabled;

    static void MoveRoad(RoadManager road)
    {
        road.Sweep();
        road.RecycleSegments();
        SetShaderForPartRoad.HandOverAll(road);
    }

    static void FlyShip(PlayerController ship)
    {
        ship.Fly();
        if (Live(ship.banking)) ship.banking!.Bank();
    }

    /// <summary>The keys that drive the screens in each state, and the engine's hum while flying.</summary>
    void RunGameState(GameManager manager)
    {
        if (manager.GameState == GameState.Playing && !(screens != null && screens.isPaused)) PreferenceStore.HoldAutosave();
        if (GameServices.isShowing) return;
        // A full-screen ad has the keys, also on the frame it closes (Escape closes it, and must not leave the run too).
        if (Updraft.Services.Ads.AdNetwork.isShowingFullScreenAd) m_AdKeys = 3;
        if (m_AdKeys > 0) { m_AdKeys--; return; }
        switch (manager.GameState)
        {
            case GameState.Prepare:
                if (screens != null && screens.isChoosingShip) ShipChoiceKeys();
                else if (Input.GetButtonDown("Submit")) ui?.PlayGame();
                else if (Input.GetButtonDown("Back")) ui?.GoToMenu();
                break;
            case GameState.Playing:
                if (Input.GetButtonDown("Pause") || Input.GetKeyDown(KeyCode.Escape)) screens?.TogglePause();
                else if (screens != null && screens.isPaused && Input.GetButtonDown("Submit")) screens.TogglePause();
                UpdateEngineHum(manager);
                break;
            case GameState.GameOver:
                if (screens != null && screens.isGameOverShown)
                {
                    if (Input.GetButtonDown("Submit") || Input.GetKeyDown(KeyCode.R)) ui?.RestartGame();
                    else if (Input.GetButtonDown("Back")) ui?.GoToMenu();
                }
                break;
        }
    }

    void ShipChoiceKeys()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.GamepadDpadLeft)) screens!.PreviousShip();
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.GamepadDpadRight)) screens!.NextShip();
        else if (Input.GetButtonDown("Submit")) screens!.ChooseShip();
        else if (Input.GetButtonDown("Cancel")) screens!.CloseShips();
    }

    void UpdateEngineHum(GameManager manager)
    {
        if (engineHum == null) return;
        if (screens != null && screens.isPaused) { engineHum.Pause(); return; }
        engineHum.UnPause();
        var player = manager.playerController;
        float speed = Component.Exists(player) ? player!.speed : 0f;
        float k = manager.maxMoveSpeed > manager.minMoveSpeed ? (speed - manager.minMoveSpeed) / (manager.maxMoveSpeed - manager.minMoveSpeed) : 0f;
        engineHum.pitch = 0.8f + 0.5f * Math.Clamp(k, 0f, 1f);
    }

    /// <summary>
    /// The second chance: once per run, after a rewarded ad, the run goes on from where the ship
    /// crashed, with its score, coins and speed, and the obstacles just ahead cleared away.
    /// </summary>
    public bool ContinueRun()
    {
        var manager = GameManager.Instance;
        var chars = CharacterManager.Instance;
        if (manager == null || manager.GameState != GameState.GameOver || rewards == null || rewards.secondChanceUsed) return false;
        if (chars == null || m_Flown < 0 || m_Flown >= chars.characters.Length) return false;
        rewards.secondChanceUsed = true;
        var road = RoadManager.Instance;
        if (road != null)
        {
            var segments = road.segments;
            for (int i = 0; i < segments.Count; i++)
            {
                var plane = segments[i].plane;
                float z = segments[i].transform.position.Z;
                if (plane != null && z > m_CrashAt.Z - 8f && z < m_CrashAt.Z + 40f) plane.RemoveItem();
            }
        }
        if (Component.Exists(manager.playerController)) SceneObject.DestroyImmediate(manager.playerController!.sceneObject);
        var copy = Templates.Instantiate(chars.characters[m_Flown], new Vector3(0f, 0f, m_CrashAt.Z - 1f), Quaternion.Identity);
        var ship = copy.GetComponent<PlayerController>();
        if (ship != null)
        {
            ship.resumeOriginZ = m_CrashOrigin;
            ship.resumeSpeed = m_CrashSpeed;
        }
        manager.playerController = ship;
        screens?.Continued();
        manager.DelayStartGame();
        return true;
    }

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.GameOver && LiveShip(out var crashed))
        {
            m_CrashAt = crashed.transform.position;
            m_CrashOrigin = crashed.originalPosZ;
            m_CrashSpeed = crashed.speed;
        }
        if (newState == GameState.Playing && oldState == GameState.Prepare) DailyMissions.Instance?.EnsureToday();
        if (engineHum != null)
        {
            if (newState == GameState.Playing) engineHum.Play();
            else engineHum.Stop();
        }
        if (newState != GameState.GameOver) return;
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlaySound(sounds.gameOver, true, false, 1f);
        var score = ScoreManager.Instance;
        if (score != null)
        {
            GameServices.ReportScore(UIManager.LeaderboardId, score.Score);
            GameServices.UnlockAchievement(FirstRunAchievement);
            if (score.Score >= 1000) GameServices.UnlockAchievement(DistanceAchievement);
        }
        if ((CoinManager.Instance?.Coins ?? 0) >= 50) GameServices.UnlockAchievement(CoinsAchievement);
        DailyMissions.Instance?.Store();
        // The run's coins and best are on disk from the moment the game is over.
        PreferenceStore.Save();
    }
}
