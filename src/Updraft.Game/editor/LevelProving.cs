using System.Globalization;
using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Services.Ads;

namespace Updraft.Game.Editor;

/// <summary>
/// The proof of a level: the autopilot flies it headless with the three reference aircraft of the
/// every-level test (the slowest with the biggest tank, one from the middle, the fastest with the
/// smallest), each to an outcome. Runs as its own game process (<c>--prove FILE</c>), started by the
/// editor's Prove button, so the editor's window stays responsive and nothing of the editor's run is
/// touched. Prints one line per step: "progress AIRCRAFT SHARE", then "won MARGIN" or "lost WHY".
/// </summary>
public static class LevelProving
{
    public static readonly int[] Pilots = { 0, 6, AircraftCatalogue.All.Length - 1 };
    const float Dt = 1f / 60f;
    const int MaxSeconds = 300;

    public readonly record struct Flight(string aircraft, bool won, float fuelShare, string why);

    /// <summary>Flies the level file with each reference aircraft; exit code 0 when all three win.</summary>
    public static int RunCommand(string file, TextWriter output)
    {
        LevelLayout layout;
        try
        {
            layout = LevelLayoutLoader.Parse(File.ReadAllText(file), Path.GetFileName(file));
            LevelGeometry.Check(layout);
        }
        catch (Exception e) when (e is LevelLayoutException or IOException or UnauthorizedAccessException)
        {
            output.WriteLine("lost " + e.Message);
            return 1;
        }
        Log.ConsoleEnabled = false;
        var flights = new List<Flight>();
        for (int i = 0; i < Pilots.Length; i++)
        {
            int n = i;
            var flight = Fly(layout, Pilots[i], share => output.WriteLine(string.Format(CultureInfo.InvariantCulture, "progress {0} {1:0.000}", n, share)));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "flown {0} {1} {2:0.000}", n, flight.won ? "won" : "lost", flight.fuelShare));
            flights.Add(flight);
            output.Flush();
        }
        string result = Summary(flights);
        output.WriteLine((flights.TrueForAll(f => f.won) ? "won " : "lost ") + result);
        output.Flush();
        return flights.TrueForAll(f => f.won) ? 0 : 1;
    }

    /// <summary>"won by all three, tightest fuel margin 22 %", or what went wrong for the first aircraft that lost.</summary>
    public static string Summary(IReadOnlyList<Flight> flights)
    {
        foreach (var f in flights) if (!f.won) return f.why;
        float tightest = 1f;
        foreach (var f in flights) tightest = MathF.Min(tightest, f.fuelShare);
        return string.Format(CultureInfo.InvariantCulture, "won by all three, tightest fuel margin {0:0} %", tightest * 100f);
    }

    /// <summary>One headless flight of the level with one aircraft, in the current game loop; reports the share of the course done.</summary>
    public static Flight Fly(LevelLayout layout, int aircraft, Action<float>? progress = null)
    {
        AdsRig.ResetRun(AdNetworkSettings.Deterministic(fillRate: 0.0));
        BuildList.Register();
        FlightLevelBuilder.RegisterCustom(layout.scene);
        AdsRig.Ensure(AdsSettings.Default with { network = AdNetwork.settings });
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, aircraft);
        // The proof flies without the first-flight question: there is no player to ask.
        bool asked = FirstFlightQuestion.skipThisRun;
        FirstFlightQuestion.skipThisRun = true;
        try { return FlyLoaded(layout, aircraft, progress); }
        finally
        {
            FirstFlightQuestion.skipThisRun = asked;
            EditorSession.testFlight = null;
        }
    }

    static Flight FlyLoaded(LevelLayout layout, int aircraft, Action<float>? progress)
    {
        EditorSession.testFlight = layout;
        var loop = GameLoop.Current;
        loop.LoadSceneNow(layout.scene);
        for (int i = 0; i < 3; i++) Frame(loop, null);
        var level = FlightLevelBuilder.lastBuilt!;
        HeliController? heli = null;
        foreach (var a in level.aircraft) if (a.sceneObject.activeInHierarchy) heli = a;
        string name = AircraftCatalogue.All[aircraft].name;
        if (heli == null) return new Flight(name, false, 0f, $"the {name} could not be put at the spawn");
        var pilot = new Autopilot(level, heli);
        int rings = level.checkpoints.Count;
        for (int f = 0; f < MaxSeconds * 60 && !pilot.finished; f++)
        {
            Frame(loop, pilot);
            if (f % 30 == 0 && progress != null)
            {
                int left = level.course.checkpoints.Items.Count;
                progress((rings - left) / (float)(rings + 1));
            }
        }
        // The next aircraft's flight must not start with this one's keys held or stick over.
        pilot.Release();
        EditorSession.testFlight = null;
        if (Environment.GetEnvironmentVariable("UPDRAFT_PROVE_DEBUG") == "1")
            Console.Error.WriteLine($"{level.manager.levelState} frame {GameClock.frameCount} at {heli.transform.position} fuel {level.hud.fuelGauge.value}/{level.hud.fuelGauge.maxValue} rings {level.course.checkpoints.Items.Count}");
        if (pilot.won) { progress?.Invoke(1f); return new Flight(name, true, pilot.fuelMargin, ""); }
        var at = heli.exists ? heli.transform.position : Vector3.Zero;
        var target = LevelGeometry.Absolute(new TerrainShape(layout.terrain), layout.target);
        float metres = new Vector2(at.X - target.X, at.Z - target.Z).Length();
        string where = string.Format(CultureInfo.InvariantCulture, "{0:0} m before the target", metres);
        string why = !pilot.finished ? $"the {name} does not finish within {MaxSeconds / 60} minutes, {where}"
            : level.hud.fuelGauge.value <= 0f ? $"the {name} runs dry {where}"
            : $"the {name} crashes {where}";
        return new Flight(name, false, pilot.fuelMargin, why);
    }

    static void Frame(GameLoop loop, Autopilot? pilot)
    {
        Input.BeginFrame();
        pilot?.Step(GameClock.frameCount + 1);
        loop.RunFrame(Dt);
    }
}
