// STAND-IN: the framework branch owns this type; delete this file when it lands.
using Updraft.Engine;

namespace Updraft.Game.Core;

public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance { get; private set; }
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
