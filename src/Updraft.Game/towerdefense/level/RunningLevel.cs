using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Which level manager is running, so agents find it without knowing the kind of level. A
/// manager registers at creation and leaves at tear-down; the newest registered one wins.
/// </summary>
public static class RunningLevel
{
    static IEnemyCountingLevel? s_Current;

    public static IEnemyCountingLevel? current =>
        s_Current is Component c && !c.exists ? null : s_Current;

    public static void Register(IEnemyCountingLevel level) => s_Current = level;

    public static void Unregister(IEnemyCountingLevel level)
    {
        if (ReferenceEquals(s_Current, level)) s_Current = null;
    }
}
