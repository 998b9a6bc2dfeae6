/*
 * Draws a fixed sheet of 2D samples for checking the draw list by eye. OnFrame flips a flag on
 * Tab, and OnGui returns at once while it is off. When it is on, three rows are laid out from a
 * running x and y inside the panel: filled and outlined shapes, then lines, textures, clipping and
 * rotation, then text. Clip and matrix changes are pushed and popped around the samples that need
 * them, so they do not reach the next ones.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>
/// Every kind of 2D drawing on one panel (Tab shows or hides it in the demo), so the look of
/// shapes, text, clipping and transforms can be checked at a glance.
/// </summary>
public sealed class DrawingGallery : Behaviour
{
    public bool visible;
    /// <summary>
    /// Built the first time the panel is drawn, then reused.
    /// </summary>
    Texture? m_Checker;

    const string Wrapped = "Wrapped text breaks between words to fit its box, and keeps to the alignment it was given.";

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Tab)) visible = !visible;
    }

    protected override void OnGui()
    {
        if (!visible) return;
        var d = GameLoop.Current.drawList2D;
        var panel = new Rect(140, 160, 1000, 400);
        d.Rect(panel, Color.FromBytes(20, 28, 40, 215), 16);
        d.RectOutline(panel, Color.FromBytes(255, 255, 255, 60), 2, 16);

        var orange = Color.FromBytes(255, 150, 50);
        var blue = Color.FromBytes(80, 170, 240);
        var green = Color.FromBytes(90, 200, 110);
        var red = Color.FromBytes(235, 80, 70);
        var gold = Color.FromBytes(255, 206, 60);
        // Top-left corner of the first row. x stays put while y steps down by 90 and then 100, so
        // each row's offsets are measured from the same left edge.
        float x = panel.x + 30, y = panel.y + 30;

        d.Rect(new Rect(x, y, 150, 56), orange, 12);
        d.Text(new Rect(x, y, 150, 56), "Play", 24, Color.white, HAlign.Center, VAlign.Middle, bold: true);
        // A corner radius of 28 is half the height of 56, which rounds the ends fully into a pill.
        d.Rect(new Rect(x + 170, y, 150, 56), blue, 28);
        d.RectOutline(new Rect(x + 340, y, 150, 56), green, 3, 12);
        d.Gradient(new Rect(x + 510, y, 150, 56), blue, Color.FromBytes(20, 40, 90));
        d.Circle(new Vector2(x + 720, y + 28), 28, red);
        d.Ring(new Vector2(x + 800, y + 28), 28, 6, gold);
        d.Ring(new Vector2(x + 880, y + 28), 28, 6, green, -90, 135);

        y += 90;
        d.Pie(new Vector2(x + 30, y + 30), 30, orange, 0, 250);
        d.Star(new Rect(x + 80, y, 60, 60), gold);
        d.Triangle(new Vector2(x + 170, y + 60), new Vector2(x + 200, y), new Vector2(x + 230, y + 60), blue);
        d.Line(new Vector2(x + 260, y + 55), new Vector2(x + 360, y + 5), 4, Color.white);
        d.Line(new Vector2(x + 260, y + 30), new Vector2(x + 360, y + 30), 1, Color.white);
        m_Checker ??= Checker();
        d.Texture(new Rect(x + 390, y, 60, 60), m_Checker, Color.white);
        // Takes one quarter of the checker, 4 by 4 of its 8 by 8 pixels, at the same drawn size,
        // so its squares come out twice as large, tinted green.
        d.Texture(new Rect(x + 470, y, 60, 60), m_Checker, green, new Rect(0, 0, 0.5f, 0.5f));

        // Clipped: a long bar cut at its box.
        var clip = new Rect(x + 560, y, 160, 60);
        d.RectOutline(clip, Color.FromBytes(255, 255, 255, 90), 1);
        // The bar runs from x + 520 to x + 780 but the box only from x + 560 to x + 720, so 40
        // units are cut on the left and 60 on the right.
        d.PushClip(clip);
        d.Rect(new Rect(x + 520, y + 15, 260, 30), red, 15);
        d.PopClip();

        // Turned about its centre, text and all.
        var turned = new Rect(x + 760, y + 5, 160, 50);
        // The angle is in radians, about 11.5 degrees. Box and text are both drawn before the pop,
        // so they turn together.
        d.PushMatrix(Matrix3x2.CreateRotation(-0.2f, turned.center));
        d.Rect(turned, green, 10);
        d.Text(turned, "Turned", 22, Color.white, HAlign.Center, VAlign.Middle, bold: true);
        d.PopMatrix();

        y += 100;
        d.Text(new Rect(x, y, 300, 24), "Small 18: left", 18, Color.white);
        d.Text(new Rect(x, y + 26, 300, 30), "Body 24: left", 24, Color.white);
        d.Text(new Rect(x, y + 60, 300, 44), "Title 36", 36, Color.white, bold: true);
        d.Text(new Rect(x + 320, y, 300, 100), Wrapped, 18, Color.FromBytes(225, 234, 245), HAlign.Center, VAlign.Top, wrap: true);
        d.Text(new Rect(x + 640, y, 300, 100), "56", 56, gold, HAlign.Right, VAlign.Bottom, bold: true);
        d.RectOutline(new Rect(x + 640, y, 300, 100), Color.FromBytes(255, 255, 255, 60), 1);
    }

    static Texture Checker()
    {
        // Smoothing is off so the squares keep hard edges when 8 pixels are stretched to 60.
        var t = new Texture(8, 8) { smooth = false };
        for (int j = 0; j < 8; j++)
            for (int i = 0; i < 8; i++)
                t.SetPixel(i, j, ((i + j) & 1) == 0 ? Color.white : Color.FromBytes(90, 100, 120));
        t.Apply();
        return t;
    }
}
