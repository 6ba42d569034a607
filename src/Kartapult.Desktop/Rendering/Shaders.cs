namespace Kartapult.Desktop;

/// <summary>GLSL 330 sources of the scene renderer.</summary>
internal static class Shaders
{
    /// <summary>Vertex inputs shared by every instanced draw: the mesh, then the per-copy data.</summary>
    const string c_instancedInputs = """
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec3 a_normal;
        layout(location = 2) in vec4 a_color;
        layout(location = 3) in mat4 a_model;
        layout(location = 7) in vec4 a_tint;
        layout(location = 8) in vec4 a_shading;
        """;

    /// <summary>
    /// The scene's vertex shader. Every corner carries the normal of its own face, so the sun and the sky's ambient
    /// are worked out here, once per corner, and handed on unchanged across the face. With SHADOWS defined it also
    /// places each corner in the shadow map, moved out along the face's normal and towards the light by the biases
    /// (the light's projection is orthographic, so the place interpolates exactly across a face), and leaves the
    /// sun's share apart, for the map to dim per pixel. The fewer values a corner hands on, the less the rasteriser
    /// sets up and interpolates: the normal goes on only for the highlight and point lights.
    /// </summary>
    public const string c_sceneVertex = c_instancedInputs + """

        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        uniform vec3 u_lightDir;        // towards the light
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        out vec3 v_rel;                 // from the eye to the surface
        out vec4 v_color;
        flat out vec3 v_lit;            // the light on the face; without the sun's share when that is dimmed per pixel
        #if defined(GLOSS) || defined(POINTS)
        flat out vec3 v_normal;
        flat out vec2 v_surface;        // lit (1) or not (0), gloss
        #endif
        #if defined(SHADOWS) || defined(GLOSS) || defined(POINTS)
        flat out vec3 v_direct;         // the sun's light on the face
        #endif
        #ifdef CUTOUT
        out vec2 v_local;
        flat out float v_outline;
        #endif
        #ifdef SHADOWS
        uniform mat4 u_lightViewProj;
        uniform float u_normalOffset;   // in metres
        out vec3 v_light;
        #endif

        void main()
        {
            vec4 world = a_model * vec4(a_position, 1.0);
            v_rel = world.xyz - u_cameraPos;
            v_color = a_color * a_tint;
            // The face's normal in the world (the cofactors of the model matrix keep it square to a stretched face),
            // turned to the viewer.
            vec3 c0 = a_model[0].xyz, c1 = a_model[1].xyz, c2 = a_model[2].xyz;
            vec3 n = a_normal.x * cross(c1, c2) + a_normal.y * cross(c2, c0) + a_normal.z * cross(c0, c1);
            float len = length(n);
            n = len > 1e-14 ? n / len : vec3(0.0, 1.0, 0.0);
            if (dot(n, v_rel) > 0.0) n = -n;
            float lit = a_shading.x > 0.5 ? 1.0 : 0.0;
            vec3 direct = u_lightColor * (max(dot(n, u_lightDir), 0.0) * lit);
            vec3 ambient = mix(vec3(1.0), mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5), lit);
            #ifdef SHADOWS
            v_lit = ambient;
            #else
            v_lit = ambient + direct;
            #endif
            #if defined(GLOSS) || defined(POINTS)
            v_normal = n;
            v_surface = vec2(lit, a_shading.z);
            #endif
            #if defined(SHADOWS) || defined(GLOSS) || defined(POINTS)
            v_direct = direct;
            #endif
            #ifdef CUTOUT
            v_local = a_position.xy;
            v_outline = a_shading.y;
            #endif
            #ifdef SHADOWS
            v_light = (u_lightViewProj * vec4(world.xyz + n * u_normalOffset, 1.0)).xyz * 0.5 + 0.5;
            v_light.z -= 0.0008;
            #endif
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>
    /// The scene's fragment shader. A software rasteriser runs nearly every instruction of a shader whatever its
    /// branches decide, so what only some frames or draws need is compiled in by defines: SHADOWS (the map lookups),
    /// GLOSS (the sun's highlight), POINTS (point lights) and CUTOUT (the round and splat outlines of flat particles,
    /// the only draws that discard).
    /// </summary>
    public const string c_sceneFragment = """
        in vec3 v_rel;
        in vec4 v_color;
        flat in vec3 v_lit;

