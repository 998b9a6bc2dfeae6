/*
 * Plays level td3 in a separate game process from a script of timed input, then judges the
 * screenshots by counting pixels of certain colours. The process cannot be asked where things are,
 * so Measure first builds the same level headless in this process and returns the pixel positions.
 * The test turns those into script lines, runs the game and looks at three shots. Both sides must
 * agree on scene, window size and tower cell, or the clicks and the sampled areas miss.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Game.Tests.Window;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Level 3's HUD in the real window through the real mouse: a refused spot said beside the pointer, the tower panel clear of the cells, and SELL asking first.</summary>
public sealed class HudWindowTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder for the script, the game's data and, unless another place is
    /// set, the screenshots.
    /// </summary>
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-tdhud-").FullName;

    /// <summary>
    /// A file still held open must not fail a test that passed, so an IOException is dropped and
    /// the folder stays behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Shots sent to the folder named by the variable outlast the test, since Dispose deletes only
    /// m_Dir. An unset or empty variable falls back to m_Dir.
    /// </summary>
    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Dir;

    sealed record Spots(Vector2 cell, Vector2 road, Vector2 tower, Vector2 sell, Rect panel, Rect[] cells);

    /// <summary>Where things are on a 1280×720 window, from the level built headless and a gun bought and selected there.</summary>
    static Spots Measure()
    {
        // The two are disposed in reverse order, so the host shuts down while its data folder
        // still exists.
        using var data = new TempDataFolder();
        using var host = new TestHost(1f / 30f);
        Log.ConsoleEnabled = false;
        BuildList.Register();
        host.LoadScene("td3");
        host.Step(3);
        var level = TowerDefenseLevelBuilder.lastBuilt!;
        // Turns y over to count from the top, as the script and the images do, and rounds to whole
        // pixels.
        Vector2 World(Vector3 w)
        {
            var s = Camera.main!.WorldToScreenPoint(w);
            return new Vector2(MathF.Round(s.X), MathF.Round(Screen.height - s.Y));
        }
        var grid = level.grids.OrderByDescending(g => g.dimensions.x * g.dimensions.y).First();
        var centre = new IntVector2(grid.dimensions.x / 2, grid.dimensions.y / 2);
        // The gun is placed directly, without mouse or purchase, because only its position
        // matters. It is selected next so that the panel and its SELL button are laid out before
        // they are measured.
        var tower = Templates.Instantiate(level.templates.towers["gun"]);
        tower.Initialize(grid, centre);
        host.Step(2);
        level.ui.SelectTower(tower);
        host.Step(2);
        var cells = new List<Rect>();
        foreach (var g in level.grids)
            for (int x = 0; x < g.dimensions.x; x++)
                for (int y = 0; y < g.dimensions.y; y++)
                {
                    // An 8x8 square around the cell's centre; the test adds 4 to each corner
                    // coordinate to get the centre back.
                    var c = World(g.GridToWorld(new IntVector2(x, y), IntVector2.one));
                    cells.Add(new Rect(c.X - 4f, c.Y - 4f, 8f, 8f));
                }
        var sell = level.hud.sellButton.rectTransform.screenRect;
        var road = level.nodes.Values.First(n => n.GetComponent<PlayerHomeBase>() == null && n.transform.position.X > -5f);
        return new Spots(World(grid.GridToWorld(centre, IntVector2.one)), World(road.transform.position),
            World(tower.transform.position + new Vector3(0f, 0.8f, 0f)),
            new Vector2(sell.x + sell.width / 2f, sell.y + sell.height / 2f), level.hud.towerPanel.panelRectTransform!.screenRect, cells.ToArray());
    }

    static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");

    /// <summary>
    /// Looks at every second pixel both ways, about a quarter of the area: a 28x28 rectangle gives
    /// about 196 samples. The bounds are clamped to the image, so a rectangle wholly outside counts
    /// 0.
    /// </summary>
    static int Count(PngImage img, Rect r, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(img.height, (int)r.yMax); y += 2)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(img.width, (int)r.xMax); x += 2)
                if (test(img[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void A_refused_spot_is_said_beside_the_pointer_and_the_panel_keeps_off_the_cells()
    {
        var s = Measure();
        var dir = ShotFolder;
        string hint = Path.Combine(dir, "hud-refused.png"), panel = Path.Combine(dir, "hud-panel.png"), asked = Path.Combine(dir, "hud-sell-asked.png");
        // Each line starts with the frame it acts on. The gun is bought by frame 12, the road
        // refuses a second at 28, and Escape at 36 drops the ghost so that the click at 42 selects
        // the tower. Each shot comes some frames after its click, and the run of 66 frames has to
        // outlast the last shot at 64.
        var script = new StringBuilder()
            .AppendLine("5 key Alpha1").AppendLine($"8 move {P(s.cell)}").AppendLine($"12 click {P(s.cell)}")
            .AppendLine("20 key Alpha1").AppendLine($"24 move {P(s.road)}").AppendLine($"28 click {P(s.road)}")
            .AppendLine($"33 screenshot {hint}")
            .AppendLine("36 key Escape").AppendLine($"42 click {P(s.tower)}").AppendLine($"52 screenshot {panel}")
            .AppendLine($"56 click {P(s.sell)}").AppendLine($"64 screenshot {asked}");
        string path = Path.Combine(m_Dir, "hud.txt");
        File.WriteAllText(path, script.ToString());
        var (code, _, errors) = GameProcess.Run("--scene", "td3", "--frames", "66", "--input", path, "--mute", "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit {code}: {errors}");

        // The refusal's line: gold bold text on a dark card just right of and above the pointer.
        static bool IsGold((byte r, byte g, byte b) p) => p.r > 220 && p.g > 170 && p.b < 120;
        static bool IsDark((byte r, byte g, byte b) p) => p.r < 50 && p.g < 60 && p.b < 75;
        var img = PngImage.Load(hint);
        // The area starts 10 pixels right of the pointer and reaches 60 up. It gives about 3300
        // samples, so the limits of 15 and 200 ask for some text on a card, not for an exact
        // layout.
        var beside = new Rect(s.road.X + 10f, s.road.Y - 60f, 220f, 60f);
        Assert.True(Count(img, beside, IsGold) > 15 && Count(img, beside, IsDark) > 200, "no refusal line beside the pointer");

        // The panel: its dark backing where the headless level put it, and no cell centre under it.
        img = PngImage.Load(panel);
        Assert.True(Count(img, new Rect(s.panel.x + 10f, s.panel.y + 40f, s.panel.width - 20f, 40f), IsDark) > 300, "no tower panel on screen");
        foreach (var c in s.cells) Assert.False(s.panel.Contains(new Vector2(c.x + 4f, c.y + 4f)), $"the panel {s.panel} covers a cell at {c}");

        // After the first press on SELL the tower still stands: its gold body is where it was.
        img = PngImage.Load(asked);
        Assert.True(Count(img, new Rect(s.tower.X - 14f, s.tower.Y - 10f, 28f, 28f), IsGold) > 10, "the first press on SELL sold the tower");
    }
}
