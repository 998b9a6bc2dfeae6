using Updraft.Engine;

namespace _Velora;

/// <summary>
/// A playable ship: its number, name, price and colour, and whether it is unlocked (free, or
/// bought: 1 stored under the name in capitals).
/// </summary>
public sealed class Character : Behaviour
{
    public int characterSequenceNumber;
    public string characterName = "";
    public int price;
    public bool isFree;
    /// <summary>Tints the ship's trail and its explosion.</summary>
    public Color charColor = Color.white;

    protected override void OnCreate() => characterName = characterName.ToUpperInvariant();

    /// <summary>The preference key of the unlock flag: the name in capitals.</summary>
    public string UnlockKey => characterName.ToUpperInvariant();

    public bool IsUnlocked => isFree || PreferenceStore.GetInt(UnlockKey, 0) == 1;

    /// <summary>Buys the character when the balance allows; true when it is (now) unlocked.</summary>
    public bool Unlock()
    {
        if (IsUnlocked) return true;
        var coins = CoinManager.Instance;
        if (coins == null || coins.Coins < price) return false;
        PreferenceStore.SetInt(UnlockKey, 1);
        PreferenceStore.Save();
        coins.RemoveCoins(price);
        return true;
    }
}
