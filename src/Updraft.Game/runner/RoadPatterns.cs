using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// Lays the road's coins, pick-ups and obstacle patterns, segment by segment as the road is built
/// and recycled, harder the further the run goes (<see cref="RunnerStage"/>). Every obstacle
/// segment keeps one corridor free, big enough for the largest ship, and the corridor only moves
/// from one segment to the next as far as the slowest-steering ship can follow at a keyboard's
/// steering, so a run always has a line through. Made by the scene builder and held by the road.
/// </summary>
public sealed class RoadPatterns
{
    public RunnerStage[] stages = RunnerStage.Defaults;
    /// <summary>Distance flown in stage 0 (while speeding up) and in each later stage.</summary>
    public float rampDistance = 500f, stageLength = 320f;
    /// <summary>Half the side of the free corridor, in units.</summary>
    public float corridorHalf = 0.8f;
    /// <summary>How far sideways and up or down the slowest ship gets per unit flown forward, with a margin.</summary>
    public float slopeX = 0.3f, slopeY = 0.25f;
    /// <summary>Half the length of the longest ship, so the corridor's moves leave it room to turn.</summary>
    public float shipHalfLength = 0.6f;
    public float riskCoinChance = 0.4f, pickupChance = 0.15f;
    /// <summary>A unit box panel, scaled to build gates and ceiling and floor slabs.</summary>
    public SceneObject? barrier;
    /// <summary>The pick-up templates (magnet, shield, double coins).</summary>
    public SceneObject[] pickups = Array.Empty<SceneObject>();

    /// <summary>How far in z an obstacle may reach from its centre, spin and size included.</summary>
    public const float ObstacleReach = 1.2f;
    /// <summary>Obstacles keep this far from the walls (as the road always had).</summary>
    public const float WallMargin = 0.5f;
    const float CoinMargin = 0.7f;
    const float CoinRadius = 0.42f;
    const int Tries = 16;

    float m_Cx, m_Cy;
    float m_LastObstacleZ;
    readonly Vector4[] m_Placed = new Vector4[PlaneController.Capacity];   // footprints of this segment's obstacles: (min x, min y, max x, max y)
    int m_PlacedCount;

    /// <summary>The pattern the last obstacle segment was given (before a fallback to a single obstacle).</summary>
    public RoadPattern lastPattern { get; private set; }

    /// <summary>The corridor the last obstacle segment left free (centre x, y).</summary>
    public Vector2 corridor => new(m_Cx, m_Cy);

    /// <summary>The stage a segment this far along the run belongs to.</summary>
    public int StageAt(float distance)
    {
        if (stages.Length == 0) return 0;
        if (distance < rampDistance || stageLength <= 0f) return 0;
        int k = 1 + (int)((distance - rampDistance) / stageLength);
        return Math.Min(k, stages.Length - 1);
    }

    /// <summary>Starts a new run's road: the corridor in the middle, where the ship starts.</summary>
    public void Reset(float startZ)
    {
        m_Cx = m_Cy = 0f;
        m_LastObstacleZ = startZ;
    }

    // ---- obstacles ----

    /// <summary>The obstacle pattern of this segment's stage.</summary>
    public void Obstacles(PlaneController plane, RoadManager road)
    {
        float z = plane.transform.position.Z;
        var stage = stages.Length > 0 ? stages[StageAt(z)] : null;
        var pattern = stage != null ? stage.Pick(RunnerRandom.Range(0f, 0.9999f)) : RoadPattern.Single;
        lastPattern = pattern;
        float front = pattern == RoadPattern.Double ? z - 2.5f : pattern == RoadPattern.Moving ? z - 1.5f : z;
        MoveCorridor(road, front - ObstacleReach);
        m_PlacedCount = 0;
        bool laid = pattern switch
        {
            RoadPattern.Double => Spinner(plane, road, z - 2.5f, 0f) | Spinner(plane, road, z + 2.5f, 0f),
            RoadPattern.Pair => Pair(plane, road, z),
            RoadPattern.Gate => Gate(plane, road, z),
            RoadPattern.Moving => Moving(plane, road, z),
            _ => Spinner(plane, road, z, 0f),
        };
        if (!laid) laid = Spinner(plane, road, z, 0f);
        if (!laid) return;
        plane.MarkObstacle(true);
        m_LastObstacleZ = (pattern == RoadPattern.Double ? z + 2.5f : pattern == RoadPattern.Moving ? z + 1.5f : z) + ObstacleReach;
        if (pattern == RoadPattern.Gate) CoinsThroughCorridor(plane, road, z);
        else if (RunnerRandom.Range(0f, 1f) < riskCoinChance) RiskyCoins(plane, road, z);
    }

