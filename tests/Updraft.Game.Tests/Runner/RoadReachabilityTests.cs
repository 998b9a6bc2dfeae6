using System.Numerics;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// Every stage of the road, thousands of seeded segments long, checked for a way through by each
/// of the game's ships: the set of places the ship's centre can be is carried along the tunnel,
/// growing each step by as far as the ship steers with the keys (a fifth held back for how fast
/// it answers) and losing what an obstacle's reach (its size, any turn or spin, any slide) covers.
/// The check knows nothing of how the road lays its patterns.
/// </summary>
public class RoadReachabilityTests
{
    const int SegmentsPerStage = 500;
    const float Step = 0.25f;
    const float KeySteer = 0.7f, Answer = 0.8f;

    /// <summary>What an obstacle can cover: a box across the tunnel over a stretch of z.</summary>
    readonly record struct Reach(float x0, float y0, float x1, float y1, float z0, float z1);

    [Theory]
    [InlineData(0f, 0f)]     // the game's own tunnel
    [InlineData(12f, 6f)]    // wide and low: the corridor has far to move
    [InlineData(2.5f, 3f)]   // barely wider than the largest ship
    public void Every_stage_always_leaves_every_ship_a_way_through(float width, float height)
    {
        using var f = new RunnerFixture(seed: 2027);
        var tuning = RunnerTuning.Load(RunnerTuning.DefaultPath);
        if (width > 0f) { tuning.tunnelWidth = width; tuning.tunnelHeight = height; }
        var kit = RunnerTemplates.Build(tuning);
        var manager = f.Manager(coinFrequency: tuning.coinFrequency);
        var road = f.Road(6, kit);
        road.tunnelWidth = tuning.tunnelWidth;
        road.tunnelHeight = tuning.tunnelHeight;
        var patterns = RunnerSceneBuilder.Patterns(tuning, kit);
        road.patterns = patterns;
        f.host.Step(2);
        var ships = Ships(f, tuning, kit);
        Assert.True(tuning.stages.Length >= 4, "the road should get harder in a few stages");
        // The curve: stage 0 while speeding up, then a step every stageSeconds at top speed, the last one kept.
        Assert.Equal((tuning.maxSpeed - tuning.minSpeed) / tuning.acceleration, patterns.rampDistance, 3);
        Assert.Equal(tuning.stageSeconds * tuning.maxSpeed, patterns.stageLength, 3);
        Assert.Equal(0, patterns.StageAt(patterns.rampDistance - 1f));
        Assert.Equal(1, patterns.StageAt(patterns.rampDistance + 1f));
        Assert.Equal(2, patterns.StageAt(patterns.rampDistance + patterns.stageLength + 1f));
        Assert.Equal(tuning.stages.Length - 1, patterns.StageAt(patterns.rampDistance + 100f * patterns.stageLength));
        // Each stage stretched long enough for thousands of segments of it.
        patterns.rampDistance = patterns.stageLength = SegmentsPerStage * RoadManager.SegmentLength + 200f;

        var segment = road.segments[0];
        var plane = segment.plane!;
        for (int stage = 0; stage < tuning.stages.Length; stage++)
        {
            // The stage's stretch of road, laid segment after segment as the road recycles them.
            float start = stage == 0 ? 60f : patterns.rampDistance + (stage - 1) * patterns.stageLength + 1f;
            patterns.Reset(start - 60f);
            var reaches = new List<Reach>();
            var seen = new int[RunnerStage.PatternNames.Length];
            float z = start;
            for (int i = 0; i < SegmentsPerStage; i++, z += PartOfRoadManager.RecycledSpacing)
            {
                Assert.Equal(stage, patterns.StageAt(z));
                segment.transform.position = new Vector3(0f, 0f, z);
                plane.RemoveItem();
                bool coin = RunnerRandom.Range(0f, 0.99f) <= manager.coinFrequency;
                road.Fill(plane, coin);
                if (!coin) seen[(int)patterns.lastPattern]++;
                for (int k = 0; k < plane.itemCount; k++)
                    if (plane.ItemAt(k) is { } item && item.CompareTag(PlayerController.EnemyTag)) reaches.Add(ReachOf(item));
            }
            plane.RemoveItem();
            // Each pattern the stage asks for did come up, so the check below saw all of them.
            for (int p = 0; p < seen.Length; p++)
                if (tuning.stages[stage].Weight((RoadPattern)p) > 0f) Assert.True(seen[p] > 10, $"stage {stage}: only {seen[p]} {RunnerStage.PatternNames[p]} patterns in {SegmentsPerStage} segments");
            foreach (var ship in ships) AssertPassable(ship, reaches, start - 60f, z, stage, road.tunnelWidth, road.tunnelHeight);
        }
    }

    sealed record ShipShape(string name, float limitX, float limitY, float radius, float halfLength, float slopeX, float slopeY);

    /// <summary>Each ship of the game as it flies: where its centre can go, its size banked, and its steering.</summary>
    static List<ShipShape> Ships(RunnerFixture f, RunnerTuning tuning, RunnerTemplates.Kit kit)
    {
        var list = new List<ShipShape>();
        for (int i = 0; i < kit.characters.Length; i++)
        {
            var ship = Templates.Instantiate(kit.characters[i], new Vector3(0f, -500f, 0f), Quaternion.Identity).GetComponent<PlayerController>()!;
            f.host.Step();
            var box = ship.GetComponent<BoxCollider>()!.size;
            float steering = tuning.characters[i].steering;
            float pitch = MathF.Min(RotatePlayer.MaxPitch, 40f * KeySteer * steering) * MathF.PI / 180f;
            list.Add(new ShipShape(tuning.characters[i].name,
                tuning.tunnelWidth / 2f - ship.sizeX / 2f, tuning.tunnelHeight / 2f - ship.sizeY / 2f,
                new Vector2(box.X, box.Y).Length() / 2f, box.Z / 2f + 0.05f,
                KeySteer * steering * Answer, MathF.Tan(pitch) * Answer));
            SceneObject.DestroyImmediate(ship.sceneObject);
        }
        return list;
    }

