/*
 * Flies a level with the autopilot through LevelProving.Fly and checks the result and the progress
 * it reports, then checks the wording of LevelProving.Summary on flights made by hand. Dispose
 * closes the EditorSession before the base class cleans up, so no session state reaches the next
 * test.
 */
using Updraft.Game.Editor;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Editor;

/// <summary>The proof's flights, in this process: the autopilot flies the editor's small level to a win; the summary names the first failure.</summary>
public class LevelProvingTests : LevelSceneTest
{
    public override void Dispose()
    {
        EditorSession.Close();
        base.Dispose();
    }

    [Fact]
    public void The_autopilot_wins_the_small_level_and_reports_the_course_done_as_it_flies()
    {
        var shares = new List<float>();
        // The callback collects each reported share of the course; the list must never fall and
        // must end at exactly 1.
        var flight = LevelProving.Fly(SmallLevel.Build().layout, LevelProving.Pilots[0], shares.Add);
        Assert.True(flight.won, flight.why);
        Assert.InRange(flight.fuelShare, 0.05f, 1f);
        Assert.Equal(1f, shares[^1]);
        for (int i = 1; i < shares.Count; i++) Assert.True(shares[i] >= shares[i - 1]);
        Assert.Null(EditorSession.testFlight);
    }

    [Fact]
    public void The_summary_gives_the_tightest_margin_or_the_first_aircraft_that_lost()
    {
        // The smaller share sets the margin: 0.224 is shown as 22 %.
        var won = new[] { new LevelProving.Flight("Bumblebee", true, 0.61f, ""), new LevelProving.Flight("Comet", true, 0.224f, "") };
        Assert.Equal("won by all three, tightest fuel margin 22 %", LevelProving.Summary(won));
        // Two flights fail here, and the one earlier in the array supplies the whole sentence.
        var lost = new[] { won[0], new LevelProving.Flight("Comet", false, 0f, "the Comet runs dry 40 m before the target"), new LevelProving.Flight("X", false, 0f, "the X crashes") };
        Assert.Equal("the Comet runs dry 40 m before the target", LevelProving.Summary(lost));
    }
}
