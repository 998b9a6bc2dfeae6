using System.Globalization;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The daily reward's timer: the next time a reward may be taken, stored as
/// "QORIX_NEXT_DAILY_REWARD_TIME" (the moment's 64-bit binary form, local-time flag included) and
/// flushed at once. The clock is replaceable so tests can stand at any moment. The first
/// controller lives for the whole run.
/// </summary>
public sealed class DailyRewardController : RunnerService<DailyRewardController>
{
    public const string NextRewardTimePPK = "QORIX_NEXT_DAILY_REWARD_TIME";

    public bool disable;
    public int rewardIntervalHours = 6;
    public int rewardIntervalMinutes;
    public int rewardIntervalSeconds;
    public int minRewardValue = 20;
    public int maxRewardValue = 50;

    /// <summary>What "now" is (the local time; tests set their own).</summary>
    public static Func<DateTime> clock = LocalNow;

    static DateTime LocalNow() => DateTime.Now;

    public DateTime NextRewardTime => GetNextRewardTime();

    /// <summary>The stored time, or now when none is stored (or the stored text is not a time).</summary>
    public DateTime GetNextRewardTime()
    {
        var text = PreferenceStore.GetString(NextRewardTimePPK, "");
        if (text.Length > 0 && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
        {
            try { return DateTime.FromBinary(binary); }
            catch (ArgumentException) { }
        }
        return clock();
    }

    public TimeSpan TimeUntilReward => NextRewardTime - clock();

    public bool CanRewardNow() => TimeUntilReward <= TimeSpan.Zero;

    public void ResetNextRewardTime()
    {
        var next = clock() + new TimeSpan(rewardIntervalHours, rewardIntervalMinutes, rewardIntervalSeconds);
        PreferenceStore.SetString(NextRewardTimePPK, next.ToBinary().ToString(CultureInfo.InvariantCulture));
        PreferenceStore.Save();
    }

    public int GetRandomReward() => RunnerRandom.Range(minRewardValue, maxRewardValue + 1);
}
