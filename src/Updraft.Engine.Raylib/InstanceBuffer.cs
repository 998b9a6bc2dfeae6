using System.Numerics;
using Raylib_cs;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The world matrices of a pass's instanced groups on the GPU: uploaded once per pass, then each
/// group's draw points the mesh's vertex array at its run (four vec4 attributes read once per
/// instance). Lifecycle: made with the scene renderer, grown as needed, disposed with it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>First of the four attribute slots of the per-instance model matrix (past the window library's own).</summary>
    public const int ModelLocation = 10;
    const int FLOAT = 0x1406;
    const int Stride = 16 * sizeof(float);

    uint m_Vbo;
    int m_Capacity;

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
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(m_Vbo, p, worlds.Length * Stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh, their matrices from index <paramref name="first"/> of the last upload.</summary>
    public void Draw(in GpuMesh gpu, int first, int count)
    {
        Rlgl.EnableVertexArray(gpu.mesh.VaoId);
        Rlgl.EnableVertexBuffer(m_Vbo);
        for (uint c = 0; c < 4; c++)
        {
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
