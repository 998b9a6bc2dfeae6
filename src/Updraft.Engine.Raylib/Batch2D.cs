using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>Which program draws a 2D triangle.</summary>
internal enum Program2D : byte
{
    /// <summary>Vertex colour only.</summary>
    Plain,
    /// <summary>Vertex colour times a texture.</summary>
    Textured,
    /// <summary>A rectangle, rounded rectangle or circle whose pixels work out their own coverage (see <see cref="Canvas2D.Box"/>).</summary>
    Box,
    /// <summary>The same for a box with no shadow, which its pixels need not measure.</summary>
    BoxUnshadowed,
    /// <summary>One colour all over the triangle (a box's flat middle): nothing to interpolate.</summary>
    Flat,
    /// <summary>Vertex colour times a texture drawn texel for pixel (text at its face's own size on whole pixels): no filtering.</summary>
    TexelExact,
    /// <summary>A box whose fill runs from one colour at the top to another at the bottom (the other boxes' fill is one colour).</summary>
    BoxGradient,
}

/// <summary>
/// One vertex of the 2D drawing: screen position, texture position, colour. A box's vertex
/// carries the box instead: <see cref="u"/>, <see cref="v"/> are the position from its centre in
/// pixels along its own axes, the other fields its shape, border and shadow.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Vertex2D
{
    public float x, y, u, v;
    public uint rgba;
    /// <summary>Box: half width, half height, corner radius, border width (pixels).</summary>
    public float halfW, halfH, radius, border;
    /// <summary>Box: where the shadow sits from the box (pixels, the box's axes).</summary>
    public float shadowX, shadowY;
    /// <summary>Box: fill colour at the bottom (<see cref="rgba"/> is the top), border colour, shadow colour.</summary>
    public uint rgbaBottom, borderRgba, shadowRgba;
    public Program2D program;
}

