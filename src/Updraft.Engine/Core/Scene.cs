namespace Updraft.Engine;

/// <summary>A loaded (or loading) scene: the root objects built by its scene builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_Roots = new();

    public string name { get; }
    /// <summary>Position in the build list; -1 for scenes made outside it.</summary>
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> rootObjects => m_Roots;

    internal void AddRoot(SceneObject o) => m_Roots.Add(o);
    internal void RemoveRoot(SceneObject o) => m_Roots.Remove(o);

    public override string ToString() => name;
}

/// <summary>
/// Builds one scene in code. Override <see cref="Build"/> for straight-line building, or
/// <see cref="BuildSteps"/> to spread the work over frames when loaded in the background
/// (yield the progress so far, 0..1).
/// </summary>
public abstract class SceneBuilder
{
    protected abstract void Build();

    public virtual IEnumerable<float> BuildSteps()
    {
        Build();
        yield return 1f;
    }
}

/// <summary>A scene built by a single delegate; handy for small scenes and tests.</summary>
public sealed class DelegateSceneBuilder : SceneBuilder
{
    readonly Action m_Build;
    public DelegateSceneBuilder(Action build) => m_Build = build;
    protected override void Build() => m_Build();
}

/// <summary>A background scene load: progress 0..1, done once the new scene is active.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal Scene scene = null!;
    internal IEnumerator<float>? steps;
    internal bool built;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public string sceneName => scene.name;
}
