namespace Updraft.Engine;

/// <summary>Steps the physics world; the physics layer plugs in here.</summary>
public interface IPhysicsStepper
{
    /// <summary>One fixed step: the world step, then trigger and contact callbacks.</summary>
    void Step(float dt);
    /// <summary>The scene is being torn down; drop everything from it.</summary>
    void Clear();
}

/// <summary>Draws a frame; the headless host only runs the immediate-mode GUI logic.</summary>
public interface IFrameRenderer
{
    void Render(GameLoop loop);
}

/// <summary>
/// The frame loop and the owner of everything live: scenes, behaviours, delays, routines,
/// deferred destroys. One loop is current at a time; hosts make it and drive its frames.
/// </summary>
public sealed partial class GameLoop
{
    static GameLoop? s_Current;

    /// <summary>The running loop. Made on first use so plain objects can be built in any test.</summary>
    public static GameLoop Current => s_Current ??= new GameLoop();

    readonly List<Behaviour> m_Behaviours = new(256);
    readonly List<Behaviour> m_PendingStart = new(64);
    readonly List<SceneObject> m_DestroyObjects = new();
    readonly List<Component> m_DestroyComponents = new();
    readonly List<Exception> m_Exceptions = new();
    internal readonly DelayScheduler Delays = new();
    internal readonly RoutineScheduler Routines = new();
    int m_NextOrder;
    int m_DeadBehaviours;
    float m_PhysicsAccumulator;
    bool m_QuitRun;

    public IPhysicsStepper? physics { get; set; }
    public IFrameRenderer? renderer { get; set; }

    /// <summary>This frame's 2D drawing: the GUI pass writes first, then the overlays.</summary>
    public DrawList2D drawList2D { get; } = new();
    readonly List<IOverlay2D> m_Overlays = new();
    static readonly Comparison<IOverlay2D> s_BySortOrder = static (a, b) => a.sortOrder.CompareTo(b.sortOrder);

    /// <summary>
    /// While set, the game is suspended the way a phone suspends an app behind a full-screen
    /// screen: no game time passes and no behaviour runs; only <see cref="suspendedFrame"/> and drawing do.
    /// </summary>
    public bool isSuspended { get; set; }

    /// <summary>Runs instead of the game's frame while suspended, with the real seconds of the frame.</summary>
    public event Action<float>? suspendedFrame;

    /// <summary>Exceptions thrown by game code during frames; they are logged and the game goes on.</summary>
    public IReadOnlyList<Exception> exceptions => m_Exceptions;

    /// <summary>Runs at the end of every frame (the preference store autosave, hosts' bookkeeping).</summary>
    public event Action? frameEnded;

    public GameLoop()
    {
        s_Current = this;
        GameClock.Reset();
        m_Persistent = new Scene("KeepAcrossLoads", -1) { isLoaded = true };
        m_Active = new Scene("Untitled", -1) { isLoaded = true };
    }

    /// <summary>Makes a fresh loop current (tests and hosts start from a clean slate).</summary>
    public static GameLoop Reset()
    {
        s_Current?.TearDown();
        s_Current = null;
        return Current;
    }

    public int behaviourCount => m_Behaviours.Count - m_DeadBehaviours;

    // ---- one frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds. Input must be filled in before.</summary>
    public void RunFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        if (isSuspended)
        {
            RunSuspendedFrame(realDelta);
            return;
        }
        float clamped = MathF.Min(realDelta, GameClock.maximumDeltaTime);
        GameClock.frameCount++;
        GameClock.unscaledDeltaTime = realDelta;
        GameClock.AdvanceReal(realDelta);
        float scaled = clamped * GameClock.timeScale;
        GameClock.deltaTime = scaled;
        GameClock.AdvanceScaled(scaled);

