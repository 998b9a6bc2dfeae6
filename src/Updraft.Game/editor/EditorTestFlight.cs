using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Scenes;

namespace Updraft.Game.Editor;

/// <summary>
/// F5 in the editor: the level as it is now is flown from its spawn with the aircraft chosen in
/// the hangar, without saving it first. The flight scene builds from <see cref="EditorSession.testFlight"/>;
/// Escape, or the end screen's menu button, comes back to the editor as it was left.
/// </summary>
public static class EditorTestFlight
{
    public static void Start(LevelDocument document)
    {
        var layout = LayoutCopy.Of(document.layout);
        EditorSession.testFlight = layout;
        FlightLevelBuilder.RegisterCustom(layout.scene);
        Engine.Scenes.Load(layout.scene);
    }

    /// <summary>The layout to fly for this scene when it is the editor's test flight, else null.</summary>
    public static LevelLayout? LayoutFor(string scene) =>
        EditorSession.testFlight is LevelLayout l && l.scene == scene ? LayoutCopy.Of(l) : null;

    public static bool IsTestFlight(string scene) => EditorSession.testFlight is LevelLayout l && l.scene == scene;
}

/// <summary>In a test flight from the editor: Escape goes back to the editor (the pause menu has no say in it).</summary>
public sealed class TestFlightReturn : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
    }

    public void Back()
    {
        EditorSession.testFlight = null;
        GameClock.timeScale = 1f;
        Engine.Scenes.Load(EditorSession.SceneName);
    }
}
