using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>Draws a scene: sky, lit meshes (culled to the view), world effects, then the 2D layers.</summary>
internal sealed unsafe class Renderer : IDisposable
{
    readonly GpuCache _gpu = new();
    readonly FontAtlas _fonts;
    readonly DrawList2D _list2D = new();
    readonly WorldDrawList _worldList = new();
    readonly List<(MeshRenderer R, Matrix4x4 W, float Dist)> _transparent = new();
    readonly DynamicBatch _batch = new();
    RL.Shader _shader;
    RL.Material _material;
    RL.Texture2D _white;
    int _frames;
    Scene? _scene;

    // Uniform locations.
    int _locTime, _locWind, _locSunDir, _locSunColor, _locAmbient, _locViewPos, _locFogColor, _locFogStart, _locFogEnd,
        _locFog, _locCutoff, _locLit, _locEmission, _locPointCount, _locPointPos, _locPointColor;

    public Renderer(FontAtlas fonts)
    {
        _fonts = fonts;
        _shader = LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
        _locTime = GetShaderLocation(_shader, "uTime");
        _locWind = GetShaderLocation(_shader, "uWind");
        _locSunDir = GetShaderLocation(_shader, "uSunDir");
        _locSunColor = GetShaderLocation(_shader, "uSunColor");
        _locAmbient = GetShaderLocation(_shader, "uAmbient");
        _locViewPos = GetShaderLocation(_shader, "uViewPos");
        _locFogColor = GetShaderLocation(_shader, "uFogColor");
        _locFogStart = GetShaderLocation(_shader, "uFogStart");
        _locFogEnd = GetShaderLocation(_shader, "uFogEnd");
        _locFog = GetShaderLocation(_shader, "uFog");
        _locCutoff = GetShaderLocation(_shader, "uCutoff");
        _locLit = GetShaderLocation(_shader, "uLit");
        _locEmission = GetShaderLocation(_shader, "uEmission");
        _locPointCount = GetShaderLocation(_shader, "uPointCount");
        _locPointPos = GetShaderLocation(_shader, "uPointPos");
        _locPointColor = GetShaderLocation(_shader, "uPointColor");

        var img = GenImageColor(1, 1, RL.Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawnMeshes { get; private set; }

    public int CulledMeshes { get; private set; }

    public int GpuMeshes => _gpu.MeshCount;
    public int GpuTextures => _gpu.TextureCount;
    public int BatchGroups => _batch.GroupCount;

    public void Draw(Scene? scene, int width, int height)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // A scene switch: what the old scene uploaded goes with it.
            _scene = scene;
            _batch.Reset();
            _gpu.FreeAll();
        }
        var cam = scene?.Render.MainCamera;
        if (cam == null || !cam.isActiveAndEnabled)
        {
            ClearBackground(new RL.Color(24, 26, 32, 255));
        }
        else
        {
            DrawSky(cam, width, height);
            Draw3D(scene!, cam);
        }
        if (scene != null) Draw2D(scene);
        if (++_frames % 600 == 0) _gpu.Sweep();
    }

    static void DrawSky(Camera cam, int width, int height)
    {
        var top = Convert.ToRl(cam.skyTop);
        var horizon = Convert.ToRl(cam.skyHorizon);
        ClearBackground(horizon);
        // Brighter near the horizon; the gradient follows the camera's pitch a little.
        float pitch = MathUtil.DeltaAngle(0, cam.transform.eulerAngles.X);
        int horizonY = (int)Math.Clamp(height * (0.5f + pitch / Math.Max(cam.fieldOfView, 1f)), 0, height);
        if (horizonY > 0) DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
    }

