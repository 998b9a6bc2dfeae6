/*
 * Checks loading scenes by name, by index and in the background. BuildList registers three scenes,
 * and Marker notes when their objects are created and destroyed. A load is only requested at the
 * call; the tests step the host and then look at the active scene, the surviving objects and the
 * journal. The slow scene builds in several steps, so its progress can be followed over the
 * frames.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, as the markers are made by scene builders and destroyed with their scene;
        /// BuildList clears it for a new run.
        /// </summary>
        public static readonly List<string> events = new();
        public string label = "";
        protected internal override void OnCreate() => events.Add($"{label} create");
        protected internal override void OnDestroy() => events.Add($"{label} destroy");
    }

    /// <summary>A builder that spreads its work over several background steps.</summary>
    sealed class SlowBuilder : SceneBuilder
    {
        protected override void Build() { }
        /// <summary>
        /// An iterator runs on demand: it makes one piece, yields the share done (0.25, 0.5, 0.75,
        /// 1) and goes on when the next step is asked for. That lets the loader spread the pieces
        /// over frames.
        /// </summary>
        public override IEnumerable<float> BuildSteps()
        {
            for (int i = 1; i <= 4; i++)
            {
                new SceneObject("piece" + i).AddComponent<Marker>().label = "piece" + i;
                yield return i / 4f;
            }
        }
    }

    /// <summary>
    /// The order of registration sets the build index: menu is 0, level 1 and slow 2.
    /// </summary>
    void BuildList()
    {
        Marker.events.Clear();
        Scenes.Add("menu", () => new SceneObject("menu root").AddComponent<Marker>().label = "menu");
        Scenes.Add("level", () => new SceneObject("level root").AddComponent<Marker>().label = "level");
        Scenes.Add("slow", () => new SlowBuilder());
    }

    [Fact]
    public void Switching_scenes_replaces_objects_at_the_end_of_the_frame_and_keeps_survivors()
    {
        BuildList();
        host.LoadScene("menu");
        var keeper = new SceneObject("keeper");
        // Marks the object to survive the switch; menu root has no such mark and is destroyed.
        SceneObject.KeepAcrossLoads(keeper);
        Assert.Equal(new[] { "menu create" }, Marker.events);   // fields are set before creation

        Scenes.Load("level");
        Assert.Equal("menu", Scenes.activeSceneName);             // not before the frame ends
        host.Step();
        Assert.Equal("level", Scenes.activeSceneName);
        Assert.Equal(1, Scenes.activeSceneIndex);
        // The old scene's objects go before the new ones are created.
        Assert.Equal(new[] { "menu create", "menu destroy", "level create" }, Marker.events);
        Assert.True(keeper.exists);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Null(SceneObject.Find("menu root"));
    }

    [Theory]
    [InlineData("nowhere", "Scene \"nowhere\" is not in the build list; staying in \"menu\".")]
    [InlineData("7", "There is no scene with build index 7; staying in \"menu\".")]
    public void Loading_an_unknown_scene_logs_one_error_and_stays(string target, string error)
    {
        BuildList();
        host.LoadScene("menu");
        // A target that parses as a number goes to the overload for build indexes, anything else
        // to the one for names, so both share the same checks.
        if (int.TryParse(target, out var index)) Scenes.Load(index); else Scenes.Load(target);
        // Two frames, so an error repeated per frame would show in the count.
        host.Step(2);
        Assert.Equal("menu", Scenes.activeSceneName);
        Assert.Equal(1, host.log.Count(error));
    }

    [Fact]
    public void A_background_load_reports_progress_over_frames_and_switches_when_done()
    {
        BuildList();
        host.LoadScene("menu");
        var op = Scenes.LoadInBackground("slow")!;
        var seen = new List<float>();
        // The cap of 20 frames makes a load that never finishes fail the test instead of hanging
        // it.
        while (!op.isDone && seen.Count < 20)
        {
            host.Step();
            seen.Add(op.progress);
            if (!op.isDone) Assert.Null(SceneObject.Find("piece1"));   // not live until it takes over
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 4, "the build is spread over several frames");
        // Comparing the list with its sorted self shows that progress never falls.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal("slow", Scenes.activeSceneName);
        Assert.NotNull(SceneObject.Find("piece4"));
        Assert.Contains("menu destroy", Marker.events);
    }
}
