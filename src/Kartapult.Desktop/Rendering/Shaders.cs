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

    public const string c_sceneVertex = "#version 330\n" + c_instancedInputs + """

        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        out vec3 v_rel;
        out vec4 v_color;
        out vec2 v_local;
        flat out vec4 v_shading;

        void main()
        {
            vec4 world = a_model * vec4(a_position, 1.0);
            v_rel = world.xyz - u_cameraPos;
            v_color = a_color * a_tint;
            v_local = a_position.xy;
            v_shading = a_shading;
            gl_Position = u_viewProj * world;
        }
        """;

    public const string c_sceneFragment = """
        #version 330
        in vec3 v_rel;                  // from the eye to the surface
        in vec4 v_color;
        in vec2 v_local;
        flat in vec4 v_shading;

        uniform mat4 u_lightViewProj;
        uniform float u_normalOffset;
        uniform vec3 u_lightDir;        // towards the light
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform sampler2DShadow u_shadowMap;
        uniform vec3 u_shadow;          // texel size, strength, on (1) / off (0)
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogColor;
        uniform vec2 u_fog;             // start, 1 / (end - start); 0 = no fog
        uniform int u_pointCount;
        uniform vec4 u_pointPos[4];     // xyz position, w range
        uniform vec3 u_pointColor[4];
        out vec4 o_color;

        // Four filtered depth comparisons (each blends the four nearest texels) on a square 1.2 texels wide:
        // an edge that fades over about three texels.
        float shadow(vec3 world, vec3 n)
        {
            vec4 l = u_lightViewProj * vec4(world + n * u_normalOffset, 1.0);
            vec3 p = l.xyz / l.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - 0.0008;
            float o = u_shadow.x * 0.6;
            return 0.25 * (texture(u_shadowMap, vec3(p.xy + vec2(-o, -o), z)) + texture(u_shadowMap, vec3(p.xy + vec2(o, -o), z))
                         + texture(u_shadowMap, vec3(p.xy + vec2(-o, o), z)) + texture(u_shadowMap, vec3(p.xy + vec2(o, o), z)));
        }

        void main()
        {
            // Every face is flat: its normal is the plane of the triangle, turned to the viewer.
            vec3 c = cross(dFdx(v_rel), dFdy(v_rel));
            float len = length(c);
            vec3 n = len > 1e-14 ? c / len : vec3(0.0, 1.0, 0.0);
            if (dot(n, v_rel) > 0.0) n = -n;
            if (v_shading.y > 1.5)
            {
                // A splat: a blob whose rim wobbles with the angle around its middle.
                float a = atan(v_local.y, v_local.x);
                float r = 0.36 + 0.07 * sin(5.0 * a + 0.7) + 0.04 * sin(11.0 * a + 2.1);
                if (length(v_local.xy) > r) discard;
            }
            else if (v_shading.y > 0.5 && dot(v_local, v_local) > 0.25) discard;
            vec3 world = v_rel + u_cameraPos;
            vec3 color = v_color.rgb;
            if (v_shading.x > 0.5)
            {
                float ndl = dot(n, u_lightDir);
                float direct = 0.0;
                if (ndl > 0.0)
                {
                    direct = ndl;
                    if (u_shadow.z > 0.5) direct *= 1.0 - u_shadow.y * (1.0 - shadow(world, n));
                }
                vec3 light = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5) + u_lightColor * direct;
                for (int i = 0; i < u_pointCount; i++)
                {
                    vec3 d = u_pointPos[i].xyz - world;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / u_pointPos[i].w, 0.0, 1.0);
                    light += u_pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
                }
                color *= light;
                if (v_shading.z > 0.0 && direct > 0.0)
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
