/*
 * Keeps two HUD labels in step with the sets of checkpoints and stars still left in the level.
 * OnStart prepares the label strings from the totals, and OnFrame compares the sets with what was
 * last written, so the totals must be in place before OnStart and stay unchanged.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Flight;

/// <summary>The HUD's checkpoint and star counters: collected out of the level's total, rewritten only when a count changes.</summary>
public sealed class CourseCounters : Behaviour
{
    public ThingRuntimeSet? checkpoints, stars;
    public Text? checkpointsText, starsText;
    public int checkpointTotal, starTotal;

    /// <summary>
    /// −1 matches no real count, so the first pass writes the label even when nothing is collected.
    /// </summary>
    int m_Checkpoints = -1, m_Stars = -1;
    string[] m_CheckpointTexts = Array.Empty<string>(), m_StarTexts = Array.Empty<string>();

    protected override void OnStart()
    {
        m_CheckpointTexts = Figures(checkpointTotal);
        m_StarTexts = Figures(starTotal);
    }

    /// <summary>
    /// Builds the strings ahead so that frames allocate none: a total of 3 gives four entries,
    /// "0/3" to "3/3", indexed by the collected count.
    /// </summary>
    static string[] Figures(int total)
    {
        var texts = new string[total + 1];
        for (int i = 0; i <= total; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    protected override void OnFrame()
    {
        Show(checkpoints, checkpointTotal, ref m_Checkpoints, m_CheckpointTexts, checkpointsText);
        Show(stars, starTotal, ref m_Stars, m_StarTexts, starsText);
    }

    static void Show(ThingRuntimeSet? set, int total, ref int shown, string[] texts, Text? label)
    {
        if (set == null || label == null || texts.Length == 0) return;
        // The set holds what remains, so 5 in total with 2 left reads "3/5". The clamp keeps the
        // index inside the prepared strings when the set holds more items than the total.
        int collected = Math.Clamp(total - set.Items.Count, 0, total);
        if (collected == shown) return;
        shown = collected;
        label.text = texts[collected];
    }
}
