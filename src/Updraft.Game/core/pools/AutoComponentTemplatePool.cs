/*
 * Makes pool items by copying one component: growing the pool calls TemplateFactory, and returned
 * copies are handed out again instead of new ones being made.
 */
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A component pool whose items are copies of an object template.</summary>
public class AutoComponentTemplatePool<T> : ComponentPool<T> where T : Component
{
    protected T m_Template;
    protected Action<T>? m_Initialize;

    public AutoComponentTemplatePool(T template) : this(template, null, null, 0) { }
    public AutoComponentTemplatePool(T template, Action<T>? initialize) : this(template, initialize, null, 0) { }
    public AutoComponentTemplatePool(T template, Action<T>? initialize, Action<T>? reset) : this(template, initialize, reset, 0) { }
    public AutoComponentTemplatePool(T template, int initialCapacity) : this(template, null, null, initialCapacity) { }

    public AutoComponentTemplatePool(T template, Action<T>? initialize, Action<T>? reset, int initialCapacity)
        : base(DummyFactory, reset, 0)
    {
        // Growing waits until the template is known.
        m_Template = template;
        m_Initialize = initialize;
        // An instance method cannot be passed to the base constructor, so DummyFactory holds the
        // place; it yields null, and growing before this swap would add nothing.
        m_Factory = TemplateFactory;
        if (initialCapacity > 0) Grow(initialCapacity);
    }

    public T template => m_Template;

    protected T TemplateFactory()
    {
        var copy = Templates.Instantiate(m_Template);
        // Runs once per copy, as it is made, whereas the reset action belongs to handing items
        // out.
        m_Initialize?.Invoke(copy);
        return copy;
    }
}
