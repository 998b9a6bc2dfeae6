using System.Globalization;
using System.Numerics;
using System.Text;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// Flies the runner like a player at the keyboard: reads where the obstacles and coins ahead
/// are, picks the lane that clears the next obstacles (and takes a coin when that is safe), and
/// holds the left or right arrow toward it, through the same input feed as the window. Set
/// <see cref="crash"/> and it steers into the next obstacle instead. The keys it pressed can be
/// written out as an input script for the game's window.
/// </summary>
sealed class RunnerAutopilot
{
    readonly InputFeed m_Feed = new();
    readonly StringBuilder m_Script = new();
    bool m_Left, m_Right, m_Up, m_Down;
    float m_LastX, m_LastY;
    float m_Target = float.NaN, m_TargetY = float.NaN;
    public bool crash;
    public bool flying = true;
    /// <summary>A height the pilot keeps to when nothing is in the way (the ceiling, say).</summary>
    public float? preferY;
    /// <summary>Goes out of its way for pick-ups.</summary>
    public bool wantsPickups;
    /// <summary>Keys pressed for one frame by the test (start, restart), by frame.</summary>
    readonly Dictionary<int, KeyCode> m_Taps = new();

    public string script => m_Script.ToString();

    public void Note(int frame, string line) => m_Script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');

    public void Tap(int frame, KeyCode key) => m_Taps[frame] = key;

    readonly Dictionary<int, System.Numerics.Vector2> m_Clicks = new();

    /// <summary>A click at a window point (pixels from the top-left), pressed on that frame and released on the next.</summary>
    public void Click(int frame, System.Numerics.Vector2 topLeft) => m_Clicks[frame] = topLeft;

    public void Fly(int frame)
    {
        bool left = false, right = false, up = false, down = false;
        var manager = GameManager.Instance;
        var ship = manager?.playerController;
        if (flying && manager != null && manager.GameState == GameState.Playing && Component.Exists(ship) && !ship!.crashed)
        {
            float x = ship.transform.position.X, y = ship.transform.position.Y;
            var target = crash ? CrashTarget(ship) ?? new System.Numerics.Vector2(x, y) : SafeTarget(ship);
            // Where the ship will be once the steering it has now winds down.
            float lead = x + (x - m_LastX) * 6f, leadY = y + (y - m_LastY) * 8f;
            m_LastX = x;
            m_LastY = y;
            float err = target.X - x;
            if (err > 0.15f && lead < target.X + 0.1f) right = true;
            else if (err < -0.15f && lead > target.X - 0.1f) left = true;
            float errY = target.Y - y;
            if (errY > 0.15f && leadY < target.Y + 0.1f) up = true;
            else if (errY < -0.15f && leadY > target.Y - 0.1f) down = true;
        }
        Hold(frame, KeyCode.LeftArrow, left, ref m_Left);
        Hold(frame, KeyCode.RightArrow, right, ref m_Right);
        Hold(frame, KeyCode.UpArrow, up, ref m_Up);
        Hold(frame, KeyCode.DownArrow, down, ref m_Down);
        if (m_Taps.TryGetValue(frame, out var tap))
        {
            Input.SetKey(tap, true);
            Note(frame, "keydown " + tap);
        }
        if (m_Taps.TryGetValue(frame - 1, out var released))
        {
            Input.SetKey(released, false);
            Note(frame, "keyup " + released);
        }
        if (m_Clicks.TryGetValue(frame, out var click))
        {
            Input.mousePosition = new System.Numerics.Vector2(click.X, Screen.height - click.Y);
            Input.SetKey(KeyCode.Mouse0, true);
            Note(frame, string.Format(CultureInfo.InvariantCulture, "click {0:0} {1:0}", click.X, click.Y));
        }
        else if (m_Clicks.ContainsKey(frame - 1)) Input.SetKey(KeyCode.Mouse0, false);
        m_Feed.Update(1f / 60f);
    }

    void Hold(int frame, KeyCode key, bool want, ref bool held)
    {
        if (want == held) { Input.SetKey(key, held); return; }
        held = want;
        Input.SetKey(key, want);
        Note(frame, (want ? "keydown " : "keyup ") + key);
    }

