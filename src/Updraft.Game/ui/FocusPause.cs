using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Raises <see cref="onFocusLost"/> when the window loses the focus, if the player keeps that setting on.</summary>
public sealed class FocusPause : Behaviour
{
    public Response onFocusLost = new();
    bool m_HadFocus = true;

    protected override void OnFrame()
    {
        bool focus = Input.hasFocus;
        if (m_HadFocus && !focus && DisplaySettings.pauseOnFocusLoss) onFocusLost.Invoke();
        m_HadFocus = focus;
    }
}
