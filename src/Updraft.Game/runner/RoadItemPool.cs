using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The road's reusable coins and obstacles, by template. An item taken out keeps the look it
/// drew when it was made (size, start angle, spin); the road only moves it. The pool grows when
/// it runs dry, so after the first stretch of road it stops making anything new.
/// </summary>
public sealed class RoadItemPool
{
    readonly Transform m_Holder;
    readonly Dictionary<SceneObject, Stack<RoadItem>> m_Resting = new();
    readonly Dictionary<SceneObject, string> m_ObjectNames = new();
    int m_Made;

    public RoadItemPool(Transform holder) => m_Holder = holder;

    /// <summary>Items made so far (placed and resting).</summary>
    public int madeCount => m_Made;

    public int RestingCount(SceneObject template) => m_Resting.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Makes resting copies of <paramref name="template"/> until it has <paramref name="count"/>, so play does not have to.</summary>
    public void Prewarm(SceneObject template, int count)
    {
        if (!m_Resting.TryGetValue(template, out var stack))
        {
            stack = new Stack<RoadItem>(Math.Max(16, count));
            m_Resting[template] = stack;
        }
        while (stack.Count < count)
        {
            var copy = Templates.Instantiate(template, RestPosition(), Quaternion.Identity, m_Holder);
            var item = copy.GetComponent<RoadItem>() ?? copy.AddComponent<RoadItem>();
            item.template = template;
            item.pool = this;
            item.Rest(m_Holder);
            m_Made++;
            stack.Push(item);
        }
    }

    /// <summary>An item copied from <paramref name="template"/>, placed at <paramref name="worldPosition"/> under <paramref name="parent"/>.</summary>
    public RoadItem Take(SceneObject template, Transform parent, Vector3 worldPosition)
    {
        if (!m_Resting.TryGetValue(template, out var stack))
        {
            stack = new Stack<RoadItem>(16);
            m_Resting[template] = stack;
        }
        RoadItem item;
        if (stack.Count > 0) item = stack.Pop();
        else
        {
            var copy = Templates.Instantiate(template, RestPosition(), Quaternion.Identity, m_Holder);
            item = copy.GetComponent<RoadItem>() ?? copy.AddComponent<RoadItem>();
            item.template = template;
            item.pool = this;
            m_Made++;
        }
        item.Place(parent, worldPosition);
        return item;
    }

    public void Return(RoadItem item)
    {
        if (!item.placed) return;
        item.Rest(m_Holder);
        if (item.template != null && m_Resting.TryGetValue(item.template, out var stack)) stack.Push(item);
    }

    /// <summary>The name a placed coin of <paramref name="template"/> goes by ("…object"), made once per template.</summary>
    public string ObjectName(SceneObject template)
    {
        if (!m_ObjectNames.TryGetValue(template, out var name))
        {
            name = template.name + "object";
            m_ObjectNames[template] = name;
        }
        return name;
    }

    static Vector3 RestPosition() => RoadItem.RestPosition;
}
