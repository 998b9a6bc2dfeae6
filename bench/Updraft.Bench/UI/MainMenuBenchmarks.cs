using BenchmarkDotNet.Attributes;
using Updraft.Engine;
using Updraft.Game.Scenes;

namespace Updraft.Bench.UI;

/// <summary>
/// The main menu: an idle frame of the main panel and of the world carousel over the turning
/// island (logic, layout and 2D drawing; steady frames must not allocate), and the way from a
/// stage button to a running level 1.1 behind the loading overlay (goal: under a second).
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    [Params("main panel", "carousel")]
    public string page = "main panel";

    GameLoop m_Loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Storage.Redirect(Path.Combine(Path.GetTempPath(), "updraft-bench-menu-" + Environment.ProcessId));
        m_Loop = GameLoop.Reset();
        BuildList.Register();
        OpenMenu();
        for (int i = 0; i < 120; i++) Frame();
    }

    void OpenMenu()
    {
        m_Loop.LoadSceneNow("MainMenu");
        for (int i = 0; i < 3; i++) Frame();
        var menu = MainMenuSceneBuilder.lastBuilt!;
        menu.panels.StartFromTitle();
        if (page == "carousel") menu.panels.play();
    }

    [Benchmark]
    public void Idle_menu_frame() => Frame();

    [IterationSetup(Target = nameof(Stage_button_to_a_running_level))]
    public void OpenStages()
    {
        OpenMenu();
        var menu = MainMenuSceneBuilder.lastBuilt!;
        menu.panels.play();
        for (int i = 0; i < 3; i++) Frame();
        menu.carousel.SelectWorld(0);
        Frame();
    }

    /// <summary>From the press on stage 1.1 to its first frame (the overlay builds the level over a few frames).</summary>
    [Benchmark]
    public int Stage_button_to_a_running_level()
    {
        MainMenuSceneBuilder.lastBuilt!.carousel.playGame(1);
        int frames = 0;
        while (Engine.Scenes.activeSceneName != "level1.1" && frames < 600) { Frame(); frames++; }
        return frames;
    }

    void Frame()
    {
        Input.BeginFrame();
        m_Loop.RunFrame(1f / 60f);
        m_Loop.drawList2D.Clear();
        m_Loop.DrawOverlays();
    }
}
