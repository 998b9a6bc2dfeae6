/*
 * Draws the game's icon in code and writes it as a PNG, an ICO and an ICNS file to the folder
 * given as first argument, or to the icon folder in the repository. Main has Painter render each
 * distinct size and Png encode it once, then hands the dictionary of encoded images, keyed by
 * size, to Ico and Icns. Painter describes the picture as an ordered list of layers, each a point
 * test with a colour function, and samples that list for every pixel. A size that a packer looks
 * up must therefore come from one of the two size tables.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Updraft.Tools.Icon;

/// <summary>
/// The icon in the game's look: a toy-like orange plane climbing on an updraft over a turquoise sea
/// and a sand island, under a light sky, on a rounded tile. Drawn from shapes with 4×4 samples a
/// pixel (no drawing library needed), at each size the three formats want.
/// </summary>
static class Program
{
    /// <summary>
    /// The order here is the order of both the directory entries and the images in the ICO. Size
    /// 256 is also the one saved as updraft.png, so it has to stay in at least one table.
    /// </summary>
    static readonly int[] s_IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };
    /// <summary>
    /// Each type code must have four characters, because the record header copies exactly four.
    /// </summary>
    static readonly (string type, int size)[] s_IcnsSizes = { ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };

    static int Main(string[] args)
    {
        string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "src", "Updraft", "icon");
        Directory.CreateDirectory(outDir);
        var png = new Dictionary<int, byte[]>();
        // The tables overlap at 32, 64, 128 and 256, so Distinct leaves nine images to draw
        // instead of thirteen.
        foreach (int s in s_IcoSizes.Concat(s_IcnsSizes.Select(e => e.size)).Distinct()) png[s] = Png.Encode(Painter.Draw(s), s, s);
        File.WriteAllBytes(Path.Combine(outDir, "updraft.png"), png[256]);
        File.WriteAllBytes(Path.Combine(outDir, "updraft.ico"), Ico(png));
        File.WriteAllBytes(Path.Combine(outDir, "updraft.icns"), Icns(png));
        Console.WriteLine($"icon written to {outDir}");
        return 0;
    }

    static string FindRepo()
    {
        // The walk starts at the folder of the running program, not at the current directory, and
        // goes up until a folder holds the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Updraft.sln"))) return d.FullName;
        throw new InvalidOperationException("Run from inside the repository, or pass the output folder.");
    }

    // ICO with PNG entries (read by every Windows since Vista, and by the SDK's icon embedding).
    static byte[] Ico(Dictionary<int, byte[]> png)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The ICO header: a reserved zero, type 1 for icons, and the number of entries.
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)s_IcoSizes.Length);
        // Image data begins after the 6-byte header and one 16-byte entry for each size: with
        // seven sizes, at 6 + 112 = 118.
        int offset = 6 + 16 * s_IcoSizes.Length;
        foreach (int s in s_IcoSizes)
        {
            // Width and height are one byte each, which cannot hold 256; the format reads 0 as
            // 256.
            w.Write((byte)(s >= 256 ? 0 : s)); w.Write((byte)(s >= 256 ? 0 : s));
            // No palette, a reserved zero, one colour plane and 32 bits a pixel.
            w.Write((byte)0); w.Write((byte)0); w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png[s].Length); w.Write(offset);
            offset += png[s].Length;
        }
        // Must follow the order of the loop above, since the offsets were added up in that order.
        foreach (int s in s_IcoSizes) w.Write(png[s]);
        return ms.ToArray();
    }

    // ICNS: big-endian type + length records, each holding a PNG.
    static byte[] Icns(Dictionary<int, byte[]> png)
    {
        using var ms = new MemoryStream();
        int total = 8 + s_IcnsSizes.Sum(e => 8 + png[e.size].Length);
        var head = new byte[8];
        void Record(string type, int length)
        {
            for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
            ms.Write(head);
        }
        Record("icns", total);
        foreach (var (type, size) in s_IcnsSizes) { Record(type, 8 + png[size].Length); ms.Write(png[size]); }
        return ms.ToArray();
    }
}

/// <summary>The picture, in a unit square (0,0 top-left, 1,1 bottom-right), layer by layer.</summary>
static class Painter
{
    /// <summary>
    /// Samples along each side of a pixel, so an opaque edge can take alpha in steps of 1/16.
    /// </summary>
    const int Samples = 4;

    /// <summary>
    /// Tells whether a point in the unit square lies inside. The answer is only yes or no, so
    /// smooth edges come solely from the sampling in Draw.
    /// </summary>
    delegate bool Shape(Vector2 p);

    /// <summary>
    /// Returns size × size pixels as RGBA bytes, row by row from the top, with colour not
    /// multiplied by alpha, as PNG expects. Work grows with the square of the size times the number
    /// of layers.
    /// </summary>
    public static byte[] Draw(int size)
    {
        var rgba = new float[size * size * 4];
        // Each layer: a shape and its colour at a point (for gradients); painted over what is there.
        var layers = Layers(small: size <= 24);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector4 acc = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // Samples sit at the centres of a 4×4 grid inside the pixel. At size 16 the first
                // pixel is sampled at x = 0.125/16, 0.375/16, 0.625/16 and 0.875/16.
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                Vector4 c = Vector4.Zero;
                foreach (var (shape, colour) in layers)
                {
                    if (!shape(p)) continue;
                    Vector4 top = colour(p);
                    float a = top.W;
                    // Paints the layer over what is there. c holds colour already multiplied by
                    // alpha, so only the new colour is scaled by a here. The border, with alpha
                    // 0.55 over an opaque pixel, gives 0.55 + 1 × 0.45 = 1, still opaque.
                    c = new Vector4(top.X * a + c.X * (1 - a), top.Y * a + c.Y * (1 - a), top.Z * a + c.Z * (1 - a), a + c.W * (1 - a));
                }
                acc += c;
            }
            // Averaging the multiplied colours lets samples outside the tile, which are all zero,
            // lower the alpha without darkening the edge.
            acc /= Samples * Samples;
            int i = (y * size + x) * 4;
            rgba[i] = acc.X; rgba[i + 1] = acc.Y; rgba[i + 2] = acc.Z; rgba[i + 3] = acc.W;
        }
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            // Divides the alpha out again. With half the samples on an opaque red of 0.96, the
            // average is 0.48 at alpha 0.5, and 0.48 / 0.5 gives back 0.96. A fully clear pixel is
            // set to 0 to avoid 0/0.
            for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(a > 0 ? rgba[i + k] / a : 0);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>
    /// The clamp comes before the cast because a value just out of range through float error would
    /// otherwise wrap around in a byte.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    // At the smallest sizes the cloud, the streaks and the island would be mush: the plane alone, bigger.
    static List<(Shape, Func<Vector2, Vector4>)> Layers(bool small)
    {
        Shape tile = RoundedRect(0.03f, 0.03f, 0.97f, 0.97f, 0.2f);
        // Clips a shape to the rounded tile. A layer added without it could paint on the
        // transparent corners.
        Shape In(Shape s) => p => tile(p) && s(p);
        Func<Vector2, Vector4> Solid(Vector4 c) => _ => c;

        // The plane climbs to the upper right: drawn in its own frame, nose along +x.
        var plane = small ? new Frame(new Vector2(0.47f, 0.5f), -0.42f, 0.66f) : new Frame(new Vector2(0.54f, 0.44f), -0.42f, 0.5f);
        // List order is paint order, later over earlier, so the halo must come before the sun's
        // disc. The sky gradient is half way at y = 0.36 and keeps its horizon colour below 0.72.
        var layers = new List<(Shape, Func<Vector2, Vector4>)>
        {
            // Sky: deeper at the top, light at the horizon (as every world's sky dome).
            (tile, p => Vector4.Lerp(Rgb(54, 128, 220), Rgb(168, 222, 248), Math.Clamp(p.Y / 0.72f, 0, 1))),
            // The warm sun, high on one side, with a soft halo.
            (In(Circle(new Vector2(0.76f, 0.22f), 0.15f)), Solid(Rgb(255, 236, 170, 0.35f))),
            (In(Circle(new Vector2(0.76f, 0.22f), 0.095f)), Solid(Rgb(255, 214, 102))),
        };
        // The sea hides the sky below y = 0.74. The island is three ellipses, each smaller than
        // the one before, so that a rim of pale water and then of sand stays visible.
        if (!small) layers.AddRange(new (Shape, Func<Vector2, Vector4>)[]
        {
            // A low cloud.
            (In(Union(Circle(new Vector2(0.2f, 0.3f), 0.07f), Circle(new Vector2(0.29f, 0.27f), 0.09f), Circle(new Vector2(0.37f, 0.31f), 0.06f),
                RoundedRect(0.13f, 0.29f, 0.43f, 0.37f, 0.04f))), Solid(Rgb(255, 255, 255, 0.92f))),
            // Sea, with the island: sand, then palm green on top.
            (In(p => p.Y > 0.74f), p => Vector4.Lerp(Rgb(56, 206, 204), Rgb(22, 150, 170), Math.Clamp((p.Y - 0.74f) / 0.25f, 0, 1))),
            (In(Ellipse(new Vector2(0.3f, 0.78f), 0.26f, 0.075f)), Solid(Rgb(150, 232, 226))),
            (In(Ellipse(new Vector2(0.3f, 0.77f), 0.22f, 0.06f)), Solid(Rgb(240, 214, 150))),
            (In(Ellipse(new Vector2(0.3f, 0.745f), 0.15f, 0.04f)), Solid(Rgb(86, 178, 84))),
        });
        else layers.Add((In(p => p.Y > 0.8f), Solid(Rgb(40, 180, 190))));
        // Added after the sea and before the plane, so the streaks cross the water and pass behind
        // the plane.
        if (!small) layers.AddRange(new (Shape, Func<Vector2, Vector4>)[]
        {
            // The updraft: three white streaks rising under the plane.
            (In(Capsule(new Vector2(0.50f, 0.86f), new Vector2(0.44f, 0.60f), 0.022f)), Solid(Rgb(255, 255, 255, 0.75f))),
            (In(Capsule(new Vector2(0.62f, 0.90f), new Vector2(0.58f, 0.66f), 0.022f)), Solid(Rgb(255, 255, 255, 0.6f))),
            (In(Capsule(new Vector2(0.74f, 0.88f), new Vector2(0.72f, 0.70f), 0.018f)), Solid(Rgb(255, 255, 255, 0.45f))),
        });
        // Coordinates inside plane.Map are in the plane's own frame, with y pointing down: the far
        // wing has negative y, the near wing positive. The border comes last, to lie over
        // everything. It is 0.015 wide, just under one pixel at size 64, so at smaller sizes it
        // shows only as a faint tint.
        layers.AddRange(new (Shape, Func<Vector2, Vector4>)[]
        {
            // The plane: a shadowless toy. Far wing first, then tail, body, near wing, cockpit, propeller.
            (In(plane.Map(Polygon((-0.05f, -0.05f), (0.18f, -0.05f), (0.05f, -0.42f), (-0.08f, -0.42f)))), Solid(Rgb(224, 108, 24))),
            (In(plane.Map(Polygon((-0.55f, -0.02f), (-0.42f, -0.02f), (-0.52f, -0.26f), (-0.62f, -0.26f)))), Solid(Rgb(250, 250, 246))),
            (In(plane.Map(Union(Capsule(new Vector2(-0.5f, 0f), new Vector2(0.36f, 0f), 0.11f), Ellipse(new Vector2(0.3f, 0f), 0.14f, 0.12f)))), Solid(Rgb(246, 146, 36))),
            (In(plane.Map(Capsule(new Vector2(-0.46f, 0.02f), new Vector2(0.3f, 0.02f), 0.035f))), Solid(Rgb(250, 250, 246))),
            (In(plane.Map(Polygon((-0.06f, 0.03f), (0.2f, 0.03f), (0.06f, 0.5f), (-0.1f, 0.5f)))), Solid(Rgb(250, 250, 246))),
            (In(plane.Map(Polygon((-0.06f, 0.03f), (0.2f, 0.03f), (0.17f, 0.12f), (-0.08f, 0.12f)))), Solid(Rgb(214, 214, 208))),
            (In(plane.Map(Ellipse(new Vector2(0.12f, -0.08f), 0.12f, 0.07f))), Solid(Rgb(40, 60, 90))),
            (In(plane.Map(Ellipse(new Vector2(0.09f, -0.1f), 0.05f, 0.025f))), Solid(Rgb(150, 200, 240))),
            (In(plane.Map(Ellipse(new Vector2(0.45f, 0f), 0.035f, 0.05f))), Solid(Rgb(60, 60, 70))),
            (In(plane.Map(Capsule(new Vector2(0.47f, -0.2f), new Vector2(0.47f, 0.2f), 0.022f))), Solid(Rgb(70, 70, 80, 0.85f))),
            // A thin light border, as the game's panels have.
            (p => tile(p) && !RoundedRect(0.045f, 0.045f, 0.955f, 0.955f, 0.185f)(p), Solid(Rgb(255, 255, 255, 0.55f))),
        });
        return layers;
    }

    /// <summary>A shape's own frame: centre, turn (radians) and scale into the unit square.</summary>
    sealed record Frame(Vector2 centre, float angle, float scale)
    {
        /// <summary>
        /// Moves the tested point into the shape's frame, not the shape into the square, so every
        /// shape works unchanged. The scale must not be zero.
        /// </summary>
        public Shape Map(Shape s)
        {
            // Turning the point by -angle undoes the shape's turn. As y points down, an angle of
            // -0.42 lifts the nose: with centre (0.54, 0.44) and scale 0.5, the frame's point
            // (0.47, 0) lands near (0.755, 0.344).
            float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
            return p =>
            {
                var d = (p - centre) / scale;
                return s(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
            };
        }
    }

    static Shape Circle(Vector2 c, float r) => p => Vector2.DistanceSquared(p, c) <= r * r;

    static Shape Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        float dx = (p.X - c.X) / rx, dy = (p.Y - c.Y) / ry;
        return dx * dx + dy * dy <= 1f;
    };

    static Shape Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        // The nearest point on the segment, as a fraction from a to b; the clamp is what rounds
        // the ends. a and b must differ, or the division is 0/0.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    };

    static Shape RoundedRect(float x0, float y0, float x1, float y1, float r) => p =>
    {
        // How far the point lies beyond the straight part of the side, or 0 along it. Only in a
        // corner are both values above 0, so only there does the radius cut. On the tile, point
        // (0.05, 0.05) gives 0.18 twice, and 0.0648 exceeds 0.04, so it is outside. r must be at
        // most half the shorter side.
        float qx = MathF.Max(MathF.Max(x0 + r - p.X, p.X - (x1 - r)), 0f);
        float qy = MathF.Max(MathF.Max(y0 + r - p.Y, p.Y - (y1 - r)), 0f);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && qx * qx + qy * qy <= r * r;
    };

    static Shape Polygon(params (float x, float y)[] pts) => p =>
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var (xi, yi) = pts[i];
            var (xj, yj) = pts[j];
            // Counts the edges that a ray to the right crosses; an odd count means inside. The
            // first test also rules out level edges, so yj - yi is never 0 in the division, and a
            // corner the ray passes through on its way is not counted twice.
            if ((yi > p.Y) != (yj > p.Y) && p.X < (xj - xi) * (p.Y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    };

    /// <summary>
    /// Joins shapes into a single layer, so a half-clear colour is painted once where they overlap;
    /// as separate layers the cloud's puffs would show their overlaps.
    /// </summary>
    static Shape Union(params Shape[] shapes) => p =>
    {
        foreach (var s in shapes) if (s(p)) return true;
        return false;
    };
}

/// <summary>An RGBA image as a PNG file: one IDAT, filter 0 on every row.</summary>
static class Png
{
    static readonly uint[] s_Crc = MakeCrcTable();

    /// <summary>
    /// Expects width × height × 4 bytes, row by row from the top.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var ms = new MemoryStream();
        // The fixed signature that opens every PNG file.
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits a channel and colour type 6, RGB with alpha. The last three bytes stay 0:
        // standard compression, standard filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // The zlib stream must be disposed before raw is read, as only then are its last block
            // and checksum written; leaveOpen keeps raw open past that point.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with its filter number, and 0 means the bytes are stored as
                    // they are.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone while the checksum
    /// covers type and data, which is why those two are joined first. Empty data is valid: IEND has
    /// length 0 and a checksum over its four letters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(b4, Crc(typed));
        s.Write(b4);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes: it starts from all ones, takes one byte at a time through
    /// the table and inverts the result.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data) c = s_Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step for each bit, lowest first, with the polynomial in its bit-reversed form.
            // Entry 128 shifts down to 1 in seven steps and becomes 0xEDB88320 in the eighth.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
