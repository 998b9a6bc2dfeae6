/*
 * Turns elapsed time into income. Initialize picks the balance and passes the rate to
 * UpdateGainRate, which converts it to a timer interval; Tick then advances that timer, whose
 * callback ConstantGain makes the payment. Ticking before the timer exists does nothing, and
 * ConstantGain pays nothing while no balance is set.
 */
namespace Updraft.Game.Core;

/// <summary>Pays a fixed amount into a balance at a fixed rate, as its owner ticks it.</summary>
[Serializable]
public sealed class CurrencyGainer
{
    public int constantCurrencyAddition;
    /// <summary>Gains per second; 0 never pays.</summary>
    public float constantCurrencyGainRate;

    public event Action<CurrencyChangeInfo>? currencyChanged;

    RepeatingTimer? m_GainTimer;
    public Currency? currency { get; private set; }

    public void Initialize(Currency currencyController, int gainAddition, float gainRate)
    {
        currency = currencyController;
        constantCurrencyAddition = gainAddition;
        UpdateGainRate(gainRate);
    }

    public void Initialize(Currency currencyController)
    {
        currency = currencyController;
        UpdateGainRate(constantCurrencyGainRate);
    }

    public void UpdateGainRate(float currencyGainRate)
    {
        constantCurrencyGainRate = currencyGainRate;
        if (currencyGainRate < 0f)
            throw new ArgumentOutOfRangeException(nameof(currencyGainRate), currencyGainRate, "The gain rate must not be negative.");
        // Seconds between payments: a rate of 4 gives 0.25. A rate of 0 gives infinity, an
        // interval that elapsed time does not reach.
        float interval = 1f / currencyGainRate;
        if (m_GainTimer != null) m_GainTimer.SetTime(interval);
        else m_GainTimer = new RepeatingTimer(interval, ConstantGain);
    }

    public void Tick(float deltaTime) => m_GainTimer?.Tick(deltaTime);

    public void ConstantGain()
    {
        if (currency == null) return;
        int previous = currency.currentCurrency;
        currency.AddCurrency(constantCurrencyAddition);
        // Raised even for a zero addition, when the balance's own event stays silent.
        currencyChanged?.Invoke(new CurrencyChangeInfo(previous, currency.currentCurrency));
    }
}