    /// <summary>
    /// What an obstacle can cover, from its collider's shape where it stands (the physics world has
    /// not stepped yet): turning about more than one axis it may cover the sphere round its box,
    /// turning about the up axis the circle round it across; a slide widens it by the slide.
    /// </summary>
    static Reach ReachOf(RoadItem item)
    {
        var collider = item.GetComponent<Collider>()!;
        var look = item.GetComponent<ObstacleContrller>()!;
        var world = item.transform.localToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        if (collider is SphereCollider sphere)
        {
            var s = item.transform.lossyScale;
            float r = sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var c = Vector3.Transform(sphere.center, world);
            min = c - new Vector3(r);
            max = c + new Vector3(r);
        }
        else
        {
            var box = (BoxCollider)collider;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.size;
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        bool turns = look.rotationFrequency > 0f || look.randomRotationAtStart && look.minRotation != look.maxRotation;
        var axes = Vector3.Abs(look.dirRotation) + (look.randomRotationAtStart ? Vector3.Abs(look.maxRotation - look.minRotation) : Vector3.Zero);
        if (turns && collider is not SphereCollider)
        {
            if (axes.X == 0f && axes.Z == 0f) { float r = new Vector2(half.X, half.Z).Length(); half = new Vector3(r, half.Y, r); }
            else { float r = half.Length(); half = new Vector3(r); }
        }
        float slide = look.slideAmplitude;
        // A moving obstacle covers its whole slide, either side of the slide's middle.
        if (slide > 0f) centre.X -= item.transform.localPosition.X - look.slideCentre;
        return new Reach(centre.X - half.X - slide, centre.Y - half.Y, centre.X + half.X + slide, centre.Y + half.Y, centre.Z - half.Z, centre.Z + half.Z);
    }

    static void AssertPassable(ShipShape ship, List<Reach> reaches, float fromZ, float toZ, int stage, float w, float h)
    {
        float cell = MathF.Max(0.05f, 2f * MathF.Max(ship.limitX, ship.limitY) / 60f);
        int nx = (int)(2f * ship.limitX / cell) + 1, ny = (int)(2f * ship.limitY / cell) + 1;
        Assert.InRange(nx, 1, 63);
        float X(int i) => -ship.limitX + i * cell;
        float Y(int j) => -ship.limitY + j * cell;
        var rows = new ulong[ny];
        var next = new ulong[ny];
        ulong full = nx == 64 ? ulong.MaxValue : (1UL << nx) - 1;
        // The run starts in the middle of the tunnel.
        rows[ny / 2] = 1UL << (nx / 2);
        reaches.Sort((a, b) => a.z0.CompareTo(b.z0));
        float carryX = 0f, carryY = 0f;
        int first = 0;
        for (float z = fromZ; z < toZ; z += Step)
        {
            carryX += ship.slopeX * Step / cell;
            carryY += ship.slopeY * Step / cell;
            int rx = (int)carryX, ry = (int)carryY;
            carryX -= rx;
            carryY -= ry;
            for (int k = 0; k < rx; k++)
                for (int j = 0; j < ny; j++) rows[j] = (rows[j] | rows[j] << 1 | rows[j] >> 1) & full;
            for (int k = 0; k < ry; k++)
            {
                for (int j = 0; j < ny; j++) next[j] = rows[j] | (j > 0 ? rows[j - 1] : 0) | (j < ny - 1 ? rows[j + 1] : 0);
                (rows, next) = (next, rows);
            }
            while (first < reaches.Count && reaches[first].z1 + ship.halfLength < z) first++;
            for (int o = first; o < reaches.Count && reaches[o].z0 - ship.halfLength <= z; o++)
            {
                var r = reaches[o];
                if (r.z1 + ship.halfLength < z) continue;
                // The ship's centre may not come within its own reach of the obstacle's.
                ulong blocked = 0;
                for (int i = 0; i < nx; i++)
                    if (X(i) > r.x0 - ship.radius && X(i) < r.x1 + ship.radius) blocked |= 1UL << i;
                for (int j = 0; j < ny; j++)
                    if (Y(j) > r.y0 - ship.radius && Y(j) < r.y1 + ship.radius) rows[j] &= ~blocked;
            }
            bool any = false;
            for (int j = 0; j < ny && !any; j++) any = rows[j] != 0;
            Assert.True(any, $"stage {stage}: {ship.name} has no way past z = {z:0.00} (obstacles there: {Describe(reaches, z, ship.halfLength)})");
        }
    }

    static string Describe(List<Reach> reaches, float z, float halfLength) =>
        string.Join("; ", reaches.Where(r => r.z0 - halfLength <= z && r.z1 + halfLength >= z)
            .Select(r => $"x {r.x0:0.00}..{r.x1:0.00} y {r.y0:0.00}..{r.y1:0.00} z {r.z0:0.0}..{r.z1:0.0}"));
}
