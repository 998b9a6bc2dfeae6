using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Turns a propeller or rotor about its own z axis; it stops when the mission has failed.</summary>
public sealed class RotateProperller : Behaviour
{
    public float speed;

    /// <summary>The menu's aircraft display keeps turning whatever the last mission did.</summary>
    const int MenuDisplaySceneIndex = 1;

    protected override void OnFrame()
    {
        bool stopped = Engine.Scenes.activeSceneIndex != MenuDisplaySceneIndex && Game_Manager.isFailed;
        transform.Rotate(0f, 0f, stopped ? 0f : speed, Space.Self);
    }
}
