/*
 * Checks the coin balance, ship purchases and choice, theme colours and coin motion by placing
 * single components in a bare RunnerFixture. Starting values are set before the host is stepped,
 * and results are read from the components, their materials and transforms, or PreferenceStore.
 * Buying a ship draws on the CoinManager's balance, so the purchase test creates and steps one
 * before it calls Unlock.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

public class CoinsAndCharactersTests
{
    [Fact]
    public void Without_a_stored_balance_the_coins_start_at_the_initial_amount_and_each_change_is_stored_and_announced()
    {
        using var f = new RunnerFixture();
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        // Set before the first step, since the starting balance is taken from this field when
        // nothing is stored.
        coins.initialCoins = 50;
        f.host.Step();
        Assert.Equal(50, coins.Coins);
        var heard = new List<int>();
        void OnCoins(int c) => heard.Add(c);
        CoinManager.CoinsUpdated += OnCoins;
        try
        {
            coins.AddCoins(1);
            coins.RemoveCoins(3);
        }
        finally { CoinManager.CoinsUpdated -= OnCoins; }
        // Each event carries the new balance, not the change: 50 + 1 = 51, then 51 - 3 = 48.
        Assert.Equal(new[] { 51, 48 }, heard);
        // The fallback of -1 cannot be mistaken for a balance the test expects, so a missing entry
        // fails the check.
        Assert.Equal(48, PreferenceStore.GetInt(CoinManager.PPK_COINS, -1));
    }

    /// <summary>
    /// The rows sit around the boundary: 99 is one short and must leave the balance alone, 100 is
    /// just enough and leaves 0, and 250 leaves 150.
    /// </summary>
    [Theory]
    // balance, price → unlocked, balance after
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(250, 100, true, 150)]
    public void Unlocking_a_ship_spends_exactly_its_price_or_nothing(int balance, int price, bool unlocked, int after)
    {
        using var f = new RunnerFixture();
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        f.host.Step();
        // Assigned after the step, so that the manager's own start does not replace the row's
        // balance.
        coins.Coins = balance;
        var ship = new SceneObject("Ship").AddComponent<Character>();
        ship.characterName = "Kestrel";
        ship.price = price;
        Assert.Equal(unlocked, ship.Unlock());
        Assert.Equal(after, coins.Coins);
        Assert.Equal(unlocked, ship.IsUnlocked);
        // The unlock is stored as 1 under the ship's name in capitals, so "Kestrel" is looked up
        // as "KESTREL". A refused purchase reads as 0.
        Assert.Equal(unlocked ? 1 : 0, PreferenceStore.GetInt("KESTREL", 0));
        // A second unlock of a bought ship costs nothing.
        if (unlocked) { Assert.True(ship.Unlock()); Assert.Equal(after, coins.Coins); }
    }

    [Fact]
    public void A_ship_named_in_lower_case_keeps_its_unlock_under_the_name_in_capitals_and_free_ships_need_none()
    {
        using var f = new RunnerFixture();
        var ship = Templates.Instantiate(Make("halo", price: 0, free: false));
        Assert.Equal("HALO", ship.GetComponent<Character>()!.characterName);
        // Writing the entry by hand stands for an earlier purchase and shows that IsUnlocked looks
        // under the capitals, although the template was named "halo".
        PreferenceStore.SetInt("HALO", 1);
        Assert.True(ship.GetComponent<Character>()!.IsUnlocked);
        // Nothing is stored for this ship and it has a price of 500, so the isFree flag alone
        // unlocks it.
        Assert.True(Templates.Instantiate(Make("swift", price: 500, free: true)).GetComponent<Character>()!.IsUnlocked);
    }

    /// <summary>
    /// Sets the fields on a template, so that the copy made by Instantiate already carries its name
    /// and price when it comes to life.
    /// </summary>
    static SceneObject Make(string name, int price, bool free)
    {
        var t = SceneObject.CreateTemplate(name);
        var c = t.AddComponent<Character>();
        c.characterName = name;
        c.price = price;
        c.isFree = free;
        return t;
    }

    [Fact]
    public void The_stored_ship_choice_reads_back_and_a_change_is_written_to_disk_at_once()
    {
        using var f = new RunnerFixture();
        var chars = new SceneObject("Characters").AddComponent<CharacterManager>();
        Assert.Equal(0, chars.CurrentCharacterIndex);
        chars.CurrentCharacterIndex = 2;
        Assert.False(PreferenceStore.isDirty);
        // Reload reads the store from disk again, so the 2 found afterwards must have been written
        // by the setter.
        PreferenceStore.Reload();
        Assert.Equal(2, chars.CurrentCharacterIndex);
    }

    [Fact]
    public void With_one_theme_colour_every_material_but_the_default_ones_takes_it()
    {
        using var f = new RunnerFixture();
        var only = Color.FromBytes(10, 200, 30);
        var fog = new Material("fog"); var keep = new Material("keep"); var random = new Material("random");
        var colors = new SceneObject("Colours").AddComponent<ColorManager>();
        // With a single colour in the list, the random pick can have only one result, which makes
        // the third material predictable.
        colors.listColor = new[] { only };
        colors.ColorDataList = new List<ObjectColorData>
        {
            new(fog, Color.white, ColorMode.BaseOnFog),
            new(keep, Color.red, ColorMode.UseDefault),
            new(random, Color.white, ColorMode.Random),
        };
        f.host.Step();
        Assert.Equal(only, RenderSettings.fogColor);
        Assert.Equal(only, fog.color);
        Assert.Equal(Color.red, keep.color);
        Assert.Equal(only, random.color);
        // The fog colour is static and would otherwise carry over to later tests.
        RenderSettings.Reset();
    }

    [Fact]
    public void A_coin_spins_and_bobs_until_it_is_sent_up_then_it_rises_ten_and_parks_under_the_coin_manager()
    {
        // At 0.05 s a frame, 5 steps make a quarter second and 20 a full one, the time in which
        // the coin rises and comes back to its starting height of 1.
        using var f = new RunnerFixture(frameTime: 0.05f);
        var manager = new SceneObject("Coins").AddComponent<CoinManager>();
        var coin = new SceneObject("Coin").AddComponent<CoinController>();
        coin.sceneObject.AddComponent<AnimateEachFrame>();
        coin.transform.position = new Vector3(0.5f, 1f, 30f);
        f.host.Step(5);   // a quarter second into the first rise
        Assert.InRange(coin.transform.position.Y, 1.03f, 1.1f);
        Assert.NotEqual(Quaternion.Identity, coin.transform.rotation);
        f.host.Step(15);  // back down after the full second
        Assert.Equal(1f, coin.transform.position.Y, 2);

        coin.GoUp();
        float start = coin.transform.position.Y;
        f.host.Step(5);
        // Five frames lift the coin by 5, that is 1 per frame, so the rise of ten takes ten
        // frames. The six steps that follow go one past its end, by when the coin is parked.
        Assert.Equal(start + 5f, coin.transform.position.Y, 2);
        f.host.Step(6);
        Assert.False(coin.sceneObject.activeSelf);
        Assert.Same(manager.transform, coin.transform.parent);
        Assert.Equal(Vector3.Zero, coin.transform.position);
    }

    /// <summary>Animates a lone coin every frame, as the road does for the coins on it.</summary>
    sealed class AnimateEachFrame : Behaviour
    {
        protected override void OnFrame() => GetComponent<CoinController>()!.Animate();
    }
}
