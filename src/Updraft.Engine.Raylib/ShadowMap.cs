using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The sun's shadows: the casters' depth seen from the sun, over a square around what the camera
/// looks at, drawn before the camera's pass. Lit surfaces compare against it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        void main() { gl_Position = matProjection * matView * matModel * vec4(vertexPosition, 1.0); }
        """;
    const string Fragment = """
        #version 330
        void main() { }
        """;

    public const int Size = 1024;
    /// <summary>Half the side of the square the shadows cover, in metres.</summary>
    public float halfExtent = 90f;
    public float depthRange = 500f;

    readonly Shader m_Shader;
    Raylib_cs.Material m_Material;
    readonly uint m_Fbo, m_Depth;
    public readonly bool ready;

    public uint depthTexture => m_Depth;
    public Matrix4x4 lightViewProjection { get; private set; }

    public ShadowMap()
    {
        m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        m_Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(m_Shader, "matModel");
        m_Shader.Locs[(int)ShaderLocationIndex.MatrixView] = RL.GetShaderLocation(m_Shader, "matView");
        m_Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = RL.GetShaderLocation(m_Shader, "matProjection");
        m_Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        m_Material = RL.LoadMaterialDefault();
        m_Material.Shader = m_Shader;
        m_Fbo = Rlgl.LoadFramebuffer();
        m_Depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (m_Fbo != 0 && m_Depth != 0)
        {
            Rlgl.FramebufferAttach(m_Fbo, m_Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ready = Rlgl.FramebufferComplete(m_Fbo) && m_Shader.Id != Rlgl.GetShaderIdDefault();
        }
        if (!ready) Log.Warning("Shadows are off: this OpenGL cannot draw into a depth texture.");
    }

    /// <summary>Draws the casters' depth from the sun around <paramref name="focus"/>; returns false if nothing was drawn.</summary>
    public bool Render(Vector3 sunDirection, Vector3 focus, IReadOnlyList<MeshRenderer> renderers, int cullingMask, MeshCache meshes)
    {
        if (!ready) return false;
        var dir = Vector3.Normalize(sunDirection);
        var rot = Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        // Whole shadow-map texels in light space, so shadows do not shimmer as the camera moves.
        float texel = halfExtent * 2f / Size;
        var f = Vector3.Transform(focus, toLight);
        f = new Vector3(MathF.Floor(f.X / texel) * texel, MathF.Floor(f.Y / texel) * texel, f.Z);
        // Light space looks along the sun; the eye sits half the depth range back from the focus.
        var view = toLight * Matrix4x4.CreateTranslation(-f.X, -f.Y, -f.Z + depthRange * 0.5f) * GlMath.MirrorZ;
        var proj = GlMath.Orthographic(halfExtent, 1f, 0.1f, depthRange);
        lightViewProjection = view * proj;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_Fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlMath.ForRenderer(proj));
        Rlgl.SetMatrixModelView(GlMath.ForRenderer(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // keep only the casters' far sides: no self-shadowing speckle on lit faces
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.drawnMaterial;
            if (!r.castShadows || mesh == null || mat == null || mat.isBlended || mesh.vertexCount == 0) continue;
            if ((cullingMask & (1 << r.sceneObject.layer)) == 0) continue;
            if (!meshes.TryGet(mesh, out var gpu)) continue;
            RL.DrawMesh(gpu, m_Material, GlMath.ForRenderer(r.transform.localToWorldMatrix));
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    public void Dispose()
    {
        if (m_Fbo != 0) Rlgl.UnloadFramebuffer(m_Fbo);
        RL.UnloadShader(m_Shader);
    }
}
