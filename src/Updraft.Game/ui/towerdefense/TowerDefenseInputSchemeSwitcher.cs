using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The input-scheme switcher of a tower-defence level: no switching while paused, and the current scheme rests during the pause.</summary>
public class TowerDefenseInputSchemeSwitcher : InputSchemeSwitcher
{
    public bool isPaused => GameUI.instanceExists && GameUI.instance!.state == GameUI.State.Paused;

    protected override void OnStart()
    {
        if (GameUI.instanceExists) GameUI.instance!.stateChanged += OnUIStateChanged;
    }

    protected override void OnDestroy()
    {
        if (GameUI.instanceExists) GameUI.instance!.stateChanged -= OnUIStateChanged;
    }

    protected override void OnFrame()
    {
        if (!isPaused) base.OnFrame();
    }

    void OnUIStateChanged(GameUI.State old, GameUI.State current)
    {
        if (m_CurrentScheme == null) return;
        if (current == GameUI.State.Paused) m_CurrentScheme.Deactivate(null);
        else m_CurrentScheme.Activate(null);
    }
}
