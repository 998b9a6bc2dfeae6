using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Shows objects kept hidden until the level calls for them (the landing target's disc and arrows).</summary>
public sealed class RevealObjects : Behaviour
{
    public SceneObject?[] objects = Array.Empty<SceneObject?>();

    public void Show()
    {
        foreach (var o in objects) o?.SetActive(true);
    }
}
