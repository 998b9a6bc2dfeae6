using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace _Velora;

/// <summary>
/// What the runner screen's buttons do: start, end and restart a run, the rewarded ad for coins,
/// the daily reward, the leaderboard and achievements, the sound and music switches and the
/// rating and social links. It holds no widgets; the screens call it.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string MenuSceneName = "MainMenu";
    public const string LeaderboardId = "runner_best";
    public const string LeaderboardTitle = "Best runs";

    public string rateLink = "";
    public string twitterLink = "";
    public string facebookLink = "";
    /// <summary>Coins a watched rewarded ad pays.</summary>
    public int rewardedAdCoins = 25;

    /// <summary>Hands a checked web link to the system (tests put their own here).</summary>
    public static Action<string> openLink = App.OpenLink;

    /// <summary>Goes on with a lost run after the second-chance ad (set by the scene builder).</summary>
    public RunnerSession? session;

    /// <summary>The coins the last daily reward paid (0 when it was not due).</summary>
    public int lastDailyReward { get; private set; }

    /// <summary>Coins paid by a finished rewarded ad or a daily reward: (amount, why).</summary>
    public static event Action<int, string>? CoinsRewarded;

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        // A scene left while an ad was showing must not be called back into.
        AdDisplayer.CompleteRewardedAdToRecoverLostGame -= OnCompleteRewardedAdToRecoverLostGame;
    }

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.GameOver) After(1f, ShowGameOverUI);
    }

    /// <summary>The screens open the game-over panel themselves; this stays for what listens to it.</summary>
    public void ShowGameOverUI() { }

    // ---- runs ----

    /// <summary>Kept as it is: the flight game relies on the manager's StartGame changing nothing.</summary>
    public void StartGame() => GameManager.Instance?.StartGame();

    /// <summary>The start button (and Space, Enter or a click on the start screen): the run begins at the end of this frame.</summary>
    public void PlayGame()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Prepare) return;
        ButtonClickSound();
        StartGame();
        manager.DelayStartGame();
    }

    public void EndGame() => GameManager.Instance?.GameOver();

    public void RestartGame()
    {
        ButtonClickSound();
        GameManager.Instance?.RestartGame(0.2f);
    }

    /// <summary>Back to the main menu; the run's music stops with it.</summary>
    public void GoToMenu()
    {
        ButtonClickSound();
        SoundManager.Instance?.StopMusic();
        Scenes.Load(MenuSceneName);
    }

    // ---- rewards ----

    public void WatchRewardedAd()
    {
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        AdDisplayer.CompleteRewardedAdToEarnCoins += OnCompleteRewardedAdToEarnCoins;
        AdDisplayer.Instance?.ShowRewardedAdToEarnCoins();
    }

    /// <summary>A rewarded ad for coins was watched to the end: it pays, then stops listening.</summary>
    public void OnCompleteRewardedAdToEarnCoins()
    {
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        if (rewardedAdCoins <= 0 || CoinManager.Instance == null) return;
        CoinManager.Instance.AddCoins(rewardedAdCoins);
        PlaySound(SoundManager.Instance?.rewarded);
        CoinsRewarded?.Invoke(rewardedAdCoins, "ad");
    }

    /// <summary>The game-over panel's ad: a rewarded ad that, watched to the end, continues the lost run (once a run).</summary>
    public void WatchAdForSecondChance()
    {
        var rewards = RunRewards.Instance;
        if (rewards != null && rewards.secondChanceUsed) return;
        ButtonClickSound();
        AdDisplayer.CompleteRewardedAdToRecoverLostGame -= OnCompleteRewardedAdToRecoverLostGame;
        AdDisplayer.CompleteRewardedAdToRecoverLostGame += OnCompleteRewardedAdToRecoverLostGame;
        AdDisplayer.Instance?.ShowRewardedAdToRecoverLostGame();
    }

    /// <summary>The second-chance ad was watched to the end: the run goes on, then this stops listening.</summary>
    public void OnCompleteRewardedAdToRecoverLostGame()
    {
        AdDisplayer.CompleteRewardedAdToRecoverLostGame -= OnCompleteRewardedAdToRecoverLostGame;
        if (session != null && session.ContinueRun()) PlaySound(SoundManager.Instance?.rewarded);
    }

    /// <summary>Pays the daily reward when it is due and starts the wait for the next one.</summary>
    public void GrabDailyReward()
    {
        lastDailyReward = 0;
        var daily = DailyRewardController.Instance;
        if (daily == null || daily.disable || !daily.CanRewardNow()) return;
        int value = daily.GetRandomReward();
        daily.ResetNextRewardTime();
        lastDailyReward = value;
        CoinManager.Instance?.AddCoins(value);
        PlaySound(SoundManager.Instance?.rewarded);
        CoinsRewarded?.Invoke(value, "daily");
    }

    // ---- game services ----

    public void ShowLeaderboardUI()
    {
        ButtonClickSound();
        if (GameServices.IsInitialised) GameServices.ShowLeaderboardUI(LeaderboardId, LeaderboardTitle);
        else GameServices.Initialise();
    }

    public void ShowAchievementsUI()
    {
        ButtonClickSound();
        if (GameServices.IsInitialised) GameServices.ShowAchievementsUI();
        else GameServices.Initialise();
    }

    // ---- switches and links ----

    public void ToggleSound()
    {
        SoundManager.Instance?.ToggleSound();
        ButtonClickSound();
    }

    public void ToggleMusic()
    {
        ButtonClickSound();
        SoundManager.Instance?.ToggleMusic();
    }

    public void RateApp() => Open(rateLink);
    public void OpenTwitterPage() => Open(twitterLink);
    public void OpenFacebookPage() => Open(facebookLink);

    void Open(string link)
    {
        ButtonClickSound();
        // Links come from the tuning file; only web links go to the system's opener.
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening the link: it is not an http or https link.");
            return;
        }
        openLink(uri.AbsoluteUri);
    }

    public void ButtonClickSound() => PlaySound(SoundManager.Instance?.button);

    static void PlaySound(Sound? sound)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null && sound != null) sounds.PlaySound(sound);
    }

    public void ShowStartUI() { }
    public void ShowGameUI() { }
    public void ShowWatchForCoinsBtn() { }
    public void ShowRewardUI(int value) { }
    public void HideRewardUI() { }
}
