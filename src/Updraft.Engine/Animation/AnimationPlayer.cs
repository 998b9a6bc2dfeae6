using System.Numerics;

namespace Updraft.Engine;

/// <summary>Components on an animation player's object that want its clip events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>
/// Plays named clips on its object and the objects below it, reports clip events as playback
/// passes them, and holds float parameters by name or hash. A disabled player holds its pose.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    public List<AnimationClip> clips = new();
    /// <summary>Played from the start whenever the player is enabled, if set.</summary>
    public string? defaultClip;
    public bool unscaledTime;
    public float speed = 1f;

    /// <summary>Raised with each event's name as playback passes it.</summary>
    public event Action<string>? eventFired;

    [NonCopied] AnimationClip? m_Clip;
    [NonCopied] float m_Time;
    [NonCopied] bool m_Playing;
    [NonCopied] bool m_FireAtStart;
    [NonCopied] SceneObject?[] m_Targets = Array.Empty<SceneObject?>();
    [NonCopied] readonly Dictionary<int, float> m_Floats = new();
    [NonCopied] readonly List<IAnimationEventReceiver> m_Receivers = new();

    public AnimationClip? currentClip => m_Clip;
    public bool isPlaying => m_Playing && isActiveAndEnabled;

    /// <summary>Seconds into the current clip (within the current loop).</summary>
    public float time => m_Time;

    /// <summary>Progress through the current clip, 0 at the start and 1 at the end (within the loop for looping clips).</summary>
    public float normalizedTime
    {
        get
        {
            if (m_Clip == null) return 0f;
            float len = m_Clip.length;
            return len <= 0f ? 1f : m_Time / len;
        }
        set
        {
            if (m_Clip == null || float.IsNaN(value)) return;
            float len = m_Clip.length;
            float t = value * len;
            if (m_Clip.loop && len > 0f) t = ((t % len) + len) % len;
            m_Time = Math.Clamp(t, 0f, len);
            m_FireAtStart = false;
            if (!m_Clip.loop && m_Time >= len) m_Playing = false;
            else m_Playing = true;
            Apply();
        }
    }

    public AnimationClip AddClip(AnimationClip clip)
    {
        clips.Add(clip);
        return clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips) if (c.name == name) return c;
        return null;
    }

    public bool IsPlaying(string clipName) => isPlaying && m_Clip?.name == clipName;

    /// <summary>Plays a clip from <paramref name="normalizedStart"/> (its start by default). Unknown names log a warning.</summary>
    public void Play(string clipName, float normalizedStart = 0f)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            Log.Warning($"Animation player on \"{name}\" has no clip \"{clipName}\".");
            return;
        }
        if (!ReferenceEquals(clip, m_Clip)) Resolve(clip);
        m_Clip = clip;
        m_Playing = true;
        normalizedTime = normalizedStart;
        m_FireAtStart = normalizedStart <= 0f;
    }

    public void Play(int clipHash, float normalizedStart = 0f)
    {
        foreach (var c in clips)
            if (StringToHash(c.name) == clipHash) { Play(c.name, normalizedStart); return; }
        Log.Warning($"Animation player on \"{name}\" has no clip with hash {clipHash}.");
    }

    /// <summary>Stops playback where it is; the pose stays.</summary>
    public void Stop() => m_Playing = false;

    // ---- parameters ----

    /// <summary>A stable hash of a parameter or clip name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public void SetFloat(string parameter, float value) => m_Floats[StringToHash(parameter)] = value;
    public void SetFloat(int hash, float value) => m_Floats[hash] = value;
    public float GetFloat(string parameter) => GetFloat(StringToHash(parameter));
    public float GetFloat(int hash) => m_Floats.TryGetValue(hash, out var v) ? v : 0f;

    // ---- playing ----

    protected internal override void OnEnable()
    {
        if (!string.IsNullOrEmpty(defaultClip) && GetClip(defaultClip) != null) Play(defaultClip);
    }

    protected internal override void OnFrame()
    {
        if (!m_Playing || m_Clip == null) return;
        float dt = (unscaledTime ? GameClock.unscaledDeltaTime : GameClock.deltaTime) * speed;
        if (m_Clip.speedParameter != null) dt *= GetFloat(m_Clip.speedParameter);
        Advance(dt);
    }

    void Advance(float dt)
    {
        var clip = m_Clip!;
        float len = clip.length;
        float from = m_Time;
        float to = m_Time + MathF.Max(0f, dt);
        bool fireStart = m_FireAtStart;
        m_FireAtStart = false;

        if (clip.loop && len > 0f)
        {
            // Events up to each wrap, then on from the start.
            int guard = 0;
            while (to >= len && guard++ < 1000)
            {
                m_Time = len;
                Apply();
                FireEvents(clip, from, len, fireStart);
                fireStart = true;
                from = 0f;
                to -= len;
                if (m_Clip != clip || !m_Playing) return;
            }
            m_Time = to;
            Apply();
            FireEvents(clip, from, to, fireStart);
            return;
        }

        bool ended = to >= len;
        m_Time = MathF.Min(to, len);
        Apply();
        if (ended) m_Playing = false;
        FireEvents(clip, from, m_Time, fireStart);
    }

    /// <summary>Reports events in (from, to], and at <paramref name="from"/> too when playback has just started there.</summary>
    void FireEvents(AnimationClip clip, float from, float to, bool includeFrom)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            if (t < from || t > to || (t == from && !includeFrom)) continue;
            Fire(events[i].name);
            if (m_Clip != clip) return;   // a handler played another clip
        }
    }

    /// <summary>
    /// Reports an event: the C# event, receivers on this object, and any behaviour on this object
    /// with a parameterless method of the event's name (a clip's "ShowEnd" calls <c>ShowEnd()</c>).
    /// </summary>
    void Fire(string eventName)
    {
        eventFired?.Invoke(eventName);
        m_Receivers.Clear();
        sceneObject.GetComponents(m_Receivers);
        for (int i = 0; i < m_Receivers.Count; i++)
        {
            try { m_Receivers[i].OnAnimationEvent(eventName); }
            catch (Exception e) { Log.Error($"Animation event \"{eventName}\" on \"{name}\" failed: {e}"); }
        }
        var comps = sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is AnimationPlayer || !b.isActiveAndEnabled) continue;
            var method = EventMethod(b.GetType(), eventName);
            if (method == null) continue;
            try { method.Invoke(b, null); }
            catch (System.Reflection.TargetInvocationException e) { Log.Error($"Animation event \"{eventName}\" on \"{name}\" failed: {e.InnerException}"); }
        }
    }

    static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> s_EventMethods = new();

    static System.Reflection.MethodInfo? EventMethod(Type type, string eventName)
    {
        lock (s_EventMethods)
        {
            if (s_EventMethods.TryGetValue((type, eventName), out var m)) return m;
            m = type.GetMethod(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            s_EventMethods[(type, eventName)] = m;
            return m;
        }
    }

    void Resolve(AnimationClip clip)
    {
        var tracks = clip.tracks;
        m_Targets = new SceneObject?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var p = tracks[i].path;
            m_Targets[i] = string.IsNullOrEmpty(p) ? sceneObject : transform.Find(p)?.sceneObject;
        }
    }

    void Apply()
    {
        var clip = m_Clip;
        if (clip == null) return;
        var tracks = clip.tracks;
        if (m_Targets.Length != tracks.Count) Resolve(clip);
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = m_Targets[i];
            if (target == null || !target.exists) continue;
            ApplyTrack(tracks[i], target, tracks[i].Evaluate(m_Time));
        }
    }

    static void ApplyTrack(AnimationTrack track, SceneObject o, Vector4 v)
    {
        var t = o.transform;
        switch (track.property)
        {
            case AnimatedProperty.LocalPosition: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalEulerAngles: t.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.AnchoredPosition:
                if (t is RectTransform rt) rt.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Color:
                if (o.GetComponent<Graphic>() is { } g) g.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.Alpha:
                if (o.GetComponent<CanvasGroup>() is { } group) group.alpha = v.X;
                else if (o.GetComponent<Graphic>() is { } gr) gr.color = gr.color.WithAlpha(v.X);
                break;
            case AnimatedProperty.FillAmount:
                if (o.GetComponent<Image>() is { } img) img.fillAmount = v.X;
                break;
            case AnimatedProperty.Active:
                o.SetActive(v.X >= 0.5f);
                break;
            case AnimatedProperty.Enabled:
                var comps = o.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Behaviour b && b.GetType().Name == track.component) { b.enabled = v.X >= 0.5f; break; }
                break;
        }
    }
}
