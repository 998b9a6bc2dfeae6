using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

// The engine's input state, not the test namespace of the same name.
using Input = Updraft.Engine.Input;

/// <summary>A headless host at 1280×720 with one canvas, and scripted pointer input in UI coordinates (y down).</summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly TestHost host = new();
    protected readonly Canvas canvas;
    protected SceneObject root => canvas.sceneObject;

    protected UiTestBase()
    {
        Screen.SetSize(1280, 720);
        canvas = UiFactory.Canvas();
    }

    public virtual void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    /// <summary>Runs one frame with input set at its start.</summary>
    protected void StepWith(Action input)
    {
        Action<int> h = _ => input();
        host.beforeFrame += h;
        try { host.Step(); }
        finally { host.beforeFrame -= h; }
    }

    protected void Mouse(float x, float y, bool held = false) => StepWith(() =>
    {
        Input.mousePosition = new Vector2(x, Screen.height - y);
        Input.SetKey(KeyCode.Mouse0, held);
    });

    /// <summary>Presses at one point and releases at another (the same point for a click).</summary>
    protected void Click(float x, float y) { Mouse(x, y, true); Mouse(x, y, false); }

    protected void Key(KeyCode key)
    {
        StepWith(() => Input.SetKey(key, true));
        StepWith(() => Input.SetKey(key, false));
    }

    protected void Touch(int finger, float x, float y, TouchPhase phase) => StepWith(() =>
        Input.SetTouches(new[] { new Touch { fingerId = finger, position = new Vector2(x, Screen.height - y), phase = phase } }));

    protected void NoTouches() => StepWith(() => Input.SetTouches(ReadOnlySpan<Touch>.Empty));

    /// <summary>A button of the given size placed with its top-left corner at (x, y).</summary>
    protected Button ButtonAt(float x, float y, float w = 100, float h = 50, SceneObject? parent = null, string name = "Button")
    {
        var b = UiFactory.Button(parent ?? root, name, size: new Vector2(w, h), name: name);
        b.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y));
        return b;
    }

}

/// <summary>Counts a response's invocations.</summary>
public sealed class Count
{
    public int n;
    public static Count On(Response r) { var c = new Count(); r.AddListener(() => c.n++); return c; }
    public static Count On<T>(Response<T> r) { var c = new Count(); r.AddListener(_ => c.n++); return c; }
}