        uniform vec3 u_lightDir;
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogColor;
        uniform vec2 u_fog;             // start, 1 / (end - start); 0 = no fog
        out vec4 o_color;

        #if defined(GLOSS) || defined(POINTS)
        flat in vec3 v_normal;
        flat in vec2 v_surface;
        #endif
        #if defined(SHADOWS) || defined(GLOSS) || defined(POINTS)
        flat in vec3 v_direct;
        #endif

        #ifdef CUTOUT
        in vec2 v_local;
        flat in float v_outline;
        #endif

        #ifdef POINTS
        uniform int u_pointCount;
        uniform vec4 u_pointPos[4];     // xyz position, w range
        uniform vec3 u_pointColor[4];
        #endif

        #ifdef SHADOWS
        in vec3 v_light;
        uniform sampler2DShadow u_shadowMap;
        uniform float u_shadowStrength;

        // One filtered depth comparison: the hardware blends the four nearest texels, an edge that fades over one
        // texel. Each further tap would cost about as much as all the rest of this shader on a software rasteriser.
        // Outside the map the border compares as lit.
        float shadow() { return texture(u_shadowMap, v_light); }
        #endif

        void main()
        {
            #ifdef CUTOUT
            if (v_outline > 1.5)
            {
                // A splat: a blob whose rim wobbles with the angle around its middle.
                float a = atan(v_local.y, v_local.x);
                float r = 0.36 + 0.07 * sin(5.0 * a + 0.7) + 0.04 * sin(11.0 * a + 2.1);
                if (length(v_local.xy) > r) discard;
            }
            else if (v_outline > 0.5 && dot(v_local, v_local) > 0.25) discard;
            #endif
            vec3 light = v_lit;
            #if defined(GLOSS) || defined(POINTS)
            vec3 n = v_normal;
            #endif
            #if defined(SHADOWS) || defined(GLOSS) || defined(POINTS)
            vec3 direct = v_direct;
            #endif
            #ifdef SHADOWS
            direct *= 1.0 - u_shadowStrength * (1.0 - shadow());
            light += direct;
            #endif
            #ifdef POINTS
            vec3 world = v_rel + u_cameraPos;
            for (int i = 0; i < u_pointCount; i++)
            {
                vec3 d = u_pointPos[i].xyz - world;
                float dist = length(d);
                float fade = clamp(1.0 - dist / u_pointPos[i].w, 0.0, 1.0);
                light += u_pointColor[i] * (max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade * v_surface.x);
            }
            #endif
            vec3 color = v_color.rgb * light;
            #ifdef GLOSS
            vec3 h = normalize(u_lightDir - normalize(v_rel));
            color += direct * (v_surface.y * pow(max(dot(n, h), 0.0), 48.0));
            #endif
            if (u_fog.y > 0.0)
                color = mix(color, u_fogColor, clamp((length(v_rel) - u_fog.x) * u_fog.y, 0.0, 1.0));
            o_color = vec4(color, v_color.a);
        }
        """;

    /// <summary>The scene shader's two sources with <paramref name="defines"/> (say "SHADOWS") set.</summary>
    public static (string Vertex, string Fragment) Scene(IReadOnlyList<string> defines)
    {
        var head = "#version 330\n";
        foreach (var d in defines) head += $"#define {d}\n";
        return (head + c_sceneVertex, head + c_sceneFragment);
    }

    public const string c_depthVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 3) in mat4 a_model;
        uniform mat4 u_lightViewProj;
        void main() { gl_Position = u_lightViewProj * (a_model * vec4(a_position, 1.0)); }
        """;

    public const string c_depthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Uniforms of the sky's two programs: the view's axes and the half-size of the view at distance 1.</summary>
    const string c_skyInputs = """
        #version 330
        layout(location = 0) in vec2 a_position;
        uniform vec3 u_right;
        uniform vec3 u_up;
        uniform vec3 u_forward;
        uniform vec2 u_halfSize;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        """;

