using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Draws the 3D scene for each enabled camera by depth: clear or sky, opaque meshes, then
/// blended meshes back to front, particles and trails, all lit by the sun and fogged.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    readonly LitShader m_Shader = new();
    SunShadows? m_Shadows;
    readonly MeshCache m_Meshes = new();
    readonly TextureCache m_Textures;
    readonly SkyDome m_Sky = new();
    readonly Material m_SkyMaterial = new("Sky") { shading = ShadingMode.Unlit, fog = false, doubleSided = true };
    readonly Texture m_ParticleSprite;
    readonly List<Drawn> m_Opaque = new(256);
    readonly List<Drawn> m_Blended = new(64);
    static readonly Comparison<Drawn> s_NearFirst = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<Drawn> s_FarFirst = static (a, b) =>
        a.renderer.drawnMaterial!.renderQueue != b.renderer.drawnMaterial!.renderQueue
            ? a.renderer.drawnMaterial!.renderQueue.CompareTo(b.renderer.drawnMaterial!.renderQueue)
            : b.distance.CompareTo(a.distance);

    /// <summary>UPDRAFT_NO_SKY_CUT=1 draws the whole sky dome even where the ground hides it (to compare).</summary>
    static readonly bool s_SkyCut = Environment.GetEnvironmentVariable("UPDRAFT_NO_SKY_CUT") != "1";

    /// <summary>A renderer that passed the view test, with its world matrix and sort distance.</summary>
    internal readonly record struct Drawn(MeshRenderer renderer, Matrix4x4 world, float distance);

    public int drawnMeshes { get; private set; }

    public SceneRenderer(TextureCache textures)
    {
        m_Textures = textures;
        if (!m_Shader.valid) Log.Error("The scene shader did not compile (OpenGL 3.3 is needed); only the 2D drawing is shown.");
        m_ParticleSprite = MakeSprite();
    }

    public MeshCache meshes => m_Meshes;

    /// <summary>
    /// One step of getting ready for the first frame; false when done. The shader programs are
    /// compiled first; then each is drawn once, with nothing visible, under the state the scene
    /// passes use, so the driver builds its code for them before the first frame needs it.
    /// </summary>
    public bool WarmNext()
    {
        if (!m_Shader.valid) return false;
        if (m_Shader.WarmNext()) return true;
        if (m_Warmed >= s_WarmMaterials.Length) return false;
        var (mat, receive, depthWrite) = s_WarmMaterials[m_Warmed++];
        var preset = Quality.current;
        bool shadows = receive && preset.shadows && (m_Shadows ??= new SunShadows()).Prepare(preset.shadowMapSize);
        if (!m_Meshes.TryGet(m_Sky.mesh, out var gpu)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        m_Shader.BeginPass(Matrix4x4.Identity, Matrix4x4.Identity, -Vector3.UnitY, Color.white, Color.white, RenderSettings.fog);
        if (shadows) m_Shader.SetShadows(m_Shadows!.current!, preset.softShadows);
        if (m_Shader.Use(mat, receive))
        {
            // A world squashed to nothing: no pixel is touched.
            m_Shader.SetTransform(Matrix4x4.CreateScale(0f));
            if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
            gpu.Draw();
            Rlgl.EnableBackfaceCulling();
        }
        m_Shader.EndPass();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        return true;
    }

    int m_Warmed;
    static readonly (Material material, bool receive, bool depthWrite)[] s_WarmMaterials =
    {
        (new Material("Warm lit"), true, true),
        (new Material("Warm lit"), false, true),
        (new Material("Warm sky") { shading = ShadingMode.Unlit, fog = false, doubleSided = true }, false, false),
        (new Material("Warm sea") { doubleSided = true, transparent = true }, true, false),
    };
    public SunShadows? shadows => m_Shadows;

    /// <summary>Meshes of renderers not drawn yet uploaded each frame, after the first (see <see cref="MeshCache.Prefetch"/>).</summary>
    const int PrefetchPerFrame = 32;
    int m_FramesDrawn;

    public void RenderCameras(int screenW, int screenH)
    {
        drawnMeshes = 0;
        BeginFrameCounts();
        var cams = RenderRegistry.cameras;
        for (int i = 0; i < cams.Count; i++) RenderCamera(cams[i], screenW, screenH);
        // After the first frame, the meshes not seen yet go up a few at a time.
        if (m_FramesDrawn++ > 0) m_Meshes.Prefetch(RenderRegistry.renderers, PrefetchPerFrame);
        m_Meshes.EndFrame(m_Sky.mesh);
    }

    void RenderCamera(Camera cam, int screenW, int screenH)
    {
        var px = cam.pixelRect;
        int vx = (int)MathF.Round(px.x), vy = (int)MathF.Round(px.y);
        int vw = Math.Max(1, (int)MathF.Round(px.width)), vh = Math.Max(1, (int)MathF.Round(px.height));
        // Scissor rectangles are given from the top-left.
        int topY = screenH - vy - vh;
        Rlgl.DrawRenderBatchActive();
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Sky:
            case CameraClearFlags.SolidColor:
                RL.BeginScissorMode(vx, topY, vw, vh);
                RL.ClearBackground(GlMath.ToRl(cam.clearFlags == CameraClearFlags.Sky ? RenderSettings.skyHorizonColor : cam.backgroundColor));
                RL.EndScissorMode();
                break;
            case CameraClearFlags.DepthOnly:
                RL.BeginScissorMode(vx, topY, vw, vh);
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                RL.EndScissorMode();
                break;
        }
        if (!m_Shader.valid) return;

        var sun = RenderRegistry.sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = sun != null ? sun.color * sun.intensity : new Color(0.9f, 0.9f, 0.85f);
        bool shadows = false;
        var preset = Quality.current;
        if (sun != null && sun.castShadows && preset.shadows && !cam.orthographic)
        {
            m_Shadows ??= new SunShadows();
            PassCounters.current?.Begin(DrawPass.Shadow);
            var focus = cam.transform.position + cam.transform.forward * SunShadows.HalfExtent * 0.7f;
            shadows = m_Shadows.Render(sunDir, cam.transform.position, focus, RenderRegistry.renderers, cam.cullingMask, m_Meshes, preset.shadowMapSize);
        }

        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirrored view makes the engine's front faces wind the other way
        m_Shader.BeginPass(GlMath.View(cam), GlMath.Projection(cam), sunDir, sunColor, RenderSettings.ambientLight, RenderSettings.fog);
        if (shadows) m_Shader.SetShadows(m_Shadows!.current!, preset.softShadows);
        m_ShadowsOn = shadows;

        var camPos = cam.transform.position;
        Collect(cam, RenderRegistry.renderers, m_Opaque, m_Blended);
        PassCounters.current?.Begin(DrawPass.Opaque);
        m_Opaque.Sort(s_NearFirst);
        if (s_Packing) { TakePacked(cam, m_Opaque, m_Packed); DrawPacked(); }
        DrawOpaque();
        // The sky goes after the opaque meshes so the depth test skips the pixels they cover.
        PassCounters.current?.Begin(DrawPass.Sky);
        if (cam.clearFlags == CameraClearFlags.Sky) DrawSky(cam);
        PassCounters.current?.Begin(DrawPass.Blended);
        if (m_Blended.Count > 0)
        {
            m_Blended.Sort(s_FarFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < m_Blended.Count; i++)
            {
                var d = m_Blended[i];
                // A see-through sheet blends the same drawn in parts: it is split by shadows like a solid mesh.
                if (d.renderer.mesh!.singleLayer) DrawReceiver(d.renderer, d.world);
                else DrawMesh(d.renderer.mesh!, d.renderer.drawnMaterial!, d.world, d.renderer.receiveShadows);
            }
            Rlgl.EnableDepthMask();
        }
        m_Shader.EndPass();

        // Particles and trails go through the window library's batch, under its own matrices.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlMath.ForRenderer(GlMath.Projection(cam)));
        Rlgl.SetMatrixModelView(GlMath.ForRenderer(GlMath.View(cam)));
        PassCounters.current?.Begin(DrawPass.Effects);
        DrawEffects(cam, camPos);
        PassCounters.current?.End();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    /// <summary>What a camera sees, each renderer tested on its own: opaque ones and blended ones with their sort distances.</summary>
    internal static void Collect(Camera cam, IReadOnlyList<MeshRenderer> list, List<Drawn> opaque, List<Drawn> blended)
    {
        var view = cam.worldToCameraMatrix;
        float tanH = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanW = tanH * cam.aspect;
        opaque.Clear();
        blended.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.mesh;
            var mat = r.drawnMaterial;
            if (mesh == null || mat == null || mesh.vertexCount == 0) continue;
            if ((cam.cullingMask & (1 << r.sceneObject.layer)) == 0) continue;
            var world = r.transform.localToWorldMatrix;
            if (!Visible(mesh, world, view, tanW, tanH, cam, out float distance, out float radius)) continue;
            // Opaque meshes go nearest first by their far side, so big ground planes come last and
            // the depth test turns away their hidden pixels before they are shaded.
            if (mat.isBlended) blended.Add(new Drawn(r, world, distance));
            else opaque.Add(new Drawn(r, world, distance + radius));
        }
    }

    void DrawMesh(Engine.Mesh mesh, Material mat, Matrix4x4 world, bool receiveShadows)
    {
        if (!m_Meshes.TryGet(mesh, out var gpu)) return;
        if (!m_Shader.Use(mat, receiveShadows)) return;
        m_Shader.SetTransform(world);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        gpu.Draw();
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        drawnMeshes++;
        drawCalls++;
    }

    /// <summary>A rough test against the view: the mesh's bounding sphere in front of the camera and inside the far plane.</summary>
    static bool Visible(Engine.Mesh mesh, Matrix4x4 world, Matrix4x4 view, float tanW, float tanH, Camera cam, out float distance, out float radius)
    {
        var b = mesh.bounds;
        var centre = Vector3.Transform(Vector3.Transform(b.center, world), view);
        radius = b.extents.Length() * GlMath.MaxScale(world);
        distance = centre.Length();
        if (cam.orthographic) return true;
        if (centre.Z + radius < cam.nearClipPlane || centre.Z - radius > cam.farClipPlane) return false;
        float z = MathF.Max(centre.Z, 0f);
        if (MathF.Abs(centre.X) > z * tanW + radius * 1.5f) return false;
        if (MathF.Abs(centre.Y) > z * tanH + radius * 1.5f) return false;
        return true;
    }

    /// <summary>
    /// The sky dome around the camera, without its rings the scene's ground cover surely hides
    /// from here (they would only be turned away by the depth test, pixel by pixel).
    /// </summary>
    void DrawSky(Camera cam)
    {
        m_Sky.Colour(RenderSettings.skyZenithColor, RenderSettings.skyHorizonColor);
        float r = cam.farClipPlane * 0.9f;
        var eye = cam.transform.position;
        var world = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(eye);
        var cover = RenderSettings.groundCover;
        float? cut = null;
        if (s_SkyCut && cover != null && cover.HidesFor(cam))
        {
            // Ground nearer than the near plane at the view's corners may be clipped away.
            float tanH = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tanW = tanH * cam.aspect;
            float nearest = cam.nearClipPlane * MathF.Sqrt(1f + tanH * tanH + tanW * tanW);
            cut = cover.CutBelowHorizon(eye, nearest, r * m_Sky.innerRadius);
        }
        int count = m_Sky.IndicesDrawn(cut);
        if (count == 0 || !m_Meshes.TryGet(m_Sky.mesh, out var gpu) || !m_Shader.Use(m_SkyMaterial, false)) return;
        Rlgl.DisableDepthMask();
        m_Shader.SetTransform(world);
        Rlgl.DisableBackfaceCulling();
        gpu.DrawRange(0, count);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // ---- particles and trails (camera-facing, drawn after the meshes) ----

    void DrawEffects(Camera cam, Vector3 camPos)
    {
        var parts = RenderRegistry.particleEffects;
        var trails = RenderRegistry.trails;
        if (parts.Count == 0 && trails.Count == 0) return;
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        uint sprite = m_Textures.Get(m_ParticleSprite).Id;
        for (int e = 0; e < parts.Count; e++)
        {
            var fx = parts[e];
            if (fx.particleCount == 0 || (cam.cullingMask & (1 << fx.sceneObject.layer)) == 0) continue;
            if (fx.additive) RL.BeginBlendMode(BlendMode.Additive);
            var ps = fx.particles;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                var c = Fogged(p.color, Vector3.Distance(p.position, camPos));
                float h = p.size * 0.5f;
                float a = p.rotation * MathF.PI / 180f;
                var rx = (right * MathF.Cos(a) + up * MathF.Sin(a)) * h;
                var ry = (up * MathF.Cos(a) - right * MathF.Sin(a)) * h;
                // Textured quads, texture chosen before Begin (a mode switch would reset it).
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(sprite);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
                Quad(p.position, rx, ry);
                Rlgl.End();
            }
            Rlgl.DrawRenderBatchActive();
            if (fx.additive) RL.EndBlendMode();
        }
        float now = GameClock.time;
        for (int t = 0; t < trails.Count; t++) DrawTrail(trails[t], camPos, now, cam.cullingMask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Quad(Vector3 c, Vector3 rx, Vector3 ry)
    {
        TV(c - rx - ry, 0, 1); TV(c + rx - ry, 1, 1); TV(c + rx + ry, 1, 0); TV(c - rx + ry, 0, 0);
    }

    static void TV(Vector3 p, float u, float v) { Rlgl.TexCoord2f(u, v); Rlgl.Vertex3f(p.X, p.Y, p.Z); }

    void DrawTrail(TrailRenderer trail, Vector3 camPos, float now, int mask)
    {
        int n = trail.positionCount;
        if (n < 1 || (mask & (1 << trail.sceneObject.layer)) == 0) return;
        // Oldest point first, then the object itself as the newest end.
        int total = n + (trail.emitting ? 1 : 0);
        if (total < 2) return;
        Rlgl.CheckRenderBatchLimit((total - 1) * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        for (int i = 0; i < total; i++)
        {
            var p = i < n ? trail.GetPoint(i).position : trail.headPosition;
            var before = i > 0 ? (i - 1 < n ? trail.GetPoint(i - 1).position : trail.headPosition) : p;
            var after = i + 1 < total ? (i + 1 < n ? trail.GetPoint(i + 1).position : trail.headPosition) : p;
            var along = after - before;
            var toCam = camPos - p;
            var side = Vector3.Cross(along, toCam);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
            float age = i < n ? trail.AgeFraction(i, now) : 0f;
            float w = trail.startWidth + (trail.endWidth - trail.startWidth) * age;
            var c = Fogged(Color.Lerp(trail.startColor, trail.endColor, age), toCam.Length());
            var l = p - side * w * 0.5f; var r = p + side * w * 0.5f;
            if (i > 0)
            {
                C(prevC); Rlgl.Vertex3f(prevL.X, prevL.Y, prevL.Z); Rlgl.Vertex3f(prevR.X, prevR.Y, prevR.Z);
                C(c); Rlgl.Vertex3f(r.X, r.Y, r.Z);
                C(prevC); Rlgl.Vertex3f(prevL.X, prevL.Y, prevL.Z);
                C(c); Rlgl.Vertex3f(r.X, r.Y, r.Z); Rlgl.Vertex3f(l.X, l.Y, l.Z);
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
    }

    static Color Fogged(Color c, float distance)
    {
        float f = RenderSettings.FogAmount(distance);
        if (f <= 0f) return c;
        var fc = RenderSettings.fogColor;
        return new Color(c.r + (fc.r - c.r) * f, c.g + (fc.g - c.g) * f, c.b + (fc.b - c.b) * f, c.a * (1f - f * 0.5f));
    }

    static void C(Color c) => Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Texture MakeSprite()
    {
        const int n = 32;
        var t = new Texture(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                t.SetPixel(x, y, new Color(1, 1, 1, MathF.Min(1f, a * 1.6f)));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        m_Shadows?.Dispose();
        m_Instances.Dispose();
        m_Packed.Dispose();
        m_Meshes.Dispose();
        m_Shader.Dispose();
    }
}
