using System.Numerics;
using Raylib_cs;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The world matrices of a pass's instanced groups on the GPU: uploaded once per pass, then each
/// group's draw points the mesh's vertex array at its run (attributes read once per instance:
/// the model matrix as four vec4, the normal matrix as three). The normal matrix is worked out
/// here, once per instance, rather than for every vertex in the shader. Lifecycle: made with
/// the scene renderer, grown as needed, disposed with it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>First of the four attribute slots of the per-instance model matrix (past the window library's own).</summary>
    public const int ModelLocation = 8;
    /// <summary>First of the three slots of the per-instance normal matrix.</summary>
    public const int NormalLocation = 12;
    const int FLOAT = 0x1406;

    /// <summary>One instance as the shader reads it.</summary>
    struct Instance
    {
        public Matrix4x4 model;
        public Vector4 normal0, normal1, normal2;
    }

    static readonly int Stride = sizeof(Instance);

    uint m_Vbo;
    int m_Capacity;
    Instance[] m_Staging = new Instance[64];

    /// <summary>
    /// Instanced drawing needs OpenGL 3.3; UPDRAFT_NO_INSTANCING=1 turns it off (to compare).
    /// Asked once the window's context exists.
    /// </summary>
    public static bool supported =>
        s_Supported ??= Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43
            && Environment.GetEnvironmentVariable("UPDRAFT_NO_INSTANCING") != "1";
    static bool? s_Supported;

    /// <summary>Sends the matrices (engine row-vector form, which is the column order the shader reads).</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> worlds)
    {
        if (worlds.Length == 0) return;
        if (worlds.Length > m_Capacity)
        {
            if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
            m_Capacity = Math.Max(worlds.Length, Math.Max(256, m_Capacity * 2));
            m_Vbo = Rlgl.LoadVertexBuffer(null, m_Capacity * Stride, true);
        }
        if (m_Staging.Length < worlds.Length) m_Staging = new Instance[Math.Max(worlds.Length, m_Staging.Length * 2)];
        for (int i = 0; i < worlds.Length; i++)
        {
            ref var d = ref m_Staging[i];
            d.model = worlds[i];
            // As the single draws hand it over: the inverse, which the shader reads as the inverse transpose.
            Matrix4x4.Invert(worlds[i], out var inv);
            d.normal0 = new Vector4(inv.M11, inv.M21, inv.M31, 0f);
            d.normal1 = new Vector4(inv.M12, inv.M22, inv.M32, 0f);
            d.normal2 = new Vector4(inv.M13, inv.M23, inv.M33, 0f);
        }
        fixed (Instance* p = m_Staging) Rlgl.UpdateVertexBuffer(m_Vbo, p, worlds.Length * Stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh, their matrices from index <paramref name="first"/> of the last upload.</summary>
    public void Draw(in GpuMesh gpu, int first, int count)
    {
        Rlgl.EnableVertexArray(gpu.mesh.VaoId);
        Rlgl.EnableVertexBuffer(m_Vbo);
        for (uint c = 0; c < 7; c++)
        {
            // Model columns 8–11, then normal columns 12–14: seven vec4s one after the other.
            uint loc = ModelLocation + c;
            Rlgl.SetVertexAttribute(loc, 4, FLOAT, false, Stride, first * Stride + (int)c * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (gpu.indexed) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.count, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.count, count);
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (m_Vbo != 0) Rlgl.UnloadVertexBuffer(m_Vbo);
        m_Vbo = 0;
        m_Capacity = 0;
    }
}
