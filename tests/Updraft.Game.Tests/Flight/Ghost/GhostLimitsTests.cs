/*
 * Checks that a ghost track outside its level's bounds is refused both when a file is read and
 * when a run is saved. Each test works in a temporary data folder with a host whose log is read
 * back, so a refusal shows in the returned value and in one warning. One table of impossible
 * tracks feeds the load test and the save test. The last test takes the accepted side of the same
 * bounds.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>A well-formed ghost file that no flight of its level could have made is refused, and never written.</summary>
public class GhostLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees another's folder or
    /// host.
    /// </summary>
    readonly TempDataFolder m_Data = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Data.Dispose();
    }

    string FileOf(string scene) => Path.Combine(m_Data.path, GhostStore.FolderName, scene + GhostStore.Extension);

    /// <summary>
    /// The first of the two samples is a fixed point within the world, so a position fault can only
    /// come from the second, which is why the table names "sample 1". The flight time is given
    /// apart from the sample times, so 4.9 s can be wrong by itself.
    /// </summary>
    static GhostTrack At(Vector3 where, float flightTime = 30f) =>
        new(0, flightTime, new[] { 0f, 1f }, new[] { new Vector3(0f, 5f, 0f), where }, new[] { Quaternion.Identity, Quaternion.Identity });

    [Fact]
    public void Every_level_has_a_shortest_flight_and_its_world_is_its_sea()
    {
        foreach (var entry in LevelLibrary.All)
        {
            var limits = GhostLimits.For(entry.scene);
            Assert.Equal(entry.layout!.terrain.size, limits.edge);
            // Above nothing, below what the autopilot's victories take (the quickest is well over 20 s).
            Assert.InRange(limits.shortestFlight, 3f, 20f);
        }
        // A scene that the library does not list gets the general limits instead of an exception
        // or null.
        Assert.Equal(GhostLimits.AnyLevel, GhostLimits.For("level9.9"));
    }

    public static TheoryData<string, GhostTrack, string> Impossible => new()
    {
        { "one sample in a thousandth of a second", GhostFileTests.Track(samples: 1, step: 0.001f, flightTime: 0.001f), "its flight of 0.001 s is shorter than the level can be flown (5.0 s)" },
        { "just under the shortest flight", At(new Vector3(10f, 5f, 10f), flightTime: 4.9f), "shorter than the level can be flown" },
        { "past the sea's edge", At(new Vector3(1601f, 20f, 0f)), "sample 1: its position (1601, 20, 0) is outside the level's world" },
        { "50 km out", At(new Vector3(0f, 20f, -50_000f)), "outside the level's world (±1600 m across" },
        { "far above the ceiling", At(new Vector3(0f, 900f, 0f)), "outside the level's world" },
        { "deep under the sea", At(new Vector3(0f, -500f, 0f)), "outside the level's world" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_file_no_flight_of_its_level_could_make_is_ignored_with_what_is_wrong(string what, GhostTrack track, string fault)
    {
        string path = FileOf("level1.1");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes are written around GhostStore, because its Save refuses these same tracks and
        // no file would exist to load.
        File.WriteAllBytes(path, GhostFile.Write(track, "level1.1"));

        // Assert.True is used in place of Assert.Null so that a failure prints which row of the
        // table broke.
        Assert.True(GhostStore.Load("level1.1") == null, what);
        var warning = Assert.Single(m_Host.log.Messages(LogLevel.Warning));
        Assert.Contains(fault, warning, StringComparison.Ordinal);
        Assert.Contains("The next victory of level1.1 replaces it.", warning, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_run_the_level_would_refuse_is_not_kept(string what, GhostTrack track, string fault)
    {
        Assert.False(GhostStore.Save("level1.1", track), what);
        Assert.False(File.Exists(FileOf("level1.1")));
        Assert.Contains(fault, Assert.Single(m_Host.log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1600f, 20f, -1600f, 30f)]   // on the sea's edge
    [InlineData(0f, 349f, 0f, 5.1f)]        // at the flight ceiling, just over the shortest time
    public void A_flight_on_the_limits_is_kept_and_loads(float x, float y, float z, float seconds)
    {
        // With the refused rows above, these cases close in on each bound: 1600 m passes and 1601
        // m does not, 5.1 s passes and 4.9 s does not.
        Assert.True(GhostStore.Save("level1.1", At(new Vector3(x, y, z), seconds)));
        Assert.Equal(seconds, GhostStore.Load("level1.1")!.flightTime);
        Assert.Empty(m_Host.log.Messages(LogLevel.Warning));
    }
}
