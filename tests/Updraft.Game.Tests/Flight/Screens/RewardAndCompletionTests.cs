/*
 * Checks how a rewarded ad and a finished level turn into coins and stars. The ad tests build a
 * small scene with a click button, a RewardVideoButton and a counter, then play the ad source by
 * hand through FakeRewardedAds: a click shows an ad, and the test decides whether it ends or is
 * closed. The level tests call CompleteLevel and ScorePanel directly and read the result back. The
 * ad provider is static state, so it is installed for each test and reset in Dispose.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Core;
using Updraft.Game.Ui;
using Updraft.Services.MobileServices;

namespace Updraft.Game.Tests.Flight;

public sealed class RewardAndCompletionTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();
    readonly FakeRewardedAds m_Ads = FakeRewardedAds.Install();

    public void Dispose()
    {
        // The provider goes last, so the scene is torn down while the fake is still installed.
        m_Host.Dispose();
        m_Folder.Dispose();
        FakeRewardedAds.Remove();
    }

    /// <summary>Counts reward payouts: the scene binds the button's event to this.</summary>
    sealed class RewardCounter : Behaviour
    {
        public int paid;
        public void Pay() => paid++;
    }

    (RewardVideoButton reward, Button button, RewardCounter counter) BuildRewardButton()
    {
        // These stay null until the build callback runs inside the load below; the load also steps
        // one frame before the parts are handed back.
        RewardVideoButton reward = null!;
        Button button = null!;
        RewardCounter counter = null!;
        SceneFixture.Load(m_Host, "level-a", () =>
        {
            counter = new SceneObject("Counter").AddComponent<RewardCounter>();
            var o = new SceneObject("WatchAd");
            button = o.AddComponent<Button>();
            reward = o.AddComponent<RewardVideoButton>();
            reward.CompleteRewardedAdToEarnCoins.AddPersistent(counter.Pay);
        });
        return (reward, button, counter);
    }

    [Fact]
    public void Rewarded_button_does_nothing_without_an_ad_and_pays_once_per_watched_ad()
    {
        var (_, button, counter) = BuildRewardButton();

        button.onClick.Invoke();
        Assert.Equal(0, m_Ads.shows);

        m_Ads.ready = true;
        button.onClick.Invoke();
        Assert.Equal(1, m_Ads.shows);
        Assert.Equal(0, counter.paid);

        // Showing alone pays nothing; the payout comes from the completion callback that the fake
        // kept and runs here.
        m_Ads.WatchToEnd();
        Assert.Equal(1, counter.paid);
        Assert.True(m_Host.log.Contains("Callback"));

        // A later rewarded ad shown by something else no longer reaches this button.
        Advertising.ShowRewardedAd(AdNetworks.Default, Advertising.DefaultPlacement);
        // The fake finishes the newest ad, which is the one shown directly. If the button were
        // still subscribed after its own payout, the count would reach 2.
        m_Ads.WatchToEnd();
        Assert.Equal(1, counter.paid);
    }

    [Fact]
    public void An_ad_closed_early_and_pressed_again_pays_only_once_when_watched()
    {
        var (_, button, counter) = BuildRewardButton();
        m_Ads.ready = true;
        button.onClick.Invoke();
        // The fake drops the callback without running it, so the button never hears that this ad
        // ended. A second press that subscribed again on top of the first would pay 2.
        m_Ads.CloseEarly();
        Assert.Equal(0, counter.paid);
        button.onClick.Invoke();
        m_Ads.WatchToEnd();
        Assert.Equal(1, counter.paid);
    }

    [Fact]
    public void Disabling_the_button_removes_only_its_run_time_click_listener()
    {
        var (reward, button, counter) = BuildRewardButton();
        // Here the counter listens to the click itself, so a payment of 1 means the click still
        // reached the persistent listener although no ad was shown.
        button.onClick.AddPersistent(counter.Pay);
        reward.enabled = false;
        m_Ads.ready = true;
        button.onClick.Invoke();
        Assert.Equal(0, m_Ads.shows);
        Assert.Equal(1, counter.paid);
    }

    [Fact]
    public void Direct_completion_records_the_level_and_pays_ten_coins_a_star_and_refuses_an_unlisted_scene()
    {
        // The level's id and its scene name differ on purpose in this data: completion starts from
        // scene "level-a", while the stars are read back under "a".
        var list = AssetRegistry.Register("levels", new LevelList { levels = new[] { new LevelItem { id = "a", name = "A", sceneName = "level-a" } } });
        GameManager progress = null!;
        CompleteLevel complete = null!;
        SceneFixture.Load(m_Host, "level-a", () =>
        {
            progress = new SceneObject("GameManager").AddComponent<GameManager>();
            progress.levelList = list;
            complete = new SceneObject("Complete").AddComponent<CompleteLevel>();
        });
        // The balance is compared with its starting value, so the test holds whatever a new game
        // begins with. Two stars then add 2 x 10 = 20.
        int coins = progress.GetCurrency();

        complete.LevelComplete(2);
        Assert.Equal(2, progress.GetStarsForLevel("a"));
        Assert.Equal(coins + 20, progress.GetCurrency());

        Engine.Scenes.Add("sandbox", () => new SceneObject("Complete").AddComponent<CompleteLevel>());
        // The registered list holds only "level-a", so completing here must leave the balance as
        // it was and log an error.
        m_Host.LoadScene("sandbox");
        SceneObject.Find("Complete")!.GetComponent<CompleteLevel>()!.LevelComplete(3);
        Assert.Equal(coins + 20, progress.GetCurrency());
        Assert.True(m_Host.log.Contains("CompleteLevel: scene \"sandbox\" is not a listed level; nothing was recorded.", LogLevel.Error));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void Score_panel_marks_the_first_stars_up_to_its_images(int score, int marked)
    {
        var earned = new Sprite { name = "earned" };
        var blank = new Sprite { name = "blank" };
        var o = new SceneObject("Panel");
        var panel = o.AddComponent<ScorePanel>();
        panel.starImages = Enumerable.Range(0, 3).Select(i =>
        {
            var image = new SceneObject("Star" + i, o).AddComponent<Image>();
            image.sprite = blank;
            return (Image?)image;
        }).ToArray();
        panel.achievedStarSprite = earned;

        // With three images, 5 marks all three, 2 gives earned, earned, blank, and -1 marks none.
        panel.SetStars(score);

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < marked ? "earned" : "blank"), panel.starImages.Select(i => i!.sprite!.name));
    }
}
