using Updraft.Engine;

namespace _Velora;

/// <summary>Shows the coin balance on its label, kept current through <see cref="CoinManager.CoinsUpdated"/>.</summary>
public sealed class CoinBalanceLabel : Behaviour
{
    protected override void OnEnable()
    {
        CoinManager.CoinsUpdated += Show;
        Show(CoinManager.Instance?.Coins ?? 0);
    }

    protected override void OnDisable() => CoinManager.CoinsUpdated -= Show;

    void Show(int coins)
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = NumberTexts.Of(coins);
    }
}
