/*
 * Opens the hangar from the real menu with a given purse and checks buying, unlocking, browsing
 * and what is kept. Clicks and direct calls on PlayerUpgrades both end in PreferenceStore, where
 * prices, steps and unlocks are stored under a name followed by the aircraft index. Coins are read
 * through GameManager, and a refusal shows as a notice page with the purse unchanged. Tests that
 * need a fresh start either load the menu again or clear AssetRegistry, so that values must come
 * back from the store.
 */
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The hangar: prices, caps, notices, unlocks, the choice, and upgrades that outlive the run.</summary>
public class HangarTests : MenuSceneTest
{
    PlayerUpgrades Up => M.upgrades;

    /// <summary>
    /// A purse of 0 is really set, because OpenMenu skips only negative amounts.
    /// </summary>
    void OpenHangar(int coins)
    {
        OpenMenu(coins);
        Click(B("Hangar"));
        host.Step(2);
    }

    static int Price(string stem, int i = 0) => PreferenceStore.GetInt(stem + i);

    [Fact]
    public void Speed_prices_double_and_the_sixth_step_with_ten_thousand_coins_is_refused_with_the_notice()
    {
        OpenHangar(10000);
        var paid = new List<int>();
        for (int n = 0; n < 5; n++)
        {
            // Read before the click, since buying doubles the stored price.
            paid.Add(Price("SpeedPrice"));
            Click(B("BuySpeed"));
        }
        Assert.Equal(new[] { 210, 420, 840, 1680, 3360 }, paid);
        Assert.Equal(6720, Price("SpeedPrice"));
        // The five steps cost 210 + 420 + 840 + 1680 + 3360 = 6510, which leaves 3490 of 10000,
        // too little for the sixth at 6720.
        Assert.Equal(3490, GameManager.instance!.GetCurrency());
        Assert.Equal("6720", Up.ShopSpeedPriceText!.text);
        float before = Up.Player[0].topSpeedVAR!.Value;

        Click(B("BuySpeed"));
        Assert.Same(Pages.NotEnoughCoins, Pages.currentPage);
        Assert.Equal(3490, GameManager.instance!.GetCurrency());
        Assert.Equal(before, Up.Player[0].topSpeedVAR!.Value);
        Assert.Equal(5, PreferenceStore.GetInt("SpeedStep0"));
    }

    [Fact]
    public void Ten_speed_steps_from_one_reach_the_cap_then_the_label_reads_full_and_the_next_opens_fully_upgraded()
    {
        // Ten doubling prices from 210 add up to 214830, so this purse cannot be what stops the
        // eleventh step.
        OpenHangar(int.MaxValue / 2);
        for (int n = 0; n < 10; n++) Up.SpeedUpgrade();
        // Ten steps of 0.1 added one by one to 1.0 end a hair above 2.0 in float arithmetic, so
        // the check is for more than 2, not for equality.
        Assert.True(Up.Player[0].topSpeedVAR!.Value > 2.0f);
        Assert.Equal(PlayerUpgrades.Full, Up.ShopSpeedPriceText!.text);
        int coins = GameManager.instance!.GetCurrency();
        Up.SpeedUpgrade();
        Assert.Same(Pages.FullyUpgraded, Pages.currentPage);
        Assert.Equal(coins, GameManager.instance!.GetCurrency());
    }

    [Fact]
    public void Fuel_and_stamina_share_one_price_and_attack_is_priced_like_health()
    {
        OpenHangar(100000);
        Assert.Equal(300, Price("AttackPrice"));
        Up.startFuelUpgrade();
        // Buying fuel moves the stamina price, so the stamina step that follows is charged 540 and
        // doubles it to 1080.
        Assert.Equal(540, Price("StaminaPrice"));
        Assert.Equal("540", Up.ShopStaminaPriceText!.text);
        Up.StaminaUpgrade();
        Assert.Equal(1080, Price("StaminaPrice"));
        // Read after the fuel and stamina purchases, so the difference below is the attack price
        // alone.
        int coins = GameManager.instance!.GetCurrency();
        Up.AttackUpgrade();
        Assert.Equal(coins - 300, GameManager.instance!.GetCurrency());
        Assert.Equal(600, Price("AttackPrice"));
        Assert.Equal(1, PreferenceStore.GetInt("Attack0"));
    }

