using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The HUD's wave counter ("3/10") with a fill for the running wave's progress; hidden until the first wave.</summary>
public class WaveUI : Behaviour
{
    public Text? display;
    public Image? waveFillImage;
    /// <summary>Shown instead while the counter's canvas is hidden, if set (the build phase).</summary>
    protected int m_TotalWaves;
    protected Canvas? m_Canvas;
    WaveManager? m_WaveManager;

    protected override void OnStart()
    {
        m_Canvas = GetComponent<Canvas>();
        if (m_Canvas != null) m_Canvas.enabled = false;
        m_WaveManager = LevelManager.instance?.waveManager;
        if (m_WaveManager == null) return;
        m_TotalWaves = m_WaveManager.totalWaves;
        m_WaveManager.waveChanged += UpdateDisplay;
    }

    protected override void OnFrame()
    {
        if (waveFillImage != null && m_WaveManager != null) waveFillImage.fillAmount = m_WaveManager.waveProgress;
    }

    protected void UpdateDisplay()
    {
        if (m_Canvas != null) m_Canvas.enabled = true;
        if (display != null && m_WaveManager != null)
            display.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", m_WaveManager.waveNumber, m_TotalWaves);
    }

    protected override void OnDestroy()
    {
        if (m_WaveManager != null) m_WaveManager.waveChanged -= UpdateDisplay;
    }
}
