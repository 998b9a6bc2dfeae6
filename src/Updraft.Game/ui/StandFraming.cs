using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// Frames the hangar's stand between the aircraft panel and the upgrades panel: the orbit camera
/// backs off until the shown aircraft's widest part (a rotor, a wing) fits the gap, whichever way
/// the stand has turned, and slides sideways so the aircraft stands in the gap's middle. Each
/// model's reach is measured once; the distance eases when the player browses. Lives on the
/// hangar page of the menu scene.
/// </summary>
public sealed class StandFraming : Behaviour
{
    public Camera? standCamera;
    public RotateAround? orbit;
    public SceneObject?[] displays = Array.Empty<SceneObject?>();
    public RectTransform? leftPanel, rightPanel;
    /// <summary>Room kept between the aircraft and each panel, as a share of the screen's width.</summary>
    public float margin = 0.02f;
    public float minDistance = 12f, maxDistance = 45f;

    float[] m_Reach = Array.Empty<float>();
    int m_Shown = -1;

    protected override void OnFrame()
    {
        if (standCamera == null || orbit == null || leftPanel == null || rightPanel == null) return;
        int shown = Shown();
        if (shown < 0) return;
        bool snap = shown != m_Shown && m_Shown < 0;
        m_Shown = shown;
        Goal(Reach(shown), out float distance, out float shift);
        // Browsing eases to the next framing; the first one is taken at once.
        float t = snap ? 1f : Math.Clamp(GameClock.unscaledDeltaTime * 8f, 0f, 1f);
        orbit.distance += (distance - orbit.distance) * t;
        orbit.sideShift = -shift * orbit.distance;
    }

    /// <summary>The distance that fits <paramref name="reach"/> metres into the gap, and the sideways shift per metre of distance.</summary>
    public void Goal(float reach, out float distance, out float shiftPerMetre)
    {
        float w = MathF.Max(1f, Screen.width), h = MathF.Max(1f, Screen.height);
        float tanH = MathF.Tan(standCamera!.fieldOfView * 0.5f * MathF.PI / 180f) * w / h;
        float left = leftPanel!.screenRect.xMax, right = rightPanel!.screenRect.x;
        float half = MathF.Max(0.05f, ((right - left) * 0.5f) / (w * 0.5f) - margin);
        float centre = ((left + right) * 0.5f - w * 0.5f) / (w * 0.5f);
        distance = Math.Clamp(reach / (tanH * half), minDistance, maxDistance);
        shiftPerMetre = centre * tanH;
    }

    int Shown()
    {
        for (int i = 0; i < displays.Length; i++)
            if (displays[i] != null && displays[i]!.activeSelf) return i;
        return -1;
    }

    float Reach(int index)
    {
        if (m_Reach.Length != displays.Length) m_Reach = new float[displays.Length];
        if (m_Reach[index] > 0f) return m_Reach[index];
        return m_Reach[index] = MeasureReach(displays[index]!);
    }

    /// <summary>How far the model reaches from its stand's axis, in metres (its vertices, in world units).</summary>
    public static float MeasureReach(SceneObject model)
    {
        var axis = model.transform.parent?.position ?? model.transform.position;
        float reach = 1f;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices)
            {
                var p = Vector3.Transform(v, m) - axis;
                reach = MathF.Max(reach, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
            }
        }
        return reach;
    }
}
