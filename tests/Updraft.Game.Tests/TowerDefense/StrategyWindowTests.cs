/*
 * Record plays td3 in a TestHost, choosing each action from the live level, and returns the
 * script, its frame count, the result and where to look in the screenshots. Recorder writes each
 * action down and applies the same parsed line to the scripted devices, so the script holds what
 * the headless battle received. One test checks that this battle is won; the other hands the
 * script to the game process and counts coloured pixels in the images. Both runs need the same
 * seed, and the script's positions are whole window pixels with y running down.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Game.Tests.Window;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// td3 played to its victory in the real window with the real mouse: a player's build, a laser
/// switched to Strongest (its focus ring on screen), the Warlord's wave with its bar, the win.
/// The input is recorded headless by a player that reads the level as it goes (money, targets,
/// the boss), then replayed in the window from the same seed, so the window sees the same battle.
/// </summary>
public sealed class StrategyWindowTests : IDisposable
{
    /// <summary>
    /// Handed to the recording and to the game process through the same environment variable. If
    /// the two differed, the recorded clicks would be replayed against another battle.
    /// </summary>
    const int k_Seed = 31;
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-td3-").FullName;

    public void Dispose()
    {
        TowerDefenseSeed.Reset();
        // A file that is still held open must not fail the test, so an IOException here is
        // swallowed.
        try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// With UPDRAFT_SHOTS unset or empty the images go to the temporary folder and vanish in
    /// Dispose; set it to keep them.
    /// </summary>
    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Dir;

    /// <summary>Plays through input only and writes down every input with its frame.</summary>
    sealed class Recorder
    {
        readonly TestHost m_Host;
        readonly ScriptedDevices m_Devices = new();
        /// <summary>
        /// Lines stay here after their frame has passed. Each step offers all of them the current
        /// frame number, and InputScript.Apply decides what is due.
        /// </summary>
        readonly List<InputScript> m_Pending = new();
        public readonly StringBuilder script = new();
        /// <summary>
        /// Number of the last frame stepped. Step raises it before use, so the first frame is 1;
        /// its final value is the length of the replay.
        /// </summary>
        public int frame;

        public Recorder(TestHost host) => m_Host = host;

        /// <summary>
        /// Stamps the action for the coming frame: with frame at 20 the line reads 21, and the next
        /// Step is the first to apply it. Nothing happens until Step is called. The invariant
        /// culture keeps the text the same on every machine.
        /// </summary>
        public void Do(string action)
        {
            string line = string.Create(CultureInfo.InvariantCulture, $"{frame + 1} {action}");
            script.Append(line).Append('\n');
            m_Pending.Add(InputScript.Parse(line));
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                frame++;
                int f = frame;
                void Apply(int _)
                {
                    foreach (var s in m_Pending) s.Apply(f, m_Devices);
                    m_Devices.WriteTo(Screen.height);
                }
                // Hooked for a single host step and removed even if that step throws; a handler
                // left behind would apply its old frame number again on later steps.
                m_Host.beforeFrame += Apply;
                try { m_Host.Step(); }
                finally { m_Host.beforeFrame -= Apply; }
            }
        }

        /// <summary>
        /// The frames run after each action let the game react, so callers can read the level as
        /// soon as the call returns. TryBuild counts towers right after its click and relies on
        /// this.
        /// </summary>
        public void Click(Vector2 window) { Do(string.Create(CultureInfo.InvariantCulture, $"click {(int)window.X} {(int)window.Y}")); Step(4); }
        public void Move(Vector2 window) { Do(string.Create(CultureInfo.InvariantCulture, $"move {(int)window.X} {(int)window.Y}")); Step(3); }
        public void Key(string name) { Do("key " + name); Step(3); }
    }

    /// <summary>
    /// Turns a world point into window pixels through the main camera, which must exist. The y axis
    /// is flipped: at a height of 720, a screen y of 500 becomes 220. Rounding comes first because
    /// Click and Move cut the value to an int.
    /// </summary>
    static Vector2 Window(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(MathF.Round(s.X), MathF.Round(Screen.height - s.Y));
    }

    /// <summary>
    /// Centre of the widget. Its screenRect is used as it stands, without the flip that world
    /// points need.
    /// </summary>
    static Vector2 Window(Selectable widget)
    {
        var r = widget.rectTransform.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>
    /// ringShot and bossShot are null if their moment never came, and ringAt then means nothing.
    /// stars is 0 for a lost battle.
    /// </summary>
    sealed record Recording(string script, int frames, bool won, int stars, string? ringShot, Vector2 ringAt, string? bossShot);

    /// <summary>The build a careful player makes on td3: lasers for the armour and the Warlord, frost and a mortar for the packs.</summary>
    static readonly (int key, string kind)[] s_Build = { (1, "gun"), (5, "laser"), (5, "laser"), (3, "frost"), (2, "mortar"), (5, "laser"), (5, "laser") };

    /// <summary>
    /// Plays one battle from start to end. The starting money is spent first, then the waves run at
    /// triple speed while each pass steps ten frames and looks again: set the laser's priority,
    /// capture its ring, capture the boss bar, or spend money.
    /// </summary>
    Recording Record(string shots)
    {
        using var data = new TempDataFolder();
        using var host = new TestHost(1f / 60f);
        Log.ConsoleEnabled = false;
        BuildList.Register();
        TowerDefenseSeed.Reset();
        // Set only while the scene loads and cleared in the finally block, so the fixed seed does
        // not leak into other tests in this process.
        Environment.SetEnvironmentVariable(TowerDefenseSeed.Variable, k_Seed.ToString(CultureInfo.InvariantCulture));
        try { host.LoadScene("td3"); }
        finally { Environment.SetEnvironmentVariable(TowerDefenseSeed.Variable, null); }
        var level = TowerDefenseLevelBuilder.lastBuilt!;
        var rec = new Recorder(host);
        rec.Step(20);
        var cells = Cells(level);
        var towers = new List<Tower>();
        // Index of the next entry in s_Build and of the cell it goes on, so the first entry takes
        // the best-placed cell.
        int next = 0;
        Tower? laser = null;
        string? ringShot = null, bossShot = null;
        var ringAt = Vector2.Zero;
        bool started = false;

        // Builds the next entry of the list, or returns false when the list or the cells run out
        // or the money is short. An entry that is too dear is waited for, not skipped, so the
        // build order holds.
        bool TryBuild()
        {
            if (next >= s_Build.Length || next >= cells.Count) return false;
            var kind = level.templates.towers[s_Build[next].kind];
            if (!level.manager.currency.CanAfford(kind.purchaseCost)) return false;
            int before = TargetRegistry.towers.Count;
            rec.Key("Alpha" + s_Build[next].key);
            rec.Move(Window(cells[next]));
            rec.Click(Window(cells[next]));
            Assert.True(TargetRegistry.towers.Count == before + 1, $"tower {next} was not built");
            // Takes the last tower in the registry as the one just built; the count checked above
            // shows that exactly one was added.
            towers.Add(TargetRegistry.towers[^1]);
            // Keeps the first laser built; later ones leave it alone.
            if (s_Build[next].kind == "laser") laser ??= towers[^1];
            next++;
            return true;
        }

        // Upgrades the standing tower with the cheapest next level; on a tie the one built earlier
        // wins. It asks for 5 more than the price, so a level costing 100 waits until 105 can be
        // paid.
        bool TryUpgrade()
        {
            Tower? cheapest = null;
            foreach (var t in towers)
                if (t.exists && !t.isAtMaxLevel && (cheapest == null || t.GetCostForNextLevel() < cheapest.GetCostForNextLevel())) cheapest = t;
            if (cheapest == null || !level.manager.currency.CanAfford(cheapest.GetCostForNextLevel() + 5)) return false;
            rec.Click(Window(cheapest.transform.position + new Vector3(0f, 0.8f, 0f)));
            Assert.Same(cheapest, level.ui.currentSelectedTower);
            rec.Click(Window(level.hud.upgradeButton));
            // An upgrade closes the panel and drops the selection either way.
            Assert.False(level.ui.isTowerSelected);
            return true;
        }

        while (TryBuild()) { }
        rec.Move(new Vector2(640f, 80f));
        rec.Click(Window(level.hud.nextWaveButton));
        rec.Click(Window(level.hud.speedButton));
        rec.Click(Window(level.hud.speedButton));
        rec.Move(new Vector2(640f, 80f));
        Assert.Equal(3f, GameClock.timeScale);
        started = true;
        bool prioritySet = false;
        // The guard bounds a battle that never finishes: 20000 passes of ten frames, plus those
        // spent on clicks, and then the assertion after the loop fails.
        for (int guard = 0; guard < 20000 && !level.manager.isGameOver; guard++)
        {
            rec.Step(10);
            if (level.manager.isGameOver) break;
            if (!prioritySet && laser != null && level.waves.waveNumber >= 3)
            {
                // Pick the laser, switch it to Strongest on its panel, and look at its ring.
                rec.Click(Window(laser.transform.position + new Vector3(0f, 0.8f, 0f)));
                Assert.Same(laser, level.ui.currentSelectedTower);
                // Two clicks move the priority from First past Last to Strongest.
                rec.Click(Window(level.hud.priorityButton));
                rec.Click(Window(level.hud.priorityButton));
                Assert.Equal(TargetPriority.Strongest, laser.targetPriority);
                prioritySet = true;
            }
            // While the laser is selected and its ring not yet captured, every pass ends in the
            // continue below. Building, upgrading and the boss capture wait until the laser has a
            // target to show.
            if (prioritySet && ringShot == null && level.ui.currentSelectedTower == laser)
            {
                if (level.focusRing.shownTarget != null)
                {
                    ringShot = Path.Combine(shots, "td3-focus.png");
                    // The window draws this frame after the step that follows: where the target will stand then.
                    rec.Do("screenshot " + ringShot);
                    rec.Step(1);
                    ringAt = Window(level.focusRing.shownTarget!.position);
                    rec.Step(1);
                    // Done looking: Escape drops the selection (it pauses only with nothing selected).
                    rec.Key("Escape");
                    Assert.False(level.ui.isTowerSelected);
                    Assert.Equal(GameUI.State.Normal, level.ui.state);
                }
                continue;
            }
            // Waits until the boss has lost more than a tenth of its health, and captures it once.
            if (bossShot == null && level.bossBar.shownBoss != null && level.bossBar.shownBoss.configuration.normalisedHealth < 0.9f)
            {
                bossShot = Path.Combine(shots, "td3-boss.png");
                rec.Do("screenshot " + bossShot);
                rec.Step(2);
            }
            if (level.ui.isTowerSelected) continue;
            // An upgrade is tried whenever no tower was built, also while the next tower is still
            // too dear, so upgrades can use money that was adding up for it.
            if (!TryBuild()) TryUpgrade();
        }
        Assert.True(started && level.manager.isGameOver, "td3 never ended");
        // These frames count in rec.frame, so the replay also runs on past the end of the battle.
        rec.Step(30);
        bool won = level.manager.levelState == LevelState.Win;
        return new Recording(rec.script.ToString(), rec.frame, won, won ? level.hud.endScreen.lastScore : 0, ringShot, ringAt, bossShot);
    }

    /// <summary>Free cells by how much road they watch, as a player picks them.</summary>
    static List<Vector3> Cells(TowerDefenseLevelBuilder.Level level)
    {
        // Points along every road link, at most one unit apart, with the start included and the
        // end left out. A link 2.5 long gives 3 points, at 0, 1/3 and 2/3 of the way.
        var road = new List<Vector3>();
        foreach (var n in level.map.nodes)
            foreach (var id in n.next)
            {
                var to = level.map.Node(id)!.position;
                int steps = (int)MathF.Ceiling(Vector3.Distance(n.position, to));
                for (int i = 0; i < steps; i++) road.Add(Vector3.Lerp(n.position, to, i / (float)steps));
            }
        var cells = new List<(Vector3 at, int score)>();
        foreach (var g in level.grids)
            for (int z = 0; z < g.dimensions.y; z++)
                for (int x = 0; x < g.dimensions.x; x++)
                {
                    var at = g.GridToWorld(new IntVector2(x, z), IntVector2.one);
                    var screen = Window(at);
                    // Cells under the HUD cannot be clicked.
                    if (screen.X < 40 || screen.X > 1060 || screen.Y < 140 || screen.Y > 600) continue;
                    // The score is the number of road points within 5 units of the cell.
                    cells.Add((at, road.Count(p => Vector3.Distance(p, at) < 5f)));
                }
        // Best score first. The sort is not stable, so cells with equal scores need not keep their
        // grid order.
        cells.Sort((a, b) => b.score.CompareTo(a.score));
        return cells.ConvertAll(c => c.at);
    }

    [Fact]
    public void The_recorded_player_wins_td3_headless()
    {
        var r = Record(m_Dir);
        Assert.True(r.won, "the recorded player lost td3");
        Assert.NotNull(r.ringShot);
        Assert.NotNull(r.bossShot);
    }

    /// <summary>
    /// The three colour tests cannot overlap. (255, 60, 200) counts as magenta; with blue at 100 it
    /// counts as boss red instead.
    /// </summary>
    static bool IsFocusMagenta((byte r, byte g, byte b) p) => p.r > 200 && p.g < 120 && p.b > 160;
    static bool IsBossRed((byte r, byte g, byte b) p) => p.r > 190 && p.g < 110 && p.b < 110;
    static bool IsLitStar((byte r, byte g, byte b) p) => p.r > 230 && p.g > 190 && p.g < 235 && p.b < 110;

    /// <summary>
    /// Counts matching pixels with x1 and y1 left out. The box is clipped to the image, so a target
    /// near the edge is still searched, and a box wholly outside gives 0.
    /// </summary>
    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(img.width, x1); x++) if (test(img[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void td3_is_won_in_the_window_with_a_priority_changed_and_the_boss_bar_shown()
    {
        var shots = ShotFolder;
        // Recording comes first because the script carries the full paths of the ring and boss
        // images, which the game process has to write before they are loaded below.
        var r = Record(shots);
        Assert.True(r.won);
        string path = Path.Combine(m_Dir, "td3.txt");
        File.WriteAllText(path, r.script);
        string end = Path.Combine(shots, "td3-victory.png");
        var (code, _, errors) = GameProcess.RunWith(new Dictionary<string, string> { [TowerDefenseSeed.Variable] = k_Seed.ToString(CultureInfo.InvariantCulture) },
            "--scene", "td3", "--frames", r.frames.ToString(CultureInfo.InvariantCulture), "--input", path, "--screenshot", end,
            "--mute", "--uncapped", "--data-dir", Path.Combine(m_Dir, "data"));
        // Checked before any image is loaded, so a failed run reports its own error output and not
        // a missing file.
        Assert.True(code == 0, $"exit {code}: {errors}");
        var ring = PngImage.Load(r.ringShot!);
        int x = (int)r.ringAt.X, y = (int)r.ringAt.Y;
        // Looks in a box of 80 by 80 pixels around the spot where the recording saw the target. A
        // replay that drifted from the recording would leave the ring elsewhere.
        Assert.True(Count(ring, x - 40, y - 40, x + 40, y + 40, IsFocusMagenta) > 25, $"no focus ring around the laser's target at {r.ringAt}");
        var boss = PngImage.Load(r.bossShot!);
        Assert.True(Count(boss, 400, 140, 880, 200, IsBossRed) > 400, "no boss bar under the wave panel");
        var img = PngImage.Load(end);
        Assert.True(Count(img, 440, 200, 840, 360, IsLitStar) > 400, "no lit stars: td3 was not won in the window");
    }
}
