using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Data;
using Updraft.Game.Ui;

namespace Updraft.Game.Flight;

/// <summary>
/// The hangar's logic: browse the aircraft, unlock them with coins, buy stat upgrades for each
/// and choose the one to fly. Prices, unlocks and the integer stat levels live in the preference
/// store under a stem plus the aircraft's position; the three flight stats are the aircraft's
/// shared variables, and their bought steps are kept too (<see cref="UpgradeSteps"/>). Every
/// purchase doubles its price; a purchase that cannot be made opens one of the main menu's notices.
/// </summary>
public sealed class PlayerUpgrades : Behaviour
{
    public const string FirstOpenKey = "FirstOpen";
    public const int SpeedStartPrice = 210, StaminaStartPrice = 270, BoostStrengthStartPrice = 280, HealthStartPrice = 300, AttackStartPrice = 300;
    public const int UnlockPricePerPosition = 1000;
    /// <summary>An integer level may take a further step while it is at or below this (0 … 11).</summary>
    public const int LevelCap = 10;
    public const string Full = "FULL";

    public PlayerAndWeapon[] Player = Array.Empty<PlayerAndWeapon>();
    public int i;
    public SceneObject? NotEnoughCoinsMsg, FullyUpgrade;
    public SceneObject? UnlockPlayerBtn, PlayBtn;
    public Text? UnlockPlayerText;
    public SceneObject? UnlockPlayerTextBg;
    public Text? ShopBoostStrengthPriceText, ShopSpeedPriceText, ShopStaminaPriceText, ShopAttackPriceText, ShopHealthPriceText, PlayerTagLineText;
    /// <summary>The fuel row's price: the stamina price, shared by both upgrades, or "FULL" at the fuel cap.</summary>
    public Text? ShopFuelPriceText;
    /// <summary>The aircraft's own line under its name.</summary>
    public Text? PlayerDescriptionText;
    /// <summary>Shows which aircraft is chosen to fly ("Chosen" / "Fly this one").</summary>
    public Text? SelectedText;
    /// <summary>Bars: a fill image each.</summary>
    public Image? BoostStrengthSlider, SpeedSlider, StartFuelSlider, StaminaSlider, AttackSlider, HealthSlider;
    public TowerDefenseMainMenu? MainMeun;
    /// <summary>Raised after every successful purchase (a sparkle, a sound).</summary>
    public Response UpgradeEffect = new();
    /// <summary>Says how coins are earned while no upgrade of this aircraft is affordable; empty otherwise.</summary>
    public Text? CoinsHintText;

