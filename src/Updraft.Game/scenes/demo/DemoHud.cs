/*
 * Draws the demo's screen overlay and keeps the numbers it shows. OnFrame smooths the frame rate
 * into m_Fps, and OnGui paints everything from the top down, so later calls cover earlier ones.
 * Shapes go to the game loop's 2D draw list, while labels and the turning needle go through Gui.
 * The needle texture and the two number texts are kept between frames and rebuilt only when
 * missing or out of date.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>The demo's screen: a title panel, counters with drawn icons and a speed dial.</summary>
public sealed class DemoHud : Behaviour
{
    /// <summary>
    /// Source of the dial's speed; with null the dial rests at zero.
    /// </summary>
    public CircleFlight? plane;
    readonly GuiStyle m_Title = new() { fontSize = 36, bold = true, textColor = Color.white };
    readonly GuiStyle m_Body = new() { fontSize = 18, textColor = Color.FromBytes(225, 234, 245), wordWrap = true };
    readonly GuiStyle m_Count = new() { fontSize = 24, bold = true, textColor = Color.white, vAlign = VAlign.Middle };
    readonly GuiStyle m_Small = new() { fontSize = 16, textColor = Color.FromBytes(225, 234, 245), hAlign = HAlign.Center };
    Texture? m_Needle;
    float m_Fps = 60f;
    /// <summary>
    /// Last numbers turned into text. Starting at -1 makes the first reading of zero or more
    /// differ, so its text gets built.
    /// </summary>
    int m_ShownSpeed = -1, m_ShownFps = -1;
    string m_SpeedText = "", m_FpsText = "";

    static readonly Color Panel = Color.FromBytes(20, 28, 40, 199);
    static readonly Color Border = Color.FromBytes(255, 255, 255, 46);

    protected override void OnFrame()
    {
        // Moves 5% of the way to the newest rate each frame, so one slow frame hardly shows: at
        // 60, a frame of 1/30 s gives 58.5. Unscaled time keeps game time scaling out of it, and a
        // zero step is skipped because it would divide by zero.
        if (GameClock.unscaledDeltaTime > 0) m_Fps += (1f / GameClock.unscaledDeltaTime - m_Fps) * 0.05f;
    }

    protected override void OnGui()
    {
        var list = GameLoop.Current.drawList2D;
        float w = RenderTarget.width, h = RenderTarget.height;

        var panel = new Rect(24, 24, 360, 118);
        list.Rect(panel, Panel, 14);
        list.RectOutline(panel, Border, 1.5f, 14);
        Gui.Label(new Rect(44, 36, 320, 44), "Updraft", m_Title);
        Gui.Label(new Rect(44, 82, 320, 60), "Tropical islands: the window, lighting, fog and sound at work.", m_Body);

        // Counters, top-centre: stars and coins drawn in code.
        var counter = new Rect(w * 0.5f - 150, 24, 300, 52);
        list.Rect(counter, Panel, 14);
        list.Star(new Rect(counter.x + 14, counter.y + 9, 34, 34), Color.FromBytes(255, 206, 60));
        Gui.Label(new Rect(counter.x + 56, counter.y, 80, counter.height), "2 / 3", m_Count);
        list.Circle(new Vector2(counter.x + 176, counter.y + 26), 15, Color.FromBytes(240, 180, 40));
        list.Ring(new Vector2(counter.x + 176, counter.y + 26), 15, 3, Color.FromBytes(255, 226, 120));
        Gui.Label(new Rect(counter.x + 200, counter.y, 90, counter.height), "1,250", m_Count);

        // A speed dial, bottom-centre: the needle turns with the GUI matrix.
        var centre = new Vector2(w * 0.5f, h - 86);
        list.Circle(centre, 66, Panel);
        list.Ring(centre, 58, 8, Color.FromBytes(255, 255, 255, 50), -120, 120);
        float speed = plane != null ? plane.speed : 0f;
        // Full scale is 30. A speed of 18 gives 0.6, so arc and needle both end at -120 + 144 = 24
        // degrees; 30 or more stays at 120.
        float k = Math.Clamp(speed / 30f, 0f, 1f);
        list.Ring(centre, 58, 8, Color.FromBytes(255, 150, 50), -120, -120 + 240 * k);
        m_Needle ??= MakeNeedle();
        // The rotation must cover the needle alone, so the matrix is put back before the speed
        // label is drawn.
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(-120 + 240 * k, centre);
        Gui.DrawTexture(new Rect(centre.X - 4, centre.Y - 50, 8, 56), m_Needle);
        Gui.matrix = saved;
        list.Circle(centre, 7, Color.FromBytes(235, 240, 250));
        // Metres per second to km/h: 18 becomes 64.8 and shows as 65. The string is rebuilt only
        // when the rounded number changes.
        int shownSpeed = (int)MathF.Round(speed * 3.6f);
        if (shownSpeed != m_ShownSpeed) { m_ShownSpeed = shownSpeed; m_SpeedText = $"{shownSpeed} km/h"; }
        Gui.Label(new Rect(centre.X - 50, centre.Y + 18, 100, 22), m_SpeedText, m_Small);

        // Frame rate, top-right.
        var fpsRect = new Rect(w - 24 - 120, 24, 120, 40);
        list.Rect(fpsRect, Panel, 12);
        int shownFps = (int)MathF.Round(m_Fps);
        if (shownFps != m_ShownFps) { m_ShownFps = shownFps; m_FpsText = $"{shownFps} fps"; }
        list.Text(fpsRect, m_FpsText, 18, Color.FromBytes(140, 230, 140), HAlign.Center, VAlign.Middle);
    }

    static Texture MakeNeedle()
    {
        var t = new Texture(8, 56);
        for (int y = 0; y < 56; y++)
            for (int x = 0; x < 8; x++)
            {
                // Half-width grows from 1.4 pixels in row 0 to 4 in row 55. Alpha is how far a
                // pixel's centre lies inside that edge, up to 1, which softens the sides: in row
                // 0, column 3 gets 0.9 and column 2 gets 0.
                float half = 4f * (0.35f + 0.65f * y / 55f);
                float d = MathF.Abs(x + 0.5f - 4f);
                float a = Math.Clamp(half - d, 0f, 1f);
                t.SetPixel(x, y, Color.FromBytes(255, 90, 60).WithAlpha(a));
            }
        t.Apply();
        return t;
    }
}
