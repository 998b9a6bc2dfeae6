using System.Runtime;

namespace Updraft.Engine.Raylib;

/// <summary>
/// A scene that has been left lives on in the oldest generation of the managed heap (its meshes'
/// arrays are large objects), where collections are rare, so every restart or level change would
/// add its size to the resident memory for a long while. Once a new scene has taken over, the
/// window host has the old one collected and the heap compacted, in the frame that already pays
/// for the switch. Made once per window run.
/// </summary>
internal sealed class SceneLeftovers
{
    Scene? m_Seen;

    /// <summary>After each frame: collects once when the active scene is not the one seen last.</summary>
    public void AfterFrame(Scene? active)
    {
        if (ReferenceEquals(active, m_Seen)) return;
        bool first = m_Seen == null;
        m_Seen = active;
        if (first) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
