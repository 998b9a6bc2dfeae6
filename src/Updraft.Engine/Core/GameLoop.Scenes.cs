namespace Updraft.Engine;

// Scene switching: immediate switches at the end of the frame, background loads over frames.
public sealed partial class GameLoop
{
    readonly Scene m_Persistent;
    Scene m_Active;
    Scene? m_BuildTarget;
    int m_PendingSwitch = -1;
    readonly List<SceneLoadOperation> m_Staging = new();

    internal Scene ActiveScene => m_Active;
    internal Scene PersistentScene => m_Persistent;

    /// <summary>New root objects go to the scene being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => m_BuildTarget ?? m_Active;

    internal void RequestSceneSwitch(int buildIndex) => m_PendingSwitch = buildIndex;

    /// <summary>
    /// Builds and activates a scene right now, unloading the active one first (objects kept
    /// across loads stay); hosts use this for the first scene.
    /// </summary>
    public void LoadSceneNow(int buildIndex)
    {
        var entry = Scenes.buildList[buildIndex];
        var scene = new Scene(entry.name, buildIndex);
        UnloadActive();
        RunBuilder(scene, entry.factory, toEnd: true);
        Activate(scene);
    }

    public void LoadSceneNow(string name)
    {
        int i = Scenes.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene \"{name}\" is not in the build list.", nameof(name));
        LoadSceneNow(i);
    }

    internal SceneLoadOperation StartBackgroundLoad(int buildIndex)
    {
        var entry = Scenes.buildList[buildIndex];
        var op = new SceneLoadOperation { scene = new Scene(entry.name, buildIndex) };
        try { op.steps = entry.factory().BuildSteps().GetEnumerator(); }
        catch (Exception e) { ReportException(e, null, $"building scene \"{entry.name}\""); op.built = true; }
        m_Staging.Add(op);
        return op;
    }

    void RunBuilder(Scene scene, Func<SceneBuilder> factory, bool toEnd)
    {
        var previous = m_BuildTarget;
        m_BuildTarget = scene;
        try
        {
            foreach (var _ in factory().BuildSteps()) { }
        }
        catch (Exception e) { ReportException(e, null, $"building scene \"{scene.name}\""); }
        finally { m_BuildTarget = previous; }
    }

    void ProcessSceneSwitch()
    {
        // One building step per frame for each background load; the first finished one takes over.
        for (int i = 0; i < m_Staging.Count; i++)
        {
            var op = m_Staging[i];
            if (op.built) continue;
            var previous = m_BuildTarget;
            m_BuildTarget = op.scene;
            try
            {
                if (op.steps != null && op.steps.MoveNext()) op.progress = Math.Clamp(op.steps.Current, 0f, 0.99f);
                else op.built = true;
            }
            catch (Exception e) { ReportException(e, null, $"building scene \"{op.scene.name}\""); op.built = true; }
            finally { m_BuildTarget = previous; }
        }

        if (m_PendingSwitch >= 0)
        {
            int index = m_PendingSwitch;
            m_PendingSwitch = -1;
            DropStaging(null);
            var entry = Scenes.buildList[index];
            var scene = new Scene(entry.name, index);
            UnloadActive();
            RunBuilder(scene, entry.factory, toEnd: true);
            Activate(scene);
            return;
        }

        for (int i = 0; i < m_Staging.Count; i++)
        {
            var op = m_Staging[i];
            if (!op.built) continue;
            DropStaging(op);
            UnloadActive();
            Activate(op.scene);
            op.progress = 1f;
            op.isDone = true;
            return;
        }
    }

    void DropStaging(SceneLoadOperation? keep)
    {
        foreach (var op in m_Staging)
        {
            if (op == keep) continue;
            foreach (var root in op.scene.m_Roots.ToArray()) DestroyNow(root);
        }
        m_Staging.Clear();
    }

    void UnloadActive()
    {
        var old = m_Active;
        foreach (var root in old.m_Roots.ToArray()) DestroyNow(root);
        old.isLoaded = false;
        // Scaled delays without an owner (timed destroys) end with their scene's objects.
        FlushDestroys();
        RenderRegistry.SceneUnloaded();
    }

    void Activate(Scene scene)
    {
        m_Active = scene;
        scene.isLoaded = true;
        foreach (var root in scene.m_Roots.ToArray()) Sync(root);
    }
}
