/*
 * Polls both balances every frame and passes them through one helper, which rewrites a label only
 * when its number differs from the one last shown.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>The menu's coin and gem counters: they follow the saved balances, and punch when a balance changes.</summary>
public sealed class BalanceBar : Behaviour
{
    public Text? coinsText;
    public Text? gemsText;

    /// <summary>
    /// int.MinValue marks a counter not yet written, so the first balance appears without a punch;
    /// a later change from 100 to 150 does punch.
    /// </summary>
    int m_Coins = int.MinValue, m_Gems = int.MinValue;

    protected override void OnFrame()
    {
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        Follow(manager.GetCurrency(), ref m_Coins, coinsText);
        Follow(manager.GetGems(), ref m_Gems, gemsText);
    }

    static void Follow(int value, ref int shown, Text? label)
    {
        if (value == shown || label == null) return;
        bool first = shown == int.MinValue;
        shown = value;
        label.text = value.ToString("n0", CultureInfo.CurrentCulture);
        if (!first) UiMotion.Punch(label.transform, 0.25f, 0.35f);
    }
}
