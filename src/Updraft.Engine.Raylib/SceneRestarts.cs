namespace Updraft.Engine.Raylib;

/// <summary>
/// A measuring aid: with UPDRAFT_BENCH_RESTARTS=N the window reloads its active scene N times,
/// a second apart, through the game's own scene switch, and reports the resident memory after
/// the first load and after each restart (no collection is forced). Off otherwise.
/// </summary>
internal sealed class SceneRestarts
{
    const int Interval = 60;
    readonly int m_Count;
    readonly TextWriter? m_Report;
    long m_First;
    int m_Done;

    public SceneRestarts(string? setting, TextWriter? report)
    {
        m_Report = report;
        if (int.TryParse(setting, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) m_Count = n;
    }

    public void AfterFrame(int frame)
    {
        if (m_Count <= 0 || frame % Interval != 0 || m_Done > m_Count) return;
        long rss = Environment.WorkingSet;
        if (m_Done == 0) m_First = rss;
        else m_Report?.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "restart {0}: resident {1:0.0} MB, {2:+0.0;-0.0}% from the first load; {3} collections so far",
            m_Done, rss / 1048576.0, 100.0 * (rss - m_First) / m_First, GC.CollectionCount(0)));
        if (m_Done == 0) m_Report?.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "first load: resident {0:0.0} MB", rss / 1048576.0));
        m_Done++;
        if (m_Done <= m_Count) Scenes.Load(Scenes.activeSceneIndex);
    }
}
