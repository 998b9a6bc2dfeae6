/*
 * Holds the tweens and steps them from one behaviour's frame callback. The Tween constructor
 * registers through Add, which makes the runner if needed; OnFrame then ticks each tween and
 * compacts the list. Killing by target only marks tweens inactive, so their entries stay until the
 * next pass.
 */
namespace Updraft.Engine;

/// <summary>Advances every live tween once per frame; one lives for the whole run, made on first need.</summary>
internal sealed class TweenRunner : Behaviour
{
    static TweenRunner? s_Runner;
    [NonCopied] readonly List<Tween> m_Tweens = new(64);

    static TweenRunner Runner
    {
        get
        {
            // A runner that is destroyed or inactive in the hierarchy is not reused; a new one
            // takes its place.
            if (s_Runner != null && s_Runner.exists && s_Runner.m_Object.activeInHierarchy) return s_Runner;
            var o = new SceneObject("Tweens");
            SceneObject.KeepAcrossLoads(o);
            s_Runner = o.AddComponent<TweenRunner>();
            return s_Runner;
        }
    }

    internal static void Add(Tween t) => Runner.m_Tweens.Add(t);

    internal static int activeCount
    {
        get
        {
            if (s_Runner == null || !s_Runner.exists) return 0;
            int n = 0;
            // Killed tweens can still be listed, so the list's length would count too many.
            foreach (var t in s_Runner.m_Tweens) if (t.isActive) n++;
            return n;
        }
    }

    internal static int KillTarget(Component target, bool complete)
    {
        if (s_Runner == null || !s_Runner.exists) return 0;
        int n = 0;
        // Completing may start new tweens; only those present now are affected.
        var list = s_Runner.m_Tweens;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.isActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal static void KillAll()
    {
        if (s_Runner == null || !s_Runner.exists) return;
        var list = s_Runner.m_Tweens;
        // Kills without completing, so no OnComplete action runs.
        for (int i = 0; i < list.Count; i++) list[i].Kill();
        list.Clear();
    }

    protected internal override void OnFrame()
    {
        var list = m_Tweens;
        int count = list.Count;   // tweens made during this pass start next frame
        int write = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // Survivors slide down over finished entries. With A, B, C listed, if B ends and its
            // callback adds D, D is kept unticked, the list becomes A, C, D and one slot is cut.
            bool alive = i >= count ? t.isActive : Step(t);
            if (alive) list[write++] = t;
        }
        list.RemoveRange(write, list.Count - write);
    }

    bool Step(Tween t)
    {
        try { return t.Tick(); }
        catch (Exception e)
        {
            // Deactivates the failed tween and drops it, so the rest of the pass still runs.
            t.Kill();
            Log.Error($"A tween on {(t.target == null ? "nothing" : t.target.ToString())} failed and was stopped: {e}");
            return false;
        }
    }

    protected internal override void OnDestroy()
    {
        // A replaced runner must not clear the reference to its successor.
        if (s_Runner == this) s_Runner = null;
        m_Tweens.Clear();
    }
}
