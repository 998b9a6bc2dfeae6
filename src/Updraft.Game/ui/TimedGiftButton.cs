using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Services.TimedRewards;

namespace Updraft.Game.Ui;

/// <summary>
/// The main panel's free gift: claims the timed-rewards facility's coin prize when it is ready
/// (the coins go to the player's balance), otherwise shows how long until the next one.
/// </summary>
public sealed class TimedGiftButton : Behaviour
{
    public int prizeIndex;
    public Button? button;
    public Text? label;
    public Response claimed = new();

    float m_NextRefresh;
    int m_ShownMinutes = -2;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (GameClock.realtimeSinceStartup < m_NextRefresh) return;
        Refresh();
    }

    void Refresh()
    {
        m_NextRefresh = GameClock.realtimeSinceStartup + 1f;
        var gifts = TimedRewards.instance;
        bool ready = gifts.IsReady(prizeIndex);
        if (button != null) button.interactable = ready;
        if (label == null) return;
        // The label changes once a minute at most, so an idle menu makes no new text.
        var left = gifts.TimeLeft(prizeIndex);
        int minutes = ready ? -1 : (int)Math.Ceiling(left.TotalMinutes);
        if (minutes == m_ShownMinutes) return;
        m_ShownMinutes = minutes;
        label.text = ready ? "Free gift!"
            : "Gift in " + (minutes / 60).ToString(CultureInfo.InvariantCulture) + ":" + (minutes % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void Claim()
    {
        var gifts = TimedRewards.instance;
        if (prizeIndex < 0 || prizeIndex >= gifts.rewards.Count) return;
        var prize = gifts.GetReward(prizeIndex);
        if (!gifts.Claim(prizeIndex)) return;
        if (GameManager.instanceExists)
        {
            if (prize.unit == "Gems") GameManager.instance!.AddGems(prize.reward);
            else GameManager.instance!.AddCurrency(prize.reward);
        }
        Flight.PlaySound.instance?.PlayCollectSound();
        Refresh();
        claimed.Invoke();
    }
}
