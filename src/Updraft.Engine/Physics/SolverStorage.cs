using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Updraft.Engine;

/// <summary>
/// The solver grows a few of its own lists the first time many bodies fall asleep, or start and
/// end touching, at once: in a level that is a second or so into play. It offers no way to size
/// them, so they are sized here, by name, before a step; a solver version without them is simply
/// left to grow its own (a test says so when that happens).
/// </summary>
internal static class SolverStorage
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    internal static readonly FieldInfo? islandsToSleep = typeof(World).GetField("inactivateIslands", Private);
    internal static readonly FieldInfo? arbiterPool = typeof(World).GetField("arbiterPool", Private);
    internal static readonly FieldInfo? arbitersToReport = typeof(World).GetField("dispatchArbiters", Private);

    /// <summary>
    /// Makes room in <paramref name="world"/>'s own lists for <paramref name="bodies"/> bodies (still
    /// ones count: each sleeps in an island of its own) and <paramref name="contacts"/> contacts.
    /// </summary>
    public static void Reserve(World world, int bodies, int contacts)
    {
        (islandsToSleep?.GetValue(world) as Stack<(Island, bool)>)?.EnsureCapacity(bodies);
        (arbiterPool?.GetValue(world) as Stack<Arbiter>)?.EnsureCapacity(contacts);
        (arbitersToReport?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(contacts);
    }
}
