using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>What the player should fly to next.</summary>
public enum ObjectiveKind { None, Ring, Pad, Target }

/// <summary>
/// Tells the player where to go while flying: the altitude above the ground under the aircraft
/// with a vertical-speed bar, a marker on the next objective (the next ring, a pad stop still to
/// do, then the landing target once it is open) that sticks to the screen's edge with an arrow
/// when the objective is off screen, always with its distance; the route's next two rings glow,
/// every pad still to visit carries a beacon of light, and so does the target once it opens. The course objects are found as they
/// are: rings in course order with their "Gate", pads by their stop volume's tag, the target's
/// landing volume. Drawn on the immediate-mode pass, under the HUD's widgets.
/// </summary>
public sealed class FlightGuidance : Behaviour
{
    public List<SceneObject> rings = new();
    public SceneObject? landingTarget;
    public TerrainShape? terrain;
    /// <summary>The HUD's flight controls; the guidance hides with them (a pad stop's crowd view).</summary>
    public SceneObject? hud;
    /// <summary>The HUD's panels an edge marker keeps clear of (fuel, counters, pause, throttle, boost, brake, stick).</summary>
    public RectTransform?[] panels = Array.Empty<RectTransform?>();
    public Color ringGlow = Color.FromBytes(255, 190, 40);
    public Color ringGlowSecond = Color.FromBytes(150, 100, 10);

    public ObjectiveKind objective { get; private set; }
    public Vector3 objectivePosition { get; private set; }
    /// <summary>Course index of the objective ring (−1 for none).</summary>
    public int objectiveRing { get; private set; } = -1;
    /// <summary>Metres above the ground (or the sea) under the aircraft.</summary>
    public float altitude { get; private set; }
    /// <summary>Climb rate in metres per second, smoothed.</summary>
    public float verticalSpeed { get; private set; }
    /// <summary>The objective marker as last drawn: screen centre (y down) and whether it sits on the edge.</summary>
    public Vector2 markerPosition { get; private set; }
    public bool markerOnEdge { get; private set; }
    public bool markerShown { get; private set; }

    SceneObject?[] m_Gates = Array.Empty<SceneObject?>();
    Material?[] m_RingMaterials = Array.Empty<Material?>();
    Color[] m_RingEmission = Array.Empty<Color>();
    int m_Lit1 = -2, m_Lit2 = -2;
    readonly List<SceneObject> m_Pads = new();
    readonly List<Material> m_Beacons = new();
    BoxCollider? m_TargetVolume;
    Material? m_TargetBeam;
    Color m_TargetBeamColour;
    ActiveAircraft? m_Active;
    Camera? m_Camera;
    LevelManagerNew? m_Level;
    Vector3 m_LastPosition;
    bool m_HaveLast;
    int m_DecidedRing = -2, m_DecidedPads = -1;
    bool m_PadBeforeRing;
    Rect[] m_KeepOut = Array.Empty<Rect>();
    float m_Clock;

    static readonly string?[] s_Metres = new string?[10000];
    static readonly string?[] s_Climb = new string?[201];
    static readonly string?[] s_RingNames = new string?[200];
    static readonly Color Panel = UiTheme.PanelBacking;
    static readonly Color PadColour = UiTheme.Secondary;
    static readonly Color TargetColour = UiTheme.Success;
    /// <summary>The tag of a landing pad's stop volume.</summary>
    public const string PadTag = "landstay";
    const float BeaconHeight = 80f;
    static Mesh? s_BeaconMesh;
    public static readonly Color BeaconColour = Color.FromBytes(90, 200, 255, 140);

