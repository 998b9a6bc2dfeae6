using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A <see cref="Singleton{T}"/> whose scene object survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : Singleton<T>
{
    protected override void OnCreate()
    {
        base.OnCreate();
        // Done for a doomed duplicate too; its destroy is already queued, so it has no lasting effect.
        SceneObject.KeepAcrossLoads(sceneObject);
    }
}
