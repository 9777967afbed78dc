/*
 * Wraps one compiled shader program so that drawing code never handles uniform names. The
 * constructor compiles the sources and looks each location up once; SetFrame then writes what a
 * whole frame shares, and SetMaterial what changes from draw to draw. Uniform values belong to the
 * program and last until overwritten, so each instance needs its own SetFrame call. Creating and
 * disposing both need a live OpenGL context.
 */
using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>One build of the block shader with its uniform locations, and the frame's shared values set on it.</summary>
internal sealed class BlockShader : IDisposable
{
    public readonly RL.Shader Shader;
    readonly int _time, _wind, _sunDir, _sunColor, _ambient, _viewPos, _fogColor, _fogStart, _fogEnd, _fog,
        _cutoff, _lit, _emission, _pointCount, _pointPos, _pointColor, _tileSize;

    public BlockShader(string vertex, string fragment)
    {
        // A uniform that the sources lack, or that the GLSL compiler dropped as unused, gets
        // location -1, and setting it later does nothing; builds with fewer uniforms can therefore
        // share this class.
        Shader = LoadShaderFromMemory(vertex, fragment);
        _time = GetShaderLocation(Shader, "uTime");
        _wind = GetShaderLocation(Shader, "uWind");
        _sunDir = GetShaderLocation(Shader, "uSunDir");
        _sunColor = GetShaderLocation(Shader, "uSunColor");
        _ambient = GetShaderLocation(Shader, "uAmbient");
        _viewPos = GetShaderLocation(Shader, "uViewPos");
        _fogColor = GetShaderLocation(Shader, "uFogColor");
        _fogStart = GetShaderLocation(Shader, "uFogStart");
        _fogEnd = GetShaderLocation(Shader, "uFogEnd");
        _fog = GetShaderLocation(Shader, "uFog");
        _cutoff = GetShaderLocation(Shader, "uCutoff");
        _lit = GetShaderLocation(Shader, "uLit");
        _emission = GetShaderLocation(Shader, "uEmission");
        _pointCount = GetShaderLocation(Shader, "uPointCount");
        _pointPos = GetShaderLocation(Shader, "uPointPos");
        _pointColor = GetShaderLocation(Shader, "uPointColor");
        _tileSize = GetShaderLocation(Shader, "uTileSize");
    }

    /// <summary>The values every draw of the frame shares: sun, ambient, fog, point lights, time.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Camera cam, Span<Vector4> pointPos,
        Span<Vector4> pointColor)
    {
        // Vectors go in as given, with no mirroring of z, so the caller passes them in the space
        // the shader works in.
        SetShaderValue(Shader, _sunDir, sunDir, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, viewPos, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, new Vector3(cam.fogColor.r, cam.fogColor.g, cam.fogColor.b), RL.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogStart, cam.fogStart, RL.ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogEnd, cam.fogEnd, RL.ShaderUniformDataType.Float);
        // GLSL flags are set as integers here, hence 1 or 0 in place of a bool.
        SetShaderValue(Shader, _fog, cam.fog ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(Shader, _time, Time.time, RL.ShaderUniformDataType.Float);
        SetShaderValue(Shader, _pointCount, pointPos.Length, RL.ShaderUniformDataType.Int);
        // With no lights the arrays keep their old contents, and the count of 0 written above is
        // what tells the shader so. With three lights both spans must hold three entries, as only
        // the length of pointPos is checked.
        if (pointPos.Length > 0)
        {
            SetShaderValueV(Shader, _pointPos, pointPos, RL.ShaderUniformDataType.Vec4, pointPos.Length);
            SetShaderValueV(Shader, _pointColor, pointColor, RL.ShaderUniformDataType.Vec4, pointColor.Length);
        }
    }

    /// <summary>The values of one draw's material.</summary>
    public void SetMaterial(Material mat, Vector4 emission, float cutoff, float tileSize)
    {
        // Only wind and lit are read from the material; emission, cutoff and tile size are the
        // caller's final values. All five are written on each call, or a draw would inherit, say,
        // the wind of the one before.
        SetShaderValue(Shader, _emission, emission, RL.ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _wind, mat.wind ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(Shader, _cutoff, cutoff, RL.ShaderUniformDataType.Float);
        SetShaderValue(Shader, _lit, mat.lit ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(Shader, _tileSize, tileSize, RL.ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Frees the GPU program, so no draw may use Shader afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