/// <summary>
/// The 2D drawing's vertices for a frame, kept in memory and sent in one upload, then drawn in
/// as few calls as the textures, clip rectangles and programs allow (untextured triangles, with
/// no texture lookup; textured ones; boxes), shapes that do not overlap drawn out of turn to
/// share a call (<see cref="DrawRuns2D"/>). When a frame's vertices and
/// calls are the same as the last one's, nothing is sent again. Lifecycle: made with the 2D
/// renderer after the window opens; <see cref="Begin"/>, vertices, <see cref="End"/> each frame.
/// </summary>
internal sealed unsafe class Batch2D : IDisposable
{
    const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0); }
        """;
    // Shapes without a texture are most of the HUD's pixels, and a texture lookup costs the
    // software rasteriser as much as the rest of the pixel: they get a program without one.
    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
    // A box's flat middle is one colour: a flat input spares every pixel the interpolation,
    // which is much of what the plain program costs the software rasteriser.
    const string FlatVertex = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0); }
        """;
    const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
    // A box is one quad: each pixel finds its distance to the rounded rectangle's edge and covers
    // itself by it, so there are no fan slivers or fringe strips to shade, and a panel's shadow,
    // fill and border come out composed in one pass instead of three layers.
    const string BoxVertex = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 vertexBox;
        layout(location = 5) in vec2 vertexShadowAt;
        layout(location = 6) in vec4 vertexColorBottom;
        layout(location = 7) in vec4 vertexBorder;
        layout(location = 8) in vec4 vertexShadow;
        uniform mat4 mvp;
        out vec2 fragLocal;
        flat out vec4 fragBox, fragTop, fragBottom, fragBorder, fragShadow;
        flat out vec2 fragShadowAt;
        void main()
        {
            fragLocal = vertexTexCoord; fragBox = vertexBox; fragShadowAt = vertexShadowAt;
            fragTop = vertexColor; fragBottom = vertexColorBottom; fragBorder = vertexBorder; fragShadow = vertexShadow;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;
    // Most boxes have no shadow (outlines, rings, bars, dials): they get the program built with
    // SHADOW 0, the same sums without the shadow's edge (the full ones with its terms at nought).
    // Nearly all are filled with one colour: only the few gradients pay for the blend down the box.
    const string BoxFragmentBody = """
        in vec2 fragLocal;
        flat in vec4 fragBox, fragTop, fragBottom, fragBorder, fragShadow;
        flat in vec2 fragShadowAt;
        out vec4 finalColor;
        // Signed distance to a rounded rectangle about the origin (half size, corner radius).
        float Edge(vec2 p) { vec2 q = abs(p) - fragBox.xy + fragBox.z; return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragBox.z; }
        // The share of a pixel inside an edge this far away: the one-pixel ramp of the tessellated shapes.
        float Cover(float d) { return clamp(0.5 - d, 0.0, 1.0); }
        void main()
        {
            float d = Edge(fragLocal);
            float fill = Cover(d);
        #if GRADIENT
            vec4 f = mix(fragTop, fragBottom, clamp(fragLocal.y / (2.0 * fragBox.y) + 0.5, 0.0, 1.0));
        #else
            vec4 f = fragTop;
        #endif
            float fa = f.a * fill;
            float ba = fragBorder.a * (fill - Cover(d + fragBox.w));
        #if SHADOW
            float sa = fragShadow.a * Cover(Edge(fragLocal - fragShadowAt));
            // The shadow, the fill over it, the border over both, as premultiplied colour.
            vec3 c = fragShadow.rgb * sa;
            float a = sa;
            c = f.rgb * fa + c * (1.0 - fa); a = fa + a * (1.0 - fa);
        #else
            vec3 c = f.rgb * fa;
            float a = fa;
        #endif
            c = fragBorder.rgb * ba + c * (1.0 - ba); a = ba + a * (1.0 - ba);
            finalColor = vec4(c / max(a, 1e-6), a);
        }
        """;
    const string BoxFragment = "#version 330\n#define SHADOW 1\n#define GRADIENT 0\n" + BoxFragmentBody;
    const string BoxUnshadowedFragment = "#version 330\n#define SHADOW 0\n#define GRADIENT 0\n" + BoxFragmentBody;
    const string BoxGradientFragment = "#version 330\n#define SHADOW 1\n#define GRADIENT 1\n" + BoxFragmentBody;
    // Text at its face's own size, on whole pixels, samples every texel at its centre, where
    // filtering gives the texel itself: fetching it costs the software rasteriser far less.
    const string TexelFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0) * fragColor;
        }
        """;
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>A run of vertices drawn with one texture under one clip rectangle (window pixels from the top-left; width −1: none).</summary>
    internal struct Call { public uint texture; public int x, y, w, h; public int start, count; public Program2D program; }

    readonly Shader m_Shader, m_Plain, m_Box, m_BoxUnshadowed, m_BoxGradient, m_Texel, m_Flat;
    readonly int m_Mvp, m_PlainMvp, m_BoxMvp, m_BoxUnshadowedMvp, m_BoxGradientMvp, m_TexelMvp, m_FlatMvp;
    readonly uint m_Vao;
    uint m_Vbo;
    int m_Capacity;

    Vertex2D[] m_Vertices = new Vertex2D[4096];
    Vertex2D[] m_Sent = new Vertex2D[4096];
    int m_Count, m_SentCount;
    readonly List<Call> m_Calls = new(32);
    readonly List<Call> m_SentCalls = new(32);
    // Where each drawing command's vertices start: pieces that may be drawn out of turn.
    readonly List<int> m_Breaks = new(256);
    // The sent vertices in as few runs of one program as their overlaps allow.
    readonly DrawRuns2D m_Runs = new();
    List<Call> m_DrawCalls => m_Runs.runs;
    Call m_Open;
    int m_ScreenW, m_ScreenH;

    /// <summary>Vertices sent to the GPU, and frames whose drawing was the same as the last (profile).</summary>
    public long uploads, unchangedFrames;
    /// <summary>Draw calls of the last frame.</summary>
    public int lastCalls => m_DrawCalls.Count;

    public Batch2D() : this(gpu: true) { }

    /// <summary>Without the GPU (tests): vertices are made and kept but never sent or drawn.</summary>
    internal Batch2D(bool gpu)
    {
        if (!gpu) return;
        m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        m_Mvp = RL.GetShaderLocation(m_Shader, "mvp");
        m_Plain = RL.LoadShaderFromMemory(Vertex, PlainFragment);
        m_PlainMvp = RL.GetShaderLocation(m_Plain, "mvp");
        m_Box = RL.LoadShaderFromMemory(BoxVertex, BoxFragment);
        m_BoxMvp = RL.GetShaderLocation(m_Box, "mvp");
        m_BoxUnshadowed = RL.LoadShaderFromMemory(BoxVertex, BoxUnshadowedFragment);
        m_BoxUnshadowedMvp = RL.GetShaderLocation(m_BoxUnshadowed, "mvp");
        m_BoxGradient = RL.LoadShaderFromMemory(BoxVertex, BoxGradientFragment);
        m_BoxGradientMvp = RL.GetShaderLocation(m_BoxGradient, "mvp");
        m_Texel = RL.LoadShaderFromMemory(Vertex, TexelFragment);
        m_TexelMvp = RL.GetShaderLocation(m_Texel, "mvp");
        m_Flat = RL.LoadShaderFromMemory(FlatVertex, FlatFragment);
        m_FlatMvp = RL.GetShaderLocation(m_Flat, "mvp");
        m_Vao = Rlgl.LoadVertexArray();
        Grow(4096);
    }

    public void Begin(int screenW, int screenH)
    {
        m_ScreenW = screenW; m_ScreenH = screenH;
        m_Count = 0;
        m_Calls.Clear();
        m_Breaks.Clear();
        m_Open = new Call { w = -1 };
    }

    /// <summary>The vertices so far: a command's range starts here.</summary>
    public int mark => m_Count;

    /// <summary>A drawing command starts here: what follows may be drawn before what came before it, where they do not overlap.</summary>
    public void Break()
    {
        if (m_Breaks.Count == 0 || m_Breaks[^1] != m_Count) m_Breaks.Add(m_Count);
    }

    /// <summary>Vertices of the last frame drawn.</summary>
    public ReadOnlySpan<Vertex2D> Previous(int start, int length) => m_Sent.AsSpan(start, length);

    /// <summary>Vertices of this frame so far.</summary>
    internal ReadOnlySpan<Vertex2D> Current(int start, int length) => m_Vertices.AsSpan(start, length);

    /// <summary>Following vertices sample this texture (0: untextured vertices only).</summary>
    public void UseTexture(uint texture)
    {
        if (texture == 0 || texture == m_Open.texture) return;
        if (m_Open.texture != 0) Close();
        m_Open.texture = texture;
    }

    /// <summary>Following vertices are clipped to this rectangle (top-left pixels); width −1 for none.</summary>
    public void Clip(int x, int y, int w, int h)
    {
        if (m_Open.x == x && m_Open.y == y && m_Open.w == w && m_Open.h == h) return;
        Close();
        m_Open.x = x; m_Open.y = y; m_Open.w = w; m_Open.h = h;
    }

    void Close()
    {
        m_Open.count = m_Count - m_Open.start;
        if (m_Open.count > 0) m_Calls.Add(m_Open);
        m_Open.start = m_Count;
        m_Open.count = 0;
        m_Open.texture = 0;
    }

    /// <summary>A textured vertex (<paramref name="exact"/>: its triangle maps texels onto pixels one for one, centre on centre).</summary>
    public void Add(Vector2 p, float u, float v, uint rgba, bool exact = false)
    {
        if (m_Count == m_Vertices.Length) Array.Resize(ref m_Vertices, m_Count * 2);
        m_Vertices[m_Count++] = new Vertex2D { x = p.X, y = p.Y, u = u, v = v, rgba = rgba, program = exact ? Program2D.TexelExact : Program2D.Textured };
    }

    /// <summary>An untextured vertex (<paramref name="flat"/>: of a triangle of one colour).</summary>
    public void Add(Vector2 p, uint rgba, bool flat = false)
    {
        if (m_Count == m_Vertices.Length) Array.Resize(ref m_Vertices, m_Count * 2);
        m_Vertices[m_Count++] = new Vertex2D { x = p.X, y = p.Y, rgba = rgba, program = flat ? Program2D.Flat : Program2D.Plain };
    }

    /// <summary>A box's vertex: <paramref name="box"/> holds everything but the position on screen and from the box's centre (its program one of the boxes').</summary>
    public void Add(Vector2 p, Vector2 local, in Vertex2D box)
    {
        if (m_Count == m_Vertices.Length) Array.Resize(ref m_Vertices, m_Count * 2);
        ref var v = ref m_Vertices[m_Count++];
        v = box;
        v.x = p.X; v.y = p.Y; v.u = local.X; v.v = local.Y;
    }

    /// <summary>Copies vertices made earlier (a drawing command that did not change).</summary>
    public void Add(ReadOnlySpan<Vertex2D> vertices)
    {
        if (m_Count + vertices.Length > m_Vertices.Length) Array.Resize(ref m_Vertices, Math.Max(m_Vertices.Length * 2, m_Count + vertices.Length));
        vertices.CopyTo(m_Vertices.AsSpan(m_Count));
        m_Count += vertices.Length;
    }

    /// <summary>Sends the frame's vertices (unless they are what the GPU already has) and draws them.</summary>
    public void End()
    {
        Close();
        if (m_Count == 0) return;
        bool same = m_Count == m_SentCount && SameCalls() && MemoryMarshal.AsBytes(m_Vertices.AsSpan(0, m_Count)).SequenceEqual(MemoryMarshal.AsBytes(m_Sent.AsSpan(0, m_Count)));
        if (!same)
        {
            m_Runs.Build(m_Vertices.AsSpan(0, m_Count), m_Calls, CollectionsMarshal.AsSpan(m_Breaks));
            int sent = m_Runs.count;
            if (sent > m_Capacity) Grow(Math.Max(sent, m_Capacity * 2));
            fixed (Vertex2D* p = m_Runs.ordered) Rlgl.UpdateVertexBuffer(m_Vbo, p, sent * sizeof(Vertex2D), 0);
            uploads += sent;
            // Keep what was sent, in the order it was made, to compare the next frame against.
            (m_Vertices, m_Sent) = (m_Sent, m_Vertices);
            if (m_Vertices.Length < m_Sent.Length) m_Vertices = new Vertex2D[m_Sent.Length];
            m_SentCount = m_Count;
            m_SentCalls.Clear();
            m_SentCalls.AddRange(m_Calls);
        }
        else unchangedFrames++;

        Rlgl.DrawRenderBatchActive();
        var mvp = new Matrix4x4(2f / m_ScreenW, 0, 0, -1, 0, -2f / m_ScreenH, 0, 1, 0, 0, -1, 0, 0, 0, 0, 1);
        Rlgl.EnableShader(m_Plain.Id);
        Rlgl.SetUniformMatrix(m_PlainMvp, mvp);
        Rlgl.EnableShader(m_Box.Id);
        Rlgl.SetUniformMatrix(m_BoxMvp, mvp);
        Rlgl.EnableShader(m_BoxUnshadowed.Id);
        Rlgl.SetUniformMatrix(m_BoxUnshadowedMvp, mvp);
        Rlgl.EnableShader(m_BoxGradient.Id);
        Rlgl.SetUniformMatrix(m_BoxGradientMvp, mvp);
        Rlgl.EnableShader(m_Texel.Id);
        Rlgl.SetUniformMatrix(m_TexelMvp, mvp);
        Rlgl.EnableShader(m_Flat.Id);
        Rlgl.SetUniformMatrix(m_FlatMvp, mvp);
        Rlgl.EnableShader(m_Shader.Id);
        Rlgl.SetUniformMatrix(m_Mvp, mvp);
        Rlgl.EnableVertexArray(m_Vao);
        Rlgl.ActiveTextureSlot(0);
        uint white = Rlgl.GetTextureIdDefault();
        bool clipped = false;
        var program = Program2D.Textured;
        for (int i = 0; i < m_DrawCalls.Count; i++)
        {
            var c = m_DrawCalls[i];
            if (c.w >= 0) { Rlgl.EnableScissorTest(); Rlgl.Scissor(c.x, m_ScreenH - (c.y + c.h), c.w, c.h); clipped = true; }
            else if (clipped) { Rlgl.DisableScissorTest(); clipped = false; }
            if (c.program != program)
            {
                program = c.program;
                Rlgl.EnableShader(program switch { Program2D.Plain => m_Plain.Id, Program2D.Box => m_Box.Id, Program2D.BoxUnshadowed => m_BoxUnshadowed.Id, Program2D.BoxGradient => m_BoxGradient.Id, Program2D.TexelExact => m_Texel.Id, Program2D.Flat => m_Flat.Id, _ => m_Shader.Id });
            }
            if (program is Program2D.Textured or Program2D.TexelExact) Rlgl.EnableTexture(c.texture != 0 ? c.texture : white);
            Rlgl.DrawVertexArray(c.start, c.count);
        }
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // The sent arrays now hold this frame; the next frame writes into the other one.
        m_Count = 0;
    }

    bool SameCalls()
    {
        if (m_Calls.Count != m_SentCalls.Count) return false;
        for (int i = 0; i < m_Calls.Count; i++)
        {
            var a = m_Calls[i]; var b = m_SentCalls[i];
            if (a.texture != b.texture || a.start != b.start || a.count != b.count || a.x != b.x || a.y != b.y || a.w != b.w || a.h != b.h) return false;
        }
        return true;
    }

    void Grow(int vertices)
    {
        Rlgl.EnableVertexArray(m_Vao);
        if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
        m_Vbo = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex2D), true);
        int stride = sizeof(Vertex2D);
        const int Float = 0x1406, UnsignedByte = 0x1401;
        Rlgl.SetVertexAttribute(0, 2, Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Float, false, stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, Float, false, stride, 20);
        Rlgl.EnableVertexAttribute(4);
        Rlgl.SetVertexAttribute(5, 2, Float, false, stride, 36);
        Rlgl.EnableVertexAttribute(5);
        for (uint i = 0; i < 3; i++)
        {
            Rlgl.SetVertexAttribute(6 + i, 4, UnsignedByte, true, stride, 44 + 4 * (int)i);
            Rlgl.EnableVertexAttribute(6 + i);
        }
        Rlgl.DisableVertexArray();
        m_Capacity = vertices;
    }

    public void Dispose()
    {
        if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
        if (m_Vao != 0) Rlgl.UnloadVertexArray(m_Vao);
        if (m_Shader.Id == 0) return;
        RL.UnloadShader(m_Shader);
        RL.UnloadShader(m_Plain);
        RL.UnloadShader(m_Box);
        RL.UnloadShader(m_BoxUnshadowed);
        RL.UnloadShader(m_BoxGradient);
        RL.UnloadShader(m_Texel);
        RL.UnloadShader(m_Flat);
    }
}
