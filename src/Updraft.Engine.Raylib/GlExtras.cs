using System.Runtime.InteropServices;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The few OpenGL entry points the window library does not wrap: depth-compare sampling for
/// soft shadows and the counters behind the profile line. Looked up once after the window's
/// context exists; anything missing leaves <see cref="shadowCompare"/> or <see cref="queries"/>
/// false and the renderer takes its plain path.
/// </summary>
internal static unsafe class GlExtras
{
    const int TEXTURE_2D = 0x0DE1, TEXTURE_MIN_FILTER = 0x2801, TEXTURE_MAG_FILTER = 0x2800, LINEAR = 0x2601;
    const int TEXTURE_COMPARE_MODE = 0x884C, TEXTURE_COMPARE_FUNC = 0x884D, COMPARE_REF_TO_TEXTURE = 0x884E, LEQUAL = 0x0203;
    const int QUERY_RESULT = 0x8866;
    const int DEPTH_COMPONENT16 = 0x81A5, DEPTH_COMPONENT = 0x1902, UNSIGNED_SHORT = 0x1403;
    /// <summary>Fragment-shader runs (pipeline statistics); samples passing the depth test.</summary>
    public const int FRAGMENT_SHADER_INVOCATIONS = 0x82F4, SAMPLES_PASSED = 0x8914;

    static delegate* unmanaged<int, uint, void> s_BindTexture;
    static delegate* unmanaged<int, int, int, void> s_TexParameteri;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_TexImage2D;
    static delegate* unmanaged<int, uint*, void> s_GenQueries;
    static delegate* unmanaged<int, uint, void> s_BeginQuery;
    static delegate* unmanaged<int, void> s_EndQuery;
    static delegate* unmanaged<uint, int, ulong*, void> s_GetQueryObjectui64v;
    static delegate* unmanaged<void> s_Finish;
    static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> s_CopyImage;
    static bool s_Loaded;

    public static bool shadowCompare { get; private set; }
    public static bool queries { get; private set; }
    /// <summary>Texture-to-texture copies (OpenGL 4.3 or its extension).</summary>
    public static bool copyImage { get; private set; }

    /// <summary>Looks the entry points up; call once with the window's context current.</summary>
    public static void Load()
    {
        if (s_Loaded) return;
        s_Loaded = true;
        try
        {
            var lookup = Resolver();
            if (lookup == null) return;
            s_BindTexture = (delegate* unmanaged<int, uint, void>)lookup("glBindTexture");
            s_TexParameteri = (delegate* unmanaged<int, int, int, void>)lookup("glTexParameteri");
            s_TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)lookup("glTexImage2D");
            s_GenQueries = (delegate* unmanaged<int, uint*, void>)lookup("glGenQueries");
            s_BeginQuery = (delegate* unmanaged<int, uint, void>)lookup("glBeginQuery");
            s_EndQuery = (delegate* unmanaged<int, void>)lookup("glEndQuery");
            s_GetQueryObjectui64v = (delegate* unmanaged<uint, int, ulong*, void>)lookup("glGetQueryObjectui64v");
            s_Finish = (delegate* unmanaged<void>)lookup("glFinish");
            s_CopyImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)lookup("glCopyImageSubData");
            copyImage = s_CopyImage != null && Environment.GetEnvironmentVariable("UPDRAFT_PLAIN_SHADOWS") != "1";
            shadowCompare = s_BindTexture != null && s_TexParameteri != null
                && Environment.GetEnvironmentVariable("UPDRAFT_PLAIN_SHADOWS") != "1";
            queries = s_GenQueries != null && s_BeginQuery != null && s_EndQuery != null && s_GetQueryObjectui64v != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            shadowCompare = queries = copyImage = false;
        }
    }

    /// <summary>Gives a new depth texture 16-bit storage, sampled with a filtered depth comparison (four texels blended per lookup); call before it is attached.</summary>
    public static void MakeCompareTexture(uint texture, int size)
    {
        if (!shadowCompare) return;
        s_BindTexture(TEXTURE_2D, texture);
        // 16-bit depths: 8 mm steps over the shadows' 500 m are plenty, at half the memory.
        if (s_TexImage2D != null) s_TexImage2D(TEXTURE_2D, 0, DEPTH_COMPONENT16, size, size, 0, DEPTH_COMPONENT, UNSIGNED_SHORT, null);
        s_TexParameteri(TEXTURE_2D, TEXTURE_MIN_FILTER, LINEAR);
        s_TexParameteri(TEXTURE_2D, TEXTURE_MAG_FILTER, LINEAR);
        s_TexParameteri(TEXTURE_2D, TEXTURE_COMPARE_MODE, COMPARE_REF_TO_TEXTURE);
        s_TexParameteri(TEXTURE_2D, TEXTURE_COMPARE_FUNC, LEQUAL);
        s_BindTexture(TEXTURE_2D, 0);
    }

    /// <summary>Copies a rectangle of a 2D texture into the same place of another of the same format.</summary>
    public static void CopyTexture(uint from, uint to, int x, int y, int width, int height)
    {
        if (copyImage && width > 0 && height > 0) s_CopyImage(from, TEXTURE_2D, 0, x, y, 0, to, TEXTURE_2D, 0, x, y, 0, width, height, 1);
    }

    public static uint NewQuery()
    {
        uint id = 0;
        if (queries) s_GenQueries(1, &id);
        return id;
    }

    public static void BeginQuery(int target, uint id) { if (id != 0) s_BeginQuery(target, id); }
    public static void EndQuery(int target) { if (queries) s_EndQuery(target); }

    /// <summary>Waits until the driver has drawn everything sent so far (profiling only).</summary>
    public static void Finish() { if (s_Finish != null) s_Finish(); }

    /// <summary>Waits for a query's result (profiling only: it stalls the pipeline).</summary>
    public static ulong QueryResult(uint id)
    {
        ulong v = 0;
        if (id != 0) s_GetQueryObjectui64v(id, QUERY_RESULT, &v);
        return v;
    }

    static Func<string, IntPtr>? Resolver()
    {
        if (OperatingSystem.IsWindows())
        {
            var gl = NativeLibrary.Load("opengl32.dll");
            var wgl = (delegate* unmanaged[Stdcall]<byte*, IntPtr>)NativeLibrary.GetExport(gl, "wglGetProcAddress");
            return name =>
            {
                // Core 1.1 functions come from the library itself; later ones only through wgl.
                if (NativeLibrary.TryGetExport(gl, name, out var p)) return p;
                return Ask(wgl, name);
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            var gl = NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL");
            return name => NativeLibrary.TryGetExport(gl, name, out var p) ? p : IntPtr.Zero;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var lib) && !NativeLibrary.TryLoad("libGL.so", out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var get)) return null;
        var glx = (delegate* unmanaged<byte*, IntPtr>)get;
        return name => Ask(glx, name);
    }

    static IntPtr Ask(delegate* unmanaged<byte*, IntPtr> f, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return f(p);
    }

    static IntPtr Ask(delegate* unmanaged[Stdcall]<byte*, IntPtr> f, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var r = f(p);
            // wgl reports failure as 0, 1, 2, 3 or −1.
            return (long)r is >= -1 and <= 3 ? IntPtr.Zero : r;
        }
    }
}
