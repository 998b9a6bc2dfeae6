namespace Updraft.Engine;

/// <summary>The build list and scene loading. Loads switch scenes at the end of the frame.</summary>
public static class Scenes
{
    public readonly record struct Entry(int buildIndex, string name, Func<SceneBuilder> factory);

    static readonly List<Entry> s_BuildList = new();

    public static IReadOnlyList<Entry> buildList => s_BuildList;
    public static int sceneCountInBuild => s_BuildList.Count;

    /// <summary>Adds a scene to the end of the build list; returns its build index.</summary>
    public static int Add(string name, Func<SceneBuilder> factory)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"The build list already has a scene named \"{name}\".");
        s_BuildList.Add(new Entry(s_BuildList.Count, name, factory));
        return s_BuildList.Count - 1;
    }

    public static int Add(string name, Action build) => Add(name, () => new DelegateSceneBuilder(build));

    public static void ClearBuildList() => s_BuildList.Clear();

    public static int IndexOf(string name)
    {
        for (int i = 0; i < s_BuildList.Count; i++)
            if (s_BuildList[i].name == name) return i;
        return -1;
    }

    public static string? NameOf(int buildIndex) =>
        (uint)buildIndex < (uint)s_BuildList.Count ? s_BuildList[buildIndex].name : null;

    public static Scene activeScene => GameLoop.Current.ActiveScene;
    public static string activeSceneName => activeScene.name;
    public static int activeSceneIndex => activeScene.buildIndex;

    /// <summary>Replaces the current scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public static void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene \"{name}\" is not in the build list; staying in \"{activeSceneName}\"."); return; }
        GameLoop.Current.RequestSceneSwitch(i);
    }

    public static void Load(int buildIndex)
    {
        if (NameOf(buildIndex) == null) { Log.Error($"There is no scene with build index {buildIndex}; staying in \"{activeSceneName}\"."); return; }
        GameLoop.Current.RequestSceneSwitch(buildIndex);
    }

    /// <summary>Builds the scene over the coming frames; it replaces the current one when done.</summary>
    public static SceneLoadOperation? LoadInBackground(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene \"{name}\" is not in the build list; staying in \"{activeSceneName}\"."); return null; }
        return GameLoop.Current.StartBackgroundLoad(i);
    }

    public static SceneLoadOperation? LoadInBackground(int buildIndex)
    {
        if (NameOf(buildIndex) == null) { Log.Error($"There is no scene with build index {buildIndex}; staying in \"{activeSceneName}\"."); return null; }
        return GameLoop.Current.StartBackgroundLoad(buildIndex);
    }
}
