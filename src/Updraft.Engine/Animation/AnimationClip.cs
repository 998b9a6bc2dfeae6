using System.Numerics;

namespace Updraft.Engine;

/// <summary>What a track of a clip animates on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,      // xyz
    LocalScale,         // xyz
    LocalEulerAngles,   // xyz, degrees
    AnchoredPosition,   // xy, canvas units
    Color,              // rgba of the object's graphic
    Alpha,              // the object's canvas group alpha, else its graphic's alpha
    FillAmount,         // the object's image fill
    Active,             // x >= 0.5 shows the object
    Enabled,            // x >= 0.5 enables the component named by the track
}

public enum KeyInterpolation { Linear, Smooth, Step }

public struct Keyframe
{
    public float time;
    public Vector4 value;
    public Keyframe(float time, Vector4 value) { this.time = time; this.value = value; }
}

/// <summary>A named moment of a clip; players report it when playback passes it.</summary>
public readonly record struct AnimationEvent(float time, string name);

/// <summary>One property of one object (a path below the player, "" for its own object) over time.</summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedProperty property;
    /// <summary>For <see cref="AnimatedProperty.Enabled"/>: the component type's name.</summary>
    public readonly string? component;
    public KeyInterpolation interpolation;
    readonly List<Keyframe> m_Keys = new();

    public AnimationTrack(string path, AnimatedProperty property, string? component = null)
    {
        this.path = path;
        this.property = property;
        this.component = component;
        interpolation = property is AnimatedProperty.Active or AnimatedProperty.Enabled ? KeyInterpolation.Step : KeyInterpolation.Linear;
    }

    public IReadOnlyList<Keyframe> keys => m_Keys;
    public float lastKeyTime => m_Keys.Count == 0 ? 0f : m_Keys[^1].time;

    public AnimationTrack Key(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "A key's time is a number of seconds from 0.");
        int i = m_Keys.Count;
        while (i > 0 && m_Keys[i - 1].time > time) i--;
        m_Keys.Insert(i, new Keyframe(time, value));
        return this;
    }

    public AnimationTrack Key(float time, float v) => Key(time, new Vector4(v, 0, 0, 0));
    public AnimationTrack Key(float time, Vector2 v) => Key(time, new Vector4(v, 0, 0));
    public AnimationTrack Key(float time, Vector3 v) => Key(time, new Vector4(v, 0));
    public AnimationTrack Key(float time, Color c) => Key(time, c.ToVector4());
    public AnimationTrack Key(float time, bool on) => Key(time, on ? 1f : 0f);

    public Vector4 Evaluate(float t)
    {
        int n = m_Keys.Count;
        if (n == 0) return Vector4.Zero;
        if (t <= m_Keys[0].time) return m_Keys[0].value;
        if (t >= m_Keys[n - 1].time) return m_Keys[n - 1].value;
        int i = 1;
        while (m_Keys[i].time < t) i++;
        var a = m_Keys[i - 1];
        var b = m_Keys[i];
        float span = b.time - a.time;
        float u = span <= 0f ? 1f : (t - a.time) / span;
        switch (interpolation)
        {
            case KeyInterpolation.Step: return t >= b.time ? b.value : a.value;
            case KeyInterpolation.Smooth: u = u * u * (3f - 2f * u); break;
        }
        return Vector4.Lerp(a.value, b.value, u);
    }
}

/// <summary>
/// A named animation: keyframed tracks and events at given times. Clips are shared data; any
/// number of players can play one.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public bool loop;
    /// <summary>A float parameter of the player that multiplies the playback speed, if named.</summary>
    public string? speedParameter;
    float m_Length = -1f;
    readonly List<AnimationTrack> m_Tracks = new();
    readonly List<AnimationEvent> m_Events = new();

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.loop = loop;
    }

    public IReadOnlyList<AnimationTrack> tracks => m_Tracks;
    public IReadOnlyList<AnimationEvent> events => m_Events;

    /// <summary>Seconds; by default the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (m_Length >= 0f) return m_Length;
            float l = 0f;
            foreach (var t in m_Tracks) l = MathF.Max(l, t.lastKeyTime);
            foreach (var e in m_Events) l = MathF.Max(l, e.time);
            return l;
        }
        set => m_Length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip's length is a number of seconds from 0.");
    }

    /// <summary>The track for a property of the object at <paramref name="path"/>, made on first use.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property, string? component = null)
    {
        foreach (var t in m_Tracks)
            if (t.path == path && t.property == property && t.component == component) return t;
        var track = new AnimationTrack(path, property, component);
        m_Tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string eventName)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "An event's time is a number of seconds from 0.");
        int i = m_Events.Count;
        while (i > 0 && m_Events[i - 1].time > time) i--;
        m_Events.Insert(i, new AnimationEvent(time, eventName));
        return this;
    }
}
