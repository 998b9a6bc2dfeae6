namespace Updraft.Game.Core;

/// <summary>The in-level money of a tower-defence level; starts fresh on every load and is never saved.</summary>
public class Currency
{
    public int currentCurrency { get; private set; }

    /// <summary>Raised after every change of the balance.</summary>
    public event Action? currencyChanged;

    public Currency(int startingCurrency)
    {
        if (startingCurrency != 0) ChangeCurrency(startingCurrency);
    }

    /// <summary>Changes the balance by <paramref name="increment"/> (negative spends; there is no lower bound).</summary>
    public void AddCurrency(int increment)
    {
        if (increment != 0) ChangeCurrency(increment);
    }

    public bool TryPurchase(int cost)
    {
        if (currentCurrency < cost) return false;
        if (cost != 0) ChangeCurrency(-cost);
        return true;
    }

    public bool CanAfford(int cost) => currentCurrency >= cost;

    protected void ChangeCurrency(int increment)
    {
        currentCurrency += increment;
        currencyChanged?.Invoke();
    }
}
