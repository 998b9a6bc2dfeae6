using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Rasterising a face (a few hundred glyphs and their atlas) is plain CPU work; only its texture
/// needs the window's GL context. Faces the first screens use are rasterised here on workers
/// while the window opens and the first scene builds, and the font set takes them ready-made on
/// the main thread, giving the same font the window library's own loader would (its texture in
/// four channels rather than two). A face asked for before its worker is done waits for it; one
/// asked for with no worker started is rasterised there and then; one never asked for is freed
/// when asked again or on <see cref="Clear"/>.
/// </summary>
internal static unsafe class FontAtlases
{
    /// <summary>The CPU half of a font: glyph images, their rectangles and the atlas image.</summary>
    internal sealed class Raster
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public int count;
        public Raylib_cs.Image atlas;
    }

    sealed class Job
    {
        public required int[] codepoints;
        public required Task<Raster?> raster;
    }

    /// <summary>Atlases up to this size get a four-channel texture.</summary>
    const int WideAtlasTexels = 1024 * 1024;

    /// <summary>What the window library's own loader pads each glyph with.</summary>
    const int GlyphPadding = 4;

    static readonly ConcurrentDictionary<(string path, int size), Job> s_Jobs = new();

    /// <summary>Starts rasterising a TrueType face on a worker (a face already under way is left as it is).</summary>
    public static void Prepare(string path, int size, int[] codepoints)
    {
        if (!IsTrueType(path)) return;
        if (s_Jobs.ContainsKey((path, size))) return;
        var job = new Job { codepoints = codepoints, raster = Task.Run(() => Rasterise(path, size, codepoints)) };
        if (!s_Jobs.TryAdd((path, size), job)) job.raster.ContinueWith(t => Free(t.Result), TaskScheduler.Default);
    }

    /// <summary>The face at <paramref name="size"/> pixels, from a worker's raster when one was started; main thread only.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        if (s_Jobs.TryRemove((path, size), out var job))
        {
            var raster = job.raster.GetAwaiter().GetResult();
            if (raster != null && SameCodepoints(job.codepoints, codepoints)) return Finish(raster, size);
            Free(raster);
        }
        if (IsTrueType(path) && Rasterise(path, size, codepoints) is { } now) return Finish(now, size);
        return RL.LoadFontEx(path, size, codepoints, codepoints.Length);
    }

    /// <summary>Frees every face rasterised but never taken (the window is closing).</summary>
    public static void Clear()
    {
        foreach (var key in s_Jobs.Keys)
            if (s_Jobs.TryRemove(key, out var job)) Free(job.raster.GetAwaiter().GetResult());
    }

    /// <summary>The steps of the window library's font loader up to the texture; null when the file gives no glyphs.</summary>
    internal static Raster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var r = new Raster { glyphs = glyphs, count = codepoints.Length };
        Rectangle* recs = null;
        r.atlas = RL.GenImageFontAtlas(glyphs, &recs, r.count, size, GlyphPadding, 0);
        r.recs = recs;
        // Glyph images are cut from the atlas, as the loader does, so drawing into images matches.
        for (int i = 0; i < r.count; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(r.atlas, recs[i]);
        }
        // The texture alone is widened to four channels (white, the glyph's alpha): the software
        // rasteriser filters those faster than two, and filtering glyphs is much of what the
        // HUD's text costs. It samples to the same colours. The big faces' atlases stay as they
        // are: few glyphs are drawn from them, and twice their bytes would slow the start.
        if (r.atlas.Width * r.atlas.Height <= WideAtlasTexels && !DrawListRenderer.plainText) RL.ImageFormat(ref r.atlas, PixelFormat.UncompressedR8G8B8A8);
        return r;
    }

    static Font Finish(Raster r, int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = r.count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.glyphs,
            Recs = r.recs,
            Texture = RL.LoadTextureFromImage(r.atlas),
        };
        RL.UnloadImage(r.atlas);
        return font;
    }

    internal static void Free(Raster? r)
    {
        if (r == null) return;
        RL.UnloadFontData(r.glyphs, r.count);
        RL.MemFree(r.recs);
        RL.UnloadImage(r.atlas);
    }

    static bool IsTrueType(string path)
    {
        string ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    static bool SameCodepoints(int[] a, int[] b) => ReferenceEquals(a, b) || a.AsSpan().SequenceEqual(b);
}
