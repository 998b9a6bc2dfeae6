/*
 * Fills a fixed pool of thin boxes once in OnStart, all sharing one mesh and one material, so a
 * single colour change fades every line. Stream then recolours that material and sends lines the
 * camera has passed through Respawn, which picks a new wall spot. Nothing is created or destroyed
 * while running, and Stream does nothing until OnStart has made the material.
 */
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Thin streaks of light along the tunnel walls just ahead of the camera: each one that falls
/// behind is moved ahead again, and they brighten as the ship speeds up. The runner's frame moves
/// them with the camera (<see cref="Stream"/>).
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public Transform? camera;
    public int count = 28;
    public float ahead = 36f;
    [NonCopied] Transform[] m_Lines = Array.Empty<Transform>();
    [NonCopied] Material? m_Material;

    protected override void OnStart()
    {
        var road = RoadManager.Instance;
        float w = road != null ? road.tunnelWidth : 4f, h = road != null ? road.tunnelHeight : 4f;
        m_Material = new Material("Speed lines") { shading = ShadingMode.Unlit, color = new Color(1f, 1f, 1f, 0.25f), transparent = true, fog = true };
        var mesh = MeshGenerator.Box(0.035f, 0.035f, 2.4f);
        m_Lines = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Line", sceneObject);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = m_Material;
            r.castShadows = false;
            r.receiveShadows = false;
            // Lets the streaks curve with the road; without it they would stay straight while the
            // walls bend.
            o.AddComponent<SetShaderForPartRoad>();
            m_Lines[i] = o.transform;
            // The first spread starts at distance 0, so lines fill the whole stretch from the
            // outset.
            Respawn(o.transform, w, h, RunnerRandom.Range(0f, ahead));
        }
    }

    void Respawn(Transform line, float w, float h, float distance)
    {
        float z = (camera != null ? camera.position.Z : 0f) + distance;
        // Near one of the four walls, never in the middle where the ship flies.
        int side = RunnerRandom.Range(0, 4);
        // Stays within the 0.46 wall offset: at width 4 a side line sits at x = ±1.84.
        float along = RunnerRandom.Range(-0.45f, 0.45f);
        var p = side switch
        {
            0 => new Vector3(-w * 0.46f, along * h, z),
            1 => new Vector3(w * 0.46f, along * h, z),
            2 => new Vector3(along * w, h * 0.46f, z),
            _ => new Vector3(along * w, -h * 0.46f, z),
        };
        line.position = p;
    }

    public void Stream()
    {
        if (camera == null || m_Material == null) return;
        var manager = GameManager.Instance;
        var player = manager != null ? manager.playerController : null;
        // Share of the speed range reached: with speeds 10 to 30, a speed of 15 gives 0.25 and
        // alpha 0.305. Requiring max above min avoids dividing by zero.
        float k = 0f;
        if (manager != null && Component.Exists(player) && manager.GameState == GameState.Playing && manager.maxMoveSpeed > manager.minMoveSpeed)
            k = Math.Clamp((player!.speed - manager.minMoveSpeed) / (manager.maxMoveSpeed - manager.minMoveSpeed), 0f, 1f);
        m_Material.color = new Color(1f, 1f, 1f, manager != null && manager.GameState == GameState.Playing ? 0.18f + 0.5f * k : 0.08f);
        var road = RoadManager.Instance;
        float w = road != null ? road.tunnelWidth : 4f, h = road != null ? road.tunnelHeight : 4f;
        float behind = camera.position.Z - 1f;
        // Reused lines land in the far half, 18 to 36 ahead by default, so they don't pop up
        // beside the camera.
        for (int i = 0; i < m_Lines.Length; i++)
            if (m_Lines[i].position.Z < behind) Respawn(m_Lines[i], w, h, ahead * 0.5f + RunnerRandom.Range(0f, ahead * 0.5f));
    }
}