    void MoveCorridor(RoadManager road, float frontZ)
    {
        float room = MathF.Max(0f, frontZ - m_LastObstacleZ - 2f * shipHalfLength);
        float limX = MathF.Max(0f, road.tunnelWidth / 2f - corridorHalf), limY = MathF.Max(0f, road.tunnelHeight / 2f - corridorHalf);
        float sx = slopeX * room, sy = slopeY * room;
        m_Cx = Math.Clamp(m_Cx + RunnerRandom.Range(-sx, sx), -limX, limX);
        m_Cy = Math.Clamp(m_Cy + RunnerRandom.Range(-sy, sy), -limY, limY);
    }

    /// <summary>One of the road's own obstacles at this z, clear of the corridor (sliding when <paramref name="slide"/> is above 0).</summary>
    bool Spinner(PlaneController plane, RoadManager road, float z, float slide)
    {
        var list = plane.listEnemys;
        if (list.Length == 0) return false;
        int index = RunnerRandom.Range(0, list.Length);
        var template = list[index];
        var look = template.GetComponent<ObstacleContrller>();
        // A hanging obstacle cannot slide: it always moves to the middle of the ceiling.
        if (slide > 0f && look != null && look.isCenter) index = (index + 1) % list.Length;
        template = list[index];
        look = template.GetComponent<ObstacleContrller>();
        float w = road.tunnelWidth, h = road.tunnelHeight;
        var item = road.items.Take(template, plane.transform, new Vector3(0f, 0f, z));
        Footprint(item, out var offset, out var half);
        half.X += slide;
        bool centred = look != null && look.isCenter;
        for (int i = 0; i < Tries; i++)
        {
            float x = centred ? 0f : RunnerRandom.Range(WallMargin - w / 2f + slide, w / 2f - WallMargin - slide);
            float y = centred ? h / 2f : RunnerRandom.Range(WallMargin - h / 2f, h / 2f - WallMargin);
            var c = new Vector2(x, y) + offset;
            if (HitsCorridor(c, half)) { if (centred) break; continue; }
            item.transform.position = new Vector3(x, y, z);
            item.name = template.name;
            var controller = item.GetComponent<ObstacleContrller>();
            if (slide > 0f) controller?.Placed(slide, RunnerRandom.Range(1.6f, 3f), RunnerRandom.Range(0f, MathF.Tau));
            else controller?.Placed();
            Remember(c, half);
            return plane.Hold(item);
        }
        item.Remove();
        return false;
    }

    bool Moving(PlaneController plane, RoadManager road, float z)
    {
        float amplitude = RunnerRandom.Range(0.4f, 0.9f);
        bool one = Spinner(plane, road, z - 1.5f, amplitude);
        bool two = RunnerRandom.Range(0f, 1f) < 0.5f && Spinner(plane, road, z + 1.5f, RunnerRandom.Range(0.4f, 0.9f));
        return one | two;
    }

    /// <summary>A slab from the ceiling and one from the floor, the corridor's slot between them.</summary>
    bool Pair(PlaneController plane, RoadManager road, float z)
    {
        float h = road.tunnelHeight;
        float top = m_Cy + corridorHalf + RunnerRandom.Range(0f, 0.3f);
        float bottom = m_Cy - corridorHalf - RunnerRandom.Range(0f, 0.3f);
        bool a = top < h / 2f - MinSlab && Panel(plane, road, new Vector2(0f, top + h / 2f), z);
        bool b = bottom > MinSlab - h / 2f && Panel(plane, road, new Vector2(0f, bottom - h / 2f), z);
        return a | b;
    }

