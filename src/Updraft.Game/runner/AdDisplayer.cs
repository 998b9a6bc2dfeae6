/*
 * Listens to the runner game's state changes and asks the ad manager for banners and interstitials
 * to match. One instance survives scene loads and is the one that reacts. Rewarded ads run the
 * other way: the game calls a Show method, and when the ad manager calls back, a static event
 * tells subscribers to grant the reward.
 */
using System.Collections;
using Assets.Orvads;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Turns game states into ads for the whole run: an interstitial a little after every few
/// game-overs (when one is ready), the banner while playing, and the rewarded ads the game offers.
/// </summary>
public sealed class AdDisplayer : Behaviour
{
    public static AdDisplayer? Instance { get; private set; }

    public bool showBannerAd = true;
    public bool showInterstitialAd = true;
    public int gamesPerInterstitial = 3;
    public float showInterstitialDelay = 2f;
    public AdManager? adManager;

    /// <summary>
    /// Static events keep their subscribers alive across scene loads, so listeners that belong to a
    /// scene must unsubscribe when they go.
    /// </summary>
    public static event Action? CompleteRewardedAdToRecoverLostGame;
    public static event Action? CompleteRewardedAdToEarnCoins;

    /// <summary>Game-overs since the last interstitial was started.</summary>
    public static int gameCount;

    protected override void OnCreate()
    {
        // The first displayer wins and lives for the whole run.
        if (Component.Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving instance.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    /// <summary>
    /// Pairs with OnEnable; without it the static event would go on calling a disabled or destroyed
    /// displayer.
    /// </summary>
    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        // A duplicate may have subscribed before its destruction takes effect; ignoring it here
        // stops a game-over being counted twice.
        if (!ReferenceEquals(Instance, this)) return;
        switch (newState)
        {
            case GameState.GameOver:
                if (showInterstitialAd)
                {
                    gameCount++;
                    // Reaching the threshold is not enough. With 3 games per interstitial and no
                    // ad ready at the third game-over, the count goes on to 4 and the next
                    // game-over tries again.
                    if (gameCount >= gamesPerInterstitial && adManager != null && adManager.IsReadyInterstitial())
                    {
                        StartRoutine(ShowInterstitial(showInterstitialDelay));
                        // Cleared when the routine starts, not when the ad appears, so the delay
                        // does not hold up the next count.
                        gameCount = 0;
                    }
                }
                if (showBannerAd) adManager?.HideBanner();
                break;
            case GameState.Playing:
                if (showBannerAd) adManager?.ShowBanner();
                break;
            default:
                if (showBannerAd) adManager?.HideBanner();
                break;
        }
    }

    IEnumerator ShowInterstitial(float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        adManager?.ShowInterstitial();
    }

    /// <summary>
    /// Reports on the interstitial, not the rewarded ad, which has its own check below.
    /// </summary>
    public bool CanShowVideoAd() => adManager != null && adManager.IsReadyInterstitial();

    public bool CanShowRewardedAd() => adManager != null && adManager.IsReadyRewarded();

    public void ShowRewardedAdToRecoverLostGame()
    {
        // Does nothing when no ad is ready, so callers that need to offer the choice should ask
        // CanShowRewardedAd first.
        if (adManager != null && adManager.IsReadyRewarded()) adManager.ShowRewarded(OnCompleteRewardedAdToRecoverLostGame);
    }

    public void ShowRewardedAdToEarnCoins()
    {
        if (adManager != null && adManager.IsReadyRewarded()) adManager.ShowRewarded(OnCompleteRewardedAdToEarnCoins);
    }

    public void OnCompleteRewardedAdToRecoverLostGame() => CompleteRewardedAdToRecoverLostGame?.Invoke();

    public void OnCompleteRewardedAdToEarnCoins() => CompleteRewardedAdToEarnCoins?.Invoke();
}
