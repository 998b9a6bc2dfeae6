using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Sits on the main camera (the object tagged "MainCamera") and drives its transform: it takes
/// the pose of the highest-priority live virtual camera and, when that changes, blends from
/// where the camera was over <see cref="blendTime"/>. Runs late in the frame, after game code
/// has moved the targets.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public float blendTime = 1f;
    public Ease blendEase = Ease.InOutCubic;
    /// <summary>Keep blending and following while the time scale is 0 (a paused menu over a moving view).</summary>
    public bool unscaledTime;

    [NonCopied] VirtualCamera? m_Active;
    [NonCopied] Vector3 m_FromPos;
    [NonCopied] Quaternion m_FromRot = Quaternion.Identity;
    [NonCopied] float m_FromFov;
    [NonCopied] float m_Blend = 1f;

    /// <summary>The virtual camera shown (or being blended to), if any.</summary>
    public VirtualCamera? activeCamera => m_Active != null && m_Active.exists ? m_Active : null;
    public bool isBlending => m_Blend < 1f;
    /// <summary>The blended field of view, for the renderer's camera.</summary>
    public float fieldOfView { get; private set; } = 60f;

    static readonly List<CameraRig> s_Live = new();

    /// <summary>True while some rig drives a camera.</summary>
    public static bool anyLive => s_Live.Count > 0;

    protected internal override void OnEnable() => s_Live.Add(this);
    protected internal override void OnDisable() => s_Live.Remove(this);

    /// <summary>The rig on the main camera; added there if missing. Null without a main camera.</summary>
    public static CameraRig? ForMainCamera()
    {
        var cam = SceneObject.FindWithTag("MainCamera");
        if (cam == null) return null;
        return cam.GetComponent<CameraRig>() ?? cam.AddComponent<CameraRig>();
    }

    protected internal override void OnLateFrame()
    {
        float dt = unscaledTime ? GameClock.unscaledDeltaTime : GameClock.deltaTime;
        var cams = VirtualCamera.live;
        for (int i = 0; i < cams.Count; i++) cams[i].UpdateState(dt);

        var best = VirtualCamera.Best();
        if (best == null) return;
        var t = transform;
        if (!ReferenceEquals(best, m_Active))
        {
            bool first = m_Active == null;
            m_Active = best;
            m_FromPos = t.position;
            m_FromRot = t.rotation;
            m_FromFov = fieldOfView;
            // The first camera is a cut; later changes blend from wherever the view is.
            m_Blend = first || blendTime <= 0f ? 1f : 0f;
        }
        else if (m_Blend < 1f) m_Blend = MathF.Min(1f, m_Blend + dt / blendTime);

        var to = best.transform;
        if (m_Blend >= 1f)
        {
            t.SetPositionAndRotation(to.position, to.rotation);
            fieldOfView = best.fieldOfView;
            return;
        }
        float k = Easing.Evaluate(blendEase, m_Blend);
        t.SetPositionAndRotation(Vector3.Lerp(m_FromPos, to.position, k), Quaternion.Slerp(m_FromRot, to.rotation, k));
        fieldOfView = m_FromFov + (best.fieldOfView - m_FromFov) * k;
    }
}
