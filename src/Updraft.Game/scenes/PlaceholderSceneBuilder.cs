using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>Stands at build index 0 until the main menu exists: a camera and a title.</summary>
public sealed class PlaceholderSceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        new SceneObject("Main Camera") { tag = "MainCamera" };
        new SceneObject("Title");
    }
}