    /// <summary>Obstacle hit boxes ahead of the ship that reach the ship's height, nearest first.</summary>
    static List<(float z, Bounds box)> Ahead(PlayerController ship, float range)
    {
        var list = new List<(float, Bounds)>();
        var road = RoadManager.Instance;
        if (road == null) return list;
        float z0 = ship.transform.position.Z;
        foreach (var s in road.segments)
        {
            var plane = s.plane;
            if (plane == null) continue;
            for (int i = 0; i < plane.itemCount; i++)
            {
                var item = plane.ItemAt(i);
                if (item == null || !item.CompareTag(PlayerController.EnemyTag)) continue;
                var box = item.GetComponent<Collider>()!.bounds;
                if (box.max.Z < z0 - 0.6f || box.min.Z > z0 + range) continue;
                list.Add((box.center.Z, box));
            }
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    System.Numerics.Vector2 SafeTarget(PlayerController ship)
    {
        float limit = ship.sizeXRoad / 2f - ship.sizeX / 2f, limitY = ship.sizeYRoad / 2f - ship.sizeY / 2f - 0.1f;
        float x = ship.transform.position.X, y = ship.transform.position.Y, z = ship.transform.position.Z;
        var obstacles = Ahead(ship, 24f);
        // The nearest coin or pick-up a little ahead, if any.
        float coinX = float.NaN, coinY = 0f, coinDz = 14f, coinPull = 2f;
        foreach (var s in RoadManager.Instance!.segments)
        {
            var plane = s.plane;
            if (plane == null) continue;
            for (int i = 0; i < plane.itemCount; i++)
            {
                var item = plane.ItemAt(i);
                if (item == null || !(item.CompareTag(PlayerController.GoldTag) || item.CompareTag(RunnerPickup.Tag))) continue;
                float dz = item.transform.position.Z - z;
                bool pickup = wantsPickups && item.CompareTag(RunnerPickup.Tag);
                if (dz > 1f && (dz < coinDz || pickup && dz < 24f))
                {
                    coinDz = pickup ? 0f : dz;
                    coinX = item.transform.position.X;
                    coinY = item.transform.position.Y;
                    coinPull = pickup ? 12f : 2f;
                }
            }
        }
        var hit = ship.hitBox;
        float marginX = hit.size.X * 0.5f + 0.3f, marginY = MathF.Max(hit.size.Y, ship.sizeX * 0.6f) * 0.5f + 0.3f;
        float Cost(float cx, float cy)
        {
            float cost = MathF.Abs(cx - x) * 0.3f + MathF.Abs(cy - y) * 0.5f;
            foreach (var (oz, box) in obstacles)
            {
                float gap = MathF.Max(MathF.Max(box.min.X - marginX - cx, cx - box.max.X - marginX), MathF.Max(box.min.Y - marginY - cy, cy - box.max.Y - marginY));
                if (gap < 0f) cost += 100f / (1f + MathF.Max(0f, oz - z) * 0.3f);
            }
            if (!float.IsNaN(coinX)) cost += (MathF.Min(1.5f, MathF.Abs(cx - coinX)) + MathF.Min(1.5f, MathF.Abs(cy - coinY))) * coinPull;
            if (preferY is float py) cost += MathF.Abs(cy - py) * 6f;
            return cost;
        }
        var best = new System.Numerics.Vector2(x, y);
        float bestCost = float.MaxValue;
        for (float cx = -limit; cx <= limit + 1e-3f; cx += 0.1f)
            for (float cy = -limitY; cy <= limitY + 1e-3f; cy += 0.1f)
            {
                float cost = Cost(cx, cy);
                if (cost < bestCost) { bestCost = cost; best = new System.Numerics.Vector2(cx, cy); }
            }
        // Stick to the line chosen before unless another is clearly better (spinning obstacles change shape).
        if (!float.IsNaN(m_Target) && MathF.Abs(m_Target) <= limit && MathF.Abs(m_TargetY) <= limitY && Cost(m_Target, m_TargetY) <= bestCost + 8f)
            best = new System.Numerics.Vector2(m_Target, m_TargetY);
        m_Target = best.X;
        m_TargetY = best.Y;
        return best;
    }

    static System.Numerics.Vector2? CrashTarget(PlayerController ship)
    {
        foreach (var (oz, box) in Ahead(ship, 40f))
            if (oz > ship.transform.position.Z + 4f) return new System.Numerics.Vector2(box.center.X, Math.Clamp(box.center.Y, -1.5f, 1.5f));
        return null;
    }
}
