using System.Globalization;
using System.Text;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Three missions a day, drawn from the mission table by the date, so every player of a day gets
/// the same three and they change at midnight. Progress is the best a single run has reached;
/// a mission done pays its coins at once. Kept in the preference store under
/// <see cref="Key"/> (written with the run's coins, at the run's breaks). The first one made
/// lives for the whole program; runs tell it what they reach through <see cref="Report"/>.
/// </summary>
public sealed class DailyMissions : RunnerService<DailyMissions>
{
    public const string Key = "RUNNER_DAILY_MISSIONS";
    public const int PerDay = 3;

    public MissionEntry[] table = Array.Empty<MissionEntry>();
    /// <summary>Today's date for the missions (tests stand on any day).</summary>
    public static Func<DateTime> clock = static () => DateTime.Now;

    [NonCopied] int m_Day = -1;
    [NonCopied] readonly int[] m_Picks = new int[PerDay];
    [NonCopied] readonly int[] m_Progress = new int[PerDay];
    [NonCopied] readonly bool[] m_Done = new bool[PerDay];
    [NonCopied] int m_Count;

    /// <summary>A mission was just done: (its place among today's, the entry).</summary>
    public static event Action<int, MissionEntry>? Completed;

    /// <summary>Today's missions (fewer than three when the table is shorter).</summary>
    public int count => m_Count;
    public MissionEntry MissionAt(int i) => table[m_Picks[i]];
    public int ProgressAt(int i) => m_Progress[i];
    public bool IsDone(int i) => m_Done[i];

    protected override void OnStart() => EnsureToday();

    static int DayOf(DateTime t) => t.Year * 10000 + t.Month * 100 + t.Day;

    /// <summary>Loads the stored day, or starts a fresh day's three when the date has moved on.</summary>
    public void EnsureToday()
    {
        int today = DayOf(clock());
        if (today == m_Day) return;
        if (table.Length == 0) { m_Count = 0; m_Day = today; return; }
        if (!Restore(today)) NewDay(today);
    }

    void NewDay(int today)
    {
        m_Day = today;
        m_Count = Math.Min(PerDay, table.Length);
        var order = new int[table.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var dice = new Random(today);
        for (int i = 0; i < m_Count; i++)
        {
            int j = dice.Next(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
            m_Picks[i] = order[i];
            m_Progress[i] = 0;
            m_Done[i] = false;
        }
        Store();
        PreferenceStore.Save();
    }

    /// <summary>Today's stored picks and progress; false when what is stored is another day's or does not fit the table.</summary>
    bool Restore(int today)
    {
        var text = PreferenceStore.GetString(Key, "");
        if (text.Length == 0) return false;
        var parts = text.Split(';');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int day) || day != today) return false;
        var entries = parts[1].Split(',');
        if (entries.Length == 0 || entries.Length > PerDay) return false;
        for (int i = 0; i < entries.Length; i++)
        {
            var f = entries[i].Split(':');
            int index = f.Length == 3 ? Array.FindIndex(table, m => m.id == f[0]) : -1;
            if (index < 0 || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int progress) || f[2] is not ("0" or "1"))
            {
                Log.Warning("The stored daily missions do not match the mission table; today's start over.");
                return false;
            }
            m_Picks[i] = index;
            m_Progress[i] = Math.Min(progress, table[index].target);
            m_Done[i] = f[2] == "1";
        }
        m_Day = today;
        m_Count = entries.Length;
        return true;
    }

    /// <summary>Puts today's progress in the preference store (the runner saves the store at its breaks).</summary>
    public void Store()
    {
        if (m_Count == 0) return;
        var b = new StringBuilder();
        b.Append(m_Day.ToString(CultureInfo.InvariantCulture)).Append(';');
        for (int i = 0; i < m_Count; i++)
        {
            if (i > 0) b.Append(',');
            b.Append(table[m_Picks[i]].id).Append(':').Append(m_Progress[i].ToString(CultureInfo.InvariantCulture)).Append(':').Append(m_Done[i] ? '1' : '0');
        }
        PreferenceStore.SetString(Key, b.ToString());
    }

    /// <summary>A run has reached <paramref name="value"/> of <paramref name="kind"/>: today's missions of that kind move on, and pay once done.</summary>
    public void Report(MissionKind kind, int value)
    {
        for (int i = 0; i < m_Count; i++)
        {
            var m = table[m_Picks[i]];
            if (m.kind != kind || m_Done[i] || value <= m_Progress[i]) continue;
            m_Progress[i] = Math.Min(value, m.target);
            if (m_Progress[i] < m.target) continue;
            m_Done[i] = true;
            if (m.reward > 0) CoinManager.Instance?.AddCoins(m.reward);
            Store();
            Completed?.Invoke(i, m);
        }
    }

    /// <summary>"23 / 50", or "Done" once it is.</summary>
    public string ProgressText(int i) =>
        m_Done[i] ? "Done" : m_Progress[i].ToString("n0", CultureInfo.CurrentCulture) + " / " + MissionAt(i).target.ToString("n0", CultureInfo.CurrentCulture);
}
