using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// One live component per class, reachable through <see cref="instance"/>. The first one wins;
/// a later duplicate destroys its own scene object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance { get; private set; }

    /// <summary>True while <see cref="instance"/> refers to a live (not destroyed) component.</summary>
    public static bool instanceExists => instance is not null && instance.exists;

    protected override void OnCreate()
    {
        if (instanceExists)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
