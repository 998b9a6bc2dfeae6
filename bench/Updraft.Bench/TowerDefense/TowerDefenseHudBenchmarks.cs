using System.Numerics;
using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Scenes;
using Updraft.Game.TowerDefense;

namespace Updraft.Bench.TowerDefense;

/// <summary>
/// Level 6 headless, the HUD's per-frame work: a selected tower's panel finding its place clear
/// of the build cells while the camera pans, and a frame with every wave sent at once (the crowd
/// walking from pools grown before the first wave). Steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TowerDefenseHudBenchmarks
{
    [Params("panel", "crowd")]
    public string frame = "panel";

    GameLoop m_Loop = null!;
    TowerDefenseLevelBuilder.Level m_Level = null!;
    int m_Step;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Storage.Redirect(Path.Combine(Path.GetTempPath(), "updraft-bench-tdhud-" + Environment.ProcessId));
        m_Loop = GameLoop.Reset();
        BuildList.Register();
        m_Loop.LoadSceneNow("td6");
        for (int i = 0; i < 3; i++) m_Loop.RunFrame(1f / 60f);
        m_Level = TowerDefenseLevelBuilder.lastBuilt!;
        if (frame == "panel")
        {
            var grid = m_Level.grids[0];
            var tower = Templates.Instantiate(m_Level.templates.towers["gun"]);
            tower.Initialize(grid, new IntVector2(0, 0));
            m_Level.ui.SelectTower(tower);
        }
        else
        {
            // Every wave at once, then long enough for the crowd to be out on the roads.
            m_Level.manager.BuildingCompleted();
            for (int i = 1; i < m_Level.waves.totalWaves; i++) m_Level.waves.NextWave();
            // The keep cannot fall, so the crowd keeps walking while it is measured.
            m_Level.homeBase.configuration.SetMaxHealth(1e12f, 1e12f);
            m_Level.homeBase.configuration.SetHealth(1e12f);
        }
        for (int i = 0; i < 900; i++) Frame();
    }

    void Frame()
    {
        // A slow pan back and forth: the panel's place is worked out again every frame.
        if (frame == "panel") m_Level.rig.PanBy(new Vector3((m_Step++ / 120) % 2 == 0 ? 0.05f : -0.05f, 0f, 0f));
        m_Loop.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void One_second_of_frames()
    {
        for (int i = 0; i < 60; i++) Frame();
    }
}