    /// <summary>A wall across the tunnel with one gap round the corridor.</summary>
    bool Gate(PlaneController plane, RoadManager road, float z)
    {
        float w = road.tunnelWidth, h = road.tunnelHeight;
        float gx = corridorHalf + RunnerRandom.Range(0f, 0.25f), gy = corridorHalf + RunnerRandom.Range(0f, 0.25f);
        float x0 = m_Cx - gx, x1 = m_Cx + gx, y0 = m_Cy - gy, y1 = m_Cy + gy;
        bool any = x0 > MinSlab - w / 2f && Panel(plane, road, new Vector2(x0 - w / 2f, 0f), z);
        any |= x1 < w / 2f - MinSlab && Panel(plane, road, new Vector2(x1 + w / 2f, 0f), z);
        any |= y1 < h / 2f - MinSlab && Panel(plane, road, new Vector2(0f, y1 + h / 2f), z);
        any |= y0 > MinSlab - h / 2f && Panel(plane, road, new Vector2(0f, y0 - h / 2f), z);
        return any;
    }

    const float MinSlab = 0.15f;

    /// <summary>
    /// A panel the tunnel's own size standing at <paramref name="centre"/>: what sticks out goes
    /// through the walls, so one unscaled panel (no physics shape rebuilt) makes any slab.
    /// </summary>
    bool Panel(PlaneController plane, RoadManager road, Vector2 centre, float z)
    {
        if (barrier == null) return false;
        float w = road.tunnelWidth, h = road.tunnelHeight;
        var half = new Vector2(w / 2f, h / 2f);
        if (HitsCorridor(centre, half)) return false;
        var item = road.items.Take(barrier, plane.transform, new Vector3(centre.X, centre.Y, z));
        item.GetComponent<ObstacleContrller>()?.Placed();
        // Only the part inside the tunnel matters for coins laid beside it.
        float x0 = MathF.Max(-w / 2f, centre.X - half.X), x1 = MathF.Min(w / 2f, centre.X + half.X);
        float y0 = MathF.Max(-h / 2f, centre.Y - half.Y), y1 = MathF.Min(h / 2f, centre.Y + half.Y);
        Remember(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2((x1 - x0) / 2f, (y1 - y0) / 2f));
        return plane.Hold(item);
    }

    bool HitsCorridor(Vector2 centre, Vector2 half) =>
        MathF.Abs(centre.X - m_Cx) < half.X + corridorHalf && MathF.Abs(centre.Y - m_Cy) < half.Y + corridorHalf;

