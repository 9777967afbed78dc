using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// How the quality profile's choices reach the picture: the render scale draws the 3D view into a
/// smaller target scaled up with crisp pixels (the UI stays sharp), the shadow distance decides
/// which figures get a soft patch on the ground, and HDR lets lights brighter than white keep their
/// strength (without it they are clipped to white).
/// </summary>
internal sealed unsafe partial class Renderer
{
    const int RlQuads = 7;

    RL.RenderTexture2D _target;
    bool _hasTarget;

    /// <summary>
    /// Start drawing the 3D view: into the scaled target when the render scale is below 1. Gives the
    /// size the view is drawn at.
    /// </summary>
    (int Width, int Height) BeginView(int width, int height)
    {
        float scale = QualitySettings.Current.renderScale;
        if (scale >= 0.999f || width <= 0 || height <= 0) return (width, height);
        int w = Math.Max(1, (int)MathF.Round(width * Math.Clamp(scale, 0.1f, 1f)));
        int h = Math.Max(1, (int)MathF.Round(height * Math.Clamp(scale, 0.1f, 1f)));
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, RL.TextureFilter.Point);
            _hasTarget = true;
        }
        BeginTextureMode(_target);
        return (w, h);
    }

    /// <summary>End the 3D view: a scaled target is drawn over the whole window.</summary>
    void EndView(int width, int height, (int Width, int Height) view)
    {
        if (view.Width == width && view.Height == height) return;
        EndTextureMode();
        // Render targets are stored bottom row first: the source is flipped.
        var src = new RL.Rectangle(0, 0, view.Width, -view.Height);
        DrawTexturePro(_target.Texture, src, new RL.Rectangle(0, 0, width, height), Vector2.Zero, 0, RL.Color.White);
    }

    /// <summary>A light's strength as drawn: with HDR as set, without it at most white.</summary>
    static float LightStrength(float intensity) => QualitySettings.Current.supportsHDR ? intensity : MathF.Min(intensity, 1f);

    /// <summary>The sun's colour as drawn: with HDR as set, without it each channel at most 1.</summary>
    static Vector3 SunColour(Vector3 colour) => QualitySettings.Current.supportsHDR ? colour : Vector3.Min(colour, Vector3.One);

    /// <summary>Soft dark patches under the figures near the camera, over the opaque world and under what is see-through.</summary>
    void DrawShadows(Scene scene, Vector3 camPos)
    {
        float distance = QualitySettings.Current.shadowDistance;
        if (distance <= 0 || scene.Render.Shadows.Count == 0) return;
        var patch = _gpu.GetTexture(EffectTextures.SoftPatch);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(patch.Id);
        RL.Rlgl.Begin(RlQuads);
        foreach (var s in scene.Render.Shadows)
        {
            if (!s.isActiveAndEnabled || !s.onGround) continue;
            var g = s.groundPoint;
            float d = Vector3.Distance(camPos, g);
            if (d > distance) continue;
            // Fade out over the last fifth of the distance, so shadows do not pop.
            float fade = Math.Clamp((distance - d) / MathF.Max(distance * 0.2f, 0.001f), 0, 1);
            byte a = (byte)(Math.Clamp(s.strength, 0, 1) * fade * 255);
            if (a == 0) continue;
            var c = Convert.ToRl(new Vector3(g.X, g.Y + 0.03f, g.Z));
            float r = s.radius;
            RL.Rlgl.Color4ub(0, 0, 0, a);
            RL.Rlgl.TexCoord2f(0, 0); RL.Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            RL.Rlgl.TexCoord2f(0, 1); RL.Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            RL.Rlgl.TexCoord2f(1, 1); RL.Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            RL.Rlgl.TexCoord2f(1, 0); RL.Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    void DisposeQuality()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
