using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>Shows how many checkpoints and stars remain, and runs a response every frame while no checkpoint is left.</summary>
public sealed class ThingMonitor : Behaviour
{
    const string k_Checkpoints = " Checkpoint(s) remaining.";
    const string k_Stars = " Star(s) remaining.";

    public ThingRuntimeSet? Set;
    public ThingRuntimeSet? StarSet;
    public Text? StarsText;
    public Text? Text;
    public Response OnCountZero = new();
    public int previousCount = -1;
    public int previousCountStars = -1;

    protected override void OnEnable()
    {
        if (Set != null && Text != null) Text.text = CountText(Set.Items.Count, k_Checkpoints);
    }

    protected override void OnFrame()
    {
        if (Set == null) return;
        int count = Set.Items.Count;
        if (count != previousCount)
        {
            if (Text != null) Text.text = CountText(count, k_Checkpoints);
            previousCount = count;
        }
        if (StarSet != null && StarSet.Items.Count != previousCountStars)
        {
            previousCountStars = StarSet.Items.Count;
            if (StarsText != null) StarsText.text = CountText(previousCountStars, k_Stars);
        }
        // Runs in every frame the set is empty, not once.
        if (count == 0) OnCountZero.Invoke();
    }

    static string CountText(int count, string suffix) => count.ToString(CultureInfo.InvariantCulture) + suffix;
}
