/*
 * Holds an RGBA colour as four floats, with operations that return new values. FromHex unpacks its
 * digits and hands them to FromBytes, which divides by 255. Components are not clamped here, so
 * multiplying by a large factor can take them above 1.
 */
using System.Globalization;
using System.Numerics;

namespace Updraft.Engine;

/// <summary>A linear RGBA colour, components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    /// <summary>
    /// Equal to default(Color), which is transparent because default skips the constructor's alpha
    /// of 1.
    /// </summary>
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components, as colours are usually written down.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        // Strips any number of leading '#', so the sign is optional.
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{hex}\" is not a colour of the form #rrggbb or #rrggbbaa.");
        // Shifts six digits up and fills in opaque alpha, so both forms unpack alike: ff8000
        // becomes ff8000ff, giving 255, 128, 0, 255.
        if (h.Length == 6) v = (v << 8) | 0xff;
        return FromBytes((int)(v >> 24), (int)((v >> 16) & 0xff), (int)((v >> 8) & 0xff), (int)(v & 0xff));
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the blend between x and y instead of extrapolating past them.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha as well, so white * 0.5 is half transparent; Shade changes brightness alone.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>Lighter (k &gt; 0) or darker (k &lt; 0) by a fraction, alpha kept.</summary>
    public Color Shade(float k) => k >= 0
        ? new(r + (1 - r) * k, g + (1 - g) * k, b + (1 - b) * k, a)
        : new(r * (1 + k), g * (1 + k), b * (1 + k), a);
}
