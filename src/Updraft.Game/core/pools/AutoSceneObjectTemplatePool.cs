/*
 * Pools whole scene objects copied from one template: the constructor installs TemplateFactory as
 * the inherited factory, which then supplies a copy whenever the pool has to grow.
 */
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A scene object pool whose items are copies of an object template.</summary>
public class AutoSceneObjectTemplatePool : SceneObjectPool
{
    protected SceneObject m_Template;
    protected Action<SceneObject>? m_Initialize;

    public AutoSceneObjectTemplatePool(SceneObject template) : this(template, null, null, 0) { }
    public AutoSceneObjectTemplatePool(SceneObject template, Action<SceneObject>? initialize) : this(template, initialize, null, 0) { }
    public AutoSceneObjectTemplatePool(SceneObject template, Action<SceneObject>? initialize, Action<SceneObject>? reset) : this(template, initialize, reset, 0) { }
    public AutoSceneObjectTemplatePool(SceneObject template, int initialCapacity) : this(template, null, null, initialCapacity) { }

    public AutoSceneObjectTemplatePool(SceneObject template, Action<SceneObject>? initialize, Action<SceneObject>? reset, int initialCapacity)
        : base(DummyFactory, reset, 0)
    {
        // The template and initializer must be stored before Grow below, because TemplateFactory
        // reads both for the pre-made copies.
        m_Template = template;
        m_Initialize = initialize;
        m_Factory = TemplateFactory;
        // With 3, three initialized copies are waiting when the constructor returns; with 0 or
        // less, the first copy is made on demand.
        if (initialCapacity > 0) Grow(initialCapacity);
    }

    public SceneObject template => m_Template;

    protected SceneObject TemplateFactory()
    {
        var copy = Templates.Instantiate(m_Template);
        // Setup placed here is not repeated when a returned copy is reused.
        m_Initialize?.Invoke(copy);
        return copy;
    }
}
