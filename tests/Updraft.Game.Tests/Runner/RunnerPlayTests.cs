using System.Globalization;
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// The runner played like a program run: the real scene from the build list, real key presses,
/// the autopilot dodging, a crash, the game-over panel, restarts, the interstitial after the
/// third game-over, and a second program start over the same data folder.
/// </summary>
public class RunnerPlayTests : IDisposable
{
    public const int Seed = 11;
    readonly TempDataFolder m_Data = new();
    TestHost m_Host = null!;
    RunnerAutopilot m_Pilot = null!;

    public RunnerPlayTests()
    {
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, Seed.ToString(CultureInfo.InvariantCulture));
        StartProgram();
    }

    /// <summary>What Main does: the build list, the preferences from the data folder, a fresh loop and ad layer.</summary>
    void StartProgram()
    {
        BuildList.Register();
        PreferenceStore.Reload();
        m_Host = new TestHost(1f / 60f, keepBuildList: true);
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(AdNetworkSettings.Deterministic() with { interstitialCloseDelay = 1 });
        m_Pilot = new RunnerAutopilot();
        m_Host.beforeFrame += m_Pilot.Fly;
        m_Host.LoadScene(RunnerSceneBuilder.SceneName);
    }

    void StopProgram()
    {
        m_Host.beforeFrame -= m_Pilot.Fly;
        AdNetwork.Reset();
        m_Host.Dispose();
        Input.Reset();
    }

    public void Dispose()
    {
        StopProgram();
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, null);
        Updraft.Services.MobileServices.GameServices.Reset();
        Log.ConsoleEnabled = true;
        m_Data.Dispose();
        PreferenceStore.Reload();
    }

    static GameManager Manager => GameManager.Instance!;
    static RunnerSceneBuilder.Built Scene => RunnerSceneBuilder.lastBuilt!;

    void Press(KeyCode key)
    {
        m_Pilot.Tap(m_Host.frame + 1, key);
        m_Host.Step(2);
    }

    /// <summary>Crashes on purpose into the next obstacle and waits for the game-over panel.</summary>
    void CrashAndWaitForPanel()
    {
        m_Pilot.crash = true;
        Assert.True(m_Host.StepUntil(() => Manager.GameState == GameState.GameOver, 60 * 30), "the ship never reached an obstacle");
        Assert.True(m_Host.StepUntil(() => Scene.screens.isGameOverShown, 120), "no game-over panel");
        m_Pilot.crash = false;
        m_Host.StepSeconds(0.8f);   // the score counts up on the panel
    }

    /// <summary>From the main menu, the way a player gets there: its start button, then its "Runner" button.</summary>
    void FromTheMainMenu()
    {
        Updraft.Game.Core.MenuReturn.Reset();   // a fresh run opens on the title card
        m_Host.LoadScene("MainMenu");
        m_Host.Step(30);
        var menu = MainMenuSceneBuilder.lastBuilt!;
        ClickOn((Button)menu.buttons["Start"]);
        m_Host.Step(30);
        ClickOn((Button)menu.buttons["Runner"]);
        Assert.True(m_Host.StepUntil(() => Engine.Scenes.activeSceneName == RunnerSceneBuilder.SceneName, 60 * 5), "the Runner button did not open the runner");
    }

    void ClickOn(Button b)
    {
        Assert.True(b.sceneObject.activeInHierarchy, $"\"{b.name}\" is not on screen");
        var r = b.rectTransform.screenRect;
        m_Pilot.Click(m_Host.frame + 1, new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        m_Host.Step(2);
    }

    [Fact]
    public void A_run_from_the_main_menu_and_the_start_button_to_the_high_score_kept_over_a_restart_of_the_program()
    {
        FromTheMainMenu();
        m_Host.Step(5);
        Assert.Equal(GameState.Prepare, Manager.GameState);
        Assert.True(Scene.parts.screens.startPanel!.activeSelf);

        // Space on the start screen starts the run.
        Press(KeyCode.Space);
        Assert.Equal(GameState.Playing, Manager.GameState);
        var ship = Manager.playerController!;
        float startZ = ship.transform.position.Z;
        int coinsBefore = CoinManager.Instance!.Coins;

        // Thirty seconds of tunnel, dodging.
        m_Host.StepSeconds(32f);
        Assert.True(Manager.GameState == GameState.Playing, $"the autopilot crashed after {ship.transform.position.Z - startZ:0} units");
        int coins = CoinManager.Instance!.Coins;
        Assert.True(coins > coinsBefore, "no coin was collected in thirty seconds");
        float covered = ship.transform.position.Z - startZ;
        Assert.True(covered > 250f, $"the ship covered only {covered:0} units in thirty seconds");
        // Faster with the distance flown, as far as the tuning's formula says.
        Assert.Equal(Math.Min(Manager.maxMoveSpeed, Manager.minMoveSpeed + covered * Manager.accelIndex), ship.speed, 0.05f);
        Assert.True(ship.speed > Manager.minMoveSpeed + 3f);

        CrashAndWaitForPanel();
        int score = ScoreManager.Instance!.Score, best = ScoreManager.Instance.HighScore;
        Assert.True(score > 250);
        Assert.Equal(score, best);
        Assert.Equal(score.ToString("n0", CultureInfo.CurrentCulture), Scene.screens.overScore!.text);
        Assert.Equal("Best " + best.ToString("n0", CultureInfo.CurrentCulture), Scene.screens.overBest!.text);
        Assert.True(Scene.screens.newBest!.sceneObject.activeSelf);

        // Two more game-overs: R restarts, the ship is sent into the first obstacle; the third is followed by an interstitial.
        for (int game = 2; game <= 3; game++)
        {
            Press(KeyCode.R);
            Assert.True(m_Host.StepUntil(() => Manager.GameState == GameState.Playing, 120), "a restart goes straight back into the tunnel");
            Assert.True(ScoreManager.Instance!.Score < 50, "a new run starts its score from nothing");
            CrashAndWaitForPanel();
            if (game == 2)
            {
                m_Host.StepSeconds(2.5f);
                Assert.False(AdNetwork.isShowingFullScreenAd);
            }
        }
        Assert.Equal(3, GameManager.GameCount);
        Assert.True(m_Host.StepUntil(() => AdNetwork.isShowingFullScreenAd, 60 * 2), "no interstitial after the third game-over");
        Assert.Equal(best, ScoreManager.Instance!.HighScore);
        int coinsAtEnd = CoinManager.Instance!.Coins;

        // The program ends and starts again over the same data folder.
        StopProgram();
        StartProgram();
        m_Host.Step(5);
        Assert.Equal(best, ScoreManager.Instance!.HighScore);
        Assert.Equal(coinsAtEnd, CoinManager.Instance!.Coins);
        Assert.Equal("Best " + best.ToString("n0", CultureInfo.CurrentCulture), Scene.screens.startBest!.text);
        Assert.Equal(NumberTexts.Of(coinsAtEnd), Scene.screens.startCoins!.text);
        Assert.Equal(0, GameManager.GameCount);
    }

    /// <summary>An int as the preferences file on disk holds it (-1 when it is not there): what a killed program would find.</summary>
    static int OnDisk(string key)
    {
        string path = Path.Combine(Storage.configFolder, PreferenceStore.FileName);
        if (!File.Exists(path)) return -1;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.TryGetProperty("int", out var ints) && ints.TryGetProperty(key, out var v) ? v.GetInt32() : -1;
    }

    [Fact]
    public void Flying_writes_nothing_to_disk_but_a_pause_and_the_game_over_save_what_the_run_collected_at_once()
    {
        m_Host.Step(5);
        Press(KeyCode.Space);
        int coinsAtStart = CoinManager.Instance!.Coins;
        int coinsOnDisk = OnDisk(CoinManager.PPK_COINS), bestOnDisk = OnDisk(ScoreManager.HIGHSCORE);
        m_Host.StepSeconds(12f);
        Assert.Equal(GameState.Playing, Manager.GameState);
        Assert.True(CoinManager.Instance.Coins > coinsAtStart, "no coin was collected");
        Assert.Equal(coinsOnDisk, OnDisk(CoinManager.PPK_COINS));
        Assert.Equal(bestOnDisk, OnDisk(ScoreManager.HIGHSCORE));

        Press(KeyCode.P);
        Assert.Equal(CoinManager.Instance.Coins, OnDisk(CoinManager.PPK_COINS));
        Press(KeyCode.P);
        m_Host.StepSeconds(3f);

        m_Pilot.crash = true;
        Assert.True(m_Host.StepUntil(() => Manager.GameState == GameState.GameOver, 60 * 30), "the ship never reached an obstacle");
        // The frame the game ends, the file already holds the run's coins and best.
        Assert.Equal(CoinManager.Instance.Coins, OnDisk(CoinManager.PPK_COINS));
        Assert.Equal(ScoreManager.Instance!.HighScore, OnDisk(ScoreManager.HIGHSCORE));
        Assert.True(ScoreManager.Instance.HighScore > 0);
    }

    [Fact]
    public void Each_frame_the_camera_and_the_hud_show_where_the_ship_has_just_flown()
    {
        m_Host.Step(5);
        Press(KeyCode.Space);
        var ship = Manager.playerController!;
        var camera = Scene.session.followCamera!;
        for (int frame = 0; frame < 240; frame++)
        {
            m_Host.Step();
            // The camera rides a fixed distance behind the ship: placed before the ship moved, it would trail by a frame's flight.
            Assert.Equal(ship.transform.position.Z + camera.offset.Z, camera.transform.position.Z, 3);
            Assert.Equal(NumberTexts.Of(ScoreManager.Instance!.Score), Scene.screens.hudScore!.text);
        }
        Assert.True(ScoreManager.Instance!.Score > 20);
    }

    [Fact]
    public void P_pauses_the_run_and_goes_on_and_escape_after_a_crash_goes_to_the_menu()
    {
        m_Host.Step(5);
        Press(KeyCode.Space);
        m_Host.StepSeconds(2f);
        var ship = Manager.playerController!;
        Press(KeyCode.P);
        Assert.True(Scene.screens.isPaused);
        float z = ship.transform.position.Z;
        m_Host.StepSeconds(1f);
        Assert.Equal(z, ship.transform.position.Z);
        Press(KeyCode.P);
        Assert.False(Scene.screens.isPaused);
        m_Host.StepSeconds(0.5f);
        Assert.True(ship.transform.position.Z > z + 2f);

        Press(KeyCode.R);   // nothing while flying
        Assert.Equal(GameState.Playing, Manager.GameState);
        CrashAndWaitForPanel();
        Press(KeyCode.Escape);
        m_Host.Step(2);
        Assert.Equal("MainMenu", Engine.Scenes.activeSceneName);
        Assert.Equal(1f, GameClock.timeScale);
    }

    [Theory]
    [InlineData(3)]    // a ship still locked
    [InlineData(42)]   // no such ship
    public void A_stored_ship_that_cannot_fly_falls_back_to_the_first_one(int stored)
    {
        StopProgram();
        PreferenceStore.SetInt(CharacterManager.CURRENT_CHARACTER_KEY, stored);
        PreferenceStore.Save();
        StartProgram();
        m_Host.Step(5);
        var ship = Manager.playerController;
        Assert.NotNull(ship);
        Assert.Equal(0, ship!.GetComponent<Character>()!.characterSequenceNumber);
    }

    [Fact]
    public void Coins_unlock_the_next_ship_in_the_ship_choice_and_it_flies_the_next_run()
    {
        StopProgram();
        int price = RunnerTuning.Load(RunnerTuning.DefaultPath).characters[1].price;
        PreferenceStore.SetInt(CoinManager.PPK_COINS, price + 10);
        PreferenceStore.Save();
        StartProgram();
        m_Host.Step(5);
        ClickOn(Scene.parts.ships);
        Assert.True(Scene.screens.isChoosingShip);
        Press(KeyCode.RightArrow);
        Press(KeyCode.Return);
        Assert.Equal(10, CoinManager.Instance!.Coins);
        Assert.Equal(1, CharacterManager.Instance!.CurrentCharacterIndex);
        Assert.True(Updraft.Services.MobileServices.GameServices.achievements.Single(a => a.id == RunnerSession.NewShipAchievement).unlocked);
        // Not enough for the next one: nothing is spent.
        Press(KeyCode.RightArrow);
        Press(KeyCode.Return);
        Assert.Equal(10, CoinManager.Instance!.Coins);
        Assert.Equal(1, CharacterManager.Instance!.CurrentCharacterIndex);

        Press(KeyCode.Escape);
        Press(KeyCode.Space);
        m_Host.Step(5);
        Assert.Equal(GameState.Playing, Manager.GameState);
        Assert.Equal(1, Manager.playerController!.GetComponent<Character>()!.characterSequenceNumber);
    }
}