    void Remember(Vector2 c, Vector2 half)
    {
        if (m_PlacedCount < m_Placed.Length) m_Placed[m_PlacedCount++] = new Vector4(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
    }

    bool InsideObstacle(Vector2 p, float radius)
    {
        for (int i = 0; i < m_PlacedCount; i++)
        {
            var f = m_Placed[i];
            if (p.X > f.X - radius && p.X < f.Z + radius && p.Y > f.Y - radius && p.Y < f.W + radius) return true;
        }
        return false;
    }

    /// <summary>
    /// How far an obstacle can reach in x and y from where it stands (its collider at its size,
    /// however it is turned or spins), and the offset of that box's centre.
    /// </summary>
    public static void Footprint(RoadItem item, out Vector2 offset, out Vector2 half)
    {
        var scale = item.transform.localScale;
        var collider = item.GetComponent<Collider>();
        var look = item.GetComponent<ObstacleContrller>();
        Vector3 h = collider switch
        {
            BoxCollider b => b.size * scale / 2f,
            SphereCollider s => new Vector3(s.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            _ => new Vector3(0.5f),
        };
        h = Vector3.Abs(h);
        var centre = (collider?.center ?? Vector3.Zero) * scale;
        bool turns = look != null && (look.randomRotationAtStart && look.minRotation != look.maxRotation || look.rotationFrequency > 0f);
        if (!turns || collider is SphereCollider)
        {
            offset = new Vector2(centre.X, centre.Y);
            half = new Vector2(h.X, h.Y);
            return;
        }
        var axes = look!.dirRotation;
        if (look.randomRotationAtStart) axes += look.maxRotation - look.minRotation;
        axes = Vector3.Abs(axes);
        if (axes.X == 0f && axes.Y == 0f)
        {
            // Turning about the tunnel's axis only: a circle across the tunnel.
            float r = new Vector2(h.X, h.Y).Length() + new Vector2(centre.X, centre.Y).Length();
            offset = Vector2.Zero;
            half = new Vector2(r, r);
        }
        else if (axes.X == 0f && axes.Z == 0f)
        {
            // Turning about the up axis only (a hanging spike): as tall as it is, a circle across.
            float r = new Vector2(h.X, h.Z).Length() + new Vector2(centre.X, centre.Z).Length();
            offset = new Vector2(0f, centre.Y);
            half = new Vector2(r, h.Y);
        }
        else
        {
            float r = h.Length() + centre.Length();
            offset = Vector2.Zero;
            half = new Vector2(r, r);
        }
    }

    // ---- coins and pick-ups ----

    /// <summary>A line or an arc of coins; now and then a pick-up in the middle of it.</summary>
    public void Coins(PlaneController plane, RoadManager road)
    {
        var coin = plane.coin;
        if (coin == null) return;
        float z = plane.transform.position.Z;
        float w = road.tunnelWidth, h = road.tunnelHeight;
        float limX = MathF.Max(0f, w / 2f - CoinMargin), limY = MathF.Max(0f, h / 2f - CoinMargin);
        float x = RunnerRandom.Range(-limX, limX), y = RunnerRandom.Range(-limY, limY);
        bool arc = RunnerRandom.Range(0f, 1f) < 0.5f;
        bool sideways = RunnerRandom.Range(0f, 1f) < 0.5f;
        bool pickup = pickups.Length > 0 && RunnerRandom.Range(0f, 1f) < pickupChance;
        m_PlacedCount = 0;
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            var p = new Vector2(x, y);
            if (arc)
            {
                // An arc that swings out and back, so the whole of it is a risk worth taking.
                float bulge = MathF.Sin(MathF.PI * t) * 1.2f;
                if (sideways) p.X = Math.Clamp(x + (x > 0f ? -bulge : bulge), -limX, limX);
                else p.Y = Math.Clamp(y + (y > 0f ? -bulge : bulge), -limY, limY);
            }
            float cz = z - 4f + 2f * i;
            if (pickup && i == 2)
            {
                var kind = pickups[RunnerRandom.Range(0, pickups.Length)];
                var item = road.items.Take(kind, plane.transform, new Vector3(p.X, p.Y, cz));
                item.GetComponent<CoinController>()?.Placed();
                plane.Hold(item);
            }
            else Coin(plane, road, new Vector3(p.X, p.Y, cz));
        }
    }

    void Coin(PlaneController plane, RoadManager road, Vector3 at)
    {
        var coin = plane.coin!;
        var item = road.items.Take(coin, plane.transform, at);
        if (!item.name.EndsWith("object", StringComparison.Ordinal)) item.name = road.items.ObjectName(coin);
        item.GetComponent<CoinController>()?.Placed();
        plane.Hold(item);
    }

    /// <summary>Three coins hugging the side of the first obstacle that faces the corridor: worth a near miss.</summary>
    void RiskyCoins(PlaneController plane, RoadManager road, float z)
    {
        if (plane.coin == null || m_PlacedCount == 0) return;
        var f = m_Placed[0];
        float cxo = (f.X + f.Z) / 2f, cyo = (f.Y + f.W) / 2f;
        float w = road.tunnelWidth, h = road.tunnelHeight;
        float limX = MathF.Max(0f, w / 2f - CoinMargin), limY = MathF.Max(0f, h / 2f - CoinMargin);
        Vector2 p;
        bool side = MathF.Abs(m_Cx - cxo) >= MathF.Abs(m_Cy - cyo);
        if (side) p = new Vector2(m_Cx > cxo ? f.Z + CoinRadius + 0.1f : f.X - CoinRadius - 0.1f, Math.Clamp(cyo, -limY, limY));
        else p = new Vector2(Math.Clamp(cxo, -limX, limX), m_Cy > cyo ? f.W + CoinRadius + 0.1f : f.Y - CoinRadius - 0.1f);
        if (MathF.Abs(p.X) > limX || MathF.Abs(p.Y) > limY || InsideObstacle(p, CoinRadius)) return;
        float oz = plane.ItemAt(0) is { } first ? first.transform.position.Z : z;
        for (int i = -1; i <= 1; i++) Coin(plane, road, new Vector3(p.X, p.Y, oz + 1.3f * i));
    }

    /// <summary>Coins through a gate's gap, to show the way.</summary>
    void CoinsThroughCorridor(PlaneController plane, RoadManager road, float z)
    {
        if (plane.coin == null) return;
        for (int i = -1; i <= 1; i += 2) Coin(plane, road, new Vector3(m_Cx, m_Cy, z + 2f * i));
    }
}
