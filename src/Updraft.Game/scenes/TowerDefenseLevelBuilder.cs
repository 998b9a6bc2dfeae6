/*
 * Turns one TowerDefenseMap into a playable scene, step by step in Build, with a Level object
 * carrying what one step makes to the steps after it. Roads opens cells in a walkable grid that
 * starts fully closed, and the finished grid then goes to the walkable area. Nodes fills the id
 * lookup and the home base that Manager needs for spawn points and the level manager. The camera
 * object with the input components comes before the HUD, so Build joins the two once both exist.
 * The finished Level is published through lastBuilt.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.TowerDefense;
using Updraft.Game.TowerDefense.UI;
using Updraft.Game.Ui;

namespace Updraft.Game.Scenes;

/// <summary>
/// Builds a tower-defence level from its data file: the ground and its roads, the walkable area
/// (roads only), the node graph, the home base, the placement areas, the level manager with its
/// waves, the camera with the build input, and the HUD.
/// </summary>
public sealed class TowerDefenseLevelBuilder : SceneBuilder
{
    /// <summary>
    /// Read by nearly every step and never changed here.
    /// </summary>
    readonly TowerDefenseMap m_Map;

    public TowerDefenseLevelBuilder(TowerDefenseMap map) => m_Map = map;

    /// <summary>The parts of the level that tests and tools look at.</summary>
    public sealed class Level
    {
        /// <summary>
        /// These fields are null until Build reaches the step that sets them, whatever their types
        /// say. A step may therefore read only what an earlier one has stored: OpeningView, for
        /// example, needs rig from CameraAndInput and hud from the HUD build.
        /// </summary>
        public TowerDefenseMap map = null!;
        public TowerDefenseTemplates templates = null!;
        public LevelManager manager = null!;
        public WaveManager waves = null!;
        public GameUI ui = null!;
        public Camera camera = null!;
        public MapCameraRig rig = null!;
        public PlayerHomeBase homeBase = null!;
        public WalkableArea walkable = null!;
        public TowerDefenseHud.Parts hud = null!;
        public TargetFocusRing focusRing = null!;
        public BossBar bossBar = null!;
        /// <summary>
        /// Placements fills these two lists, grids with areas of many cells and slots with single
        /// ones. OpeningView later walks both.
        /// </summary>
        public List<TowerPlacementGrid> grids = new();
        public List<SingleTowerPlacementArea> slots = new();
        /// <summary>
        /// Keyed by the map's node id. It is complete before links are made, so a link may point to
        /// a node that stands later in the map.
        /// </summary>
        public Dictionary<string, Node> nodes = new();
    }

    /// <summary>
    /// Set by the last statement of Build, so a build that throws leaves the previous level here.
    /// Being static, it keeps that level's objects referenced until another build replaces it.
    /// </summary>
    public static Level? lastBuilt { get; private set; }

    protected override void Build()
    {
        var level = new Level { map = m_Map };
        TowerDefenseLayers.Name();
        // The registry and the game speed are static and outlive a scene, so they are reset before
        // this level creates anything.
        TargetRegistry.Clear();
        GameSpeed.Reset();
        TowerDefenseSeed.ApplyFromEnvironment();
        Services();
        level.templates = new TowerDefenseTemplates(m_Map.healthScale, m_Map.towers);
        var theme = TowerDefenseTheme.Of(m_Map.theme);
        // Has to come before CameraAndInput, which copies the current sky horizon colour into the
        // camera.
        theme.Apply();
        level.walkable = new SceneObject("Walkable Area").AddComponent<WalkableArea>();
        // The grid is centred on the origin: a map of 40 by 24 runs from (-20, -12) to (20, 12).
        var grid = WalkableGrid.FromGround(new Vector2(-m_Map.size.X / 2f, -m_Map.size.Y / 2f), new Vector2(m_Map.size.X / 2f, m_Map.size.Y / 2f), 0f, 0.5f);
        // Everything starts closed, because Pave only ever opens cells. Without this, ground off
        // the roads could stay walkable.
        grid.MarkAll(false);
        Ground(theme);
        Roads(grid, theme);
        // Waits for Roads, so that the area is built from a grid whose roads are already open.
        level.walkable.Build(grid);
        Decorations(theme);
        new SceneObject("Pools").AddComponent<PoolManager>();
        Nodes(level);
        Placements(level);
        Manager(level);
        Sound();
        CameraAndInput(level);
        level.hud = TowerDefenseHud.Build(level.templates.ring, level.templates.rangeDisc, m_Map.towers.Count);
        OpeningView(level);
        level.focusRing = TargetFocusRing.Build(level.templates.focusRing, level.templates.focusRingOutline);
        level.bossBar = BossBar.Build(TowerDefenseHud.HudSort + 1);
        // The GameUI was made with the camera, before any HUD panel existed, so its panel
        // references are filled in here.
        level.ui.towerUI = level.hud.towerPanel;
        level.hud.endScreen.rewardCoins = m_Map.rewardCoins;
        level.hud.endScreen.rewardGems = m_Map.rewardGems;
        level.hud.endScreen.rewardExperience = m_Map.rewardExperience;
        level.ui.buildInfoUI = level.hud.buildInfo;
        // Relies on CameraAndInput putting the touch input on the same object as the GameUI; on
        // separate objects this would be null and the next line would throw.
        var touch = level.ui.GetComponent<TowerDefenseTouchInput>()!;
        touch.confirmationButtons = level.hud.confirmPanel;
        touch.invalidButtons = level.hud.invalidPanel;
        level.hud.confirmButton.onClick.AddPersistent(touch.OnTowerPlacementConfirmation);
        level.hud.cancelButton.onClick.AddPersistent(touch.Cancel);
        level.hud.invalidCancelButton.onClick.AddPersistent(touch.Cancel);
        lastBuilt = level;
    }

    /// <summary>The level progress (shared with the flight game) and the widget events.</summary>
    static void Services()
    {
        // A manager that already exists is kept along with its progress. Only a newly made one
        // gets the level list and the menu audio.
        if (!GameManager.instanceExists)
        {
            var progress = new SceneObject("GameManager").AddComponent<GameManager>();
            progress.levelList = FlightLevelList.Get();
            MenuAudio.Attach(progress);
        }
        new SceneObject("Audio Settings").AddComponent<MyAudioSettings>();
        WidgetEvents.Ensure();
    }

    /// <summary>
    /// Ground and collider reach 20 past the play area on every side, so the view and pointer hits
    /// do not end at the map's edge.
    /// </summary>
    void Ground(TowerDefenseTheme theme)
    {
        var ground = new SceneObject("Ground") { layer = TowerDefenseLayers.Ground };
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Plane(m_Map.size.X + 40f, m_Map.size.Y + 40f, 16, 12);
        r.sharedMaterial = Material.Lit(theme.ground, "Ground");
        r.castShadows = false;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(m_Map.size.X + 40f, 0.2f, m_Map.size.Y + 40f);
        // Half the box's thickness of 0.2 is taken off, which puts its top face at y = 0, the
        // height the roads are laid on.
        box.center = new Vector3(0f, -0.1f, 0f);
        // A raised rim marks the edge of the play area.
        var rim = new SceneObject("Rim").AddComponent<MeshRenderer>();
        var rimColor = theme.ground.Shade(-0.18f);
        // Adding 2 to each size sets the rim 1 outside the play area: a map 40 wide gives w = 42
        // and side bars at x = ±21.
        float w = m_Map.size.X + 2f, d = m_Map.size.Y + 2f;
        rim.mesh = MeshGenerator.Merge("Rim",
            MeshPart.At(MeshGenerator.Box(w, 0.25f, 0.5f), new Vector3(0f, 0.12f, d / 2f), rimColor),
            MeshPart.At(MeshGenerator.Box(w, 0.25f, 0.5f), new Vector3(0f, 0.12f, -d / 2f), rimColor),
            MeshPart.At(MeshGenerator.Box(0.5f, 0.25f, d), new Vector3(w / 2f, 0.12f, 0f), rimColor),
            MeshPart.At(MeshGenerator.Box(0.5f, 0.25f, d), new Vector3(-w / 2f, 0.12f, 0f), rimColor));
        // White, because each part brings its own colour into the merged mesh. The roads do the
        // same, which lets differently coloured parts share one renderer.
        rim.sharedMaterial = Material.Lit(Color.white, "Rim");
    }

    /// <summary>Road strips between linked nodes: drawn, and the only walkable cells.</summary>
    void Roads(WalkableGrid grid, TowerDefenseTheme theme)
    {
        var parts = new List<MeshPart>();
        float half = m_Map.roadWidth / 2f;
        foreach (var node in m_Map.nodes)
        {
            // The same point at both ends paves a disc, which joins the roads meeting here. Its
            // radius is the larger of half the road and half the node's longer side: a road 3 wide
            // and a node of 6 by 2 give max(1.5, 3) = 3.
            Pave(grid, node.position, node.position, MathF.Max(half, MathF.Max(node.size.X, node.size.Y) / 2f));
            parts.Add(MeshPart.At(MeshGenerator.Cylinder(half + 0.05f, 0.04f, 14), node.position + new Vector3(0f, 0.02f, 0f), theme.road));
            foreach (var nextId in node.next)
            {
                // Every id in next must name a node of the map, or the position read below throws.
                var next = m_Map.Node(nextId)!;
                Pave(grid, node.position, next.position, half);
                var a = node.position; var b = next.position;
                var mid = (a + b) / 2f;
                var dir = b - a;
                float len = new Vector2(dir.X, dir.Z).Length();
                // Yaw 0 points along +Z, the direction of the strip's length, hence x before z in
                // Atan2: a road towards +X gets a quarter turn. Height is left out of both the
                // length and the angle, so strips lie flat.
                float yaw = MathF.Atan2(dir.X, dir.Z);
                parts.Add(MeshPart.At(MeshGenerator.Box(m_Map.roadWidth, 0.04f, len), mid + new Vector3(0f, 0.02f, 0f), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f), Vector3.One, theme.road));
                // Only the kerbs, not a full-width slab under the road: half the road's pixels drawn once less.
                var turn = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
                // Sideways offset from the road's middle to the middle of a kerb, turned with the
                // road. For a road 3 wide it is 1.5 + 0.125 = 1.625, so a kerb 0.25 wide covers
                // 1.5 to 1.75 and starts where the road ends.
                var side = Vector3.Transform(new Vector3(half + 0.125f, 0f, 0f), turn);
                parts.Add(MeshPart.At(MeshGenerator.Box(0.25f, 0.02f, len), mid + side + new Vector3(0f, 0.01f, 0f), turn, Vector3.One, theme.roadEdge));
                parts.Add(MeshPart.At(MeshGenerator.Box(0.25f, 0.02f, len), mid - side + new Vector3(0f, 0.01f, 0f), turn, Vector3.One, theme.roadEdge));
            }
        }
        var roads = new SceneObject("Roads").AddComponent<MeshRenderer>();
        roads.mesh = MeshGenerator.Merge("Roads", parts.ToArray());
        roads.sharedMaterial = Material.Lit(Color.white, "Road");
        roads.castShadows = false;
    }

    /// <summary>
    /// Opens each cell whose centre lies within half of the line from a to b, measured in x and z
    /// only. It never closes a cell, so overlapping roads can be paved in any order. Every call
    /// scans the whole grid.
    /// </summary>
    static void Pave(WalkableGrid grid, Vector3 a, Vector3 b, float half)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        for (int z = 0; z < grid.depth; z++)
            for (int x = 0; x < grid.width; x++)
            {
                var c = grid.CellCentre(x, z);
                var ap = new Vector2(c.X - a.X, c.Z - a.Z);
                // How far along the line the nearest point lies, from 0 at a to 1 at b. Clamping
                // gives the strip round ends: with a (0, 0), b (10, 0) and a cell at (12, 1), 120
                // / 100 = 1.2 becomes 1, and the distance to b is about 2.24. When a equals b the
                // length is zero, and the check avoids dividing by it.
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
                var closest = new Vector2(a.X, a.Z) + ab * t;
                if (Vector2.Distance(closest, new Vector2(c.X, c.Z)) <= half) grid.SetWalkable(x, z, true);
            }
    }

    void Decorations(TowerDefenseTheme theme)
    {
        var lit = Material.Lit(Color.white, "Scenery");
        foreach (var d in m_Map.decorations)
        {
            var o = new SceneObject("Scenery " + d.kind);
            o.transform.position = d.position;
            o.transform.localScale = new Vector3(d.scale);
            // The turn is worked out from the position, so pieces look varied yet stand the same
            // way on every build. At x 10 and z 4 it is (370 + 44) % 360 = 54 degrees. Negative
            // positions can give a negative angle, which is still a valid turn.
            o.transform.rotation = Euler.ToQuaternion(0f, (d.position.X * 37f + d.position.Z * 11f) % 360f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            // Any other kind, a misspelt one included, draws the theme's tree instead of failing.
            r.mesh = d.kind switch { "rock" => TowerDefenseMeshes.Rock, "house" => TowerDefenseMeshes.House, _ => theme.tree };
            r.sharedMaterial = lit;
        }
    }

    /// <summary>
    /// Works in passes over the map's nodes: first all objects, then the links between them, then
    /// distances, gates and the home base. Merging the first two would break links to nodes not yet
    /// created.
    /// </summary>
    void Nodes(Level level)
    {
        foreach (var n in m_Map.nodes)
        {
            var o = new SceneObject("Node " + n.id);
            o.transform.position = n.position;
            var node = o.AddComponent<Node>();
            node.volumeSize = n.size;
            node.weight = n.weight;
            level.nodes[n.id] = node;
            // Nodes up to 1.5 on both sides get no area, and their areaMesh is left unset.
            if (n.size.X > 1.5f || n.size.Y > 1.5f)
            {
                // The area agents aim for: the node's rectangle, a little inside its volume.
                var area = new SceneObject("Area", o).AddComponent<AreaMeshCreator>();
                // 0.4 instead of 0.5 pulls the corners in to 80% of the node's extent: a side of 5
                // gives corners at ±2 inside a volume that ends at ±2.5.
                float hx = n.size.X * 0.4f, hz = n.size.Y * 0.4f;
                // The corners go round the rectangle in order, so each one shares an edge with the
                // next. Swapping two would make the outline cross itself.
                foreach (var corner in new[] { new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz) })
                    new SceneObject("Corner", area.sceneObject).transform.localPosition = corner;
                node.areaMesh = area;
            }
        }
        foreach (var n in m_Map.nodes)
        {
            // A node without links is the end of a route and gets no selector.
            if (n.next.Count == 0) continue;
            var node = level.nodes[n.id];
            NodeSelector selector = n.select == "random" ? node.sceneObject.AddComponent<RandomNodeSelector>() : node.sceneObject.AddComponent<FixedNodeSelector>();
            // A fixed selector hands out its second link first: list them so the authored first comes first.
            if (n.select == "fixed" && n.next.Count > 1) selector.linkedNodes.Add(level.nodes[n.next[^1]]);
            // Stops one short when the last link was already added above, so it is not listed
            // twice. A fixed node with next A, B, C ends up as C, A, B, which puts A second; a
            // random node, or one with a single link, keeps the map's order.
            for (int i = 0; i < n.next.Count - (n.select == "fixed" && n.next.Count > 1 ? 1 : 0); i++) selector.linkedNodes.Add(level.nodes[n.next[i]]);
        }
        DistancesToGoal(level);
        foreach (var n in m_Map.nodes)
        {
            // Each spawn needs at least one link: the gate is turned by the first one, and next[0]
            // throws on an empty list.
            if (!n.isSpawn) continue;
            var gate = new SceneObject("Gate", level.nodes[n.id].sceneObject).AddComponent<MeshRenderer>();
            gate.mesh = TowerDefenseMeshes.Gate;
            gate.sharedMaterial = level.templates.lit;
            // Face the gate across the road it opens onto.
            var next = m_Map.Node(n.next[0])!;
            var dir = next.position - n.position;
            // Atan2 gives radians, turned into degrees here. The 90 taken off sets the gate across
            // the road: a road towards +X gives 90 - 90 = 0, one towards +Z gives -90.
            gate.transform.rotation = Euler.ToQuaternion(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI - 90f, 0f);
        }
        // The first node marked as base is used and the map must have one, since the next line
        // reads its id.
        var baseNode = m_Map.nodes.Find(x => x.isBase)!;
        var baseObject = level.nodes[baseNode.id].sceneObject;
        var home = baseObject.AddComponent<PlayerHomeBase>();
        home.configuration.maxHealth = m_Map.homeBaseHealth;
        home.configuration.startingHealth = m_Map.homeBaseHealth;
        home.configuration.alignment = level.templates.player;
        home.hitSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.KeepHit);
        var model = new SceneObject("Castle", baseObject).AddComponent<MeshRenderer>();
        model.mesh = TowerDefenseMeshes.HomeBase;
        model.sharedMaterial = level.templates.lit;
        level.homeBase = home;
    }

    /// <summary>Longest road distance to the base from every node, so towers know who is furthest along.</summary>
    void DistancesToGoal(Level level)
    {
        // Results are kept by node id, so a node reached over several routes is worked out once.
        var memo = new Dictionary<string, float>();
        // Takes the longest of a node's links, each being the straight distance to the next node
        // plus that node's own result. With A to B 5, B to base 10, A to C 4 and C to base 20, A
        // gets max(15, 24) = 24.
        float Dist(MapNode n, int depth)
        {
            if (memo.TryGetValue(n.id, out var d)) return d;
            // Any node without links counts as 0, whether it is the base or not. The depth limit
            // ends the recursion if links form a loop: in A to B to A nothing is stored until a
            // call returns, so the memo alone would not stop it.
            if (n.next.Count == 0 || depth > 64) return memo[n.id] = 0f;
            float best = 0f;
            foreach (var id in n.next)
            {
                var next = m_Map.Node(id)!;
                best = MathF.Max(best, Vector3.Distance(n.position, next.position) + Dist(next, depth + 1));
            }
            return memo[n.id] = best;
        }
        foreach (var n in m_Map.nodes) level.nodes[n.id].distanceToGoal = Dist(n, 0);
    }

    /// <summary>
    /// Makes a collider and tiles for each build area, on the layer the GameUI's placement mask
    /// selects. Type "grid" gives a field of cells, and any other type a single slot.
    /// </summary>
    void Placements(Level level)
    {
        var t = level.templates;
        int index = 0;
        foreach (var p in m_Map.placements)
        {
            var o = new SceneObject($"Placement {++index}") { layer = TowerDefenseLayers.PlacementArea };
            o.transform.position = p.position;
            var box = o.AddComponent<BoxCollider>();
            if (p.type == "grid")
            {
                var g = o.AddComponent<TowerPlacementGrid>();
                g.dimensions = new IntVector2(p.cellsX, p.cellsZ);
                g.gridSize = p.cellSize;
                box.size = new Vector3(p.cellsX * p.cellSize, 0.3f, p.cellsZ * p.cellSize);
                // A grid's position is its corner, so the collider is moved by half its size: 4 by
                // 3 cells of 2 make a box of 8 by 6 centred at (4, 3). A single slot is centred on
                // its position instead.
                box.center = new Vector3(p.cellsX * p.cellSize / 2f, 0.05f, p.cellsZ * p.cellSize / 2f);
                // Stored row by row, x running fastest: with 4 cells in x, the tile at x 1, z 2 is
                // number 2 × 4 + 1 = 9.
                g.tiles = new PlacementTile?[p.cellsX * p.cellsZ];
                for (int z = 0; z < p.cellsZ; z++)
                    for (int x = 0; x < p.cellsX; x++)
                        g.tiles[z * p.cellsX + x] = Tile(o, new Vector3((x + 0.5f) * p.cellSize, 0.04f, (z + 0.5f) * p.cellSize), p.cellSize, t);
                level.grids.Add(g);
            }
            else
            {
                var s = o.AddComponent<SingleTowerPlacementArea>();
                box.size = new Vector3(p.cellSize, 0.3f, p.cellSize);
                box.center = new Vector3(0f, 0.05f, 0f);
                s.tile = Tile(o, new Vector3(0f, 0.04f, 0f), p.cellSize, t);
                level.slots.Add(s);
            }
        }
    }

    static PlacementTile Tile(SceneObject parent, Vector3 at, float size, TowerDefenseTemplates t)
    {
        var o = new SceneObject("Tile", parent);
        o.transform.localPosition = at;
        // The shared tile mesh is sized through the scale. OpeningView takes a slot's half side
        // from scale X, so the scale has to stay equal to the cell size.
        o.transform.localScale = new Vector3(size, 1f, size);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = TowerDefenseMeshes.Tile;
        r.sharedMaterial = t.tileEmpty;
        r.castShadows = false;
        var tile = o.AddComponent<PlacementTile>();
        tile.emptyMaterial = t.tileEmpty;
        tile.filledMaterial = t.tileFilled;
        tile.tileRenderer = r;
        return tile;
    }

    /// <summary>
    /// Turns the map's waves into components in map order, then sets up the level manager on the
    /// same object. Nodes must have run before, because spawn points and the home base come from
    /// it.
    /// </summary>
    void Manager(Level level)
    {
        var o = new SceneObject("Level Manager");
        var waves = o.AddComponent<WaveManager>();
        waves.isAutoNextWaves = true;
        int i = 0;
        foreach (var w in m_Map.waves)
        {
            var wave = new SceneObject($"Wave {++i}", o).AddComponent<TimedWave>();
            wave.timeToNextWave = w.timeToNextWave;
            foreach (var s in w.spawns)
            {
                var config = level.templates.agents[s.agent];
                var at = level.nodes[s.at];
                // Only the first unit of a group waits for the delay, the others for the interval:
                // count 3, delay 5 and interval 1 give waits of 5, 1 and 1. A count of 0 adds
                // nothing.
                for (int k = 0; k < s.count; k++)
                    wave.spawnInstructions.Add(new SpawnInstruction { agentConfiguration = config, SpawnPoint = at, delayToSpawn = k == 0 ? s.delay : s.interval });
            }
            waves.waves.Add(wave);
        }
        var manager = o.AddComponent<LevelManager>();
        manager.towerLibrary = level.templates.library;
        manager.startingCurrency = m_Map.startingCurrency;
        manager.homeBases = new[] { level.homeBase };
        // With no income, or a negative one, the gainer keeps its own settings.
        if (m_Map.incomePerSecond > 0f)
        {
            // Income is given as single coins at a varying rate, so 2.5 per second is 1 coin at
            // rate 2.5 and the amount stays whole.
            manager.currencyGainer.constantCurrencyAddition = 1;
            manager.currencyGainer.constantCurrencyGainRate = m_Map.incomePerSecond;
        }
        level.manager = manager;
        level.waves = waves;
        o.AddComponent<WavePools>();
    }

    /// <summary>The sound board: effects into the mixer's effects group, the level's loop into its music group.</summary>
    static void Sound()
    {
        MenuAudio.Mixer();
        var o = new SceneObject("Sound Board");
        var board = o.AddComponent<TowerDefenseSoundBoard>();
        board.effects = o.AddComponent<AudioSource>();
        // Neither this source nor the music starts by merely being created; the board holds both.
        board.effects.playOnAwake = false;
        board.waveStartSound = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.WaveStart);
        var music = new SceneObject("Music", o).AddComponent<AudioSource>();
        music.clip = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.Music);
        music.loop = true;
        music.playOnAwake = false;
        music.volume = 0.45f;
        MenuAudio.PlayAsMusic(music);
        board.music = music;
    }

    /// <summary>The first view shows every road and build cell clear of the HUD, on any window shape.</summary>
    void OpeningView(Level level)
    {
        var view = level.rig.sceneObject.AddComponent<OpeningView>();
        view.rig = level.rig;
        // Inside this class the bare name OpeningView means this method in an expression, so the
        // static call needs the longer name.
        view.points = TowerDefense.UI.OpeningView.PointsOf(m_Map);
        view.topPanels = level.hud.topPanels;
        view.rightPanel = level.hud.sidebarPanel;
        view.bottomPanel = level.hud.bottomPanel;
        // The tower panel keeps off the build cells, so a click meant for a cell reaches it.
        var cells = new List<System.Numerics.Vector4>();
        // Each entry holds a tile's world centre in x, y, z and half its side in w, so a cell of 2
        // gets w = 1.
        foreach (var g in level.grids)
            foreach (var tile in g.tiles)
                if (tile != null) cells.Add(new System.Numerics.Vector4(tile.transform.position, g.gridSize * 0.5f));
        // A slot has no grid size to read, so half its side comes from the tile's scale.
        foreach (var slot in level.slots)
            if (slot.tile != null) cells.Add(new System.Numerics.Vector4(slot.tile.transform.position, slot.tile.transform.localScale.X * 0.5f));
        level.hud.towerPanel.avoidCells = cells.ToArray();
    }

    /// <summary>
    /// Puts the camera, its rig, the GameUI and all input components on one object, which is how
    /// Build finds the touch input later. It runs before the HUD exists, so panel references are
    /// still missing when it returns.
    /// </summary>
    void CameraAndInput(Level level)
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        // Looking down at least 30° below the horizon, the camera only glimpses the sky's horizon
        // band past the ground's far corners: a clear to that colour looks the same and spares a
        // full-screen sky pass that the ground hides almost entirely.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = RenderSettings.skyHorizonColor;
        o.AddComponent<AudioListener>();
        o.AddComponent<InputController>();
        var rig = o.AddComponent<MapCameraRig>();
        // The look position is held 4 inside the map in x and 2 in z: a map of 40 by 24 allows -16
        // to 16 and -10 to 10.
        rig.boundsMin = new Vector2(-m_Map.size.X / 2f + 4f, -m_Map.size.Y / 2f + 2f);
        rig.boundsMax = new Vector2(m_Map.size.X / 2f - 4f, m_Map.size.Y / 2f - 2f);
        rig.pitch = 56f;
        rig.nearestZoom = 14f;
        // Grows with the longer side, so large maps can still be seen whole: 40 gives 42. The
        // floor of 30 takes over for sides below about 28.6.
        rig.furthestZoom = MathF.Max(30f, MathF.Max(m_Map.size.X, m_Map.size.Y) * 1.05f);
        // Start framing the whole map, a little right of centre so the sidebar covers no road.
        rig.zoom = 0.72f;
        rig.lookPosition = new Vector3(2.5f, 0f, -1.5f);
        rig.Snap();
        var ui = o.AddComponent<GameUI>();
        // The masks hold one bit per layer, hence the shift of a layer number. They must name the
        // layers that Placements and Ground give their objects, or pointer casts would miss them.
        ui.placementAreaMask = 1 << TowerDefenseLayers.PlacementArea;
        ui.towerSelectionLayer = 1 << TowerDefenseLayers.Tower;
        ui.ghostWorldPlacementMask = 1 << TowerDefenseLayers.Ground;
        ui.sphereCastRadius = 0.5f;
        var mouse = o.AddComponent<TowerDefenseKeyboardMouseInput>();
        mouse.cameraRig = rig;
        var touch = o.AddComponent<TowerDefenseTouchInput>();
        touch.cameraRig = rig;
        o.AddComponent<TowerDefenseInputSchemeSwitcher>();
        o.AddComponent<TowerDefenseGamepadInput>();
        level.camera = cam;
        level.rig = rig;
        level.ui = ui;
    }
}
