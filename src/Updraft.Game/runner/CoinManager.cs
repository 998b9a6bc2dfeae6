using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's coin balance, kept in the preference store under "QORIX_COINS". Writes are not
/// flushed here: the runner session saves at the run's breaks (game over, pause, leaving) and the
/// store's autosave catches up otherwise. The first manager lives for the whole run.
/// </summary>
public sealed class CoinManager : RunnerService<CoinManager>
{
    /// <summary>The new balance after every change.</summary>
    public static event Action<int> CoinsUpdated = NoListener;

    public const string PPK_COINS = "QORIX_COINS";

    public int initialCoins;
    int _coins;

    public int Coins
    {
        get => _coins;
        set => _coins = value;
    }

    static void NoListener(int _) { }

    protected override void OnStart() => Reset();

    public void Reset() => _coins = PreferenceStore.HasKey(PPK_COINS) ? PreferenceStore.GetInt(PPK_COINS) : initialCoins;

    public void AddCoins(int amount)
    {
        _coins += amount;
        PreferenceStore.SetInt(PPK_COINS, _coins);
        CoinsUpdated(_coins);
    }

    /// <summary>Takes coins off with no lower bound; callers check the balance first.</summary>
    public void RemoveCoins(int amount)
    {
        _coins -= amount;
        PreferenceStore.SetInt(PPK_COINS, _coins);
        CoinsUpdated(_coins);
    }
}
