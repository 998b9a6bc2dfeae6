using Updraft.Engine;
using Updraft.Game.Editor;

namespace Updraft.Game.Scenes;

/// <summary>
/// The level editor's scene: the orbit camera, the level's view built by the game's own level
/// builders, and the editor's handling and panels. Opens the session's document (set by the menu,
/// the stage panel or <c>--edit FILE</c>); without one it starts a new level.
/// </summary>
public sealed class EditorSceneBuilder : SceneBuilder
{
    /// <summary>The editor of the last scene built (read by end-to-end tests).</summary>
    public static LevelEditor? lastBuilt { get; private set; }

    protected override void Build()
    {
        if (EditorSession.document == null) EditorSession.Open(NewName());
        EditorSession.document ??= new LevelDocument(LevelDocument.NewLayout(NewName()), isNew: true);
        // Back from a test flight: the flight is over, the document and camera are as they were left.
        EditorSession.testFlight = null;
        GameClock.timeScale = 1f;
        var document = EditorSession.document!;

        var main = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = main.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 3000f;
        main.AddComponent<AudioListener>();
        var orbit = main.AddComponent<EditorCamera>();
        orbit.view = camera;

        var holder = new SceneObject("Level Editor");
        var view = holder.AddComponent<EditorView>();
        view.document = document;
        var editor = holder.AddComponent<LevelEditor>();
        editor.view = view;
        editor.orbit = orbit;
        editor.camera = camera;
        editor.document = document;
        lastBuilt = editor;
    }

    /// <summary>"my-level", or the first "my-level-N" with no file yet.</summary>
    static string NewName()
    {
        for (int n = 1; n < 1000; n++)
        {
            string name = n == 1 ? "my-level" : "my-level-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(Content.CustomLevels.PathFor(Content.CustomLevels.SceneFor(name)))) return name;
        }
        return "my-level";
    }
}
