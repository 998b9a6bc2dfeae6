using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>Keeps one of the input schemes on its object active and hands over when another asks to.</summary>
public class InputSchemeSwitcher : Behaviour
{
    protected InputScheme[] m_InputSchemes = Array.Empty<InputScheme>();
    protected InputScheme? m_DefaultScheme;
    protected InputScheme? m_CurrentScheme;

    public InputScheme? currentScheme => m_CurrentScheme;

    protected override void OnCreate()
    {
        m_InputSchemes = GetComponents<InputScheme>();
        foreach (var scheme in m_InputSchemes)
        {
            scheme.Deactivate(null);
            if (m_DefaultScheme == null && scheme.isDefault) m_DefaultScheme = scheme;
        }
        if (m_DefaultScheme == null)
        {
            Log.Error("[InputSchemeSwitcher] Default scheme not set.");
            return;
        }
        m_DefaultScheme.Activate(null);
        m_CurrentScheme = m_DefaultScheme;
    }

    /// <summary>At most one hand-over per frame: the first disabled scheme that asks takes over.</summary>
    protected override void OnFrame()
    {
        foreach (var scheme in m_InputSchemes)
        {
            if (scheme.enabled || !scheme.shouldActivate) continue;
            var previous = m_CurrentScheme;
            previous?.Deactivate(scheme);
            scheme.Activate(previous);
            m_CurrentScheme = scheme;
            return;
        }
    }
}
