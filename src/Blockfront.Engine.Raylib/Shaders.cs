namespace Blockfront.Engine.Raylib;

/// <summary>The lit, fogged block shader: sun plus ambient, up to four point lights, cut-out alpha, wind sway.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uTime;
        uniform int uWind;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            vec3 pos = vertexPosition;
            // Batched meshes carry their flash colour in the tangent slot; others read (0, 0, 0, 1).
            fragEmission = vertexTangent.rgb;
            vec4 world = matModel * vec4(pos, 1.0);
            if (uWind == 1)
            {
                // Leaves sway a little, each block out of step with its neighbours.
                float phase = uTime * 1.6 + world.x * 0.9 + world.z * 0.6 + world.y * 0.4;
                vec3 sway = vec3(sin(phase), 0.0, cos(phase * 0.8)) * 0.045;
                world.xyz += sway;
                pos = (inverse(matModel) * world).xyz;
            }
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(pos, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uViewPos;
        uniform vec3 uFogColor;
        uniform float uFogStart;
        uniform float uFogEnd;
        uniform int uFog;
        uniform float uCutoff;
        uniform int uLit;
        uniform vec4 uEmission;
        uniform int uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec4 uPointColor[4];
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (tex.a < uCutoff) discard;
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(1.0);
            if (uLit == 1)
            {
                float diffuse = max(dot(n, -uSunDir), 0.0);
                // Faces that look away from the sun still differ a little, so block edges read.
                float sideShade = 0.92 + 0.08 * n.y;
                light = (uAmbient + uSunColor * diffuse) * sideShade;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= uPointCount) break;
                    vec3 toLight = uPointPos[i].xyz - fragPosition;
                    float dist = length(toLight);
                    float att = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    att *= att;
                    float facing = max(dot(n, toLight / max(dist, 0.0001)), 0.0) * 0.7 + 0.3;
                    light += uPointColor[i].rgb * uPointColor[i].a * att * facing;
                }
            }
            vec3 col = tex.rgb * light + uEmission.rgb * uEmission.a + fragEmission;
            if (uFog == 1)
            {
                float dist = length(fragPosition - uViewPos);
                float f = clamp((dist - uFogStart) / max(uFogEnd - uFogStart, 0.001), 0.0, 1.0);
                col = mix(col, uFogColor, f);
            }
            finalColor = vec4(col, tex.a);
        }
        """;
}