        RunPhysicsSteps(scaled);
        RunStarts();
        CallFrameHooks(HookMask.Frame);
        Delays.Tick(this);
        Routines.Tick(this);
        CallFrameHooks(HookMask.LateFrame);
        if (renderer != null) renderer.Render(this);
        else RunGuiPass();
        EndFrame();
    }

    void RunPhysicsSteps(float scaled)
    {
        m_PhysicsAccumulator += scaled;
        float step = GameClock.fixedDeltaTime;
        if (step <= 0f) return;
        // Never more steps than the clamped frame allows (the clamp already bounds the accumulator).
        int guard = (int)(GameClock.maximumDeltaTime / step) + 1;
        // A hair of slack so float rounding never drops a whole step (0.5 × 0.02 twenty times is ten steps).
        while (m_PhysicsAccumulator >= step - 1e-5f && guard-- > 0)
        {
            m_PhysicsAccumulator -= step;
            GameClock.inPhysicsStep = true;
            GameClock.deltaTime = step;
            CallFrameHooks(HookMask.PhysicsStep);
            try { physics?.Step(step); }
            catch (Exception e) { ReportException(e, null, "physics step"); }
            GameClock.inPhysicsStep = false;
        }
        if (guard <= 0) m_PhysicsAccumulator = 0f;
        GameClock.deltaTime = scaled;
    }

    void RunStarts()
    {
        // Starts may enable further behaviours; they start in this same pass.
        for (int i = 0; i < m_PendingStart.Count; i++)
        {
            var b = m_PendingStart[i];
            if (b.m_Started || !b.m_IsEnabledLive) continue;
            b.m_Started = true;
            try { b.OnStart(); }
            catch (Exception e) { ReportException(e, b, "OnStart"); }
        }
        m_PendingStart.Clear();
    }

    void CallFrameHooks(HookMask hook)
    {
        var list = m_Behaviours;
        int n = list.Count;
        int i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var b = list[i];
                    if (!b.m_IsEnabledLive || !b.m_Started || (b.m_Hooks & hook) == 0) continue;
                    switch (hook)
                    {
                        case HookMask.Frame: b.OnFrame(); break;
                        case HookMask.LateFrame: b.OnLateFrame(); break;
                        case HookMask.PhysicsStep: b.OnPhysicsStep(); break;
                        case HookMask.Gui: b.OnGui(); break;
                    }
                }
            }
            catch (Exception e)
            {
                ReportException(e, list[i], hook.ToString());
                i++;
            }
        }
    }

    /// <summary>The immediate-mode GUI pass; the renderer calls it between the 3D and the canvases.</summary>
    public void RunGuiPass()
    {
        drawList2D.Clear();
        CallFrameHooks(HookMask.Gui);
        Gui.EndPass();
        m_GuiCommandCount = drawList2D.count;
    }

    int m_GuiCommandCount;

    /// <summary>
    /// The 2D drawing of a frame: a normal frame runs the GUI pass then the overlays; a suspended
    /// one keeps the last GUI drawing (game code must not run) and redraws the overlays on top.
    /// </summary>
    public void Build2D()
    {
        if (isSuspended) drawList2D.Truncate(m_GuiCommandCount);
        else RunGuiPass();
        DrawOverlays();
    }

    /// <summary>Adds the overlays' drawing after the GUI pass, lowest sort order first.</summary>
    public void DrawOverlays()
    {
        if (m_Overlays.Count > 1) m_Overlays.Sort(s_BySortOrder);
        for (int i = 0; i < m_Overlays.Count; i++)
        {
            try { m_Overlays[i].Draw(drawList2D); }
            catch (Exception e) { ReportException(e, null, $"drawing {m_Overlays[i].GetType().Name}"); }
        }
    }

    public void AddOverlay(IOverlay2D overlay) { if (!m_Overlays.Contains(overlay)) m_Overlays.Add(overlay); }
    public void RemoveOverlay(IOverlay2D overlay) => m_Overlays.Remove(overlay);

    void RunSuspendedFrame(float realDelta)
    {
        GameClock.unscaledDeltaTime = realDelta;
        GameClock.AdvanceRealtimeOnly(realDelta);
        GameClock.deltaTime = 0f;
        try { suspendedFrame?.Invoke(realDelta); }
        catch (Exception e) { ReportException(e, null, "suspended frame"); }
        if (renderer != null) renderer.Render(this);
        else Build2D();
        AudioEngine.TickSilent(realDelta);
    }

    void EndFrame()
    {
        AudioEngine.TickSilent(GameClock.unscaledDeltaTime);
        Routines.TickEndOfFrame(this);
        FlushDestroys();
        ProcessSceneSwitch();
        if (m_DeadBehaviours > 64 || m_DeadBehaviours > m_Behaviours.Count / 4) CompactBehaviours();
        AutosavePreferences();
        try { frameEnded?.Invoke(); }
        catch (Exception e) { ReportException(e, null, "end of frame"); }
    }

    float m_LastPreferenceSave;

    /// <summary>Changed preferences reach the disk within a couple of seconds, so a crash loses little.</summary>
    void AutosavePreferences()
    {
        if (!PreferenceStore.isDirty || PreferenceStore.isAutosaveHeld || GameClock.realtimeSinceStartup - m_LastPreferenceSave < 2f) return;
        m_LastPreferenceSave = GameClock.realtimeSinceStartup;
        PreferenceStore.Save();
    }

    /// <summary>Runs the quit hooks once and saves the preferences; hosts call this when the run ends.</summary>
    public void Quit()
    {
        if (m_QuitRun) return;
        m_QuitRun = true;
        QuitHooks();
        if (PreferenceStore.isDirty) PreferenceStore.Save();
    }

    void QuitHooks()
    {
        var list = m_Behaviours.ToArray();
        foreach (var b in list)
        {
            if (b.m_Destroyed || !b.m_Created || (b.m_Hooks & HookMask.Quit) == 0) continue;
            try { b.OnQuit(); }
            catch (Exception e) { ReportException(e, b, "OnQuit"); }
        }
    }

    internal void ReportException(Exception e, Component? where, string hook)
    {
        m_Exceptions.Add(e);
        string at = where == null ? hook : $"{where.GetType().Name}.{hook} on \"{where.m_Object?.name}\"";
        Log.Error($"Unhandled exception in {at}: {e}");
    }

    public void ClearExceptions() => m_Exceptions.Clear();

    void TearDown()
    {
        foreach (var scene in new[] { m_Active, m_Persistent })
            foreach (var root in scene.m_Roots.ToArray()) DestroyNow(root);
        foreach (var s in m_Staging) foreach (var root in s.scene.m_Roots.ToArray()) DestroyNow(root);
        Delays.Clear();
        Routines.Clear();
        physics?.Clear();
    }

    void CompactBehaviours()
    {
        m_Behaviours.RemoveAll(static b => b.m_Destroyed);
        m_DeadBehaviours = 0;
    }
}
