using Updraft.Engine;

namespace Updraft.Game.Tests.Flight;

/// <summary>Builds a one-off scene in code under a chosen name, loads it and runs its first frame.</summary>
static class SceneFixture
{
    public static void Load(TestHost host, string name, Action build, int frames = 1)
    {
        if (Engine.Scenes.IndexOf(name) < 0) Engine.Scenes.Add(name, build);
        host.LoadScene(name);
        host.Step(frames);
    }
}
