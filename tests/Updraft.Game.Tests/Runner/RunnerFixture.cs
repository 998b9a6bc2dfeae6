using System.Numerics;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Tests.Ads;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// A fresh run with its own data folder and seeded dice, and helpers that build the runner's
/// parts in code: a game manager with the runner's frame that runs the parts, the real templates,
/// a road of a chosen length.
/// </summary>
sealed class RunnerFixture : IDisposable
{
    public readonly AdsRun run;
    public readonly TempDataFolder data;
    public TestHost host => run.host;

    public RunnerFixture(int seed = 7, float frameTime = 1f / 60f)
    {
        data = new TempDataFolder();
        PreferenceStore.Reload();
        run = new AdsRun(frameTime: frameTime);
        RunnerRandom.Seed(seed);
        DailyRewardController.clock = () => new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    }

    public GameManager Manager(float coinFrequency = 0.1f)
    {
        var m = new SceneObject("GameManager").AddComponent<GameManager>();
        m.coinFrequency = coinFrequency;
        Frame();
        return m;
    }

    /// <summary>The runner's frame on its own (no screens, camera or ship list): it runs whatever parts exist.</summary>
    public RunnerSession Frame() => new SceneObject("Runner frame").AddComponent<RunnerSession>();

    public static RunnerTemplates.Kit Kit() => RunnerTemplates.Build(new RunnerTuning());

    public RoadManager Road(int length, RunnerTemplates.Kit? kit = null)
    {
        kit ??= Kit();
        var road = new SceneObject("Road").AddComponent<RoadManager>();
        road.partOfRoad = kit.segment;
        road.lenghtRoad = length;
        return road;
    }

    /// <summary>A stand-in ship the road can see: a player controller the test moves itself.</summary>
    public PlayerController Dummy(GameManager manager)
    {
        var p = new SceneObject("Dummy ship").AddComponent<PlayerController>();
        manager.playerController = p;
        return p;
    }

    public void Dispose()
    {
        run.Dispose();
        DailyRewardController.clock = () => DateTime.Now;
        Updraft.Services.MobileServices.GameServices.Reset();
        data.Dispose();
        PreferenceStore.Reload();
    }
}
