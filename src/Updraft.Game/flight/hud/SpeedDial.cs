using System.Globalization;
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The flight screen's speed dial at the bottom centre: a dial with ticks, a needle and the speed
/// in figures, read from the flight controller's dial value each GUI pass.
/// </summary>
public sealed class SpeedDial : Behaviour
{
    public HeliController? heli;
    /// <summary>Dial value at the end of the scale (the controller shows 200 × its speed).</summary>
    public float fullScale = 400f;
    /// <summary>Needle angles in degrees, clockwise from pointing right (screen y down).</summary>
    public float stopAngle = 135f;
    public float topSpeedAngle = 405f;
    /// <summary>Radius at the 1280×720 reference size.</summary>
    public float radius = 78f;
    public float bottomMargin = 24f;

    // Figures made once per value shown, so a changing speed costs no new text each frame.
    static readonly string?[] s_Figures = new string?[1000];

    /// <summary>Makes every figure ahead (start-up, on a worker), so none is made mid-flight.</summary>
    public static void WarmFigures()
    {
        for (int i = 0; i < s_Figures.Length; i++) s_Figures[i] ??= i.ToString(CultureInfo.CurrentCulture);
    }

    static readonly Color Face = Color.FromBytes(20, 28, 40, 199);
    static readonly Color Rim = Color.FromBytes(255, 255, 255, 70);
    static readonly Color Tick = Color.FromBytes(245, 247, 250, 200);
    static readonly Color RedZone = Color.FromBytes(230, 72, 72, 220);
    static readonly Color Needle = Color.FromBytes(255, 140, 40);

    public float value => heli != null && heli.exists ? heli.displayV : 0f;

    /// <summary>Needle angle for a dial value, held at the ends of the scale.</summary>
    public float AngleFor(float v)
    {
        float t = fullScale > 0f ? Math.Clamp(v / fullScale, 0f, 1f) : 0f;
        return stopAngle + (topSpeedAngle - stopAngle) * t;
    }

    protected override void OnGui()
    {
        float scale = MathF.Min(Screen.width / 1280f, Screen.height / 720f);
        float r = radius * scale;
        var c = new Vector2(Screen.width * 0.5f, Screen.height - (bottomMargin * scale + r));
        var list = GameLoop.Current.drawList2D;

        list.Circle(c, r, Face);
        list.Ring(c, r, 2f * scale, Rim);
        // The arc is drawn clockwise from 12 o'clock; our angles count from 3 o'clock.
        float redFrom = AngleFor(fullScale * 0.8f), redTo = AngleFor(fullScale);
        list.Ring(c, r - 6f * scale, 6f * scale, RedZone, redFrom + 90f, redTo + 90f);
        for (int i = 0; i <= 8; i++)
        {
            float a = (stopAngle + (topSpeedAngle - stopAngle) * i / 8f) * Euler.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float inner = i % 2 == 0 ? r * 0.74f : r * 0.82f;
            list.Line(c + dir * inner, c + dir * (r * 0.9f), (i % 2 == 0 ? 3f : 2f) * scale, Tick);
        }

        float v = value;
        float na = AngleFor(v) * Euler.Deg2Rad;
        var nd = new Vector2(MathF.Cos(na), MathF.Sin(na));
        list.Line(c - nd * (r * 0.12f), c + nd * (r * 0.8f), 4f * scale, Needle);
        list.Circle(c, 7f * scale, Needle);

        int shown = Math.Clamp((int)MathF.Round(v), 0, s_Figures.Length - 1);
        var figures = s_Figures[shown] ??= shown.ToString(CultureInfo.CurrentCulture);
        list.Text(new Rect(c.X - r, c.Y + r * 0.28f, 2f * r, r * 0.4f), figures, 26f * scale, UiTheme.TextLight, HAlign.Center, VAlign.Middle, bold: true);
        list.Text(new Rect(c.X - r, c.Y + r * 0.62f, 2f * r, r * 0.25f), "km/h", 14f * scale, UiTheme.TextMuted, HAlign.Center, VAlign.Middle);
    }
}
