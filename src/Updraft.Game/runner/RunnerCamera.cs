using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The runner's camera: rides a little behind and above the ship, follows its moves softly, and
/// shakes on a crash. It never leaves the tunnel: wherever the ship flies, the camera stays a
/// margin inside the walls, ceiling and floor, and looks so that the ship stays in view. Once the
/// ship is gone it holds where it was. While a banner ad covers the window's bottom, the view
/// stops above it. The runner's frame places it once the ship has moved (<see cref="Follow"/>).
/// </summary>
public sealed class RunnerCamera : Behaviour
{
    public static RunnerCamera? Instance { get; private set; }

    public Vector3 offset = new(0f, 1.25f, -4.1f);
    /// <summary>Where the camera sits while a ship is on show in the ship choice: close, a little above.</summary>
    public Vector3 showcaseOffset = new(0f, 0.55f, -2.3f);
    /// <summary>Close to the ship for the ship choice.</summary>
    public bool showcase;
    /// <summary>How much of the ship's sideways and vertical position the camera follows.</summary>
    public float follow = 0.6f;
    public float lookAhead = 8f;
    public float shakeDuration = 0.45f;
    public float shakeStrength = 0.35f;
    /// <summary>How far inside the tunnel's walls the camera keeps, so its near plane never cuts through one.</summary>
    public float wallMargin = 0.35f;
    /// <summary>How much the view tilts toward a ship far above or below the middle, so it stays framed.</summary>
    public float frameShip = 0.35f;
    /// <summary>Pixels at the bottom of the window the view leaves to a banner ad (set every frame by the runner).</summary>
    [NonCopied] public float bannerPixels;
    [NonCopied] Camera? m_Camera;

    [NonCopied] float m_Shake;
    [NonCopied] Vector3 m_Base;
    [NonCopied] bool m_HaveBase;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts the crash shake.</summary>
    public void Shake() => m_Shake = shakeDuration;

    public bool isShaking => m_Shake > 0f;

    public void Follow()
    {
        var manager = GameManager.Instance;
        var player = manager != null ? manager.playerController : null;
        var use = showcase ? showcaseOffset : offset;
        if (Component.Exists(player) && !player!.crashed)
        {
            var p = player.transform.position;
            m_Base = new Vector3(p.X * follow, p.Y * follow, p.Z) + use;
            m_HaveBase = true;
        }
        else if (!m_HaveBase)
        {
            m_Base = (manager != null ? manager.startPlayerPosition : Vector3.Zero) + offset;
            m_HaveBase = true;
        }
        var at = m_Base;
        if (m_Shake > 0f)
        {
            m_Shake -= GameClock.deltaTime;
            float k = shakeStrength * MathF.Max(0f, m_Shake / shakeDuration);
            at += new Vector3(RunnerRandom.Range(-k, k), RunnerRandom.Range(-k, k), 0f);
        }
        at = InsideTunnel(at);
        transform.position = at;
        var look = showcase ? at - use + new Vector3(0f, 0.1f, 0f) : new Vector3(at.X * 0.5f, at.Y - use.Y * 1.1f, at.Z + lookAhead);
        // Held against the ceiling, the camera sits below the ship's line: tilt toward it, so the ship stays in the frame.
        if (!showcase) look.Y += (m_Base.Y - at.Y) * frameShip * lookAhead / MathF.Max(0.1f, -use.Z);
        transform.rotation = Transform.LookRotation(look - at, Vector3.UnitY);
        LeaveBanner();
    }

    /// <summary>The point kept <see cref="wallMargin"/> inside the tunnel's walls, ceiling and floor.</summary>
    public Vector3 InsideTunnel(Vector3 p)
    {
        var road = RoadManager.Instance;
        if (road == null) return p;
        float hx = MathF.Max(0f, road.tunnelWidth / 2f - wallMargin), hy = MathF.Max(0f, road.tunnelHeight / 2f - wallMargin);
        return new Vector3(Math.Clamp(p.X, -hx, hx), Math.Clamp(p.Y, -hy, hy), p.Z);
    }

    void LeaveBanner()
    {
        m_Camera ??= GetComponent<Camera>();
        if (m_Camera == null) return;
        float h = Screen.height > 0 ? Math.Clamp(bannerPixels / Screen.height, 0f, 0.5f) : 0f;
        if (m_Camera.rect.y != h) m_Camera.rect = new Rect(0f, h, 1f, 1f - h);
    }
}