    static string Key(string stem, int position) => stem + position.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        for (int n = 0; n < Player.Length; n++) Player[n].PlayersObject?.SetActive(n == i);
        PreferenceStore.SetInt(Key("LockedPlayer", 0), 1);
        if (PreferenceStore.GetInt(FirstOpenKey, 0) == 0)
        {
            for (int n = 0; n < Player.Length; n++)
            {
                PreferenceStore.SetInt(Key("SpeedPrice", n), SpeedStartPrice);
                PreferenceStore.SetInt(Key("StaminaPrice", n), StaminaStartPrice);
                PreferenceStore.SetInt(Key("BoostStrengthPrice", n), BoostStrengthStartPrice);
                PreferenceStore.SetInt(Key("HealthPrice", n), HealthStartPrice);
                PreferenceStore.SetInt(Key("UnlockPrice", n), n * UnlockPricePerPosition);
            }
            PreferenceStore.SetInt(FirstOpenKey, 1);
        }
        // Attack upgrades were never priced, so they were free; price them like health, once,
        // also for a hangar opened before this (a price doubled since is kept).
        for (int n = 0; n < Player.Length; n++)
            if (!PreferenceStore.HasKey(Key("AttackPrice", n))) PreferenceStore.SetInt(Key("AttackPrice", n), AttackStartPrice);
        PreferenceStore.Save();
        Initialize();
    }

    PlayerAndWeapon? Current => i >= 0 && i < Player.Length ? Player[i] : null;

    public void Initialize()
    {
        var p = Current;
        if (p == null) return;
        SetLabel(ShopAttackPriceText, LevelPriceText("AttackPrice", "Attack"));
        SetLabel(ShopSpeedPriceText, StatPriceText("SpeedPrice", p.topSpeedVAR, FlightStat.Speed));
        SetLabel(ShopStaminaPriceText, LevelPriceText("StaminaPrice", "Stamina"));
        SetLabel(ShopHealthPriceText, LevelPriceText("HealthPrice", "Health"));
        SetLabel(ShopBoostStrengthPriceText, StatPriceText("BoostStrengthPrice", p.boostStrengthVAR, FlightStat.BoostStrength));
        SetLabel(ShopFuelPriceText, StatPriceText("StaminaPrice", p.counterVAR, FlightStat.Fuel));
        SetLabel(UnlockPlayerText, PreferenceStore.GetInt(Key("UnlockPrice", i)).ToString(CultureInfo.InvariantCulture));

        SetBar(BoostStrengthSlider, (p.boostStrengthVAR?.Value ?? 0f) / (UpgradeSteps.BoostCap + UpgradeSteps.BoostStep));
        SetBar(SpeedSlider, (p.topSpeedVAR?.Value ?? 0f) / (UpgradeSteps.SpeedCap + UpgradeSteps.SpeedStep));
        SetBar(StartFuelSlider, (p.counterVAR?.Value ?? 0f) / (UpgradeSteps.FuelCap + UpgradeSteps.FuelStep));
        SetBar(StaminaSlider, PreferenceStore.GetInt(Key("Stamina", i)) / (float)(LevelCap + 1));
        SetBar(AttackSlider, PreferenceStore.GetInt(Key("Attack", i)) / (float)(LevelCap + 1));
        SetBar(HealthSlider, PreferenceStore.GetInt(Key("Health", i)) / (float)(LevelCap + 1));
        SetLabel(PlayerTagLineText, p.PlayerName);
        SetLabel(PlayerDescriptionText, p.PlayerTagLine);

        SetLabel(CoinsHintText, CoinsHint());

        bool unlocked = IsUnlocked(i);
        PlayBtn?.SetActive(unlocked);
        UnlockPlayerBtn?.SetActive(!unlocked);
        UnlockPlayerTextBg?.SetActive(!unlocked);
        UnlockPlayerText?.sceneObject.SetActive(!unlocked);
        if (SelectedText != null)
        {
            SelectedText.sceneObject.SetActive(unlocked);
            SelectedText.text = PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0) == i ? "Chosen to fly" : "";
        }
    }

    static readonly string[] s_PriceStems = { "SpeedPrice", "BoostStrengthPrice", "StaminaPrice", "HealthPrice", "AttackPrice" };

    /// <summary>
    /// A new player has fewer coins than any upgrade costs: the hangar says where coins come
    /// from, naming the first level not won yet and what it pays.
    /// </summary>
    public string CoinsHint()
    {
        if (!GameManager.instanceExists) return "";
        var manager = GameManager.instance!;
        int cheapest = int.MaxValue;
        foreach (var stem in s_PriceStems)
        {
            int price = PreferenceStore.GetInt(Key(stem, i));
            if (price > 0) cheapest = Math.Min(cheapest, price);
        }
        if (cheapest == int.MaxValue || manager.GetCurrency() >= cheapest) return "";
        var list = manager.levelList;
        if (list != null)
            for (int n = 0; n < list.Count; n++)
            {
                var level = list[n];
                if (manager.IsLevelCompleted(level.id) || level.Level_Reward_Coins <= 0) continue;
                return string.Format(CultureInfo.CurrentCulture, "Win levels to earn coins: {0} pays {1:n0}.", LevelNumber(level), level.Level_Reward_Coins);
            }
        return "Win levels to earn coins, or swap gems for coins in the shop.";
    }

    // "level1.1" reads as "1.1"; another scene name as the level's own name.
    static string LevelNumber(LevelItem level) =>
        level.sceneName.StartsWith("level", StringComparison.Ordinal) ? level.sceneName.Substring(5) : level.name;

    public static bool IsUnlocked(int position) => PreferenceStore.GetInt(Key("LockedPlayer", position)) != 0;

    string LevelPriceText(string priceStem, string levelStem) =>
        PreferenceStore.GetInt(Key(levelStem, i)) > LevelCap ? Full : PreferenceStore.GetInt(Key(priceStem, i)).ToString(CultureInfo.InvariantCulture);

    // The float stats have no level key; their label turns to FULL when no further step is allowed.
    string StatPriceText(string priceStem, FloatVariable? stat, FlightStat which) =>
        stat != null && stat.Value > UpgradeSteps.CapOf(which) ? Full : PreferenceStore.GetInt(Key(priceStem, i)).ToString(CultureInfo.InvariantCulture);

    static void SetLabel(Text? label, string text) { if (label != null) label.text = text; }
    static void SetBar(Image? bar, float amount) { if (bar != null) bar.fillAmount = amount; }

    public void NextPlayer() => Browse(+1);
    public void PreviousPlayer() => Browse(-1);

    void Browse(int step)
    {
        if (Player.Length == 0) return;
        Current?.PlayersObject?.SetActive(false);
        i = ((i + step) % Player.Length + Player.Length) % Player.Length;
        Current?.PlayersObject?.SetActive(true);
        Initialize();
    }

    public void SpeedUpgrade() => BuyStat(FlightStat.Speed, "SpeedPrice", Current?.topSpeedVAR);
    public void BoostStrengthUpgrade() => BuyStat(FlightStat.BoostStrength, "BoostStrengthPrice", Current?.boostStrengthVAR);
    public void startFuelUpgrade() => BuyStat(FlightStat.Fuel, "StaminaPrice", Current?.counterVAR);
    public void StaminaUpgrade() => BuyLevel("Stamina", "StaminaPrice");
    public void AttackUpgrade() => BuyLevel("Attack", "AttackPrice");
    public void HealthUpgrade() => BuyLevel("Health", "HealthPrice");

    void BuyStat(FlightStat stat, string priceStem, FloatVariable? variable)
    {
        if (variable == null) return;
        if (!(variable.Value <= UpgradeSteps.CapOf(stat))) { FullyUpgraded(); return; }
        if (!TryPay(Key(priceStem, i))) return;
        variable.Value += UpgradeSteps.StepOf(stat);
        UpgradeSteps.Record(stat, i);
        Purchased(priceStem);
    }

    void BuyLevel(string levelStem, string priceStem)
    {
        string levelKey = Key(levelStem, i);
        if (PreferenceStore.GetInt(levelKey) > LevelCap) { FullyUpgraded(); return; }
        if (!TryPay(Key(priceStem, i))) return;
        PreferenceStore.SetInt(levelKey, PreferenceStore.GetInt(levelKey) + 1);
        Purchased(priceStem);
    }

    /// <summary>Checks the saved coins against the price and spends them; too few opens the notice.</summary>
    bool TryPay(string priceKey)
    {
        if (!GameManager.instanceExists) return false;
        var manager = GameManager.instance!;
        int price = PreferenceStore.GetInt(priceKey);
        if (manager.GetCurrency() < price) { NotEnoughCoins(); return false; }
        manager.AddCurrency(-price);
        return true;
    }

    void Purchased(string priceStem)
    {
        string priceKey = Key(priceStem, i);
        PreferenceStore.SetInt(priceKey, PreferenceStore.GetInt(priceKey) * 2);
        PreferenceStore.Save();
        Initialize();
        UpgradeEffect.Invoke();
    }

    public void UnlockPlayer()
    {
        if (!GameManager.instanceExists || Current == null) return;
        var manager = GameManager.instance!;
        int price = PreferenceStore.GetInt(Key("UnlockPrice", i));
        if (manager.GetCurrency() < price) { NotEnoughCoins(); return; }
        PreferenceStore.SetInt(Key("LockedPlayer", i), 1);
        manager.AddCurrency(-price);
        PreferenceStore.Save();
        Initialize();
        UpgradeEffect.Invoke();
    }

    public void SelectPlayerToPlay()
    {
        // A locked aircraft is not flown: its Fly button is hidden, and a key press cannot reach it either.
        if (!IsUnlocked(i)) return;
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, i);
        PreferenceStore.Save();
        Initialize();
    }

    public void NotEnoughCoins() { if (MainMeun != null) MainMeun.NotEnoughCoinsScreen(); }
    public void FullyUpgraded() { if (MainMeun != null) MainMeun.FullUpgradedScreen(); }
    public void OnClickOkName() => Initialize();
    public void OnClickSkipName() => Initialize();

    /// <summary>Shows the aircraft at <paramref name="position"/> (the one chosen to fly when the hangar opens).</summary>
    public void ShowPosition(int position)
    {
        if (Player.Length == 0) return;
        Current?.PlayersObject?.SetActive(false);
        i = Math.Clamp(position, 0, Player.Length - 1);
        Current?.PlayersObject?.SetActive(true);
        Initialize();
    }
}
