using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>The scenes of the game in build order. Index 0 is the first scene the game opens.</summary>
public static class BuildList
{
    public static void Register()
    {
        Engine.Scenes.ClearBuildList();
        // The start scene stands in for the main menu until that is built.
        Engine.Scenes.Add("MainMenu", () => new StartSceneBuilder());
        foreach (var level in FlightLevelList.BuiltScenes)
        {
            string scene = level;
            Engine.Scenes.Add(scene, () => new FlightLevelBuilder(scene));
        }
        Engine.Scenes.Add("Demo", () => new DemoSceneBuilder());
        Engine.Scenes.Add("WidgetGallery", () => new WidgetGallerySceneBuilder());
        Engine.Scenes.Add("AdsDemo", () => new AdsDemoSceneBuilder());
        Engine.Scenes.Add("FlightScreens", () => new FlightScreensSceneBuilder());
        Engine.Scenes.Add(RunnerSceneBuilder.SceneName, () => new RunnerSceneBuilder());
    }
}
