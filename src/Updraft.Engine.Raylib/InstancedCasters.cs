using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Shadow casters drawn into a depth layer by mesh: every caster sharing a mesh goes in one
/// instanced call (only depth is written, so materials do not matter). Lifecycle: made with the
/// sun's shadows, disposed with them.
/// </summary>
internal sealed unsafe class InstancedCasters : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 matLight;
        void main() { gl_Position = matLight * instanceModel * vec4(vertexPosition, 1.0); }
        """;
    const string Fragment = """
        #version 330
        void main() { }
        """;

    readonly InstanceGroups m_Groups = new(byMaterial: false);
    readonly InstanceBuffer m_Instances = new();
    Shader m_Shader;
    int m_LightLoc = -1;
    bool m_Tried;

    /// <summary>Draw calls and casters drawn, summed since start (profile).</summary>
    public long calls, casters;

    bool ready
    {
        get
        {
            if (!m_Tried)
            {
                m_Tried = true;
                if (!InstanceBuffer.supported) return false;
                m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
                m_LightLoc = RL.GetShaderLocation(m_Shader, "matLight");
            }
            return m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault();
        }
    }

    /// <summary>Draws the casters into the bound layer; false when instancing is not there (draw them one by one).</summary>
    public bool Draw(List<MeshRenderer> list, Matrix4x4 lightViewProjection, MeshCache meshes)
    {
        if (list.Count < 2 || !ready) return false;
        var groups = m_Groups;
        groups.Begin(list.Count);
        for (int i = 0; i < list.Count; i++) groups.Count(i, list[i]);
        groups.Place();
        for (int i = 0; i < list.Count; i++) groups.Fill(i, list[i].transform.localToWorldMatrix);
        m_Instances.Upload(groups.worlds);
        Rlgl.EnableShader(m_Shader.Id);
        Rlgl.SetUniformMatrix(m_LightLoc, GlMath.ForRenderer(lightViewProjection));
        for (int g = 0; g < groups.count; g++)
        {
            var group = groups[g];
            if (!meshes.TryGet(group.renderer.mesh!, out var gpu)) continue;
            m_Instances.Draw(gpu, group.first, group.count);
            calls++;
            casters += group.count;
        }
        return true;
    }

    public void Dispose()
    {
        m_Instances.Dispose();
        if (m_Tried && m_Shader.Id != 0) RL.UnloadShader(m_Shader);
    }
}
