using System.Globalization;
using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// What one run earns by playing: coins worth more in an unbroken combo, a bonus for passing an
/// obstacle close, distance milestones, and the three pick-ups with their time left (magnet,
/// shield, double coins). Counts what the daily missions ask about and tells them. Lives with
/// the runner scene, so a restart starts from nothing; the second chance keeps it. The ship
/// reports its pick-ups and passes; the runner's frame runs <see cref="Track"/> after the ship moved.
/// </summary>
public sealed class RunRewards : Behaviour
{
    public static RunRewards? Instance { get; private set; }

    public int nearMissCoins = 1;
    public float nearMissDistance = 0.35f;
    public int comboStep = 10;
    /// <summary>Most extra coins a combo adds to one coin.</summary>
    public int comboCap = 2;
    public float milestoneDistance = 250f;
    public int milestoneCoins = 5;
    public float magnetSeconds = 8f, shieldSeconds = 15f, doubleSeconds = 10f;
    public float magnetRange = 3.5f;
    /// <summary>After the shield takes a hit the ship cannot be hit for this long, so the rest of the obstacle does not end the run.</summary>
    public float shieldGrace = 0.75f;

    // The run so far.
    [NonCopied] public int runCoins, combo, bestCombo, nearMisses, pickupsTaken, obstaclesPassed, cleanStreak, bestCleanStreak, milestones;
    [NonCopied] public float distance;
    [NonCopied] public bool secondChanceUsed;
    [NonCopied] readonly float[] m_Left = new float[3];
    [NonCopied] float m_Grace;
    [NonCopied] float m_CheckedZ = float.MinValue;

    /// <summary>A short note for the screens: near miss, milestone, pick-up (texts made up front).</summary>
    public event Action<string>? noted;

