namespace Updraft.Engine;

/// <summary>
/// An image made in code (dials, gradients, icons). The backend uploads it when first drawn
/// and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Texture
{
    static int s_NextId;

    public readonly int id = Interlocked.Increment(ref s_NextId);
    public readonly int width;
    public readonly int height;
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public readonly byte[] pixels;
    public int version { get; private set; }
    public bool smooth = true;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Call after changing pixels so the backend uploads them again.</summary>
    public void Apply() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
