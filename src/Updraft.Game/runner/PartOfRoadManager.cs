using Updraft.Engine;

namespace _Velora;

/// <summary>
/// One segment of the tunnel: places its four walls to the tunnel's size and, once the player is
/// well past it, moves itself to the far end of the road with a fresh item on its plane (the
/// road asks every frame, through <see cref="RoadManager.RecycleSegments"/>).
/// </summary>
public sealed class PartOfRoadManager : Behaviour
{
    public SceneObject? left, right, top, bot;

    /// <summary>How far behind the player a segment goes before it is moved ahead.</summary>
    public const float RecycleDistance = 20f;
    /// <summary>Recycled segments sit this far apart, overlapping a little so no seam shows.</summary>
    public const float RecycledSpacing = 9.97f;

    /// <summary>The plane that carries the segment's item (the segment's first child).</summary>
    public PlaneController? plane => m_Plane ??= transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<PlaneController>() : null;
    [NonCopied] PlaneController? m_Plane;

    protected override void OnStart()
    {
        var road = RoadManager.Instance;
        float w = road != null ? road.tunnelWidth : 4f, h = road != null ? road.tunnelHeight : 4f;
        if (left != null) left.transform.localPosition = new(-w / 2f, 0f, 0f);
        if (right != null) right.transform.localPosition = new(w / 2f, 0f, 0f);
        if (top != null) top.transform.localPosition = new(0f, h / 2f, 0f);
        if (bot != null) bot.transform.localPosition = new(0f, -h / 2f, 0f);
    }

    /// <summary>Goes to the far end with a fresh item once the player is more than <see cref="RecycleDistance"/> past it, while playing.</summary>
    public void Recycle()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing || !Component.Exists(manager.playerController)) return;
        var road = RoadManager.Instance;
        if (road == null) return;
        var player = manager.playerController!.transform.position;
        var at = transform.position;
        if (player.Z - at.Z <= RecycleDistance) return;

        transform.position = new(at.X, at.Y, road.posBegin.Z);
        var p = plane;
        if (p != null)
        {
            p.RemoveItem();
            float r = RunnerRandom.Range(0f, 0.99f);
            road.Fill(p, r <= manager.coinFrequency);
        }
        road.posBegin.Z += RecycledSpacing;
    }
}
