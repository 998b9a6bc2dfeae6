using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// Writes input scripts that play level 1 in the window: positions of cells and buttons are read
/// from the level built headless at the window's size (1280×720), then written in window pixels
/// from the top-left as the input script wants them.
/// </summary>
static class PlayScript
{
    public sealed record Spots(Point[] cells, Point tower, Point start, Point speed, Point resume, Point aside);

    public readonly record struct Point(int x, int y)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x} {y}");
    }

    public static Spots Measure()
    {
        using var data = new TempDataFolder();
        using var host = new TestHost(1f / 30f);
        return Measure(host);
    }

    /// <summary>Measures on the given host (it is left holding level 1).</summary>
    public static Spots Measure(TestHost host)
    {
        Log.ConsoleEnabled = false;
        BuildList.Register();
        host.LoadScene("td1");
        host.Step(3);
        var level = TowerDefenseLevelBuilder.lastBuilt!;
        Point World(Vector3 w)
        {
            var s = Camera.main!.WorldToScreenPoint(w);
            return new Point((int)MathF.Round(s.X), (int)MathF.Round(Screen.height - s.Y));
        }
        Point Widget(Selectable b)
        {
            var r = b.rectTransform.screenRect;
            return new Point((int)(r.x + r.width / 2f), (int)(r.y + r.height / 2f));
        }
        Vector3 Cell(int g, int x, int y) => level.grids[g].GridToWorld(new Updraft.Game.TowerDefense.IntVector2(x, y), Updraft.Game.TowerDefense.IntVector2.one);
        // The first three guns, then the cells further guns go to as money comes in.
        var cells = new[]
        {
            World(Cell(1, 0, 0)), World(Cell(1, 2, 2)), World(Cell(0, 1, 1)), World(Cell(2, 0, 1)),
            World(Cell(1, 2, 0)), World(Cell(1, 0, 2)), World(Cell(0, 1, 0)), World(Cell(2, 0, 2)),
            World(Cell(1, 1, 1)), World(Cell(3, 1, 0)), World(Cell(3, 2, 0)), World(Cell(0, 0, 2)),
        };
        return new Spots(cells, World(Cell(1, 0, 0) + new Vector3(0f, 0.8f, 0f)),
            Widget(level.hud.nextWaveButton), Widget(level.hud.speedButton), Widget(level.hud.resumeButton), World(new Vector3(-2f, 0f, 11.5f)));
    }

    /// <summary>
    /// Three guns, start, 3× speed; then, until the end, the next wave sent early for its bonus
    /// and one more gun bought whenever the purse allows (a key that cannot be afforded does
    /// nothing, and a click on an empty cell selects nothing). Screenshots of the build phase, a
    /// wave, the tower panel and the pause on the way.
    /// </summary>
    public static string Win(Spots s, string? shots)
    {
        var sb = new StringBuilder();
        void L(int frame, string action) => sb.Append(frame).Append(' ').Append(action).Append('\n');
        int f = 20;
        for (int i = 0; i < 3; i++)
        {
            L(f, "key Alpha1");
            L(f + 4, $"move {s.cells[i]}");
            // The third gun's ghost, with its range ring, is what the build-phase shot shows.
            if (i == 2 && shots != null) L(f + 12, $"screenshot {Path.Combine(shots, "build.png")}");
            L(f + 16, $"click {s.cells[i]}");
            f += 24;
        }
        L(f, $"move {s.aside}");
        L(f + 24, $"click {s.start}");
        L(f + 30, $"click {s.speed}");
        L(f + 36, $"click {s.speed}");
        L(f + 40, $"move {s.aside}");
        int cell = 3;
        for (int at = 160; at < 1400; at += 70)
        {
            if (at == 440)
            {
                if (shots != null) L(at, $"screenshot {Path.Combine(shots, "wave.png")}");
                L(at + 1, $"move {s.tower}");
                if (shots != null) L(at + 3, $"screenshot {Path.Combine(shots, "hover.png")}");
                L(at + 4, $"click {s.tower}");
                if (shots != null) L(at + 14, $"screenshot {Path.Combine(shots, "panel.png")}");
                L(at + 18, "key Escape");
                L(at + 30, "key P");
                if (shots != null) L(at + 40, $"screenshot {Path.Combine(shots, "pause.png")}");
                L(at + 46, $"click {s.resume}");
                L(at + 50, $"move {s.aside}");
                continue;
            }
            if (at >= 300 && at % 140 == 20) L(at, $"click {s.start}");
            L(at + 10, "key Alpha1");
            L(at + 14, $"move {s.cells[cell]}");
            L(at + 20, $"click {s.cells[cell]}");
            // A right click backs out of a placement the purse could not finish (Escape would pause).
            L(at + 26, $"click {s.aside} right");
            cell = cell + 1 < s.cells.Length ? cell + 1 : 3;
        }
        return sb.ToString();
    }

    /// <summary>No towers: start, 3× speed, wait.</summary>
    public static string Lose(Spots s)
    {
        var sb = new StringBuilder();
        sb.Append($"20 move {s.aside}\n30 click {s.start}\n36 click {s.speed}\n42 click {s.speed}\n46 move {s.aside}\n");
        // Send every wave early: the keep falls sooner.
        for (int at = 120; at < 1000; at += 60) sb.Append($"{at} click {s.start}\n{at + 6} move {s.aside}\n");
        return sb.ToString();
    }
}

/// <summary>Plays an input script on a test host exactly as the window would, one step a frame.</summary>
static class ScriptPlayer
{
    public static void Play(TestHost host, string script, int frames, Func<bool>? until = null)
    {
        var parsed = InputScript.Parse(script);
        var devices = new ScriptedDevices();
        for (int i = 1; i <= frames && until?.Invoke() != true; i++)
        {
            int frame = i;
            void Apply(int _)
            {
                parsed.Apply(frame, devices);
                devices.WriteTo(Screen.height);
            }
            host.beforeFrame += Apply;
            try { host.Step(); }
            finally { host.beforeFrame -= Apply; }
        }
    }
}
