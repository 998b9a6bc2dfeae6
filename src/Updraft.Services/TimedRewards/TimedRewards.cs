using Updraft.Engine;

namespace Updraft.Services.TimedRewards;

/// <summary>One prize of the timed-rewards facility: what it is and how much.</summary>
public sealed record Reward(string unit, int reward);

/// <summary>
/// The timed-rewards facility: a list of prizes, each claimable once its wait is over (the wait
/// starts again after a claim), and the prize-claimed event with the prize's index. The waits
/// run on the wall clock and are kept in the preference store, so they go on between runs.
/// </summary>
public sealed class TimedRewards
{
    public const string NextClaimKeyPrefix = "TimedRewards.Next.";

    static TimedRewards? s_Instance;
    public static TimedRewards instance => s_Instance ??= new TimedRewards();

    /// <summary>The prizes on offer; the game may replace them.</summary>
    public List<Reward> rewards { get; } = new() { new Reward("Coins", 50), new Reward("Gems", 2) };

    /// <summary>Seconds between two claims of one prize.</summary>
    public double waitSeconds { get; set; } = 4 * 3600;

    /// <summary>Test seam: the wall clock.</summary>
    public static Func<DateTime> now { get; set; } = () => DateTime.UtcNow;

    /// <summary>A prize was claimed: its index in <see cref="rewards"/>.</summary>
    public event Action<int>? onClaimPrize;

    public Reward GetReward(int index) => rewards[index];

    readonly List<string> m_Keys = new();

    // The keys are made once: the gift button asks every second and must not make new text each time.
    string KeyOf(int index)
    {
        while (m_Keys.Count <= index) m_Keys.Add(NextClaimKeyPrefix + m_Keys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return m_Keys[index];
    }

    DateTime NextClaim(int index)
    {
        string stored = PreferenceStore.GetString(KeyOf(index), "");
        return long.TryParse(stored, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long ticks) && ticks > 0
            ? new DateTime(ticks, DateTimeKind.Utc) : DateTime.MinValue;
    }

    public bool IsReady(int index) => index >= 0 && index < rewards.Count && now() >= NextClaim(index);

    /// <summary>The wait left before prize <paramref name="index"/> can be claimed (zero when ready).</summary>
    public TimeSpan TimeLeft(int index)
    {
        var left = NextClaim(index) - now();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Claims a ready prize: starts its next wait and raises the event. A prize not ready is refused.</summary>
    public bool Claim(int index)
    {
        if (!IsReady(index)) return false;
        PreferenceStore.SetString(KeyOf(index),
            now().AddSeconds(waitSeconds).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PreferenceStore.Save();
        onClaimPrize?.Invoke(index);
        return true;
    }

    /// <summary>Test seam: a fresh facility.</summary>
    public static void Reset()
    {
        s_Instance = null;
        now = () => DateTime.UtcNow;
    }
}