    /// <summary>One corner of the screen grid: the gradient and the sun's glow in the direction it looks.</summary>
    public const string c_skyVertex = c_skyInputs + """

        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        out vec3 v_color;
        void main()
        {
            vec3 dir = normalize(u_forward + u_right * (a_position.x * u_halfSize.x) + u_up * (a_position.y * u_halfSize.y));
            vec3 color = dir.y >= 0.0 ? mix(u_horizon, u_top, pow(dir.y, 0.6)) : mix(u_horizon, u_ground, clamp(-dir.y * 4.0, 0.0, 1.0));
            v_color = color + u_sunColor * (pow(max(dot(dir, u_sunDir), 0.0), 16.0) * 0.12);
            gl_Position = vec4(a_position, 1.0, 1.0);
        }
        """;

    public const string c_skyFragment = """
        #version 330
        in vec3 v_color;
        out vec4 o_color;
        void main() { o_color = vec4(v_color, 1.0); }
        """;

    /// <summary>A square around the sun, <c>u_reach</c> across from its middle to a side, placed on the far plane.</summary>
    public const string c_sunVertex = c_skyInputs + """

        uniform float u_reach;
        out vec3 v_dir;
        void main()
        {
            vec3 side = normalize(cross(u_sunDir, abs(u_sunDir.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
            vec3 dir = u_sunDir + (side * a_position.x + cross(side, u_sunDir) * a_position.y) * u_reach;
            v_dir = dir;
            float w = dot(dir, u_forward);
            gl_Position = vec4(dot(dir, u_right) / u_halfSize.x, dot(dir, u_up) / u_halfSize.y, w, w);
        }
        """;

    /// <summary>The sun's disc, added to the sky drawn under it.</summary>
    public const string c_sunFragment = """
        #version 330
        in vec3 v_dir;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        out vec4 o_color;
        void main()
        {
            float s = max(dot(normalize(v_dir), u_sunDir), 0.0);
            o_color = vec4(u_sunColor * (pow(s, 600.0) * 0.9), 1.0);
        }
        """;

    /// <summary>The interface's textured, tinted triangles, through <c>u_mvp</c>: window pixels, or the 3D view for labels.</summary>
    public const string c_uiVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec4 a_color;
        layout(location = 3) in vec2 a_rim;
        layout(location = 4) in vec4 a_bounds;
        uniform mat4 u_mvp;
        out vec2 v_uv;
        out vec4 v_color;
        flat out vec2 v_rim;
        flat out vec4 v_bounds;
        void main()
        {
            v_uv = a_uv;
            v_color = a_color;
            v_rim = a_rim;
            v_bounds = a_bounds;
            gl_Position = u_mvp * vec4(a_position, 1.0);
        }
        """;

    /// <summary>Flat colour: plain rectangles, which would read the same white texel for every pixel.</summary>
    public const string c_uiSolidFragment = """
        #version 330
        in vec4 v_color;
        out vec4 o_color;
        void main() { o_color = v_color; }
        """;

    public const string c_uiFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        uniform sampler2D u_texture;
        out vec4 o_color;
        void main() { o_color = texture(u_texture, v_uv) * v_color; }
        """;

    /// <summary>
    /// A glyph's outline: its coverage a rim's reach away in eight directions, each read inside the glyph's own
    /// rectangle of the atlas as the glyph's quad would read it. Eight copies in the colour's alpha, blended one over
    /// another, leave the product of what each lets through; so does this, in one blend.
    /// </summary>
    public const string c_uiOutlineFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        flat in vec2 v_rim;
        flat in vec4 v_bounds;
        uniform sampler2D u_texture;
        out vec4 o_color;
        float through(vec2 direction)
        {
            return 1.0 - v_color.a * texture(u_texture, clamp(v_uv - direction * v_rim, v_bounds.xy, v_bounds.zw)).a;
        }
        void main()
        {
            const float d = 0.7071;
            float clear = through(vec2(1.0, 0.0)) * through(vec2(-1.0, 0.0)) * through(vec2(0.0, 1.0)) * through(vec2(0.0, -1.0))
                * through(vec2(d, d)) * through(vec2(-d, d)) * through(vec2(d, -d)) * through(vec2(-d, -d));
            o_color = vec4(v_color.rgb, 1.0 - clear);
        }
        """;
}
