namespace Kartapult.Desktop;

/// <summary>GLSL 330 sources of the scene renderer.</summary>
internal static class Shaders
{
    /// <summary>Vertex inputs shared by every instanced draw: the mesh, then the per-copy data.</summary>
    const string c_instancedInputs = """
        layout(location = 0) in vec3 a_position;
        layout(location = 2) in vec4 a_color;
        layout(location = 3) in mat4 a_model;
        layout(location = 7) in vec4 a_tint;
        layout(location = 8) in vec4 a_shading;
        """;

    /// <summary>
    /// The scene's vertex shader; with SHADOWS defined it also places each corner in the shadow map (the light's
    /// projection is orthographic, so the place interpolates exactly across a face).
    /// </summary>
    public const string c_sceneVertex = c_instancedInputs + """

        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        out vec3 v_rel;
        out vec4 v_color;
        flat out vec4 v_shading;
        #ifdef CUTOUT
        out vec2 v_local;
        #endif
        #ifdef SHADOWS
        uniform mat4 u_lightViewProj;
        out vec3 v_light;
        #endif

        void main()
        {
            vec4 world = a_model * vec4(a_position, 1.0);
            v_rel = world.xyz - u_cameraPos;
            v_color = a_color * a_tint;
            v_shading = a_shading;
            #ifdef CUTOUT
            v_local = a_position.xy;
            #endif
            #ifdef SHADOWS
            v_light = (u_lightViewProj * world).xyz * 0.5 + 0.5;
            #endif
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>
    /// The scene's fragment shader. A software rasteriser runs nearly every instruction of a shader whatever its
    /// branches decide, so what only some frames or draws need is compiled in by defines: SHADOWS (the map lookups),
    /// POINTS (point lights) and CUTOUT (the round and splat outlines of flat particles, the only draws that discard).
    /// </summary>
    public const string c_sceneFragment = """
        in vec3 v_rel;                  // from the eye to the surface
        in vec4 v_color;
        flat in vec4 v_shading;

        uniform vec3 u_lightDir;        // towards the light
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogColor;
        uniform vec2 u_fog;             // start, 1 / (end - start); 0 = no fog
        out vec4 o_color;

        #ifdef CUTOUT
        in vec2 v_local;
        #endif

        #ifdef POINTS
        uniform int u_pointCount;
        uniform vec4 u_pointPos[4];     // xyz position, w range
        uniform vec3 u_pointColor[4];
        #endif

        #ifdef SHADOWS
        in vec3 v_light;
        uniform mat4 u_lightViewProj;
        uniform float u_normalOffset;   // half the world offset along the normal, in the map's units
        uniform sampler2DShadow u_shadowMap;
        uniform float u_shadowStrength;

        // One filtered depth comparison: the hardware blends the four nearest texels, an edge that fades over one
        // texel. Each further tap would cost about as much as all the rest of this shader on a software rasteriser.
        // Outside the map the border compares as lit.
        float shadow(vec3 n)
        {
            vec3 p = v_light + mat3(u_lightViewProj) * n * u_normalOffset;
            return texture(u_shadowMap, vec3(p.xy, p.z - 0.0008));
        }
        #endif

        void main()
        {
            #ifdef CUTOUT
            if (v_shading.y > 1.5)
            {
                // A splat: a blob whose rim wobbles with the angle around its middle.
                float a = atan(v_local.y, v_local.x);
                float r = 0.36 + 0.07 * sin(5.0 * a + 0.7) + 0.04 * sin(11.0 * a + 2.1);
                if (length(v_local.xy) > r) discard;
            }
            else if (v_shading.y > 0.5 && dot(v_local, v_local) > 0.25) discard;
            #endif
            vec3 color = v_color.rgb;
            if (v_shading.x > 0.5)
            {
                // Every face is flat: its normal is the plane of the triangle, turned to the viewer.
                vec3 c = cross(dFdx(v_rel), dFdy(v_rel));
                float len = length(c);
                vec3 n = len > 1e-14 ? c / len : vec3(0.0, 1.0, 0.0);
                if (dot(n, v_rel) > 0.0) n = -n;
                float direct = max(dot(n, u_lightDir), 0.0);
                #ifdef SHADOWS
                direct *= 1.0 - u_shadowStrength * (1.0 - shadow(n));
                #endif
                vec3 light = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5) + u_lightColor * direct;
                #ifdef POINTS
                vec3 world = v_rel + u_cameraPos;
                for (int i = 0; i < u_pointCount; i++)
                {
                    vec3 d = u_pointPos[i].xyz - world;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / u_pointPos[i].w, 0.0, 1.0);
                    light += u_pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
                }
                #endif
                color *= light;
                if (v_shading.z > 0.0)
                {
                    vec3 h = normalize(u_lightDir - normalize(v_rel));
                    color += u_lightColor * v_shading.z * pow(max(dot(n, h), 0.0), 48.0) * direct;
                }
            }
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

    public const string c_skyVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        out vec2 v_ndc;
        void main() { v_ndc = a_position.xy; gl_Position = vec4(a_position.xy, 1.0, 1.0); }
        """;

    public const string c_skyFragment = """
        #version 330
        in vec2 v_ndc;
        uniform vec3 u_right;           // scaled by the half-width of the view at distance 1
        uniform vec3 u_up;              // scaled by the half-height
        uniform vec3 u_forward;
        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        out vec4 o_color;
        void main()
        {
            vec3 dir = normalize(u_forward + u_right * v_ndc.x + u_up * v_ndc.y);
            vec3 color = dir.y >= 0.0 ? mix(u_horizon, u_top, pow(dir.y, 0.6)) : mix(u_horizon, u_ground, clamp(-dir.y * 4.0, 0.0, 1.0));
            float s = max(dot(dir, u_sunDir), 0.0);
            color += u_sunColor * (pow(s, 600.0) * 0.9 + pow(s, 16.0) * 0.12);
            o_color = vec4(color, 1.0);
        }
        """;
}
