/*
 * Keeps one GPU texture per engine texture id and brings it up to date when a caller asks for it.
 * Get compares the stored version and smoothing flag with the texture's own, so an unchanged
 * texture costs only a lookup. Calls need the window's GL context, so Dispose must run before the
 * window closes.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

// The engine has a widget called Image too; here Image is the window library's pixel buffer.
using Image = Raylib_cs.Image;

/// <summary>Engine textures on the GPU, uploaded on first draw and again after <see cref="Texture.Apply"/>.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry { public Texture2D gpu; public int version; public bool smooth; public WeakReference<Texture> source = null!; }

    readonly Dictionary<int, Entry> m_Entries = new();

    public Texture2D Get(Texture texture)
    {
        if (!m_Entries.TryGetValue(texture.id, out var e))
        {
            // The version starts at int.MinValue so that it differs from the texture's and the
            // first Get uploads.
            e = new Entry { version = int.MinValue, source = new WeakReference<Texture>(texture) };
            m_Entries[texture.id] = e;
        }
        if (e.version != texture.version)
        {
            // A same-sized texture is overwritten in place and keeps its GPU id; a new size, say
            // 64x64 to 128x64, needs a new one.
            if (e.gpu.Id != 0 && e.gpu.Width == texture.width && e.gpu.Height == texture.height)
            {
                fixed (byte* p = texture.pixels) RL.UpdateTexture(e.gpu, p);
            }
            else
            {
                if (e.gpu.Id != 0) RL.UnloadTexture(e.gpu);
                fixed (byte* p = texture.pixels)
                {
                    // Data points at the pinned managed array, so this image must not be passed to
                    // UnloadImage, which would free it.
                    var img = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.gpu = RL.LoadTextureFromImage(img);
                }
                // A new GPU texture has no filter chosen yet; storing the opposite flag forces the
                // filter call below.
                e.smooth = !texture.smooth;
            }
            e.version = texture.version;
        }
        if (e.smooth != texture.smooth)
        {
            RL.SetTextureFilter(e.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.smooth = texture.smooth;
        }
        return e.gpu;
    }

    public void Dispose()
    {
        foreach (var e in m_Entries.Values) if (e.gpu.Id != 0) RL.UnloadTexture(e.gpu);
        m_Entries.Clear();
    }
}