    void Draw3D(Scene scene, Camera cam)
    {
        var camPos = cam.transform.position;
        var camRot = cam.transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var rlCam = new RL.Camera3D
        {
            Position = Convert.ToRl(camPos),
            Target = Convert.ToRl(camPos + forward),
            Up = Convert.ToRl(up),
            FovY = cam.fieldOfView,
            Projection = RL.CameraProjection.Perspective,
        };
        RL.Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 0.01), Math.Max(cam.farClipPlane, 1));

        SetupLights(scene, cam, camPos);
        var frustum = new ViewFrustum(camPos, camRot, cam.fieldOfView, Camera.Aspect, cam.farClipPlane);

        BeginMode3D(rlCam);
        DrawnMeshes = 0;
        CulledMeshes = 0;
        _transparent.Clear();
        foreach (var r in scene.Render.MeshRenderers)
        {
            if (r.mesh == null || r.material == null || !r.isActiveAndEnabled) continue;
            var w = r.transform.localToWorldMatrix;
            if (!Visible(r.mesh, w, frustum)) { CulledMeshes++; continue; }
            if (r.material.transparent)
            {
                _transparent.Add((r, w, Vector3.DistanceSquared(camPos, w.Translation)));
                continue;
            }
            if (DynamicBatch.Accepts(r)) _batch.Add(r, w);
            else DrawOne(r, w);
        }
        DrawnMeshes += _batch.Flush(DrawBatched);
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
            foreach (var (r, w, _) in _transparent) DrawOne(r, w);
        }

        DrawWorldEffects(scene, rlCam);
        EndMode3D();
    }

    void SetupLights(Scene scene, Camera cam, Vector3 camPos)
    {
        Light? sun = null;
        Span<Vector4> pos = stackalloc Vector4[Shaders.MaxPointLights];
        Span<Vector4> col = stackalloc Vector4[Shaders.MaxPointLights];
        int points = 0;
        foreach (var l in scene.Render.Lights)
        {
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional) sun ??= l;
            else if (points < Shaders.MaxPointLights)
            {
                var p = Convert.ToRl(l.transform.position);
                pos[points] = new Vector4(p, Math.Max(l.range, 0.01f));
                col[points] = new Vector4(l.color.r, l.color.g, l.color.b, l.intensity);
                points++;
            }
        }
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var sunColor = sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity * 0.75f : new Vector3(0.75f);
        var ambient = sun != null ? new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b) : new Vector3(0.45f, 0.47f, 0.55f);
        SetShaderValue(_shader, _locSunDir, Convert.ToRl(dir), RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locSunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locAmbient, ambient, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locViewPos, Convert.ToRl(camPos), RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogColor, new Vector3(cam.fogColor.r, cam.fogColor.g, cam.fogColor.b), RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locFogStart, cam.fogStart, RL.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locFogEnd, cam.fogEnd, RL.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locFog, cam.fog ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(_shader, _locTime, Time.time, RL.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locPointCount, points, RL.ShaderUniformDataType.Int);
        if (points > 0)
        {
            SetShaderValueV(_shader, _locPointPos, pos[..points], RL.ShaderUniformDataType.Vec4, points);
            SetShaderValueV(_shader, _locPointColor, col[..points], RL.ShaderUniformDataType.Vec4, points);
        }
    }

    void DrawOne(MeshRenderer r, Matrix4x4 world)
    {
        if (!_gpu.TryGetMesh(r.mesh!, out var gpuMesh)) return;
        var mat = r.material!;
        var tex = mat.mainTexture != null ? _gpu.GetTexture(mat.mainTexture) : _white;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = Convert.ToRl(mat.color * r.tint);
        var emission = new Vector4(
            mat.emission.r * mat.emission.a + r.emission.r * r.emission.a,
            mat.emission.g * mat.emission.a + r.emission.g * r.emission.a,
            mat.emission.b * mat.emission.a + r.emission.b * r.emission.a, 1f);
        SetShaderValue(_shader, _locEmission, emission, RL.ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locWind, mat.wind ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(_shader, _locCutoff, mat.transparent ? 0.01f : mat.alphaCutoff, RL.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locLit, mat.lit ? 1 : 0, RL.ShaderUniformDataType.Int);
        DrawMesh(gpuMesh, _material, Convert.ToRlMatrix(world));
        DrawnMeshes++;
    }

    void DrawBatched(Material mat, RL.Mesh mesh)
    {
        var tex = mat.mainTexture != null ? _gpu.GetTexture(mat.mainTexture) : _white;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RL.Color.White;
        SetShaderValue(_shader, _locEmission, Vector4.Zero, RL.ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locWind, mat.wind ? 1 : 0, RL.ShaderUniformDataType.Int);
        SetShaderValue(_shader, _locCutoff, mat.alphaCutoff, RL.ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locLit, mat.lit ? 1 : 0, RL.ShaderUniformDataType.Int);
        DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    static bool Visible(Mesh mesh, Matrix4x4 world, in ViewFrustum f)
    {
        var b = mesh.bounds;
        var center = Vector3.Transform(b.center, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                      MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return f.SphereVisible(center, b.extents.Length() * scale);
    }

    void DrawWorldEffects(Scene scene, RL.Camera3D rlCam)
    {
        if (scene.Render.WorldDrawables.Count == 0) return;
        _worldList.Clear();
        foreach (var d in scene.Render.WorldDrawables.ToArray()) d.Draw(_worldList);
        foreach (var b in _worldList.Billboards)
        {
            var tex = _gpu.GetTexture(b.Texture);
            DrawBillboardPro(rlCam, tex, Convert.ToRl(b.Source), Convert.ToRl(b.Position), new Vector3(0, 1, 0),
                b.Size, b.Size / 2, b.Rotation, Convert.ToRl(b.Tint));
        }
        foreach (var l in _worldList.Lines)
        {
            var color = Convert.ToRl(l.Color);
            for (int i = 0; i + 1 < l.Count; i++)
            {
                var a = Convert.ToRl(l.Points[i]);
                var c = Convert.ToRl(l.Points[i + 1]);
                if (l.Width <= 0.03f) DrawLine3D(a, c, color);
                else DrawCylinderEx(a, c, l.Width / 2, l.Width / 2, 4, color);
            }
        }
    }

    void Draw2D(Scene scene)
    {
        scene.Render.BuildScreen(_list2D);
        foreach (var cmd in _list2D.Commands)
        {
            switch (cmd.Kind)
            {
                case Draw2DKind.FillRect:
                    DrawRectangleRec(Convert.ToRl(cmd.Dest), Convert.ToRl(cmd.Color));
                    break;
                case Draw2DKind.Image:
                {
                    var tex = _gpu.GetTexture(cmd.Texture!);
                    var d = cmd.Dest;
                    var origin = new Vector2(d.width / 2, d.height / 2);
                    var dest = new RL.Rectangle(d.x + origin.X, d.y + origin.Y, d.width, d.height);
                    DrawTexturePro(tex, Convert.ToRl(cmd.Source), dest, origin, cmd.Rotation, Convert.ToRl(cmd.Color));
                    break;
                }
                case Draw2DKind.Text:
                    if (!string.IsNullOrEmpty(cmd.Text))
                        _fonts.Draw(cmd.Text, new Vector2(cmd.Dest.x, cmd.Dest.y), cmd.FontSize, Convert.ToRl(cmd.Color));
                    break;
                case Draw2DKind.Triangle:
                {
                    // raylib wants counter-clockwise corners on its y-down screen; take either order.
                    var a = cmd.A; var b = cmd.B; var c = cmd.C;
                    float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                    if (cross > 0) (b, c) = (c, b);
                    DrawTriangle(a, b, c, Convert.ToRl(cmd.Color));
                    break;
                }
                case Draw2DKind.ScissorBegin:
                    BeginScissorMode((int)cmd.Dest.x, (int)cmd.Dest.y, (int)MathF.Ceiling(cmd.Dest.width), (int)MathF.Ceiling(cmd.Dest.height));
                    break;
                case Draw2DKind.ScissorEnd:
                    EndScissorMode();
                    break;
            }
        }
    }

    public void Dispose()
    {
        _gpu.Dispose();
        _batch.Dispose();
        UnloadTexture(_white);
        UnloadShader(_shader);
    }
}

/// <summary>The camera's view volume, for sphere tests in world coordinates.</summary>
internal readonly struct ViewFrustum
{
    readonly Vector3 _pos, _fwd, _right, _up;
    readonly float _tanV, _tanH, _far, _secV, _secH;

    public ViewFrustum(Vector3 pos, Quaternion rot, float fovDegrees, float aspect, float far)
    {
        _pos = pos;
        _fwd = Vector3.Transform(Vector3.UnitZ, rot);
        _right = Vector3.Transform(Vector3.UnitX, rot);
        _up = Vector3.Transform(Vector3.UnitY, rot);
        _tanV = MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        _tanH = _tanV * aspect;
        _secV = MathF.Sqrt(1 + _tanV * _tanV);
        _secH = MathF.Sqrt(1 + _tanH * _tanH);
        _far = far;
    }

    public bool SphereVisible(Vector3 center, float radius)
    {
        var d = center - _pos;
        float z = Vector3.Dot(d, _fwd);
        if (z < -radius || z > _far + radius) return false;
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        if (MathF.Abs(x) > z * _tanH + radius * _secH) return false;
        if (MathF.Abs(y) > z * _tanV + radius * _secV) return false;
        return true;
    }
}
