using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The depth of the scene seen from the directional light, over a square that holds the camera's view up to the
/// shadow distance. The square moves in whole texels so that shadow edges do not crawl as the camera moves.
/// The map has about as many texels across as the view has pixels along its longer side: more are never seen,
/// and each one costs fill in the depth pass.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the fitted sphere (towards the light) casters are still caught.</summary>
    const float c_casterReach = 80f;

    uint m_framebuffer, m_depth;
    Vector3 m_lightCenter;
    float m_radius;

    const int c_minSize = 512, c_maxSize = 2048;

    /// <summary>The side of the map for a view of <paramref name="width"/> × <paramref name="height"/> pixels: a power of two.</summary>
    public static int SizeFor(int width, int height) =>
        Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, Math.Max(width, height))), c_minSize, c_maxSize);

    /// <summary>Makes the map <paramref name="size"/> texels square (again), unless it is already.</summary>
    public void EnsureSize(int size)
    {
        if (size == Size && m_framebuffer != 0) return;
        Dispose();
        Drawn = false;
        Size = size;
        m_depth = GlTexture.LoadDepth16(size);
        m_framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(m_framebuffer, m_depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(m_framebuffer)) throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        Rlgl.DisableFramebuffer();
        GlTexture.UseAsShadowSampler(m_depth);
    }

    public int Size { get; private set; }
    /// <summary>Whether the map holds a drawing (it is made empty).</summary>
    public bool Drawn { get; set; }
    public uint DepthTexture => m_depth;
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    /// <summary>World size of one texel.</summary>
    public float TexelWorld => 2f * m_radius / Size;

    /// <summary>Fits the square around the part of the camera's view within <paramref name="distance"/>.</summary>
    public void Fit(Camera camera, float aspect, Vector3 lightDirection, float distance)
    {
        var t = camera.Transform;
        float near = camera.NearClip, far = MathF.Max(near + 0.1f, MathF.Min(camera.FarClip, distance));
        Vector3 center;
        if (camera.Orthographic)
        {
            float hy = camera.OrthographicSize, hx = hy * aspect, hz = (far - near) * 0.5f;
            center = t.Position + t.Forward * (near + hz);
            m_radius = MathF.Sqrt(hx * hx + hy * hy + hz * hz);
        }
        else
        {
            // Smallest sphere through the corners of the near and far planes.
            float h = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.c_deg2Rad);
            float k2 = h * h * (1f + aspect * aspect);
            float c = MathF.Min(far, (far + near) * (1f + k2) * 0.5f);
            center = t.Position + t.Forward * c;
            m_radius = MathF.Sqrt((far - c) * (far - c) + far * far * k2);
        }
        m_radius = MathF.Ceiling(m_radius);   // whole metres, so the texel size holds still too

        var rotation = MathEx.LookRotation(lightDirection, MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var view = ViewMath.View(Vector3.Zero, rotation);
        var c3 = Vector3.Transform(center, view);
        float texel = TexelWorld;
        c3.X = MathF.Floor(c3.X / texel) * texel;
        c3.Y = MathF.Floor(c3.Y / texel) * texel;
        // The depth range moves in whole texels too, so that a camera moving less than a texel keeps the same map.
        c3.Z = MathF.Floor(c3.Z / texel) * texel;
        m_lightCenter = c3;
        LightView = view;
        var projection = ViewMath.Orthographic(m_radius, m_radius, c3.Z - m_radius - c_casterReach, c3.Z + m_radius + texel);
        ViewProjection = view * Matrix4x4.CreateTranslation(-c3.X, -c3.Y, 0f) * projection;
    }

    /// <summary>Whether a sphere can throw a shadow into the fitted square.</summary>
    public bool Catches(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, LightView) - m_lightCenter;
        float reach = m_radius + radius;
        return MathF.Abs(p.X) <= reach && MathF.Abs(p.Y) <= reach && p.Z <= reach && p.Z >= -m_radius - c_casterReach - radius;
    }

    public void Begin()
    {
        Rlgl.EnableFramebuffer(m_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End(int width, int height)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        if (m_framebuffer == 0) return;
        Rlgl.UnloadFramebuffer(m_framebuffer);   // deletes the attached depth texture too
        m_framebuffer = m_depth = 0;
    }
}
