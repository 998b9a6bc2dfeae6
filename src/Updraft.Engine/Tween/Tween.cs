using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// A property animated over time: a move with easing, a scale, a fade, a punch. Tweens run on
/// scaled game time unless set to real time (menus that work while paused), loop with restart
/// or yoyo (−1 loops forever), and die with their target: a tween whose object is destroyed stops
/// silently. Start values are taken when the tween starts (after its delay).
/// </summary>
public sealed class Tween
{
    enum Kind { Move, MoveLocal, Scale, Rotate, AnchorMove, PunchScale, Fade, GroupFade, ColorTo, Value }

    readonly Kind m_Kind;
    readonly Component? m_Target;
    readonly Vector4 m_To;
    Vector4 m_From;
    readonly Action<float>? m_Setter;
    readonly float m_ValueFrom;
    readonly float m_Duration;
    readonly int m_Vibrato;
    readonly float m_Elasticity;

    Ease m_Ease = Ease.OutQuad;
    int m_Loops = 1;
    LoopType m_LoopType = LoopType.Restart;
    float m_Delay;
    bool m_Unscaled;
    Action? m_OnComplete;

    float m_Elapsed;       // in the current loop
    float m_DelayLeft;
    int m_LoopsDone;
    bool m_Started;

    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }
    public bool isPaused { get; set; }
    public Component? target => m_Target;
    public float duration => m_Duration;

    Tween(Kind kind, Component? target, Vector4 to, float duration, Action<float>? setter = null, float valueFrom = 0f, int vibrato = 0, float elasticity = 0f)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A tween lasts zero seconds or more.");
        m_Kind = kind;
        m_Target = target;
        m_To = to;
        m_Duration = duration;
        m_Setter = setter;
        m_ValueFrom = valueFrom;
        m_Vibrato = vibrato;
        m_Elasticity = elasticity;
        if (kind == Kind.PunchScale) m_Ease = Ease.Linear;
        TweenRunner.Add(this);
    }

    // ---- making tweens ----

    public static Tween Move(Transform t, Vector3 to, float duration) => new(Kind.Move, t, new Vector4(to, 0), duration);
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => new(Kind.MoveLocal, t, new Vector4(to, 0), duration);
    public static Tween Scale(Transform t, Vector3 to, float duration) => new(Kind.Scale, t, new Vector4(to, 0), duration);
    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);
    /// <summary>Turns to local Euler angles (degrees), the short way.</summary>
    public static Tween Rotate(Transform t, Vector3 toEuler, float duration) => new(Kind.Rotate, t, new Vector4(toEuler, 0), duration);
    /// <summary>Moves a widget's anchored position (canvas units).</summary>
    public static Tween AnchorMove(RectTransform t, Vector2 to, float duration) => new(Kind.AnchorMove, t, new Vector4(to, 0, 0), duration);

    /// <summary>
    /// Shakes the scale by <paramref name="punch"/> and back to where it was: <paramref name="vibrato"/>
    /// swings, each swing back going <paramref name="elasticity"/> (0..1) as far past rest.
    /// </summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(Kind.PunchScale, t, new Vector4(punch, 0), duration, vibrato: vibrato, elasticity: elasticity);

    public static Tween Fade(CanvasGroup g, float to, float duration) => new(Kind.GroupFade, g, new Vector4(to), duration);
    public static Tween Fade(Graphic g, float to, float duration) => new(Kind.Fade, g, new Vector4(to), duration);
    public static Tween ColorTo(Graphic g, Color to, float duration) => new(Kind.ColorTo, g, to.ToVector4(), duration);

    /// <summary>Any float, handed to <paramref name="setter"/> each frame; optionally tied to a target's life.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, Component? target = null) =>
        new(Kind.Value, target, new Vector4(to), duration, setter, from);

    // ---- settings (chainable) ----

    public Tween SetEase(Ease ease) { m_Ease = ease; return this; }

    /// <summary>Plays <paramref name="loops"/> times (−1 forever); yoyo plays every second loop backward.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        m_LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds) { m_Delay = m_DelayLeft = MathF.Max(0f, seconds); return this; }

    /// <summary>True runs on real time, unaffected by the time scale (menus, pause screens).</summary>
    public Tween SetUpdate(bool unscaledTime) { m_Unscaled = unscaledTime; return this; }

    public Tween OnComplete(Action action) { m_OnComplete = action; return this; }

    // ---- control ----

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete && TargetAlive())
        {
            if (!m_Started) Begin();
            Apply(EndProgress());
            Finish();
            return;
        }
        isActive = false;
        if (m_Kind == Kind.PunchScale && m_Started && TargetAlive()) Apply(0f);   // a killed punch leaves the object at rest
    }

    public void Complete() => Kill(complete: true);

    /// <summary>Stops every live tween on a target; returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => TweenRunner.KillTarget(target, complete);

    public static void KillAll() => TweenRunner.KillAll();

    public static int activeCount => TweenRunner.activeCount;

    // ---- running ----

    bool TargetAlive() => m_Kind == Kind.Value && m_Target is null || m_Target is not null && m_Target.exists;

    float EndProgress() => m_LoopType == LoopType.Yoyo && m_Loops > 0 && m_Loops % 2 == 0 ? 0f : 1f;

    /// <summary>Advances by this frame's time; false once the tween is over.</summary>
    internal bool Tick()
    {
        if (!isActive) return false;
        if (!TargetAlive()) { isActive = false; return false; }
        if (isPaused) return true;
        float dt = m_Unscaled ? GameClock.unscaledDeltaTime : GameClock.deltaTime;
        if (m_DelayLeft > 0f)
        {
            m_DelayLeft -= dt;
            if (m_DelayLeft > 0f) return true;
            dt = -m_DelayLeft;
            m_DelayLeft = 0f;
        }
        if (!m_Started) Begin();
        m_Elapsed += dt;
        if (m_Duration <= 0f)
        {
            Apply(EndProgress());
            Finish();
            return false;
        }
        while (m_Elapsed >= m_Duration)
        {
            m_LoopsDone++;
            if (m_Loops != -1 && m_LoopsDone >= m_Loops)
            {
                Apply(EndProgress());
                Finish();
                return false;
            }
            m_Elapsed -= m_Duration;
        }
        float t = m_Elapsed / m_Duration;
        if (m_LoopType == LoopType.Yoyo && (m_LoopsDone & 1) == 1) t = 1f - t;
        Apply(t);
        return true;
    }

    void Finish()
    {
        isActive = false;
        isComplete = true;
        m_OnComplete?.Invoke();
    }

    void Begin()
    {
        m_Started = true;
        switch (m_Kind)
        {
            case Kind.Move: m_From = new Vector4(((Transform)m_Target!).position, 0); break;
            case Kind.MoveLocal: m_From = new Vector4(((Transform)m_Target!).localPosition, 0); break;
            case Kind.Scale: case Kind.PunchScale: m_From = new Vector4(((Transform)m_Target!).localScale, 0); break;
            case Kind.Rotate: m_From = new Vector4(((Transform)m_Target!).localEulerAngles, 0); break;
            case Kind.AnchorMove: m_From = new Vector4(((RectTransform)m_Target!).anchoredPosition, 0, 0); break;
            case Kind.Fade: m_From = new Vector4(((Graphic)m_Target!).color.a); break;
            case Kind.GroupFade: m_From = new Vector4(((CanvasGroup)m_Target!).alpha); break;
            case Kind.ColorTo: m_From = ((Graphic)m_Target!).color.ToVector4(); break;
            case Kind.Value: m_From = new Vector4(m_ValueFrom); break;
        }
    }

    /// <summary>Sets the property at loop progress <paramref name="t"/> (0..1, before easing).</summary>
    void Apply(float t)
    {
        if (m_Kind == Kind.PunchScale)
        {
            var rest = new Vector3(m_From.X, m_From.Y, m_From.Z);
            ((Transform)m_Target!).localScale = rest + new Vector3(m_To.X, m_To.Y, m_To.Z) * Easing.Punch(t, m_Vibrato, m_Elasticity);
            return;
        }
        float e = Easing.Evaluate(m_Ease, t);
        var v = m_From + (m_To - m_From) * e;
        switch (m_Kind)
        {
            case Kind.Move: ((Transform)m_Target!).position = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.MoveLocal: ((Transform)m_Target!).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.Scale: ((Transform)m_Target!).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.Rotate:
            {
                var from = new Vector3(m_From.X, m_From.Y, m_From.Z);
                var to = new Vector3(m_To.X, m_To.Y, m_To.Z);
                ((Transform)m_Target!).localRotation = Quaternion.Slerp(Euler.ToQuaternion(from), Euler.ToQuaternion(to), e);
                break;
            }
            case Kind.AnchorMove: ((RectTransform)m_Target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case Kind.Fade: { var g = (Graphic)m_Target!; g.color = g.color.WithAlpha(v.X); break; }
            case Kind.GroupFade: ((CanvasGroup)m_Target!).alpha = v.X; break;
            case Kind.ColorTo: ((Graphic)m_Target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case Kind.Value: m_Setter!(v.X); break;
        }
    }
}
