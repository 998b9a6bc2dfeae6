using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Pays into the level's money at its gainer's rate while the waves run.</summary>
public class CurrencyAffector : Affector
{
    public CurrencyGainer currencyGainer = new();

    protected override void OnStart()
    {
        if (LevelManager.instanceExists) currencyGainer.Initialize(LevelManager.instance!.currency);
    }

    protected override void OnFrame() => currencyGainer.Tick(Updraft.Engine.GameClock.deltaTime);

    /// <summary>Coins per second, for the HUD.</summary>
    public float incomePerSecond => currencyGainer.constantCurrencyAddition * currencyGainer.constantCurrencyGainRate;
}
