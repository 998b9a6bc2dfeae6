using Updraft.Engine;

namespace _Velora;

/// <summary>
/// A run-long runner service (coins, score, ships, sound, daily reward). The first one made becomes
/// <see cref="Instance"/> and, when it is a root object, lives across scene loads; a copy made
/// later, by a scene loaded again, destroys its own object at once, so the first keeps its state.
/// <see cref="Instance"/> is cleared when that first one is destroyed.
/// </summary>
public abstract class RunnerService<T> : Behaviour where T : RunnerService<T>
{
    public static T? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Component.Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        Instance = (T)this;
        if (sceneObject.transform.parent == null) SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
