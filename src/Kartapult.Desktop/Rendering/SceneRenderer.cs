using System.Numerics;
using System.Runtime.InteropServices;
using Kartapult.Engine;
using Raylib_cs;
using Color = Kartapult.Engine.Color;
using Mesh = Kartapult.Engine.Mesh;

namespace Kartapult.Desktop;

/// <summary>
/// Draws a world's 3D scene through its main camera: sky, shadow map of the brightest directional light, opaque
/// objects batched per mesh (one instanced draw each), then transparent objects and particle clouds farthest
/// first, then 3D labels and sprites. Nothing is allocated per frame once the buffers have grown to the scene.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int c_cullFront = 0, c_cullBack = 1;
    const int c_maxPointLights = 4;
    /// <summary>A built mesh no renderer drew for this many frames leaves the GPU.</summary>
    const int c_evictAfterFrames = 600;
    const float c_decalLift = 0.01f, c_decalLiftPerMetre = 0.0005f;
    const float c_particleFadeNear = 0.5f, c_particleFadeFar = 2.5f;

    /// <summary>
    /// The scene shader built sixteen ways: plain or cut out (flat particles), with or without shadows, point lights
    /// and highlights; see <see cref="Pass"/>. Each is built when first drawn: the software GL keeps about 1 MiB for
    /// every build, and a session with shadows on seldom draws without them (point lights: never).
    /// </summary>
    readonly ScenePass?[] m_passes = new ScenePass?[16];
    int m_pointCount;
    GlProgram? m_depth;
    readonly SkyRenderer m_sky;
    int m_depthLightViewProj;
    readonly GpuMesh?[] m_primitives;
    readonly GpuMesh m_quad;
    readonly Dictionary<Mesh, GpuMesh> m_built = new();
    readonly List<GpuMesh> m_frameMeshes = new();
    readonly List<Mesh> m_evict = new();
    readonly ShadowMap m_shadow;
    // What the passes of the scene shader are set up with by DrawScene; a pass is set up when first used in it.
    int m_sceneDraws;
    ScenePass? m_inUse;
    Camera? m_sceneCamera;
    Matrix4x4 m_sceneViewProjection;
    Light? m_sceneSun;
    Vector3 m_sceneLightDir;
    // What the shadow map was last drawn from: the light's view, each mesh with its number of casters, and their copies.
    Matrix4x4 m_drawnLightViewProjection;
    readonly List<(GpuMesh Mesh, int Count)> m_drawnCasterMeshes = new();
    InstanceData[] m_drawnCasters = new InstanceData[1024];
    readonly LabelRenderer m_labels;
    readonly Vector4[] m_planes = new Vector4[6];
    readonly Vector4[] m_pointPos = new Vector4[c_maxPointLights];
    readonly Vector3[] m_pointColor = new Vector3[c_maxPointLights];
    // Instance buffers: the copies the camera sees, then the shadow casters, each two used in turn, so that writing
    // this frame's copies does not wait for the last frame's draws.
    readonly uint[] m_instanceVbos = new uint[4];
    /// <summary>One copy shrunk to a point, which draws nothing: see <see cref="WaitForShadowMap"/>.</summary>
    readonly uint m_pointCopyVbo;
    readonly int[] m_instanceCapacity = [4096, 4096, 1024, 1024];
    InstanceData[] m_frame = new InstanceData[4096];
    InstanceData[] m_transparentData = new InstanceData[256];
    int m_transparentDataCount;
    TransparentItem[] m_transparent = new TransparentItem[64];
    int m_transparentCount;
    Vector3 m_lightDir;
    /// <summary>The plane at the shadow distance in front of the camera, facing it.</summary>
    Vector4 m_shadowFar;
    int m_frameNumber;
    // Models inside a camera-mode canvas, drawn over the interface by DrawOverUi with the view of the last Draw.
    readonly List<MeshRenderer> m_overUi = new();
    Camera? m_overUiCamera;
    float m_overUiAspect;
    Matrix4x4 m_overUiViewProjection;
    Light? m_overUiSun;
    Vector3 m_overUiLightDir;
    // Squeezes depth into the nearest thousandth, so models over the interface are never hidden by the scene behind it.
    static readonly Matrix4x4 s_nearestDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0.001f, 0, 0, 0, -0.999f, 1);

    struct TransparentItem
    {
        public GpuMesh Mesh;
        public int First, Count;
        public float Depth;
        public bool Glossy;
    }

    static readonly Comparison<TransparentItem> s_farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    static readonly Comparison<GpuMesh> s_nearestFirst = static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth);

    /// <summary>Needs an open window; 3D text and icon sprites are drawn with <paramref name="fonts"/> and <paramref name="icons"/>.</summary>
    public SceneRenderer(FontLibrary fonts, IconLibrary icons)
    {
        m_sky = new SkyRenderer();

        for (int i = 0; i < m_instanceVbos.Length; i++) m_instanceVbos[i] = Rlgl.LoadVertexBuffer(null, m_instanceCapacity[i] * InstanceData.c_size, true);
        var point = new InstanceData { Model = new Matrix4x4 { M44 = 1f } };
        m_pointCopyVbo = Rlgl.LoadVertexBuffer(&point, InstanceData.c_size, false);
        var types = Enum.GetValues<PrimitiveType>();
        m_primitives = new GpuMesh?[types.Length];
        foreach (var type in types)
        {
            if (type == PrimitiveType.None) continue;
            var proxy = LowPolyMeshBuilder.ShadowProxy(type);
            m_primitives[(int)type] = new GpuMesh(LowPolyMeshBuilder.Primitive(type), false, InstanceVbo)
            {
                ShadowProxy = proxy == null ? null : new GpuMesh(proxy, false, InstanceVbo),
            };
        }
        m_quad = new GpuMesh(LowPolyMeshBuilder.Quad(), true, InstanceVbo);
        m_shadow = new ShadowMap();
        m_labels = new LabelRenderer(fonts, icons);
    }

    int VisibleSlot => m_frameNumber & 1;
    int CasterSlot => 2 + (m_frameNumber & 1);
    uint InstanceVbo => m_instanceVbos[VisibleSlot];

    /// <summary>Objects and particles drawn in the last frame, and shadow casters among them.</summary>
    public int LastDrawnInstances { get; private set; }
    public int LastShadowCasters { get; private set; }
    /// <summary>Whether the last frame kept the shadow map of the one before, nothing that casts having moved.</summary>
    public bool LastShadowMapKept { get; private set; }

    /// <summary>Draws the scene into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        world.MakeCurrent();
        m_frameNumber++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        // Cleared before anything else, so a frame without the scene (no camera, or an ad over it) leaves no models over the interface.
        m_overUi.Clear();
        var camera = Camera.Main;
        if (camera == null || RenderSettings.SceneHidden)
        {
            var bg = RenderSettings.SkyHorizonColor;
            Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            Rlgl.ClearScreenBuffers();
            return;
        }
        float aspect = camera.Aspect;
        var ct = camera.Transform;
        Vector3 eye = ct.Position, forward = ct.Forward;
        var view = ViewMath.View(eye, ct.Rotation);
        var projection = ViewMath.Projection(camera, aspect);
        var viewProjection = view * projection;
        ViewMath.FrustumPlanes(viewProjection, m_planes);
        // A perspective view is drawn with depth clamping (see GlLibrary.DepthClamp), so what lies between the eye
        // and the near plane is drawn too: it is culled at the eye instead. An orthographic view keeps its clipping,
        // which also hides what is behind it.
        bool clamp = !camera.Orthographic;
        if (clamp) m_planes[4].W += camera.NearClip;

        var render = world.Render;
        var sun = FindSun(render);
        var lightDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        bool shadows = sun != null && sun.CastShadows && RenderSettings.ShadowStrength > 0f;
        if (shadows)
        {
            m_shadow.EnsureSize(ShadowMap.SizeFor(width, height));
            m_shadow.Fit(camera, aspect, lightDir, RenderSettings.ShadowDistance);
            m_lightDir = lightDir;
            m_shadowFar = new Vector4(-forward, Vector3.Dot(forward, eye) + RenderSettings.ShadowDistance);
        }

        m_frameMeshes.Clear();
        m_transparentCount = m_transparentDataCount = 0;
        (m_overUiCamera, m_overUiAspect, m_overUiViewProjection, m_overUiSun, m_overUiLightDir) = (camera, aspect, viewProjection * s_nearestDepth, sun, lightDir);
        CollectRenderers(render, eye, forward, shadows);
        LastShadowCasters = 0;
        bool mapDrawn = shadows && !ShadowMapHolds();
        if (mapDrawn)
        {
            UploadCasters();
            DrawShadows(width, height);
            // Started now, the map is drawn by the GL's workers while the rest of the frame is gathered here; left to
            // the first draw that reads it, it would be drawn while this thread waits.
            GlLibrary.Flush();
            KeepDrawnCasters();
        }
        CollectParticles(render, eye, forward, ct.Rotation);
        CollectSprites(render, eye, forward, ct.Rotation);
        Upload();
        if (mapDrawn) WaitForShadowMap();
        // Cleared only now: a clear sent before the map is drawn is a round of the GL's workers of its own.
        var clear = SkyRenderer.ClearColor;
        Rlgl.ClearColor(ToByte(clear.R), ToByte(clear.G), ToByte(clear.B), 255);
        Rlgl.ClearScreenBuffers();
        if (clamp) GlLibrary.DepthClamp(true);
        DrawScene(camera, aspect, viewProjection, sun, lightDir, shadows, render, true);
        if (clamp) GlLibrary.DepthClamp(false);
        m_labels.Draw(render, view, projection, ct);
        RestoreState();
        if (m_frameNumber % c_evictAfterFrames == 0) EvictUnused();
    }

    static Light? FindSun(RenderRegistry render)
    {
        Light? best = null;
        for (int i = 0; i < render.Lights.Count; i++)
        {
            var l = render.Lights[i];
            if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
        }
        return best;
    }

    GpuMesh? MeshFor(Mesh? mesh, PrimitiveType primitive)
    {
        if (mesh == null) return m_primitives[(int)primitive];
        if (!m_built.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(LowPolyMeshBuilder.FromMesh(mesh), true, InstanceVbo) { SourceVersion = mesh.Version };
            m_built.Add(mesh, gpu);
        }
        else if (gpu.SourceVersion != mesh.Version)
        {
            gpu.Replace(LowPolyMeshBuilder.FromMesh(mesh));
            gpu.SourceVersion = mesh.Version;
            m_shadow.Drawn = false;
        }
        gpu.LastReferencedFrame = m_frameNumber;
        return gpu;
    }

    GpuMesh Use(GpuMesh gpu)
    {
        if (gpu.LastUsedFrame != m_frameNumber)
        {
            gpu.LastUsedFrame = m_frameNumber;
            gpu.ClearInstances();
            m_frameMeshes.Add(gpu);
        }
        return gpu;
    }

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    void CollectRenderers(RenderRegistry render, Vector3 eye, Vector3 forward, bool shadows)
    {
        var list = render.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.SceneObject.Layer == Canvas.c_modelLayer) m_overUi.Add(r);
            else Collect(r, eye, forward, shadows);
        }
    }

    void Collect(MeshRenderer r, Vector3 eye, Vector3 forward, bool shadows)
    {
        var gpu = MeshFor(r.Mesh, r.Primitive);
        if (gpu == null || gpu.VertexCount == 0) return;
        var material = r.Material;
        var color = material.EffectiveColor;
        var model = r.Transform.LocalToWorld;
        var center = Vector3.Transform(gpu.Center, model);
        float radius = gpu.Radius * MaxScale(model);
        bool visible = color.A > 0.002f && ViewMath.SphereInFrustum(m_planes, center, radius);
        var data = new InstanceData { Model = model, Color = ToVector(color), Shading = new Vector4(material.Lit ? 1f : 0f, 0f, material.Gloss, 0f) };
        // A transparent material at full opacity (a fade that has not started or has ended) is drawn and shadowed as opaque.
        if (material.Transparent && color.A < 0.999f)
        {
            if (visible) AddTransparent(gpu, data, Vector3.Dot(center - eye, forward));
            return;
        }
        // Ordered by the far side of the bounds, a ground or terrain that spans the view goes after what stands on it.
        if (visible) Use(gpu).AddVisible(data, Vector3.Dot(center - eye, forward) + radius);
        // A plane is one-sided ground: it has nothing below it to shadow, and would fill the whole map.
        bool casts = r.CastShadows && (r.Mesh != null || r.Primitive != PrimitiveType.Plane);
        if (shadows && casts && ShadowFallsInView(center, radius)) Use(gpu.ShadowProxy ?? gpu).AddCaster(data);
    }

    /// <summary>
    /// Whether a sphere's shadow can reach what the camera sees within the shadow distance: the sphere swept along
    /// the light is tested against each side of that view volume that the light does not shine into.
    /// </summary>
    bool ShadowFallsInView(Vector3 center, float radius)
    {
        if (!m_shadow.Catches(center, radius)) return false;
        for (int i = 0; i < 6; i++)
        {
            var p = i == 5 ? m_shadowFar : m_planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, m_lightDir) > 0f) continue;
            if (Vector3.Dot(n, center) + p.W < -radius) return false;
        }
        return true;
    }

    static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    void CollectParticles(RenderRegistry render, Vector3 eye, Vector3 forward, Quaternion cameraRotation)
    {
        for (int s = 0; s < render.ParticleSystems.Count; s++)
        {
            var ps = render.ParticleSystems[s];
            var particles = ps.Particles;
            if (particles.Length == 0) continue;
            var mode = ps.RenderMode;
            var gpu = mode == ParticleRenderMode.Mesh ? m_primitives[(int)ps.MeshPrimitive] ?? m_quad : m_quad;
            var material = ps.Material;
            bool transparent = material.Transparent;
            var shading = new Vector4(material.Lit ? 1f : 0f, mode == ParticleRenderMode.Mesh ? 0f : OutlineCode(ps.Shape), material.Gloss, 0f);
            int first = m_transparentDataCount;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = ps.CurrentSize(p);
                if (size <= 0f || !ViewMath.SphereInFrustum(m_planes, p.Position, size)) continue;
                var color = ps.CurrentColor(p);
                if (transparent) color = color.WithAlpha(color.A * NearFade(Vector3.Dot(p.Position - eye, forward)));
                if (color.A <= 0.002f) continue;
                var rotation = mode == ParticleRenderMode.Billboard
                    ? cameraRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Rotation.Z * MathEx.c_deg2Rad)
                    : MathEx.FromEuler(p.Rotation);
                var position = mode == ParticleRenderMode.Decal ? DecalPosition(p.Position, rotation, eye) : p.Position;
                var data = new InstanceData
                {
                    Model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position),
                    Color = ToVector(color),
                    Shading = shading,
                };
                if (transparent) PushTransparentData(data);
                else Use(gpu).AddVisible(data, Vector3.Dot(p.Position - eye, forward) + size);
            }
            if (transparent && m_transparentDataCount > first)
                AddTransparentRange(gpu, first, m_transparentDataCount - first, Vector3.Dot(ps.Transform.Position - eye, forward));
        }
    }

    /// <summary>See-through particles thin out as they come at the lens, so a burst beside the camera does not veil the view.</summary>
    static float NearFade(float depth) => Math.Clamp((depth - c_particleFadeNear) / (c_particleFadeFar - c_particleFadeNear), 0f, 1f);

    static float OutlineCode(ParticleShape shape) => shape switch { ParticleShape.Circle => 1f, ParticleShape.Splat => 2f, _ => 0f };

    /// <summary>
    /// A decal lies on the surface it hit; lifted along its normal by a little more with distance, it stays in
    /// front of that surface at every depth precision instead of flickering through it.
    /// </summary>
    static Vector3 DecalPosition(Vector3 position, Quaternion rotation, Vector3 eye)
    {
        var normal = Vector3.Transform(Vector3.UnitZ, rotation);
        return position + normal * (c_decalLift + c_decalLiftPerMetre * Vector3.Distance(position, eye));
    }

    /// <summary>Untextured sprites are flat squares; textured ones are drawn with the labels.</summary>
    void CollectSprites(RenderRegistry render, Vector3 eye, Vector3 forward, Quaternion cameraRotation)
    {
        for (int i = 0; i < render.Sprites.Count; i++)
        {
            var s = render.Sprites[i];
            if (s.Sprite != null || s.Color.A <= 0.002f) continue;
            var t = s.Transform;
            var model = s.FaceCamera
                ? Matrix4x4.CreateScale(t.LossyScale * s.Size) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t.Position)
                : Matrix4x4.CreateScale(s.Size) * t.LocalToWorld;
            var center = model.Translation;
            if (!ViewMath.SphereInFrustum(m_planes, center, MaxScale(model))) continue;
            AddTransparent(m_quad, new InstanceData { Model = model, Color = ToVector(s.Color) }, Vector3.Dot(center - eye, forward));
        }
    }

    void PushTransparentData(in InstanceData data)
    {
        if (m_transparentDataCount == m_transparentData.Length) Array.Resize(ref m_transparentData, m_transparentDataCount * 2);
        m_transparentData[m_transparentDataCount++] = data;
    }

    void AddTransparent(GpuMesh gpu, in InstanceData data, float depth)
    {
        PushTransparentData(data);
        AddTransparentRange(gpu, m_transparentDataCount - 1, 1, depth);
    }

    void AddTransparentRange(GpuMesh gpu, int first, int count, float depth)
    {
        if (m_transparentCount == m_transparent.Length) Array.Resize(ref m_transparent, m_transparentCount * 2);
        bool glossy = false;
        foreach (ref readonly var d in m_transparentData.AsSpan(first, count)) glossy |= d.Shading.Z > 0f;
        m_transparent[m_transparentCount++] = new TransparentItem { Mesh = gpu, First = first, Count = count, Depth = depth, Glossy = glossy };
    }

    /// <summary>
    /// Whether the map already holds this frame's shadows: the light's view and every caster (mesh, place, order) are
    /// as when it was drawn, as on a menu, a pause or a result screen.
    /// </summary>
    bool ShadowMapHolds()
    {
        LastShadowMapKept = false;
        if (!m_shadow.Drawn || m_shadow.ViewProjection != m_drawnLightViewProjection) return false;
        int segment = 0, n = 0;
        foreach (var gpu in m_frameMeshes)
        {
            if (gpu.CasterCount == 0) continue;
            if (segment == m_drawnCasterMeshes.Count || m_drawnCasterMeshes[segment] != (gpu, gpu.CasterCount)) return false;
            var drawn = MemoryMarshal.AsBytes(m_drawnCasters.AsSpan(n, gpu.CasterCount));
            if (!MemoryMarshal.AsBytes(gpu.Casters).SequenceEqual(drawn)) return false;
            segment++;
            n += gpu.CasterCount;
        }
        if (segment != m_drawnCasterMeshes.Count) return false;
        LastShadowCasters = n;
        return LastShadowMapKept = true;
    }

    void KeepDrawnCasters()
    {
        m_shadow.Drawn = true;
        m_drawnLightViewProjection = m_shadow.ViewProjection;
        m_drawnCasterMeshes.Clear();
        if (m_drawnCasters.Length < LastShadowCasters) m_drawnCasters = new InstanceData[Math.Max(LastShadowCasters, m_drawnCasters.Length * 2)];
        m_frame.AsSpan(0, LastShadowCasters).CopyTo(m_drawnCasters);
        foreach (var gpu in m_frameMeshes)
            if (gpu.CasterCount > 0) m_drawnCasterMeshes.Add((gpu, gpu.CasterCount));
    }

    /// <summary>Lays this frame's shadow casters out in their buffer, mesh by mesh, and sends it.</summary>
    void UploadCasters()
    {
        int n = 0;
        foreach (var gpu in m_frameMeshes) n += gpu.CasterCount;
        Reserve(n);
        n = 0;
        foreach (var gpu in m_frameMeshes)
        {
            gpu.CasterOffset = n;
            gpu.Casters.CopyTo(m_frame.AsSpan(n));
            n += gpu.CasterCount;
        }
        LastShadowCasters = n;
        Send(CasterSlot, n);
    }

    void Reserve(int count)
    {
        if (count > m_frame.Length) Array.Resize(ref m_frame, Math.Max(count, m_frame.Length * 2));
    }

    /// <summary>
    /// Lays this frame's visible copies out in one buffer (per mesh, then transparent ones farthest first) and sends
    /// it. Opaque meshes and their copies go nearest first.
    /// </summary>
    void Upload()
    {
        m_frameMeshes.Sort(s_nearestFirst);
        int total = m_transparentDataCount;
        foreach (var gpu in m_frameMeshes) total += gpu.VisibleCount;
        Reserve(total);

        int n = 0;
        int drawn = 0;
        foreach (var gpu in m_frameMeshes)
        {
            gpu.VisibleOffset = n;
            gpu.SortVisible();
            gpu.Visible.CopyTo(m_frame.AsSpan(n));
            n += gpu.VisibleCount;
            drawn += gpu.VisibleCount;
        }
        var items = m_transparent.AsSpan(0, m_transparentCount);
        items.Sort(s_farthestFirst);
        for (int i = 0; i < items.Length; i++)
        {
            m_transparentData.AsSpan(items[i].First, items[i].Count).CopyTo(m_frame.AsSpan(n));
            items[i].First = n;
            n += items[i].Count;
            drawn += items[i].Count;
        }
        LastDrawnInstances = drawn;
        Send(VisibleSlot, n);
    }

    /// <summary>Sends the first <paramref name="count"/> laid-out copies to instance buffer <paramref name="slot"/>, growing it if need be.</summary>
    void Send(int slot, int count)
    {
        if (count == 0) return;
        if (count > m_instanceCapacity[slot])
        {
            Rlgl.UnloadVertexBuffer(m_instanceVbos[slot]);
            m_instanceCapacity[slot] = Math.Max(count, m_instanceCapacity[slot] * 2);
            m_instanceVbos[slot] = Rlgl.LoadVertexBuffer(null, m_instanceCapacity[slot] * InstanceData.c_size, true);
        }
        fixed (InstanceData* p = m_frame) Rlgl.UpdateVertexBuffer(m_instanceVbos[slot], p, count * InstanceData.c_size, 0);
    }

    void Cull(GpuMesh gpu, int face)
    {
        if (gpu.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(face);
        }
    }

    void DrawShadows(int width, int height)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        m_shadow.Begin();
        if (m_depth == null)
        {
            // Built when first drawn, not at start: a session's first frames draw no shadows.
            m_depth = new GlProgram("shadow depth", Shaders.c_depthVertex, Shaders.c_depthFragment);
            m_depthLightViewProj = m_depth.Location("u_lightViewProj");
        }
        m_depth.Use();
        GlProgram.Set(m_depthLightViewProj, m_shadow.ViewProjection);
        foreach (var gpu in m_frameMeshes)
        {
            if (gpu.CasterCount == 0) continue;
            // Only faces turned away from the light go into the map (clockwise on screen is front in the mirrored view), which keeps lit faces free of acne.
            Cull(gpu, c_cullBack);
            gpu.Bind(m_instanceVbos[CasterSlot], gpu.CasterOffset);
            gpu.Draw(gpu.CasterCount);
        }
        ShadowMap.End(width, height);
    }

    /// <summary>
    /// Reads the map in a draw that covers no pixel, before the frame is cleared. The software GL makes the first draw
    /// that reads the map wait until everything sent before it has been drawn: here that is the map alone, and the
    /// clear after it opens the scene's own round. Were the clear sent first, that wait would take a round more.
    /// </summary>
    void WaitForShadowMap()
    {
        Pass(true, false, false, false).Program.Use();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(m_shadow.DepthTexture);
        m_quad.Bind(m_pointCopyVbo, 0);
        m_quad.Draw(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Draws the models of camera-mode canvases (objects on <see cref="Canvas.c_modelLayer"/>) over what is on the
    /// screen, with the view and light of the last <see cref="Draw"/>: call it after the interface.
    /// </summary>
    public void DrawOverUi(World world)
    {
        if (m_overUi.Count == 0 || m_overUiCamera == null) return;
        world.MakeCurrent();
        Rlgl.DrawRenderBatchActive();
        // The meshes of the scene's pass start over, as in a new frame.
        foreach (var gpu in m_frameMeshes) gpu.LastUsedFrame = -1;
        m_frameMeshes.Clear();
        m_transparentCount = m_transparentDataCount = 0;
        ViewMath.FrustumPlanes(m_overUiViewProjection, m_planes);
        var ct = m_overUiCamera.Transform;
        foreach (var r in m_overUi)
            if (!r.IsDestroyed) Collect(r, ct.Position, ct.Forward, false);
        Upload();
        DrawScene(m_overUiCamera, m_overUiAspect, m_overUiViewProjection, m_overUiSun, m_overUiLightDir, false, world.Render, false);
        RestoreState();
    }

    ScenePass Pass(bool shadows, bool cutout, bool points, bool gloss)
    {
        int i = (shadows ? 2 : 0) + (cutout ? 1 : 0) + (points ? 4 : 0) + (gloss ? 8 : 0);
        if (m_passes[i] is { } built) return built;
        var defines = new List<string>(4);
        if (shadows) defines.Add("SHADOWS");
        if (cutout) defines.Add("CUTOUT");
        if (points) defines.Add("POINTS");
        if (gloss) defines.Add("GLOSS");
        return m_passes[i] = new ScenePass($"scene ({string.Join(", ", defines)})", defines);
    }

    void DrawScene(Camera camera, float aspect, Matrix4x4 viewProjection, Light? sun, Vector3 lightDir, bool shadows, RenderRegistry render, bool sky)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(m_shadow.DepthTexture);
        }
        bool points = GatherPointLights(render) > 0;
        m_sceneDraws++;
        m_inUse = null;
        (m_sceneCamera, m_sceneViewProjection, m_sceneSun, m_sceneLightDir) = (camera, viewProjection, sun, lightDir);

        bool quad = false;
        foreach (var gpu in m_frameMeshes)
        {
            if (gpu.VisibleCount == 0) continue;
            if (gpu == m_quad) quad = true;
            else DrawVisible(gpu, Pass(shadows, false, points, gpu.Glossy));
        }
        if (quad) DrawVisible(m_quad, Pass(shadows, true, points, m_quad.Glossy));

        if (sky)
        {
            m_sky.Draw(camera, aspect, sun, lightDir);
            m_inUse = null;
        }

        if (m_transparentCount > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < m_transparentCount; i++)
            {
                ref var item = ref m_transparent[i];
                Use(Pass(shadows, item.Mesh == m_quad, points, item.Glossy));
                Cull(item.Mesh, c_cullFront);
                item.Mesh.Bind(InstanceVbo, item.First);
                item.Mesh.Draw(item.Count);
                item.Mesh = null!;
            }
            Rlgl.EnableDepthMask();
        }
        if (shadows)
        {
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    void DrawVisible(GpuMesh gpu, ScenePass pass)
    {
        Use(pass);
        Cull(gpu, c_cullFront);
        gpu.Bind(InstanceVbo, gpu.VisibleOffset);
        gpu.Draw(gpu.VisibleCount);
    }

    /// <summary>Puts <paramref name="pass"/> in use, set up with this draw's view, light and fog when it is first used in it.</summary>
    void Use(ScenePass pass)
    {
        if (pass == m_inUse) return;
        m_inUse = pass;
        pass.Program.Use();
        if (pass.SetUpInDraw == m_sceneDraws) return;
        pass.SetUpInDraw = m_sceneDraws;
        SetFrame(pass);
    }

    /// <summary>Sets the uniforms of <paramref name="pass"/>, in use, to this scene draw's view, light and fog.</summary>
    void SetFrame(ScenePass pass)
    {
        var sun = m_sceneSun;
        GlProgram.Set(pass.ViewProj, m_sceneViewProjection);
        GlProgram.Set(pass.LightDir, -m_sceneLightDir);
        var ambient = sun?.Ambient ?? new Color(0.55f, 0.6f, 0.7f);
        GlProgram.Set(pass.LightColor, sun == null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        GlProgram.Set(pass.AmbientSky, ambient);
        GlProgram.Set(pass.AmbientGround, new Vector3(ambient.R, ambient.G, ambient.B) * 0.6f);
        GlProgram.Set(pass.CameraPos, m_sceneCamera!.Transform.Position);
        GlProgram.Set(pass.FogColor, RenderSettings.SkyHorizonColor);
        float fogSpan = RenderSettings.FogEnd - RenderSettings.FogStart;
        GlProgram.Set(pass.Fog, RenderSettings.Fog && fogSpan > 0f ? new Vector2(RenderSettings.FogStart, 1f / fogSpan) : Vector2.Zero);
        if (m_pointCount > 0)
        {
            GlProgram.Set(pass.PointCount, m_pointCount);
            GlProgram.Set(pass.PointPos, m_pointPos.AsSpan(0, m_pointCount));
            GlProgram.Set(pass.PointColor, m_pointColor.AsSpan(0, m_pointCount));
        }
        if (!pass.Shadows) return;
        GlProgram.Set(pass.LightViewProj, m_shadow.ViewProjection);
        GlProgram.Set(pass.NormalOffset, m_shadow.TexelWorld * 1.5f);
        GlProgram.Set(pass.ShadowStrength, RenderSettings.ShadowStrength);
        GlProgram.Set(pass.ShadowMap, 1);
    }

    /// <summary>Takes up to four point lights of the scene for this frame's draws; returns how many.</summary>
    int GatherPointLights(RenderRegistry render)
    {
        int n = 0;
        for (int i = 0; i < render.Lights.Count && n < c_maxPointLights; i++)
        {
            var light = render.Lights[i];
            if (light.Type != LightType.Point || light.Range <= 0f) continue;
            m_pointPos[n] = new Vector4(light.Transform.Position, light.Range);
            m_pointColor[n++] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        return m_pointCount = n;
    }

    /// <summary>Leaves GL as raylib's 2D drawing expects it.</summary>
    static void RestoreState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(c_cullBack);
    }

    void EvictUnused()
    {
        foreach (var (mesh, gpu) in m_built)
            if (m_frameNumber - gpu.LastReferencedFrame > c_evictAfterFrames) m_evict.Add(mesh);
        foreach (var mesh in m_evict)
        {
            m_built[mesh].Dispose();
            m_built.Remove(mesh);
        }
        m_evict.Clear();
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var gpu in m_built.Values) gpu.Dispose();
        m_built.Clear();
        foreach (var gpu in m_primitives) gpu?.Dispose();
        m_quad.Dispose();
        m_shadow.Dispose();
        m_labels.Dispose();
        foreach (var vbo in m_instanceVbos) Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(m_pointCopyVbo);
        foreach (var pass in m_passes) pass?.Program.Dispose();
        m_depth?.Dispose();
        m_sky.Dispose();
    }

    /// <summary>One build of the scene shader and where its uniforms are (-1 for those its defines leave out).</summary>
    sealed class ScenePass
    {
        public readonly GlProgram Program;
        public readonly bool Shadows;
        /// <summary>The scene draw whose view, light and fog its uniforms hold.</summary>
        public int SetUpInDraw;
        public readonly int ViewProj, LightViewProj, NormalOffset, LightDir, LightColor, AmbientSky, AmbientGround, ShadowMap, ShadowStrength,
            CameraPos, FogColor, Fog, PointCount, PointPos, PointColor;

        public ScenePass(string name, IReadOnlyList<string> defines)
        {
            var (vertex, fragment) = Shaders.Scene(defines);
            var p = Program = new GlProgram(name, vertex, fragment);
            Shadows = defines.Contains("SHADOWS");
            ViewProj = p.Location("u_viewProj");
            LightViewProj = p.Location("u_lightViewProj");
            NormalOffset = p.Location("u_normalOffset");
            LightDir = p.Location("u_lightDir");
            LightColor = p.Location("u_lightColor");
            AmbientSky = p.Location("u_ambientSky");
            AmbientGround = p.Location("u_ambientGround");
            ShadowMap = p.Location("u_shadowMap");
            ShadowStrength = p.Location("u_shadowStrength");
            CameraPos = p.Location("u_cameraPos");
            FogColor = p.Location("u_fogColor");
            Fog = p.Location("u_fog");
            PointCount = p.Location("u_pointCount");
            PointPos = p.Location("u_pointPos");
            PointColor = p.Location("u_pointColor");
        }
    }
}
