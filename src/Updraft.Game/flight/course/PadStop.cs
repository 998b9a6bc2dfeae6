using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// One landing pad's passenger stop: its stay time, its crowd camera and push, its passengers.
/// The flight controller begins the stop when the aircraft settles on the pad (the passengers
/// then walk to it and climb aboard) and finishes it when the stay is over (the "aboard"
/// ring shows, a toast says so, the mission counts the stop). An aircraft that leaves the pad
/// mid-stop leaves the passengers behind: they walk back to their places until it is back.
/// Lives on the pad; runs once.
/// </summary>
public sealed class PadStop : Behaviour
{
    public const string AboardText = "Passengers aboard";
    const float WalkSpeed = 2.2f;
    const float BoardDistance = 1.6f;

    public float stayTime = 5f;
    public Camera? crowdCamera;
    public AnimationPlayer? push;
    public SceneObject? passengers;
    public MeshRenderer? aboardMarker;
    /// <summary>The HUD's toast, shown for a moment when the stop is done.</summary>
    public SceneObject? toast;
    public MissionGate? mission;

    /// <summary>How far from the pad's centre (across, and up) the aircraft may be for the passengers to walk to it: an aircraft that took off or flew on has left them.</summary>
    public float reach = 30f, reachUp = 7f;

    public bool begun { get; private set; }
    public bool done { get; private set; }
    Transform? m_Aircraft;
    Vector3[] m_Homes = Array.Empty<Vector3>();

    public void Begin(Transform aircraft)
    {
        if (begun) return;
        begun = true;
        m_Aircraft = aircraft;
        if (passengers == null) return;
        var t = passengers.transform;
        m_Homes = new Vector3[t.childCount];
        for (int i = 0; i < m_Homes.Length; i++) m_Homes[i] = t.GetChild(i).position;
    }

    /// <summary>The aircraft of the stop is on (or just over) the pad.</summary>
    bool AircraftOnPad()
    {
        if (m_Aircraft == null || !m_Aircraft.exists || !m_Aircraft.sceneObject.activeInHierarchy) return false;
        var d = m_Aircraft.position - transform.position;
        return new Vector2(d.X, d.Z).Length() <= reach && d.Y <= reachUp;
    }

    public void Finish()
    {
        if (done) return;
        done = true;
        begun = true;
        m_Aircraft = null;
        passengers?.SetActive(false);
        if (aboardMarker != null) aboardMarker.enabled = true;
        if (Component.Exists(crowdCamera)) crowdCamera!.enabled = false;
        if (Component.Exists(push)) push!.enabled = false;
        if (toast != null)
        {
            toast.SetActive(true);
            After(2f, HideToast);
        }
        mission?.StopDone();
    }

    public void HideToast() => toast?.SetActive(false);

    protected override void OnFrame()
    {
        if (m_Aircraft == null || passengers == null || done) return;
        var t = passengers.transform;
        float step = WalkSpeed * GameClock.deltaTime;
        bool boarding = AircraftOnPad();
        var aircraft = m_Aircraft.position;
        for (int i = 0; i < t.childCount; i++)
        {
            var person = t.GetChild(i);
            if (!person.sceneObject.activeSelf) continue;
            var at = person.position;
            var goal = boarding || i >= m_Homes.Length ? aircraft : m_Homes[i];
            var to = new Vector3(goal.X - at.X, 0f, goal.Z - at.Z);
            float d = to.Length();
            if (!boarding)
            {
                // Back to where they waited; they stand there until the aircraft is back.
                if (d < 0.01f) continue;
            }
            else if (d <= BoardDistance)
            {
                // Climbed aboard.
                person.sceneObject.SetActive(false);
                continue;
            }
            var dir = to / d;
            person.position = at + dir * MathF.Min(step, d);
            person.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0f, 0f);
        }
    }
}
