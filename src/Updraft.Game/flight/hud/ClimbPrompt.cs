using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// The first time in a flight that the throttle is open on the ground for <see cref="seconds"/>
/// without a climb, the HUD's note says which keys climb, as bound and as inverted ("Hold S or ↓
/// to climb"); it goes once the aircraft is 3 m up. Lives on the HUD, once per flight.
/// </summary>
public sealed class ClimbPrompt : Behaviour
{
    public HudNote? note;
    public Slider? throttle;
    public float seconds = 2f;

    ActiveAircraft? m_Active;
    float m_Rolling;
    bool m_Shown;
    string m_Text = "";

    public bool wasShown => m_Shown;
    public string text => m_Text;

    protected override void OnStart() => m_Active = SceneObject.FindComponent<ActiveAircraft>();

    /// <summary>"Hold S or ↓ to climb" from the keys that climb now (the dive keys when Up climbs).</summary>
    public static string Text()
    {
        var keys = FlightBindings.Get(Input.invertVertical ? FlightAction.Dive : FlightAction.Climb);
        string first = "", second = "";
        // Letters before arrows: "S or ↓".
        for (int pass = 0; pass < 2; pass++)
            foreach (var k in keys)
            {
                bool arrow = k is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow;
                if (k >= KeyCode.Mouse0 || arrow != (pass == 1)) continue;
                string name = Name(k);
                if (first.Length == 0) first = name;
                else if (second.Length == 0 && name != first) second = name;
            }
        if (first.Length == 0) first = keys.Length > 0 ? KeyNames.Of(keys[0]) : "the stick";
        return "Hold " + first + (second.Length > 0 ? " or " + second : "") + " to climb";
    }

    static string Name(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        _ => KeyNames.Of(k),
    };

    protected override void OnFrame()
    {
        var heli = m_Active?.current;
        if (heli == null || note == null || Game_Manager.isPause) return;
        float y = heli.transform.position.Y;
        if (m_Shown)
        {
            if (y > 3f) note.Hide(m_Text);
            return;
        }
        bool open = throttle != null && throttle.normalizedValue > 0.05f;
        bool climbing = heli.joyPos.Y < -0.15f;
        if (open && y < 1f && !climbing) m_Rolling += GameClock.deltaTime;
        else m_Rolling = 0f;
        if (m_Rolling < seconds) return;
        m_Shown = true;
        m_Text = Text();
        note.Show(m_Text, float.PositiveInfinity);
    }

    public static ClimbPrompt Attach(FlightHud.Parts hud)
    {
        var prompt = hud.gamePlay.AddComponent<ClimbPrompt>();
        prompt.note = hud.note;
        prompt.throttle = hud.throttle;
        return prompt;
    }
}
