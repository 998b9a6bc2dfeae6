using System.Globalization;
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

/// <summary>
/// The real runner scene from the build list in a program of its own: its data folder, a seeded
/// road, the autopilot at the keys, and a way to press keys and start a run.
/// </summary>
sealed class RunnerSceneFixture : IDisposable
{
    public readonly TempDataFolder data = new();
    public TestHost host = null!;
    public RunnerAutopilot pilot = null!;
    readonly int m_Seed;

    public RunnerSceneFixture(int seed = RunnerPlayTests.Seed, AdNetworkSettings? ads = null, bool load = true)
    {
        m_Seed = seed;
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, seed.ToString(CultureInfo.InvariantCulture));
        DailyMissions.clock = () => new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        Start(ads, load);
    }

    public void Start(AdNetworkSettings? ads = null, bool load = true)
    {
        BuildList.Register();
        PreferenceStore.Reload();
        host = new TestHost(1f / 60f, keepBuildList: true);
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(ads ?? AdNetworkSettings.Deterministic());
        pilot = new RunnerAutopilot();
        host.beforeFrame += pilot.Fly;
        if (load) host.LoadScene(RunnerSceneBuilder.SceneName);
    }

    public void Stop()
    {
        host.beforeFrame -= pilot.Fly;
        AdNetwork.Reset();
        host.Dispose();
        Input.Reset();
    }

    public static GameManager Manager => GameManager.Instance!;
    public static RunnerSceneBuilder.Built Scene => RunnerSceneBuilder.lastBuilt!;

    public void Press(KeyCode key)
    {
        pilot.Tap(host.frame + 1, key);
        host.Step(2);
    }

    /// <summary>Space on the start screen: the run is on two frames later.</summary>
    public PlayerController Play()
    {
        host.Step(5);
        Press(KeyCode.Space);
        Assert.Equal(GameState.Playing, Manager.GameState);
        host.Step(8);
        return Manager.playerController!;
    }

    public void Dispose()
    {
        Stop();
        Environment.SetEnvironmentVariable(RunnerRandom.SeedVariable, null);
        DailyMissions.clock = static () => DateTime.Now;
        Updraft.Services.MobileServices.GameServices.Reset();
        Log.ConsoleEnabled = true;
        data.Dispose();
        PreferenceStore.Reload();
    }
}
