/*
 * Tests a currency balance and the gainer that pays into it over time. Both have a currencyChanged
 * event, but they differ: the balance stays silent when nothing changes, while the gainer reports
 * every payment, even one of zero. Tests subscribe before acting and then compare the recorded
 * events with the final balance.
 */
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class CurrencyTests
{
    /// <summary>
    /// Records the balance as read inside the handler, so the list shows how often the event was
    /// raised and that the new amount was already in place.
    /// </summary>
    static (Currency currency, List<int> seen) Watched(int start)
    {
        var currency = new Currency(start);
        var seen = new List<int>();
        currency.currencyChanged += () => seen.Add(currency.currentCurrency);
        return (currency, seen);
    }

    [Fact]
    public void Starting_amount_and_plain_changes()
    {
        Assert.Equal(0, new Currency(0).currentCurrency);
        var (currency, seen) = Watched(100);
        Assert.Equal(100, currency.currentCurrency);

        // Adding 0 raises nothing, so the single recorded value belongs to the next call: 100 -
        // 500 = -400. The balance may go below zero.
        currency.AddCurrency(0);
        currency.AddCurrency(-500);

        Assert.Equal(new[] { -400 }, seen);
        Assert.False(currency.CanAfford(1));
        Assert.True(currency.CanAfford(-400));
    }

    [Theory]
    [InlineData(0, 0, true, 0, 0)]
    [InlineData(50, 50, true, 0, 1)]
    [InlineData(50, 20, true, 30, 1)]
    [InlineData(50, 51, false, 50, 0)]
    public void Try_purchase_spends_only_what_is_affordable_and_raises_only_on_a_change(int start, int cost, bool bought, int left, int events)
    {
        // A cost of 0 succeeds without an event, a cost equal to the balance empties it, and 51
        // out of 50 is refused with the balance untouched.
        var (currency, seen) = Watched(start);
        Assert.Equal(bought, currency.TryPurchase(cost));
        Assert.Equal(left, currency.currentCurrency);
        Assert.Equal(events, seen.Count);
    }

    [Fact]
    public void Change_info_derives_the_differences()
    {
        var info = new CurrencyChangeInfo(120, 100);
        Assert.Equal((120, 100, -20, 20), (info.previousCurrency, info.currentCurrency, info.difference, info.absoluteDifference));
    }

    [Fact]
    public void Gainer_pays_at_its_rate_at_most_once_per_tick()
    {
        var currency = new Currency(0);
        var gainer = new CurrencyGainer();
        var infos = new List<CurrencyChangeInfo>();
        gainer.currencyChanged += infos.Add;
        // Pays 5 units twice a second, which is one payment every 0.5 seconds.
        gainer.Initialize(currency, 5, 2f);

        for (int i = 0; i < 10; i++) gainer.Tick(0.1f);
        Assert.Equal(10, currency.currentCurrency);
        // Five seconds hold ten payment intervals, yet one call pays once, so the balance goes
        // from 10 to 15 and not to 60.
        gainer.Tick(5f);
        Assert.Equal(15, currency.currentCurrency);
        Assert.Equal(3, infos.Count);
        Assert.Equal(5, infos[^1].difference);

        // A rate of 0 stops the payments: 100 more seconds leave the balance at 15.
        gainer.UpdateGainRate(0f);
        for (int i = 0; i < 100; i++) gainer.Tick(1f);
        Assert.Equal(15, currency.currentCurrency);
    }

    [Fact]
    public void Gainer_uses_its_authored_values_and_reports_a_zero_addition()
    {
        var currency = new Currency(10);
        int balanceEvents = 0;
        currency.currencyChanged += () => balanceEvents++;
        var gainer = new CurrencyGainer { constantCurrencyAddition = 0, constantCurrencyGainRate = 1f };
        var infos = new List<CurrencyChangeInfo>();
        gainer.currencyChanged += infos.Add;
        // The overload without amounts keeps the values set in the initializer above.
        gainer.Initialize(currency);

        gainer.Tick(1f);

        Assert.Equal(0, balanceEvents);
        Assert.Single(infos);
        Assert.Equal((10, 10), (infos[0].previousCurrency, infos[0].currentCurrency));
    }

    [Fact]
    public void Negative_gain_rate_is_rejected_after_being_stored()
    {
        var gainer = new CurrencyGainer();
        gainer.Initialize(new Currency(0), 1, 1f);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gainer.UpdateGainRate(-1f));
        Assert.Equal("currencyGainRate", error.ParamName);
        Assert.Equal(-1f, gainer.constantCurrencyGainRate);
    }
}
