/*
 * Draws a texture on the GUI, centred on the object's local position. The rectangle and pivot are
 * worked out at start, so a later change of position or size shows only after another
 * UpdateSettings, while angle is read at each draw.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>A texture drawn on the immediate-mode GUI, turned by <see cref="angle"/> about its centre.</summary>
public sealed class RotatableGuiItem : Behaviour
{
    public Texture? texture;
    public float angle;
    public Vector2 size = new(128f, 128f);
    public Vector2 pos;
    public Rect rect;
    public Vector2 pivot;

    protected override void OnStart() => UpdateSettings();

    public void UpdateSettings()
    {
        var p = transform.localPosition;
        pos = new Vector2(p.X, p.Y);
        rect = new Rect(pos.X - size.X / 2f, pos.Y - size.Y / 2f, size.X, size.Y);
        pivot = rect.center;
    }

    protected override void OnGui()
    {
        if (texture == null) return;
        // Put back after drawing, or later GUI drawing would be turned too.
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(angle, pivot);
        Gui.DrawTexture(rect, texture);
        Gui.matrix = saved;
    }
}
