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
    bool m_Left, m_Right;
    float m_LastX;
    float m_Target = float.NaN;
    public bool crash;
    public bool flying = true;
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
        bool left = false, right = false;
        var manager = GameManager.Instance;
        var ship = manager?.playerController;
        if (flying && manager != null && manager.GameState == GameState.Playing && Component.Exists(ship) && !ship!.crashed)
        {
            float x = ship.transform.position.X;
            float target = crash ? CrashTarget(ship) ?? x : SafeTarget(ship);
            // Where the ship will be once the steering it has now winds down.
            float lead = x + (x - m_LastX) * 6f;
            m_LastX = x;
            float err = target - x;
            if (err > 0.15f && lead < target + 0.1f) right = true;
            else if (err < -0.15f && lead > target - 0.1f) left = true;
        }
        Hold(frame, KeyCode.LeftArrow, left, ref m_Left);
        Hold(frame, KeyCode.RightArrow, right, ref m_Right);
        if (m_Taps.TryGetValue(frame, out var tap))
        {
            Input.SetKey(tap, true);
            Note(frame, "keydown " + tap);
        }
        if (m_Taps.TryGetValue(frame - 1, out var up))
        {
            Input.SetKey(up, false);
            Note(frame, "keyup " + up);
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
        float z0 = ship.transform.position.Z, y = ship.transform.position.Y;
        foreach (var s in road.segments)
        {
            var item = s.plane?.item;
            if (item == null || !item.CompareTag(PlayerController.EnemyTag)) continue;
            var box = item.GetComponent<Collider>()!.bounds;
            if (box.max.Z < z0 - 0.6f || box.min.Z > z0 + range) continue;
            if (box.min.Y > y + 0.4f || box.max.Y < y - 0.4f) continue;
            list.Add((box.center.Z, box));
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    float SafeTarget(PlayerController ship)
    {
        float limit = ship.sizeXRoad / 2f - ship.sizeX / 2f;
        float x = ship.transform.position.X, z = ship.transform.position.Z;
        var obstacles = Ahead(ship, 24f);
        // The nearest coin a little ahead, if any.
        float coinX = float.NaN, coinDz = 14f;
        foreach (var s in RoadManager.Instance!.segments)
        {
            var item = s.plane?.item;
            if (item == null || !item.CompareTag(PlayerController.GoldTag)) continue;
            float dz = item.transform.position.Z - z;
            if (dz > 1f && dz < coinDz) { coinDz = dz; coinX = item.transform.position.X; }
        }
        float Cost(float c)
        {
            float cost = MathF.Abs(c - x) * 0.3f;
            foreach (var (oz, box) in obstacles)
            {
                float margin = ship.sizeX * 0.5f + 0.3f;
                float gap = MathF.Max(box.min.X - margin - c, c - box.max.X - margin);
                if (gap < 0f) cost += 100f / (1f + MathF.Max(0f, oz - z) * 0.3f);
            }
            if (!float.IsNaN(coinX)) cost += MathF.Min(1.5f, MathF.Abs(c - coinX)) * 2f;
            return cost;
        }
        float best = x, bestCost = float.MaxValue;
        for (float c = -limit; c <= limit + 1e-3f; c += 0.1f)
        {
            float cost = Cost(c);
            if (cost < bestCost) { bestCost = cost; best = c; }
        }
        // Stick to the lane chosen before unless another is clearly better (spinning obstacles change shape).
        if (!float.IsNaN(m_Target) && MathF.Abs(m_Target) <= limit && Cost(m_Target) <= bestCost + 8f) best = m_Target;
        m_Target = best;
        return best;
    }

    static float? CrashTarget(PlayerController ship)
    {
        foreach (var (oz, box) in Ahead(ship, 40f))
            if (oz > ship.transform.position.Z + 4f) return box.center.X;
        return null;
    }
}
