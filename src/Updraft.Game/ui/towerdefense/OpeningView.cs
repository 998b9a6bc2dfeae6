using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Frames the level's opening view: every road node (spawns and the keep among them) and every
/// build cell fits inside the part of the window the HUD leaves free, whatever the window's
/// shape. Fitted before the first frame and again when the window changes size, until the
/// player moves the camera; from then on the view is theirs. Sits on the camera rig's object.
/// </summary>
public sealed class OpeningView : Behaviour
{
    public MapCameraRig? rig;
    /// <summary>World points that must be on screen (ground level).</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>HUD panels along the top edge, the one on the right edge and the one along the bottom: the view keeps clear of them.</summary>
    public RectTransform[] topPanels = Array.Empty<RectTransform>();
    public RectTransform? rightPanel;
    public RectTransform? bottomPanel;
    /// <summary>Free pixels kept round the fitted points, in canvas units.</summary>
    public float padding = 20f;
    /// <summary>
    /// The keep's health bar, which keeps its size in pixels however far the camera stands: its
    /// lift over the keep (world units) and its size (pixels), as the health bars draw it.
    /// </summary>
    public float keepBarLift = 5.2f;
    public Vector2 keepBarSize = new(92f, 12f);

    int m_FittedWidth = -1, m_FittedHeight = -1;
    Vector3 m_FittedLook;
    float m_FittedZoom = -1f;

    /// <summary>The window area the HUD leaves free, in pixels from the top-left.</summary>
    public Rect freeArea { get; private set; }

    protected override void OnStart() => Fit();

    protected override void OnFrame()
    {
        if (rig == null || (Screen.width == m_FittedWidth && Screen.height == m_FittedHeight)) return;
        // Refit for the new window only while the view is still the one we chose.
        if (Vector3.DistanceSquared(rig.lookPosition, m_FittedLook) < 1e-4f && MathF.Abs(rig.zoom - m_FittedZoom) < 1e-4f) Fit();
        else m_FittedWidth = -2;
    }

    /// <summary>Puts the camera where every point shows inside the free area, as near as that allows.</summary>
    public void Fit()
    {
        if (rig == null || points.Length == 0) return;
        var cam = rig.GetComponent<Camera>() ?? Camera.main;
        if (cam == null) return;
        freeArea = FreeArea();
        float lo = rig.nearestZoom, hi = MathF.Max(rig.furthestZoom, lo + 1f);
        // Widen the search until the farthest distance fits (a tall narrow window needs more than the rig allows).
        for (int i = 0; i < 8 && !TryDistance(cam, hi); i++) hi *= 1.6f;
        for (int i = 0; i < 22; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (TryDistance(cam, mid)) hi = mid;
            else lo = mid;
        }
        TryDistance(cam, hi);
        m_FittedWidth = Screen.width;
        m_FittedHeight = Screen.height;
        m_FittedLook = rig.lookPosition;
        m_FittedZoom = rig.zoom;
    }

    Rect FreeArea()
    {
        float w = Screen.width, h = Screen.height;
        float top = 0f, right = w, bottom = h;
        foreach (var p in topPanels)
            if (p != null) top = MathF.Max(top, p.screenRect.yMax);
        if (rightPanel != null) right = MathF.Min(right, rightPanel.screenRect.x);
        if (bottomPanel != null) bottom = MathF.Min(bottom, bottomPanel.screenRect.y);
        float pad = MathF.Max(12f, padding * MathF.Min(w / Canvas.DefaultReferenceResolution.X, h / Canvas.DefaultReferenceResolution.Y));
        float x0 = pad, y0 = top + pad, x1 = right - pad, y1 = bottom - pad;
        // A HUD that leaves almost nothing free (a tiny window): use the whole window.
        if (x1 - x0 < w * 0.3f || y1 - y0 < h * 0.3f) return new Rect(pad, pad, w - 2f * pad, h - 2f * pad);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Places the camera at this distance, centred on the points; true when they all fit.</summary>
    bool TryDistance(Camera cam, float distance)
    {
        var r = rig!;
        if (distance > r.furthestZoom) r.furthestZoom = distance;
        r.zoom = (distance - r.nearestZoom) / MathF.Max(r.furthestZoom - r.nearestZoom, 1e-3f);
        var look = Centroid();
        var area = freeArea;
        var target = new Vector2(area.x + area.width * 0.5f, area.y + area.height * 0.5f);
        Vector2 min = default, max = default;
        for (int pass = 0; pass < 6; pass++)
        {
            r.lookPosition = look;
            r.Snap();
            Bounds(cam, out min, out max, out bool behind);
            if (behind) return false;
            var centre = (min + max) * 0.5f;
            if (Vector2.DistanceSquared(centre, target) < 0.25f) break;
            // Move the look by the ground distance between where the points' middle is and where it should be.
            if (!Ground(cam, centre, out var from) || !Ground(cam, target, out var to)) break;
            look += new Vector3(from.X - to.X, 0f, from.Z - to.Z);
        }
        return min.X >= area.x && max.X <= area.xMax && min.Y >= area.y && max.Y <= area.yMax;
    }

    Vector3 Centroid()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
    }

