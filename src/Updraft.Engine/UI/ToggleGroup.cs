namespace Updraft.Engine;

/// <summary>
/// Makes its toggles a set of choices: turning one on turns the others off (quality presets,
/// control schemes). Unless switching off is allowed, the chosen one stays on when clicked again.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    [NonCopied] readonly List<Toggle> m_Toggles = new();

    public IReadOnlyList<Toggle> toggles => m_Toggles;

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? active
    {
        get
        {
            foreach (var t in m_Toggles) if (t.exists && t.isOn) return t;
            return null;
        }
    }

    internal void Register(Toggle t) { if (!m_Toggles.Contains(t)) m_Toggles.Add(t); }
    internal void Unregister(Toggle t) => m_Toggles.Remove(t);

    /// <summary>A member turned on: every other member turns off.</summary>
    internal void TurnedOn(Toggle on)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
            if (m_Toggles[i] != on && m_Toggles[i].exists && m_Toggles[i].isOn) m_Toggles[i].isOn = false;
    }

    /// <summary>Whether a member may be switched off by the player (not when it is the only one on).</summary>
    internal bool MaySwitchOff(Toggle t) => allowSwitchOff || active != t;
}
