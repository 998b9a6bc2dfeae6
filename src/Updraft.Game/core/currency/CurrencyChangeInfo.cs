namespace Updraft.Game.Core;

/// <summary>A balance change: before, after, and the difference both signed and absolute.</summary>
public readonly struct CurrencyChangeInfo
{
    public readonly int previousCurrency;
    public readonly int currentCurrency;
    public readonly int difference;
    public readonly int absoluteDifference;

    public CurrencyChangeInfo(int previous, int current)
    {
        previousCurrency = previous;
        currentCurrency = current;
        difference = current - previous;
        absoluteDifference = Math.Abs(difference);
    }
}
