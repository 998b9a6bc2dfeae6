using System.Numerics;

namespace Updraft.Engine;

/// <summary>Something on a widget object that draws itself (images, labels, self-drawn widgets).</summary>
internal interface IUiPaintable
{
    void Paint(DrawList2D list, RectTransform rt, float alpha);
}

/// <summary>Something drawn after the object's children (a selection ring, a drop-down's list).</summary>
internal interface IUiOverPaintable
{
    void PaintOver(DrawList2D list, RectTransform rt, float alpha);
}

/// <summary>A component whose rectangle catches the pointer.</summary>
internal interface IUiHitTarget
{
    bool isHitTarget { get; }
}

/// <summary>A component that clips its object's children to its rectangle (scroll views, masks).</summary>
internal interface IUiClipper
{
    bool clipsChildren { get; }
}

/// <summary>Walks widget trees for drawing and hit-testing; allocation-free.</summary>
internal static class UiTree
{
    const int MaxClipDepth = 32;
    static readonly Rect[] s_Clips = new Rect[MaxClipDepth];
    static int s_ClipDepth;

    // ---- drawing ----

    public static void Paint(Transform root, DrawList2D list, float alpha)
    {
        s_ClipDepth = 0;
        PaintChildren(root, list, alpha);
    }

    static void PaintChildren(Transform t, DrawList2D list, float alpha)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform rt) PaintNode(rt, list, alpha);
            else if (kids[i].sceneObject.activeSelf) PaintChildren(kids[i], list, alpha);   // a plain group
        }
    }

    static void PaintNode(RectTransform rt, DrawList2D list, float alpha)
    {
        var o = rt.sceneObject;
        if (!o.activeSelf) return;
        var comps = o.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !c.enabled: return;
                case CanvasGroup g when g.enabled: alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha; break;
                case Selectable s when s.enabled: alpha *= s.lookAlpha; break;
            }
            if (comps[i] is IUiClipper k && comps[i] is Behaviour { enabled: true } && k.clipsChildren) clip = true;
        }
        if (alpha <= 0.002f) return;

        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiPaintable p && comps[i] is Behaviour { enabled: true }) p.Paint(list, rt, alpha);

        if (clip) PushClip(list, rt.m_ScreenRect);
        PaintChildren(rt, list, alpha);
        if (clip) PopClip(list);

        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiOverPaintable p && comps[i] is Behaviour { enabled: true }) p.PaintOver(list, rt, alpha);
    }

    /// <summary>Clips following drawing to a rectangle, inside any clip already in force.</summary>
    public static void PushClipRect(DrawList2D list, Rect r) => PushClip(list, r);
    public static void PopClipRect(DrawList2D list) => PopClip(list);

    static void PushClip(DrawList2D list, Rect r)
    {
        if (s_ClipDepth > 0) r = Intersect(r, s_Clips[s_ClipDepth - 1]);
        if (s_ClipDepth < MaxClipDepth) s_Clips[s_ClipDepth] = r;
        s_ClipDepth++;
        list.PushClip(r);
    }

    static void PopClip(DrawList2D list)
    {
        s_ClipDepth--;
        list.PopClip();
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.x, b.x), y = MathF.Max(a.y, b.y);
        float xm = MathF.Min(a.xMax, b.xMax), ym = MathF.Min(a.yMax, b.yMax);
        return new Rect(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }

    // ---- hit-testing ----

    /// <summary>The top-most widget object under a screen point (y down) in a canvas, or null.</summary>
    public static SceneObject? Hit(Transform root, Vector2 point) => HitChildren(root, point);

    static SceneObject? HitChildren(Transform t, Vector2 point)
    {
        var kids = t.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = kids[i] is RectTransform rt ? HitNode(rt, point)
                : kids[i].sceneObject.activeSelf ? HitChildren(kids[i], point) : null;
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? HitNode(RectTransform rt, Vector2 point)
    {
        var o = rt.sceneObject;
        if (!o.activeSelf) return null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !c.enabled: return null;
                case CanvasGroup g when g.enabled && !g.blocksRaycasts: return null;
            }
            if (comps[i] is IUiClipper k && comps[i] is Behaviour { enabled: true } && k.clipsChildren && !rt.m_HitRect.Contains(point)) return null;
        }
        var child = HitChildren(rt, point);
        if (child != null) return child;
        if (!rt.m_HitRect.Contains(point)) return null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiHitTarget h && comps[i] is Behaviour { enabled: true } && h.isHitTarget) return o;
        return null;
    }

    /// <summary>The nearest handler of type <typeparamref name="T"/> at or above an object, if any.</summary>
    public static T? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i] is Behaviour { isActiveAndEnabled: true }) return h;
        }
        return null;
    }

    /// <summary>False when a canvas group at or above the object switches interaction off.</summary>
    public static bool GroupsAllowInteraction(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true } g) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>True when the object is shown: active, under enabled canvases all the way up.</summary>
    public static bool IsShown(SceneObject o)
    {
        if (!o.activeInHierarchy) return false;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { enabled: false }) return false;
        return true;
    }
}
