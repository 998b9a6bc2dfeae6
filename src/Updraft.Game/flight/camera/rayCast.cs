using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The ground probe under the aircraft: every 0.7 s it looks straight down and tells the fuel
/// manager and the flight controller whether the aircraft is over water or close to land.
/// </summary>
public sealed class rayCast : Behaviour
{
    public float distance;
    public Vector3 myPos;
    public Transform? rayEmiter;

    public static bool isWater;
    public static bool isLandDistance;

    public const string EmitterTag = "rayEm";
    public const string WaterTag = "Water";
    const float ProbeInterval = 0.7f;
    readonly RaycastHit[] m_Hits = new RaycastHit[16];
    /// <summary>Ground closer than this counts as "near land" (an empty tank there ends the flight on the spot).</summary>
    public const float LandDistance = 2.4f;

    protected override void OnStart()
    {
        // The last level's look (a ditching) must not hold for this one until the first probe.
        isWater = false;
        isLandDistance = false;
        rayEmiter = SceneObject.FindWithTag(EmitterTag)?.transform;
        Every(ProbeInterval, ProbeInterval, raycaster);
    }

    public void raycaster()
    {
        myPos = rayEmiter != null && rayEmiter.exists ? rayEmiter.position : transform.position;
        if (!GroundBelow(out var hit)) return;
        if (hit.collider.CompareTag(WaterTag))
        {
            // Over the sea no land is near, whatever the last look over land found (the take-off pad).
            isWater = true;
            isLandDistance = false;
            return;
        }
        isWater = false;
        distance = Vector3.Distance(myPos, hit.point);
        isLandDistance = distance < LandDistance;
    }

    /// <summary>
    /// The nearest collider straight below that is not part of the aircraft itself: a ray that
    /// starts inside the aircraft's own hull would otherwise always find "ground" at distance 0.
    /// </summary>
    bool GroundBelow(out RaycastHit ground)
    {
        var own = transform.root;
        int n = Physics.RaycastAll(transform.position, -transform.up, m_Hits);
        for (int i = 0; i < n; i++)
        {
            var t = m_Hits[i].collider.transform;
            if (t == own || t.IsChildOf(own)) continue;
            ground = m_Hits[i];
            return true;
        }
        ground = default;
        return false;
    }
}
