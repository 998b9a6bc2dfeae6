using System.Globalization;
using System.Text;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The wave panel: what the next wave brings, how long until it comes, and the button that sends
/// it now. Sending a wave early pays a small bonus (more the earlier it is sent); before the first
/// wave the button starts the waves.
/// </summary>
public class WaveControls : Behaviour
{
    public Text? compositionText;
    public Text? countdownText;
    public Text? buttonLabel;
    public Button? nextWaveButton;
    /// <summary>Shown in place of the wave counter before the first wave.</summary>
    public Text? preWaveText;
    /// <summary>Coins per second left on the clock when a wave is sent early (at least <see cref="minimumBonus"/>).</summary>
    public float bonusPerSecond = 1.5f;
    public int minimumBonus = 5;

    LevelManager? m_Level;
    WaveManager? m_Waves;
    int m_ShownSeconds = -1;
    int m_ShownBonus = -1;

    public event Action<int>? bonusPaid;

    protected override void OnStart()
    {
        m_Level = LevelManager.instance;
        m_Waves = m_Level?.waveManager;
        if (m_Waves != null) m_Waves.waveChanged += Refresh;
        if (m_Level != null) m_Level.levelStateChanged += OnLevelState;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_Waves != null) m_Waves.waveChanged -= Refresh;
        if (m_Level != null) m_Level.levelStateChanged -= OnLevelState;
    }

    void OnLevelState(LevelState old, LevelState current) => Refresh();

    /// <summary>Seconds until the next wave starts on its own (0 when none is due).</summary>
    public float secondsToNextWave
    {
        get
        {
            if (m_Waves == null || !m_Waves.hasStarted || m_Waves.isLastWave) return 0f;
            var wave = m_Waves.waves[m_Waves.waveNumber - 1];
            return wave is TimedWave timed ? (1f - timed.progress) * timed.timeToNextWave : 0f;
        }
    }

    public int currentBonus => m_Waves != null && m_Waves.hasStarted ? Math.Max(minimumBonus, (int)MathF.Round(secondsToNextWave * bonusPerSecond)) : 0;

    public bool canSendNextWave => m_Level != null && m_Waves != null && !m_Level.isGameOver
        && (m_Level.levelState == LevelState.Building || (m_Level.levelState == LevelState.SpawningEnemies && !m_Waves.isLastWave));

    /// <summary>Starts the waves, or sends the next wave now for a bonus.</summary>
    public void NextWaveNow()
    {
        if (!canSendNextWave) return;
        if (m_Level!.levelState == LevelState.Building)
        {
            m_Level.BuildingCompleted();
            return;
        }
        int bonus = currentBonus;
        m_Level.currency.AddCurrency(bonus);
        bonusPaid?.Invoke(bonus);
        m_Waves!.NextWave();
    }

    protected override void OnFrame()
    {
        if (m_Waves == null || countdownText == null) return;
        int seconds = (int)MathF.Ceiling(secondsToNextWave);
        if (seconds != m_ShownSeconds)
        {
            m_ShownSeconds = seconds;
            countdownText.text = seconds > 0 ? NumberText.Of(seconds) : "";
        }
        int bonus = currentBonus;
        if (bonus != m_ShownBonus && buttonLabel != null && m_Waves.hasStarted && canSendNextWave)
        {
            m_ShownBonus = bonus;
            buttonLabel.text = "NEXT WAVE +" + NumberText.Of(bonus);
        }
    }

    void Refresh()
    {
        m_ShownBonus = -1;
        bool can = canSendNextWave;
        if (preWaveText != null && m_Waves != null)
        {
            preWaveText.sceneObject.SetActive(!m_Waves.hasStarted);
            preWaveText.text = string.Format(CultureInfo.CurrentCulture, "{0} WAVES COMING · BUILD YOUR DEFENCES", m_Waves.totalWaves);
        }
        if (nextWaveButton != null) nextWaveButton.sceneObject.SetActive(can);
        if (buttonLabel != null && m_Level != null && m_Level.levelState == LevelState.Building) buttonLabel.text = "START WAVES";
        if (compositionText == null || m_Waves == null) return;
        var next = m_Waves.upcomingWave;
        compositionText.text = next == null ? "Final wave!" : Fit(next, compositionText.rectTransform.sizeDelta.X, compositionText.fontSize, compositionText.bold);
    }

    /// <summary>
    /// "Next: 6 Grunts, 2 Brutes", kept to <paramref name="width"/> canvas units: a wave of many
    /// kinds names as many as fit and counts the rest ("+2 more").
    /// </summary>
    public static string Fit(Wave wave, float width, float fontSize, bool bold)
    {
        var full = "Next: " + Describe(wave);
        if (TextMetrics.Measure(full, fontSize, bold).X <= width) return full;
        int kinds = Kinds(wave);
        for (int shown = kinds - 1; shown >= 1; shown--)
        {
            var line = "Next: " + Describe(wave, shown) + string.Format(CultureInfo.CurrentCulture, " +{0} more", kinds - shown);
            if (TextMetrics.Measure(line, fontSize, bold).X <= width || shown == 1) return line;
        }
        return full;
    }

    static int Kinds(Wave wave)
    {
        var seen = new List<AgentConfiguration>();
        foreach (var s in wave.spawnInstructions)
            if (s.agentConfiguration != null && !seen.Contains(s.agentConfiguration)) seen.Add(s.agentConfiguration);
        return seen.Count;
    }

    /// <summary>"6 Grunts, 2 Brutes": the kinds of a wave in order of first appearance (the first <paramref name="maxKinds"/> of them).</summary>
    public static string Describe(Wave wave, int maxKinds = int.MaxValue)
    {
        var counts = new List<(AgentConfiguration config, int count)>();
        foreach (var s in wave.spawnInstructions)
        {
            if (s.agentConfiguration == null) continue;
            int i = counts.FindIndex(c => ReferenceEquals(c.config, s.agentConfiguration));
            if (i < 0) counts.Add((s.agentConfiguration, 1));
            else counts[i] = (counts[i].config, counts[i].count + 1);
        }
        var sb = new StringBuilder();
        int n = 0;
        foreach (var (config, count) in counts)
        {
            if (n++ >= maxKinds) break;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(count.ToString(CultureInfo.CurrentCulture)).Append(' ');
            sb.Append(count == 1 ? config.agentName : Plural(config));
        }
        return sb.ToString();
    }

    static string Plural(AgentConfiguration config)
    {
        foreach (var k in AgentCatalogue.All) if (k.name == config.agentName) return k.plural;
        return config.agentName + "s";
    }
}