    void Bounds(Camera cam, out Vector2 min, out Vector2 max, out bool behind)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        behind = false;
        float h = Screen.height;
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            if (s.Z <= 0f) behind = true;
            var q = new Vector2(s.X, h - s.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        // A far view shrinks the keep but not its bar: the bar's own box must fit too.
        if (!LevelManager.instanceExists) return;
        foreach (var b in LevelManager.instance!.homeBases)
        {
            if (b == null) continue;
            var s = cam.WorldToScreenPoint(b.transform.position + new Vector3(0f, keepBarLift, 0f));
            if (s.Z <= 0f) { behind = true; continue; }
            var q = new Vector2(s.X, h - s.Y);
            min = Vector2.Min(min, new Vector2(q.X - keepBarSize.X * 0.5f, q.Y - keepBarSize.Y));
            max = Vector2.Max(max, new Vector2(q.X + keepBarSize.X * 0.5f, q.Y));
        }
    }

    /// <summary>Where a window point (pixels from the top-left) looks at the ground.</summary>
    static bool Ground(Camera cam, Vector2 topLeftPixel, out Vector3 hit)
    {
        var ray = cam.ScreenPointToRay(new Vector2(topLeftPixel.X, Screen.height - topLeftPixel.Y));
        hit = default;
        if (MathF.Abs(ray.direction.Y) < 1e-5f) return false;
        float t = -ray.origin.Y / ray.direction.Y;
        if (t <= 0f) return false;
        hit = ray.origin + ray.direction * t;
        return true;
    }

    /// <summary>The points a map asks to be seen: each road node's corners and each build area's corners.</summary>
    public static Vector3[] PointsOf(Content.TowerDefenseMap map)
    {
        var list = new List<Vector3>();
        foreach (var n in map.nodes)
        {
            float hx = MathF.Max(n.size.X, map.roadWidth) * 0.5f, hz = MathF.Max(n.size.Y, map.roadWidth) * 0.5f;
            list.Add(n.position + new Vector3(-hx, 0f, -hz));
            list.Add(n.position + new Vector3(hx, 0f, hz));
            list.Add(n.position + new Vector3(-hx, 0f, hz));
            list.Add(n.position + new Vector3(hx, 0f, -hz));
            // The gates and the keep stand tall and wider than their node: their whole models show.
            if (!n.isSpawn && !n.isBase) continue;
            for (int k = 0; k < 4; k++)
                list.Add(n.position + new Vector3((k & 1) == 0 ? -2.8f : 2.8f, 3.2f, (k & 2) == 0 ? -2.8f : 2.8f));
        }
        foreach (var p in map.placements)
        {
            var size = p.type == "grid" ? new Vector3(p.cellsX * p.cellSize, 0f, p.cellsZ * p.cellSize) : Vector3.Zero;
            var origin = p.type == "grid" ? p.position : p.position - new Vector3(p.cellSize, 0f, p.cellSize) * 0.5f;
            if (p.type != "grid") size = new Vector3(p.cellSize, 0f, p.cellSize);
            list.Add(origin);
            list.Add(origin + size);
            list.Add(origin + new Vector3(size.X, 0f, 0f));
            list.Add(origin + new Vector3(0f, 0f, size.Z));
        }
        return list.ToArray();
    }
}
