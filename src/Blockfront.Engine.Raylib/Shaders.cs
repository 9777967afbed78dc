namespace Blockfront.Engine.Raylib;

/// <summary>
/// The lit, fogged block shader: sun plus ambient, up to four point lights, cut-out alpha, wind
/// sway, and repeated atlas tiles for merged faces. A software rasteriser pays for every pixel
/// and every value carried to it, so the shader is built in variants (<see cref="Build"/>): the
/// sun, tints and fog are worked out per vertex (faces are flat and small, so that is what a
/// pixel would get), and a pixel only looks up its texel and mixes. Only the build for frames
/// with a point light carries position and normal to the pixels, and only the cut-out build may
/// discard — a shader that may discard keeps the rasteriser from skipping hidden pixels early.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>
    /// The source of one build: <paramref name="cutout"/> discards texels under the cut-off,
    /// <paramref name="tiled"/> repeats a tile across merged faces, <paramref name="points"/> adds
    /// the point lights.
    /// </summary>
    public static (string vertex, string fragment) Build(bool cutout, bool tiled, bool points)
    {
        var defines = "#version 330\n" + (cutout ? "#define CUTOUT\n" : "") + (tiled ? "#define TILED\n" : "") + (points ? "#define POINTS\n" : "");
        return (defines + Vertex, defines + Fragment);
    }

    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float uTime;
        uniform int uWind;
        uniform int uLit;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec4 uEmission;
        uniform vec3 uViewPos;
        uniform int uFog;
        uniform float uFogStart;
        uniform float uFogEnd;
        out vec2 fragTexCoord;
        out vec4 fragLight;     // what the texel is multiplied by: tint and sun, alpha too
        out vec4 fragAdd;       // flash colour added on top; alpha: how far the fog has closed in
        #ifdef TILED
        out vec2 fragTile;
        #endif
        #ifdef POINTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            // World position first, then the view: chunks side by side meet on exactly the same
            // points (whole-number offsets are exact), so no crack opens along their borders.
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 tint = colDiffuse * vertexColor;
            // Batched meshes carry their flash colour in the tangent slot; others read (0, 0, 0, 1).
            vec3 flash = uEmission.rgb * uEmission.a + vertexTangent.rgb;
            if (uWind == 1)
            {
                // Leaves sway a little, each block out of step with its neighbours.
                float phase = uTime * 1.6 + world.x * 0.9 + world.z * 0.6 + world.y * 0.4;
                world.xyz += vec3(sin(phase), 0.0, cos(phase * 0.8)) * 0.045;
            }
            vec3 sun = vec3(1.0);
            if (uLit == 1)
            {
                float diffuse = max(dot(n, -uSunDir), 0.0);
                // Faces that look away from the sun still differ a little, so block edges read.
                float sideShade = 0.92 + 0.08 * n.y;
                sun = (uAmbient + uSunColor * diffuse) * sideShade;
            }
            fragLight = vec4(tint.rgb * sun, tint.a);
            float fog = 0.0;
            if (uFog == 1)
                fog = clamp((length(world.xyz - uViewPos) - uFogStart) / max(uFogEnd - uFogStart, 0.001), 0.0, 1.0);
            fragAdd = vec4(flash, fog);
            fragTexCoord = vertexTexCoord;
        #ifdef TILED
            fragTile = vertexTexCoord2;
        #endif
        #ifdef POINTS
            fragPosition = world.xyz;
            fragNormal = n;
        #endif
            gl_Position = matProjection * (matView * world);
        }
        """;

    const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragLight;
        in vec4 fragAdd;
        #ifdef TILED
        in vec2 fragTile;
        uniform float uTileSize;
        #endif
        #ifdef POINTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform int uLit;
        uniform int uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec4 uPointColor[4];
        #endif
        uniform sampler2D texture0;
        uniform float uCutoff;
        uniform vec3 uFogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TILED
            // A merged face counts whole tiles: repeat its one atlas tile across it. The sample
            // stays a hair inside the tile so no neighbouring tile shows at its edges.
            vec2 f = clamp(fract(fragTexCoord), 0.002, 0.998);
            vec4 tex = texture(texture0, fragTile + vec2(f.x, -f.y) * uTileSize);
        #else
            vec4 tex = texture(texture0, fragTexCoord);
        #endif
        #ifdef CUTOUT
            if (tex.a * fragLight.a < uCutoff) discard;
        #endif
            vec3 col = tex.rgb * fragLight.rgb;
        #ifdef POINTS
            if (uLit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 extra = vec3(0.0);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= uPointCount) break;
                    vec3 toLight = uPointPos[i].xyz - fragPosition;
                    float dist = length(toLight);
                    float att = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    att *= att;
                    float facing = max(dot(n, toLight / max(dist, 0.0001)), 0.0) * 0.7 + 0.3;
                    extra += uPointColor[i].rgb * uPointColor[i].a * att * facing;
                }
                // The point lights add to the sun's light, tinted like it.
                col += tex.rgb * extra * colDiffuse.rgb;
            }
        #endif
            col = mix(col + fragAdd.rgb, uFogColor, fragAdd.a);
            finalColor = vec4(col, tex.a * fragLight.a);
        }
        """;
}
