using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>
/// From the title to a won level and back, pressing the menu's buttons and keys as a player
/// would, then a new run on the same data folder.
/// </summary>
public class MenuEndToEndTests : MenuSceneTest
{
    const int Pelican = 3;

    [Fact]
    public void Hangar_to_a_won_level_and_back_and_everything_lasts_into_the_next_run()
    {
        OpenMenu(coins: 4000);

        // Hangar: browse to aircraft 3, buy it a speed step, unlock it and fly it.
        Click(B("Hangar"));
        for (int n = 0; n < Pelican; n++) Click(B("NextAircraft"));
        Assert.Equal(Pelican, M.upgrades.i);
        float authored = AircraftCatalogue.All[Pelican].topSpeed;
        Click(B("BuySpeed"));
        Assert.Equal(authored + 0.1f, AircraftTemplates.StatsFor(Pelican).topSpeed.Value);
        Click(B("Unlock"));
        Assert.True(PlayerUpgrades.IsUnlocked(Pelican));
        Assert.Equal(4000 - 210 - 3000, GameManager.instance!.GetCurrency());
        Click(B("Fly"));
        Assert.Equal(Pelican, PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey));
        Assert.True(Shown(Panels.levelsDialogue), "Fly leads to the worlds");

        // World 1, level 1.1 behind the loading overlay.
        Press(KeyCode.Return);
        Assert.True(Shown(Panels.stages));
        Assert.False(Panels.Buttons[1]!.activeSelf);
        Click(B("Stage1"));
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "level1.1", 600), "level 1.1 loads");
        host.Step(3);
        var level = FlightLevelBuilder.lastBuilt!;
        var heli = Flying(level);
        Assert.Same(level.aircraft[Pelican], heli);
        Assert.Equal(authored + 0.1f, heli.topSpeedVAR!.Value);
        Assert.Equal(authored + 0.1f, heli.Throttle!.maxValue);

        // Aircraft 3 is a plane that turns wide at full speed: the autopilot eases its throttle for each
        // turn and for the landing itself (held at half throttle all the way, the tank runs dry before
        // the target), and takes the stars that lie on the straight line from one ring to the next
        // (two stars open the next level).
        var pilot = new Autopilot(level, heli);
        var rings = level.checkpoints.Select(c => c.position).ToList();
        void LineUp(int frame)
        {
            pilot.goalOverride = null;
            var ring = pilot.Goal();
            if (ring == null) return;
            int next = rings.FindIndex(r => System.Numerics.Vector3.DistanceSquared(r, ring.Value) < 1f);
            if (next <= 0) return;
            var from = rings[next - 1];
            var at = heli.transform.position;
            foreach (var star in level.course.stars.Items)
            {
                var p = star.transform.position;
                if (p.Z <= at.Z + 5f || p.Z >= ring.Value.Z || p.Z <= from.Z) continue;
                float onLine = from.X + (ring.Value.X - from.X) * (p.Z - from.Z) / (ring.Value.Z - from.Z);
                if (MathF.Abs(p.X - onLine) < 6f) pilot.goalOverride = p;
            }
        }
        host.beforeFrame += LineUp;
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 150), $"the flight never ended; aircraft at {heli.transform.position}");
        host.beforeFrame -= pilot.Fly;
        host.beforeFrame -= LineUp;
        Assert.True(MyLevelState.Win == level.manager.levelState, $"{level.manager.levelState} at {heli.transform.position}, stars left {level.course.stars.Items.Count}, goal {pilot.Goal()}, frame {host.frame}");
        int stars = GameManager.instance!.GetStarsForLevel("level1.1");
        Assert.True(stars >= LevelUnlocks.StarsToUnlockNext, $"the autopilot won with {stars} stars");
        host.StepSeconds(1.5f);
        Assert.True(level.end.nextButton.sceneObject.activeInHierarchy, "Next leads to the level now open");
        int coinsAfterWin = GameManager.instance!.GetCurrency();

        // Back in the menu: not the title card again but the stage panel 1.1 was started from,
        // with 1.2 open there and on the level list.
        Click(level.end.menuButton);
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "MainMenu", 600));
        host.Step(3);
        Assert.False(Shown(Panels.titleIntro), "the title card greets a run once");
        Assert.True(Shown(Panels.stages), "the menu comes back to the stage panel");
        Assert.Equal("World 1 · Tropical Islands", Panels.stageTitle!.text);
        Back();
        Assert.True(Shown(Panels.levelsDialogue));
        Assert.Equal(0, M.carousel.index);
        Back();
        Assert.True(Shown(Panels.menu));
        CheckOpen();

        // A new run of the program on the same data folder, which opens on the title card.
        MenuReturn.Reset();
        PreferenceStore.Save();
        SceneObject.DestroyImmediate(GameManager.instance!.sceneObject);
        AssetRegistry.Clear();
        PreferenceStore.Reload();
        LoadScene("MainMenu");
        Assert.Equal(coinsAfterWin, GameManager.instance!.GetCurrency());
        Assert.Equal(authored + 0.1f, AircraftTemplates.StatsFor(Pelican).topSpeed.Value);
        Assert.Equal(420, PreferenceStore.GetInt("SpeedPrice" + Pelican));
        Assert.Equal(Pelican, PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey));
        Assert.True(PlayerUpgrades.IsUnlocked(Pelican));
        Click(M.buttons["Start"]);
        CheckOpen();
        Click(B("Hangar"));
        host.Step(2);
        Assert.Equal(Pelican, M.upgrades.i);
        Assert.True(M.displays[Pelican].activeSelf);
        Assert.Equal("Chosen to fly", M.upgrades.SelectedText!.text);
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    void CheckOpen()
    {
        Click(B("Start").sceneObject.activeInHierarchy ? B("Start") : B("Play"));
        if (!Shown(Panels.levelsDialogue)) Click(B("Play"));
        Press(KeyCode.Return);
        Assert.True(Shown(Panels.stages));
        Assert.True(Panels.Buttons[1]!.activeSelf, "1.2 is open on the stage panel");
        Assert.False(Panels.lockButtons[1]!.activeSelf);
        Back();
        Back();
        Click(B("Levels"));
        host.Step();
        var second = M.levelList.buttons[1].GetComponent<LevelSelectButton>()!;
        Assert.NotNull(second.m_Item);
        Assert.Equal("level1.2", second.m_Item!.sceneName);
        Assert.Null(M.levelList.buttons[2].GetComponent<LevelSelectButton>()!.m_Item);
        Back();
    }
}
