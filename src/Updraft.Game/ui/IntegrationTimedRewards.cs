/*
 * Listens for claims only while enabled, and adds each claimed reward's amount to a running total
 * in the preference store, saved at once.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Services.TimedRewards;

namespace Updraft.Game.Ui;

/// <summary>Adds every prize claimed from the timed-rewards facility to the "MY_REWARD_KEY" total.</summary>
public sealed class IntegrationTimedRewards : Behaviour
{
    public const string RewardKey = "MY_REWARD_KEY";

    protected override void OnEnable() => TimedRewards.instance.onClaimPrize += OnClaimPrizeTimedRewards;

    /// <summary>
    /// Pairs with OnEnable; without it, enabling again would subscribe twice and count each prize
    /// twice.
    /// </summary>
    protected override void OnDisable() => TimedRewards.instance.onClaimPrize -= OnClaimPrizeTimedRewards;

    public void OnClaimPrizeTimedRewards(int index)
    {
        var reward = TimedRewards.instance.GetReward(index);
        Log.Info(reward.unit + " " + reward.reward.ToString(CultureInfo.InvariantCulture));
        // A missing total counts as 0; with 50 stored, a reward of 20 writes 70.
        PreferenceStore.SetInt(RewardKey, PreferenceStore.GetInt(RewardKey, 0) + reward.reward);
        PreferenceStore.Save();
    }
}