    [NonCopied] string m_NearMissNote = "Near miss!";
    [NonCopied] string[] m_MilestoneNotes = Array.Empty<string>();
    [NonCopied] string[] m_PickupNotes = Array.Empty<string>();

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        m_NearMissNote = nearMissCoins > 0 ? "Near miss! +" + nearMissCoins.ToString(CultureInfo.CurrentCulture) : "Near miss!";
        m_MilestoneNotes = new string[64];
        for (int i = 0; i < m_MilestoneNotes.Length; i++)
        {
            var metres = ((i + 1) * milestoneDistance).ToString("n0", CultureInfo.CurrentCulture);
            m_MilestoneNotes[i] = milestoneCoins > 0 ? metres + " m! +" + Bonus(i + 1).ToString(CultureInfo.CurrentCulture) + " coins" : metres + " m!";
        }
        m_PickupNotes = new string[3];
        for (int i = 0; i < 3; i++) m_PickupNotes[i] = RunnerPickup.NameOf((PickupKind)i) + "!";
    }

    /// <summary>Seconds left of a pick-up (0 when it is not on).</summary>
    public float TimeLeft(PickupKind kind) => m_Left[(int)kind];

    /// <summary>How long a pick-up lasts when taken.</summary>
    public float Duration(PickupKind kind) => kind switch
    {
        PickupKind.Magnet => magnetSeconds,
        PickupKind.Shield => shieldSeconds,
        _ => doubleSeconds,
    };

    public bool IsOn(PickupKind kind) => m_Left[(int)kind] > 0f;

    /// <summary>What the next coin is worth: more the longer the combo, twice that with double coins.</summary>
    public int CoinValue => (1 + Math.Min(comboCap, combo / Math.Max(1, comboStep))) * (IsOn(PickupKind.DoubleCoins) ? 2 : 1);

    /// <summary>Milestone <paramref name="n"/> pays a little more than the one before.</summary>
    int Bonus(int n) => milestoneCoins * (1 + (n - 1) / 4);

    // ---- what the ship reports ----

    /// <summary>A coin flown through: it pays its worth and the combo grows.</summary>
    public void CoinTaken()
    {
        int value = CoinValue;
        combo++;
        if (combo > bestCombo) { bestCombo = combo; Report(MissionKind.Combo, bestCombo); }
        Pay(value);
    }

    public void PickupTaken(PickupKind kind)
    {
        m_Left[(int)kind] = Duration(kind);
        pickupsTaken++;
        cleanStreak = 0;
        Report(MissionKind.Pickups, pickupsTaken);
        var sounds = SoundManager.Instance;
        if (sounds != null) sounds.PlaySound(sounds.rewarded, true, false, 0.8f);
        if (m_PickupNotes.Length > 0) noted?.Invoke(m_PickupNotes[(int)kind]);
    }

    /// <summary>The ship flew through a segment's gate with its obstacles behind it.</summary>
    public void ObstaclePassed(PlaneController? plane)
    {
        obstaclesPassed++;
        cleanStreak++;
        if (cleanStreak > bestCleanStreak) { bestCleanStreak = cleanStreak; Report(MissionKind.CleanObstacles, bestCleanStreak); }
        if (plane == null || plane.closestPass >= nearMissDistance) return;
        plane.closestPass = float.MaxValue;
        nearMisses++;
        Report(MissionKind.NearMisses, nearMisses);
        if (nearMissCoins > 0) Pay(nearMissCoins);
        noted?.Invoke(m_NearMissNote);
    }

    /// <summary>True when the shield takes this hit (and is used up), or the ship is still in the moment after one.</summary>
    public bool AbsorbHit()
    {
        if (m_Grace > 0f) return true;
        if (!IsOn(PickupKind.Shield)) return false;
        m_Left[(int)PickupKind.Shield] = 0f;
        m_Grace = shieldGrace;
        return true;
    }

    void Pay(int coins)
    {
        runCoins += coins;
        CoinManager.Instance?.AddCoins(coins);
        Report(MissionKind.Coins, runCoins);
    }

    static void Report(MissionKind kind, int value) => DailyMissions.Instance?.Report(kind, value);

    // ---- every frame ----

    /// <summary>This frame's timers, distance and milestones, the magnet's pull, near passes and coins let by.</summary>
    public void Track(PlayerController ship, RoadManager? road)
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing || ship.crashed) return;
        float dt = GameClock.deltaTime;
        for (int i = 0; i < m_Left.Length; i++) if (m_Left[i] > 0f) m_Left[i] = MathF.Max(0f, m_Left[i] - dt);
        if (m_Grace > 0f) m_Grace -= dt;
        ship.ShowShield(IsOn(PickupKind.Shield) || m_Grace > 0f);

        var at = ship.transform.position;
        float flown = at.Z - manager.startPlayerPosition.Z;
        if (flown > distance)
        {
            int before = (int)distance;
            distance = flown;
            if ((int)distance != before) Report(MissionKind.Distance, (int)distance);
        }
        while (milestoneDistance > 0f && distance >= (milestones + 1) * milestoneDistance)
        {
            milestones++;
            if (milestoneCoins > 0) Pay(Bonus(milestones));
            if (milestones <= m_MilestoneNotes.Length) noted?.Invoke(m_MilestoneNotes[milestones - 1]);
        }
        if (road != null) Look(ship, road, at, dt);
    }

    void Look(PlayerController ship, RoadManager road, Vector3 at, float dt)
    {
        var box = ship.hitBox;
        bool magnet = IsOn(PickupKind.Magnet);
        float behind = at.Z - 1.5f;
        float pull = (ship.speed + 8f) * dt;
        var segments = road.segments;
        for (int s = 0; s < segments.Count; s++)
        {
            var plane = segments[s].plane;
            if (plane == null) continue;
            float pz = plane.transform.position.Z;
            if (pz < at.Z - 12f || pz > at.Z + 12f) continue;
            for (int i = 0; i < plane.itemCount; i++)
            {
                var item = plane.ItemAt(i);
                if (item == null) continue;
                var p = item.transform.position;
                if (item.CompareTag(PlayerController.GoldTag))
                {
                    if (p.Z <= behind && p.Z > m_CheckedZ) combo = 0;   // let by: the combo is broken
                    else if (magnet && p.Z > behind && Vector3.Distance(p, at) < magnetRange)
                    {
                        var coin = item.GetComponent<CoinController>();
                        if (coin != null) coin.stop = true;
                        var to = at - p;
                        float d = to.Length();
                        item.transform.position = d <= pull ? at : p + to * (pull / d);
                    }
                }
                else if (item.CompareTag(PlayerController.EnemyTag))
                {
                    var collider = item.GetComponent<Collider>();
                    if (collider == null) continue;
                    var b = collider.bounds;
                    if (box.max.Z < b.min.Z || box.min.Z > b.max.Z) continue;
                    float gap = MathF.Max(MathF.Max(b.min.X - box.max.X, box.min.X - b.max.X), MathF.Max(b.min.Y - box.max.Y, box.min.Y - b.max.Y));
                    if (gap >= 0f && gap < plane.closestPass) plane.closestPass = gap;
                }
            }
        }
        m_CheckedZ = behind;
    }
}
