using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>The scenes of the game in build order. Index 0 is the first scene the game opens.</summary>
public static class BuildList
{
    public static void Register()
    {
        // The tower-defence kinds and maps take the longest to read: they are read beside the
        // flight levels' names and the other scenes, and join the list in their place.
        var towerDefense = Task.Run(Content.TowerDefenseMapLoader.All);
        Engine.Scenes.ClearBuildList();
        Engine.Scenes.Add("MainMenu", () => new MainMenuSceneBuilder());
        FlightLevelBuilder.RegisterAll();
        Engine.Scenes.Add("Demo", () => new DemoSceneBuilder());
        Engine.Scenes.Add("WidgetGallery", () => new WidgetGallerySceneBuilder());
        Engine.Scenes.Add("AdsDemo", () => new AdsDemoSceneBuilder());
        Engine.Scenes.Add("FlightScreens", () => new FlightScreensSceneBuilder());
        Engine.Scenes.Add("ThemeGallery", () => new ThemeGallerySceneBuilder());
        Engine.Scenes.Add(Editor.EditorSession.SceneName, () => new EditorSceneBuilder());
        towerDefense.GetAwaiter().GetResult();
        TowerDefenseScenes.Register();
        Engine.Scenes.Add(RunnerSceneBuilder.SceneName, () => new RunnerSceneBuilder());
    }
}