    [Fact]
    public void The_first_hangar_start_writes_the_price_table_once()
    {
        OpenHangar(0);
        Assert.Equal(1, PreferenceStore.GetInt(PlayerUpgrades.FirstOpenKey));
        Assert.Equal(1, PreferenceStore.GetInt("LockedPlayer0"));
        Assert.Equal(11000, Price("UnlockPrice", 11));
        // A value the price table would not hold: if the next hangar start wrote the table again,
        // 999 would be lost.
        PreferenceStore.SetInt("SpeedPrice3", 999);
        Back();
        // Builds the menu anew, so the hangar's start code runs a second time against the same
        // store.
        LoadScene("MainMenu");
        Click(M.buttons["Start"]);
        Click(B("Hangar"));
        host.Step(2);
        Assert.Equal(999, Price("SpeedPrice", 3));
    }

    [Fact]
    public void Browsing_back_from_the_first_aircraft_shows_the_last_and_a_locked_one_offers_unlock_not_fly()
    {
        OpenHangar(0);
        Click(B("PreviousAircraft"));
        // There are twelve aircraft, so stepping back from index 0 wraps to 11.
        Assert.Equal(11, Up.i);
        Assert.True(M.displays[11].activeSelf);
        Assert.False(M.displays[0].activeSelf);
        Assert.Equal("Comet", Up.PlayerTagLineText!.text);
        Assert.True(Up.UnlockPlayerBtn!.activeSelf);
        Assert.False(Up.PlayBtn!.activeSelf);
        Assert.Equal("11000", Up.UnlockPlayerText!.text);
        // Choosing a locked aircraft must leave the stored choice alone, here still 0.
        Up.SelectPlayerToPlay();
        Assert.Equal(0, PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0));
        Click(B("Unlock"));
        Assert.Same(Pages.NotEnoughCoins, Pages.currentPage);
    }

    [Fact]
    public void Q_and_E_browse_while_the_arrows_move_between_the_buttons()
    {
        OpenHangar(0);
        Press(KeyCode.E);
        Press(KeyCode.E);
        Assert.Equal(2, Up.i);
        // The arrow only moves the selection between buttons. Q then steps from 2 to 1, which
        // shows that the arrow did not browse.
        Press(KeyCode.DownArrow);
        Assert.NotNull(WidgetEvents.current!.selected);
        Press(KeyCode.Q);
        Assert.Equal(1, Up.i);
        Assert.Equal("Puffin", Up.PlayerTagLineText!.text);
    }

    /// <summary>
    /// Aircraft 3 costs 3000. Having exactly that is enough and leaves 0, while one coin less buys
    /// nothing and keeps all 2999.
    /// </summary>
    [Theory]
    [InlineData(3000, true, 0)]
    [InlineData(2999, false, 2999)]
    public void Unlocking_aircraft_three_needs_its_price_exactly(int coins, bool unlocked, int left)
    {
        OpenHangar(coins);
        for (int n = 0; n < 3; n++) Click(B("NextAircraft"));
        Click(B("Unlock"));
        Assert.Equal(unlocked, PlayerUpgrades.IsUnlocked(3));
        Assert.Equal(left, GameManager.instance!.GetCurrency());
        Assert.Equal(unlocked, Up.PlayBtn!.activeSelf);
    }

    [Fact]
    public void Bought_steps_come_back_with_the_stats_in_a_new_run_and_prices_stay_doubled()
    {
        OpenHangar(5000);
        Up.SpeedUpgrade();
        Up.SpeedUpgrade();
        Up.BoostStrengthUpgrade();
        Up.startFuelUpgrade();
        var now = AircraftTemplates.StatsFor(0);
        (float top, float boost, float fuel) = (now.topSpeed.Value, now.boostStrength.Value, now.fuel.Value);

        // A new run: the stat assets are made afresh from the catalogue.
        AssetRegistry.Clear();
        // With the registry cleared the stats are built again, so the bought steps can only come
        // from the store. The earlier values were copied out as floats to compare against.
        var again = AircraftTemplates.StatsFor(0);
        Assert.Equal(top, again.topSpeed.Value);
        Assert.Equal(boost, again.boostStrength.Value);
        Assert.Equal(fuel, again.fuel.Value);
        // Written as two additions to match the float rounding of two separate steps. Adding 0.2
        // at once might differ in the last bit.
        Assert.Equal(1.0f + 0.1f + 0.1f, again.topSpeed.Value);
        Assert.Equal(840, Price("SpeedPrice"));
        // Steps are kept per aircraft, so the second one still has its catalogue speed.
        Assert.Equal(Updraft.Game.Content.AircraftCatalogue.All[1].topSpeed, AircraftTemplates.StatsFor(1).topSpeed.Value);
    }

    [Fact]
    public void Every_aircraft_stands_whole_between_the_two_panels_as_the_stand_turns()
    {
        OpenHangar(100);
        var camera = M.standCamera;
        // The panels are found through texts on them: the tag line's parent on the left and the
        // price text's grandparent on the right. Moving either text in the hierarchy changes what
        // is measured.
        var left = M.upgrades.PlayerTagLineText!.rectTransform.parent as RectTransform;
        var right = (RectTransform)M.upgrades.ShopSpeedPriceText!.transform.parent!.parent!;
        for (int n = 0; n < M.displays.Length; n++)
        {
            host.Step(90);   // the framing eases in after browsing
            // Looks three times, 40 frames apart, because the stand turns and an aircraft that
            // fits from the side may not fit nose on.
            for (int look = 0; look < 3; look++, host.Step(40))
            {
                float min = float.MaxValue, max = float.MinValue;
                foreach (var r in M.displays[n].GetComponentsInChildren<MeshRenderer>())
                    foreach (var v in r.mesh!.vertices)
                    {
                        // Projects each vertex instead of a bounding box, whose corners can reach
                        // further out than the aircraft itself.
                        float x = camera.WorldToScreenPoint(System.Numerics.Vector3.Transform(v, r.transform.localToWorldMatrix)).X;
                        min = MathF.Min(min, x);
                        max = MathF.Max(max, x);
                    }
                Assert.True(min >= left!.screenRect.xMax && max <= right.screenRect.x,
                    $"aircraft {n} spans {min:0}..{max:0} px, the gap is {left.screenRect.xMax:0}..{right.screenRect.x:0}");
            }
            Press(KeyCode.E);
        }
    }

    [Fact]
    public void With_too_few_coins_for_any_upgrade_the_hangar_says_which_level_pays_what()
    {
        OpenHangar(100);
        // 100 coins are below the cheapest step, speed at 210, so the hint appears.
        Assert.Equal("Win levels to earn coins: 1.1 pays 150.", Up.CoinsHintText!.text);
        // The first victory pays for the first speed step.
        GameManager.instance!.CompleteLevel("level1.1", 1);
        // The coins are added by hand beside the recorded win: 100 + 150 = 250 covers the 210 for
        // speed, so the hint goes away.
        GameManager.instance!.AddCurrency(150);
        Up.Initialize();
        Assert.Equal("", Up.CoinsHintText.text);
        // Back to too few coins, but with 1.1 already won, so the hint must move on to 1.2.
        GameManager.instance!.SetCurrency(100, save: true);
        Up.Initialize();
        Assert.Equal("Win levels to earn coins: 1.2 pays 150.", Up.CoinsHintText.text);
    }
}