    protected override void OnStart()
    {
        m_Active = SceneObject.FindComponent<ActiveAircraft>();
        m_Camera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        m_Level = LevelManagerNew.instanceExists ? LevelManagerNew.instance : null;
        m_Gates = new SceneObject?[rings.Count];
        m_RingMaterials = new Material?[rings.Count];
        m_RingEmission = new Color[rings.Count];
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            if (!SceneObject.Exists(ring)) continue;
            m_Gates[i] = ring.transform.Find("Gate")?.sceneObject;
            var r = ring.GetComponentInChildren<MeshRenderer>();
            if (r?.sharedMaterial != null)
            {
                m_RingMaterials[i] = r.sharedMaterial;
                m_RingEmission[i] = r.sharedMaterial.emission;
            }
        }
        foreach (var pad in SceneObject.FindAllWithTag(PadTag))
        {
            m_Pads.Add(pad);
            m_Beacons.Add(AddBeacon(pad));
        }
        m_TargetVolume = landingTarget?.GetComponent<BoxCollider>();
        // The target's own column of light (shown when it opens) gets the pads' treatment: seen through the haze, pulsing.
        m_TargetBeam = landingTarget?.GetComponent<MeshRenderer>()?.sharedMaterial;
        if (m_TargetBeam != null)
        {
            m_TargetBeam.fog = false;
            m_TargetBeamColour = m_TargetBeam.color;
        }
    }

    /// <summary>A column of light over a pad stop; it goes with the stop's volume once the stop is done.</summary>
    static Material AddBeacon(SceneObject padVolume)
    {
        var beacon = new SceneObject("Beacon", padVolume);
        // The volume floats a little over the pad; the column stands on the pad.
        var bounds = padVolume.GetComponent<BoxCollider>();
        float above = bounds != null ? bounds.size.Y * 0.5f : 0f;
        beacon.transform.position = padVolume.transform.position with { Y = padVolume.transform.position.Y - above + BeaconHeight * 0.5f };
        var r = beacon.AddComponent<MeshRenderer>();
        r.mesh = s_BeaconMesh ??= MeshGenerator.Cylinder(3f, BeaconHeight, 16);
        // Unfogged, so a far pad still shows its column against the haze.
        var m = new Material("Pad Beacon") { color = BeaconColour, transparent = true, shading = ShadingMode.Unlit, fog = false };
        r.sharedMaterial = m;
        r.castShadows = false;
        return m;
    }

    SceneObject? Aircraft()
    {
        var heli = m_Active?.current;
        return heli != null && heli.exists ? heli.sceneObject : null;
    }

    protected override void OnLateFrame()
    {
        float dt = GameClock.deltaTime;
        m_Clock += GameClock.unscaledDeltaTime;
        var aircraft = Aircraft();
        if (aircraft == null) return;
        var at = aircraft.transform.position;

        float ground = terrain != null ? MathF.Max(TerrainShape.SeaLevel, terrain.HeightAt(at.X, at.Z)) : 0f;
        altitude = MathF.Max(0f, at.Y - MathF.Max(0f, ground));
        if (m_HaveLast && dt > 0f)
        {
            float raw = (at.Y - m_LastPosition.Y) / dt;
            // A jump (a revive at the last checkpoint) is not a climb.
            if (Vector3.DistanceSquared(at, m_LastPosition) > 100f) verticalSpeed = 0f;
            else verticalSpeed += (raw - verticalSpeed) * (1f - MathF.Exp(-dt / 0.25f));
        }
        m_LastPosition = at;
        m_HaveLast = true;

        ChooseObjective(at);
        LightRings();
        float glow = 0.55f + 0.25f * MathF.Sin(m_Clock * 3f);
        for (int i = 0; i < m_Beacons.Count; i++)
        {
            // Close to the pad the column would wrap the aircraft (and the stop's crowd view): it fades out.
            var pad = m_Pads[i];
            float near = pad.exists ? Math.Clamp((Flat(pad.transform.position - at) - 25f) / 40f, 0f, 1f) : 0f;
            m_Beacons[i].color = BeaconColour.WithAlpha(Math.Min(1f, BeaconColour.a * glow * 1.4f) * near);
        }
        if (m_TargetBeam != null && landingTarget != null && landingTarget.exists)
        {
            float near = Math.Clamp((Flat(landingTarget.transform.position - at) - 25f) / 40f, 0f, 1f);
            m_TargetBeam.color = m_TargetBeamColour.WithAlpha(Math.Min(1f, MathF.Max(m_TargetBeamColour.a, 0.45f) * glow * 1.4f) * near);
        }
    }

    /// <summary>
    /// What the mission needs next, in the order it comes: the next open ring, unless a pad stop
    /// still to do is nearer than it (decided when a ring is flown or a stop made, then held, so
    /// the marker does not swap as the distances change); the landing target once it is open.
    /// </summary>
    void ChooseObjective(Vector3 at)
    {
        int ring = NextRing(0);
        SceneObject? pad = null;
        float padDistance = float.MaxValue;
        int pads = 0;
        foreach (var p in m_Pads)
        {
            if (!p.exists || !p.activeInHierarchy) continue;
            pads++;
            float d = Flat(p.transform.position - at);
            if (d < padDistance) { padDistance = d; pad = p; }
        }
        if (ring != m_DecidedRing || pads != m_DecidedPads)
        {
            m_DecidedRing = ring;
            m_DecidedPads = pads;
            m_PadBeforeRing = pad != null && (ring < 0 || padDistance < Flat(rings[ring].transform.position - at));
        }
        objectiveRing = -1;
        if (pad != null && m_PadBeforeRing)
        {
            objective = ObjectiveKind.Pad;
            objectivePosition = pad.transform.position;
        }
        else if (ring >= 0)
        {
            objective = ObjectiveKind.Ring;
            objectiveRing = ring;
            objectivePosition = rings[ring].transform.position;
        }
        else if (landingTarget != null && landingTarget.exists && m_TargetVolume != null && m_TargetVolume.enabled)
        {
            objective = ObjectiveKind.Target;
            objectivePosition = landingTarget.transform.position;
        }
        else objective = ObjectiveKind.None;
    }

    int NextRing(int from)
    {
        for (int i = Math.Max(0, from); i < m_Gates.Length; i++)
        {
            var gate = m_Gates[i];
            if (gate != null && gate.exists && gate.activeSelf) return i;
        }
        return -1;
    }

    /// <summary>The next two rings of the route glow; the others keep their own light.</summary>
    void LightRings()
    {
        int first = NextRing(0);
        int second = first >= 0 ? NextRing(first + 1) : -1;
        if (first == m_Lit1 && second == m_Lit2) return;
        for (int i = 0; i < m_RingMaterials.Length; i++)
        {
            var m = m_RingMaterials[i];
            if (m == null) continue;
            m.emission = i == first ? ringGlow : i == second ? ringGlowSecond : m_RingEmission[i];
        }
        m_Lit1 = first;
        m_Lit2 = second;
    }

    /// <summary>Whether course ring <paramref name="index"/> is lit as one of the next two.</summary>
    public bool IsRingHighlighted(int index) => index >= 0 && (index == m_Lit1 || index == m_Lit2);

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    bool Showing()
    {
        if (Aircraft() is not { } a || !a.activeInHierarchy) return false;
        if (hud != null && !hud.activeInHierarchy) return false;
        if (m_Level != null && (m_Level.isGameOver || m_Level.levelState == MyLevelState.PreLose)) return false;
        return !Game_Manager.isPause;
    }

    protected override void OnGui()
    {
        markerShown = false;
        if (!Showing()) return;
        float scale = MathF.Min(Screen.width / 1280f, Screen.height / 720f);
        var list = GameLoop.Current.drawList2D;
        DrawAltitude(list, scale);
        if (objective != ObjectiveKind.None && m_Camera != null) DrawMarker(list, scale);
    }

    void DrawAltitude(DrawList2D list, float s)
    {
        var box = AltitudeBox(s);
        list.Rect(box, Panel, 14f * s);
        list.RectOutline(box, UiTheme.PanelBorder, 1.5f * s, 14f * s);
        bool low = altitude < 4f && verticalSpeed < -1f;
        list.Text(new Rect(box.x + 12f * s, box.y + 8f * s, 90f * s, 20f * s), "ALTITUDE", 14f * s, UiTheme.TextMuted, bold: true);
        list.Text(new Rect(box.x + 12f * s, box.y + 30f * s, 90f * s, 40f * s), Metres(altitude), 30f * s, low ? UiTheme.Warning : UiTheme.TextLight, bold: true);
        list.Text(new Rect(box.x + 12f * s, box.y + 78f * s, 96f * s, 24f * s), Climb(verticalSpeed), 16f * s, verticalSpeed < -0.5f ? UiTheme.Primary : verticalSpeed > 0.5f ? UiTheme.Success : UiTheme.TextMuted);

        // The vertical-speed bar: filled up from the middle when climbing, down when sinking.
        var track = new Rect(box.x + box.width - 22f * s, box.y + 12f * s, 10f * s, box.height - 24f * s);
        list.Rect(track, UiTheme.Track, 5f * s);
        float mid = track.y + track.height * 0.5f;
        float k = Math.Clamp(verticalSpeed / 10f, -1f, 1f) * track.height * 0.5f;
        if (k > 0.5f) list.Rect(new Rect(track.x, mid - k, track.width, k), UiTheme.Success, 4f * s);
        else if (k < -0.5f) list.Rect(new Rect(track.x, mid, track.width, -k), UiTheme.Primary, 4f * s);
        list.Rect(new Rect(track.x - 3f * s, mid - 1f * s, track.width + 6f * s, 2f * s), UiTheme.TextLight);
    }

    void DrawMarker(DrawList2D list, float s)
    {
        var cam = m_Camera!;
        var target = objectivePosition + (objective == ObjectiveKind.Ring ? Vector3.Zero : new Vector3(0f, 3f, 0f));
        var p = cam.WorldToScreenPoint(target);
        var point = new Vector2(p.X, Screen.height - p.Y);
        float edge = 72f * s;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        bool inside = p.Z > 0f && point.X > edge && point.X < Screen.width - edge && point.Y > edge && point.Y < Screen.height - edge;
        var colour = objective switch { ObjectiveKind.Pad => PadColour, ObjectiveKind.Target => TargetColour, _ => UiTheme.Coin };
        Vector2 dir = Vector2.Zero;
        if (!inside)
        {
            dir = point - centre;
            if (p.Z <= 0f) dir = -dir;   // behind the camera the projection is mirrored
            if (dir.LengthSquared() < 1f) dir = new Vector2(0f, 1f);
            // To the edge of a box inside the screen, keeping the direction.
            float hx = Screen.width * 0.5f - edge, hy = Screen.height * 0.5f - edge;
            float t = MathF.Min(hx / MathF.Max(1e-3f, MathF.Abs(dir.X)), hy / MathF.Max(1e-3f, MathF.Abs(dir.Y)));
            point = centre + dir * t;
            dir = Vector2.Normalize(dir);
        }
        float r0 = 20f * s * 1.08f;
        if (!inside) point = ClearOfPanels(point, dir, r0, centre, s);
        markerPosition = point;
        markerOnEdge = !inside;
        markerShown = true;

        float pulse = 1f + 0.08f * MathF.Sin(m_Clock * 5f);
        float r = 20f * s * pulse;
        list.Circle(point, r + 4f * s, Panel);
        list.Ring(point, r, 4f * s, colour);
        list.Circle(point, 5f * s, colour);
        if (!inside)
        {
            // An arrow outside the ring, pointing the way.
            var tip = point + dir * (r + 18f * s);
            var side = new Vector2(-dir.Y, dir.X) * (9f * s);
            var back = point + dir * (r + 6f * s);
            list.Triangle(tip, back + side, back - side, colour);
        }
        var aircraft = Aircraft();
        float distance = aircraft != null ? Vector3.Distance(aircraft.transform.position, objectivePosition) : 0f;
        string name = objective switch { ObjectiveKind.Pad => "PAD", ObjectiveKind.Target => "LAND", _ => RingName(objectiveRing) };
        // Under the marker, except at the bottom edge, where it goes above to stay on screen.
        float below = dir.Y > 0.5f ? -(r + 58f * s) : r + 8f * s;
        var label = new Rect(point.X - 70f * s, point.Y + below, 140f * s, 46f * s);
        list.Rect(label, Panel, 10f * s);
        list.Text(new Rect(label.x, label.y + 2f * s, label.width, 20f * s), name, 14f * s, colour, HAlign.Center, VAlign.Middle, bold: true);
        list.Text(new Rect(label.x, label.y + 21f * s, label.width, 22f * s), Metres(distance), 18f * s, UiTheme.TextLight, HAlign.Center, VAlign.Middle, bold: true);
    }

    /// <summary>Where the marker and its label reach, drawn at <paramref name="point"/> (label under it, or above at the bottom edge).</summary>
    static Rect MarkerBounds(Vector2 point, Vector2 dir, float r, float s)
    {
        float reach = r + 22f * s;
        float below = dir.Y > 0.5f ? -(r + 58f * s) : r + 8f * s;
        float top = MathF.Min(point.Y - reach, point.Y + below), bottom = MathF.Max(point.Y + reach, point.Y + below + 46f * s);
        float half = MathF.Max(reach, 70f * s);
        return new Rect(point.X - half, top, half * 2f, bottom - top);
    }

    /// <summary>
    /// An edge marker moved in toward the middle of the screen until neither it nor its label
    /// covers a HUD panel, the speed dial or the altitude box.
    /// </summary>
    Vector2 ClearOfPanels(Vector2 point, Vector2 dir, float r, Vector2 centre, float s)
    {
        int n = 0;
        if (m_KeepOut.Length != panels.Length + 2) m_KeepOut = new Rect[panels.Length + 2];
        foreach (var panel in panels)
            if (panel != null && panel.exists && panel.sceneObject.activeInHierarchy) m_KeepOut[n++] = Grown(panel.screenRect, 6f * s);
        m_KeepOut[n++] = AltitudeBox(s);
        float dialR = 78f * s;
        var dial = new Vector2(Screen.width * 0.5f, Screen.height - (24f * s + dialR));
        m_KeepOut[n++] = new Rect(dial.X - dialR - 6f * s, dial.Y - dialR - 6f * s, dialR * 2f + 12f * s, dialR * 2f + 12f * s);
        float step = 8f * s;
        for (int i = 0; i < 80; i++)
        {
            var b = MarkerBounds(point, dir, r, s);
            bool clear = true;
            for (int k = 0; k < n && clear; k++) clear = !Overlap(b, m_KeepOut[k]);
            if (clear) break;
            var towards = centre - point;
            float len = towards.Length();
            if (len < step) break;
            point += towards / len * step;
        }
        return point;
    }

    static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>A panel's rectangle with a margin; a tall slider also gets the room of its caption above it.</summary>
    static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by - (r.height > r.width * 3f ? 40f : 0f), r.width + by * 2f, r.height + by * 2f + (r.height > r.width * 3f ? 40f : 0f));

    static Rect AltitudeBox(float s) => new(UiTheme.Margin * s, Screen.height * 0.5f - 70f * s, 132f * s, 118f * s);

    /// <summary>Makes every height, climb and ring figure ahead (start-up, on a worker), so none is made mid-flight.</summary>
    public static void WarmFigures()
    {
        for (int m = 0; m < s_Metres.Length; m += m < 100 ? 1 : 5) Metres(m);
        for (int v = -100; v <= 100; v++) Climb(v);
        for (int i = 0; i < s_RingNames.Length; i++) RingName(i);
    }

    /// <summary>"42 m"; past 100 m in steps of 5, so the figures made once each soon cover a flight.</summary>
    static string Metres(float m)
    {
        int v = (int)MathF.Round(m);
        if (v >= 100) v = (v + 2) / 5 * 5;
        v = Math.Clamp(v, 0, s_Metres.Length - 1);
        return s_Metres[v] ??= v.ToString(CultureInfo.CurrentCulture) + " m";
    }

    static string Climb(float vs)
    {
        int v = Math.Clamp((int)MathF.Round(vs), -100, 100);
        return s_Climb[v + 100] ??= (v > 0 ? "+" : "") + v.ToString(CultureInfo.CurrentCulture) + " m/s";
    }

    static string RingName(int index)
    {
        if (index < 0 || index >= s_RingNames.Length) return "RING";
        return s_RingNames[index] ??= "RING " + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds the guidance to a level's HUD.</summary>
    public static FlightGuidance Attach(FlightHud.Parts hud, List<SceneObject> rings, SceneObject? landingTarget, TerrainShape terrain, LevelLayout layout)
    {
        var g = hud.gamePlay.AddComponent<FlightGuidance>();
        g.panels = new RectTransform?[]
        {
            hud.fuelGauge.transform.parent as RectTransform, hud.checkpointsText.transform.parent as RectTransform,
            hud.pauseButton.rectTransform, hud.throttle.rectTransform, hud.boostOffButton.rectTransform,
            hud.boostOnButton.rectTransform, hud.brakeButton.rectTransform, hud.stick,
        };
        g.rings = rings;
        g.landingTarget = landingTarget;
        g.terrain = terrain;
        g.hud = hud.gamePlay;
        return g;
    }
}
