/*
 * Turns one scene into one frame, between the window's BeginDrawing and EndDrawing: sky and 3D
 * view first, then the 2D commands over them. In the 3D pass SetupLights stores the lights and
 * raises a frame number before any mesh is drawn, because Shader compares that number to decide
 * whether a build still needs this frame's values. Visible meshes are split into solid, batched
 * and transparent groups and drawn in that order, with the ground shadows before the transparent
 * ones. Uploaded meshes and textures are held by _gpu, which is emptied when the scene changes.
 */
using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>Draws a scene: sky, lit meshes (culled to the view), world effects, then the 2D layers.</summary>
internal sealed unsafe partial class Renderer : IDisposable
{
    readonly GpuCache _gpu = new();
    readonly FontAtlas _fonts;
    readonly DrawList2D _list2D = new();
    readonly WorldDrawList _worldList = new();
    readonly List<(MeshRenderer R, Matrix4x4 W, float Dist)> _transparent = new();
    readonly DynamicBatch _batch = new();
    // The shader's builds, made when first needed: cut-out or opaque, tiled or not, with or without point lights.
    readonly BlockShader?[] _builds = new BlockShader?[8];
    /// <summary>
    /// How many leading entries of _pointPos and _pointColor are valid this frame; above zero it
    /// also selects the builds with point lights.
    /// </summary>
    int _pointLights;
    Scene? _lastScene;
    int _framesInScene;
    readonly List<(MeshRenderer R, Matrix4x4 W, float Dist)> _solid = new();
    readonly List<IWorldDrawable> _worldDrawables = new();
    /// <summary>
    /// Shared by the mesh draws: DrawOne and DrawBatched must each set albedo texture, colour and
    /// shader before DrawMesh, or the previous mesh's values carry over.
    /// </summary>
    RL.Material _material;
    RL.Texture2D _white;
    int _frames;
    Scene? _scene;

    readonly ScreenAtlas _atlas;

    /// <summary>
    /// Uploads a texture and loads a material, so the window must already be open.
    /// </summary>
    public Renderer(FontAtlas fonts, ScreenAtlas atlas)
    {
        _fonts = fonts;
        _atlas = atlas;
        // A single white texel is bound as albedo for materials that have no main texture.
        var img = GenImageColor(1, 1, RL.Color.White);
        _white = LoadTextureFromImage(img);
        UnloadImage(img);
        _material = LoadMaterialDefault();
    }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawnMeshes { get; private set; }

    public int CulledMeshes { get; private set; }

    /// <summary>Vertices those draws submitted.</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Texture changes in the last frame's 2D layer.</summary>
    public int ScreenBatches { get; private set; }

    readonly string[] _statLines = new string[4];
    int _statAge;

    /// <summary>
    /// The frame-time readout in the bottom-left corner, beside the hotbar and clear of the card
    /// bar's sun counter; its text is renewed four times a second.
    /// </summary>
    public void DrawStats(FrameStats stats, int screenHeight)
    {
        // Renewal sets the age to 15; the next 15 calls reuse the text while counting down to 0,
        // and the 16th renews it. The width is measured only then, as it depends on the text
        // alone.
        if (_statAge-- <= 0 || _statLines[0] == null)
        {
            stats.Lines(_statLines);
            _statAge = 15;
            _statWidth = 0;
            foreach (var line in _statLines) _statWidth = Math.Max(_statWidth, _fonts.Measure(line, StatSize).X);
        }
        const int pad = 5, margin = 4;
        // Four lines of 16 + 2 pixels and two pads of 5 make 82, so on a 720 pixel high screen the
        // box starts at 634. On a very low screen the margin wins and the box keeps its top edge
        // in view.
        int height = _statLines.Length * (StatSize + 2) + 2 * pad;
        int top = Math.Max(margin, screenHeight - margin - height);
        DrawRectangle(margin, top, (int)MathF.Ceiling(_statWidth) + 2 * pad, height, new RL.Color(0, 0, 0, 160));
        for (int i = 0; i < _statLines.Length; i++)
            _fonts.Draw(_statLines[i], new Vector2(margin + pad, top + pad + i * (StatSize + 2)), StatSize, RL.Color.White);
    }

    const int StatSize = 16;
    float _statWidth;

    public int GpuMeshes => _gpu.MeshCount;
    public int GpuTextures => _gpu.TextureCount;
    public int BatchGroups => _batch.GroupCount;

    public void Draw(Scene? scene, int width, int height)
    {
        // Changing to or from null counts as a switch too, so leaving a scene for none also
        // releases its uploads.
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
            // The sky must fill the surface BeginView chose, hence the view's size: 640x360 for a
            // 1280x720 window at render scale 0.5. EndView compares the same size with the
            // window's to tell whether a target has to be closed and scaled up.
            var view = BeginView(width, height);
            DrawSky(cam, view.Width, view.Height);
            Draw3D(scene!, cam);
            EndView(width, height, view);
        }
        if (scene != null) Draw2D(scene);
        if (++_frames % 600 == 0) _gpu.Sweep();
        // A new scene's first frames upload its meshes and free the old ones: then the memory
        // the C allocator was left holding goes back.
        if (scene != _lastScene) { _lastScene = scene; _framesInScene = 0; }
        // The count restarts at 1 on a new scene's first frame, and the test for exactly 3 keeps
        // later frames from repeating the call.
        if (++_framesInScene == 3) NativeMemory.GiveBack();
    }

    static void DrawSky(Camera cam, int width, int height)
    {
        var top = Convert.ToRl(cam.skyTop);
        var horizon = Convert.ToRl(cam.skyHorizon);
        ClearBackground(horizon);
        // Brighter near the horizon; the gradient follows the camera's pitch a little.
        float pitch = MathUtil.DeltaAngle(0, cam.transform.eulerAngles.X);
        // With a height of 720 and a 60 degree view, pitch 0 puts the line at 360 and pitch 15 at
        // 540. The lower bound on the field of view avoids dividing by zero, and rows below the
        // line keep the horizon colour from the clear.
        int horizonY = (int)Math.Clamp(height * (0.5f + pitch / Math.Max(cam.fieldOfView, 1f)), 0, height);
        if (horizonY > 0) DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
    }

    void Draw3D(Scene scene, Camera cam)
    {
        // Culling, distances and shadows work in engine coordinates; positions and directions pass
        // through Convert.ToRl only where they are handed to raylib or the shader.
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
        // Must come before BeginMode3D, which builds its projection from these planes. A near
        // plane of 0 would make that perspective matrix divide by zero.
        RL.Rlgl.SetClipPlanes(Math.Max(cam.nearClipPlane, 0.01), Math.Max(cam.farClipPlane, 1));

        SetupLights(scene, cam, camPos);
        var frustum = new ViewFrustum(camPos, camRot, cam.fieldOfView, Camera.Aspect, cam.farClipPlane);

        BeginMode3D(rlCam);
        DrawnMeshes = 0;
        DrawnVertices = 0;
        CulledMeshes = 0;
        _transparent.Clear();
        _solid.Clear();
        _batch.CameraPosition = camPos;
        foreach (var r in scene.Render.MeshRenderers)
        {
            var mesh = r.DrawnMeshOrMesh;
            // A mesh is empty only when both its vertex count and its vertex array are. This
            // filter is also what lets DrawOne take the mesh and material as non-null.
            if (mesh == null || (mesh.vertexCount == 0 && mesh.vertices.Length == 0) || r.material == null || !r.isActiveAndEnabled) continue;
            var w = r.transform.localToWorldMatrix;
            if (!Visible(mesh, w, frustum)) { CulledMeshes++; continue; }
            // The squared distance sorts the same way as the true one and saves a square root per
            // mesh.
            float dist = Vector3.DistanceSquared(camPos, Vector3.Transform(mesh.bounds.center, w));
            // Transparency is tested first, so a see-through mesh never enters the batch, where it
            // could not be sorted by distance with the others.
            if (r.material.transparent) _transparent.Add((r, w, dist));
            else if (DynamicBatch.Accepts(r)) _batch.Add(r, w);
            else _solid.Add((r, w, dist));
        }
        // Near to far: a surface drawn first hides what lies behind it, and the opaque build of
        // the shader lets the rasteriser skip those hidden pixels.
        _solid.Sort((a, b) => a.Dist.CompareTo(b.Dist));
        // Opaque and cut-out surfaces replace what is behind them: blending them would make the
        // rasteriser read every pixel back for nothing.
        RL.Rlgl.DrawRenderBatchActive();
        // Blend state applies when queued vertices reach the driver, so the queue is flushed
        // before the state changes.
        RL.Rlgl.DisableColorBlend();
        foreach (var (r, w, _) in _solid) DrawOne(r, w);
        // The software rasteriser starts on the ground while the creatures are moved and shaded.
        RL.Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        // Flush returns the mesh count to add, while DrawBatched adds only vertices; counting
        // meshes there as well would count them twice.
        DrawnMeshes += _batch.Flush(DrawBatched);
        // Shadows and transparent meshes rely on alpha, so blending has to be back on before
        // either is drawn.
        RL.Rlgl.EnableColorBlend();
        DrawShadows(scene, camPos);
        if (_transparent.Count > 0)
        {
            // Far to near, the reverse of the solid list: a blended surface mixes with what is
            // already on screen, so whatever lies behind it must be there first.
            _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
            foreach (var (r, w, _) in _transparent) DrawOne(r, w);
        }

        // Has to stay ahead of EndMode3D, since billboards and lines are placed with the 3D
        // camera's matrices.
        DrawWorldEffects(scene, rlCam);
        EndMode3D();
    }

    /// <summary>
    /// The first active directional light becomes the sun and later ones are ignored. Other active
    /// lights fill the point slots in scene order, and those beyond MaxPointLights are dropped.
    /// </summary>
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
                // Each point light travels as two vectors: position with its range in W, and
                // colour with its strength in W.
                pos[points] = new Vector4(p, Math.Max(l.range, 0.01f));
                col[points] = new Vector4(l.color.r, l.color.g, l.color.b, LightStrength(l.intensity));
                points++;
            }
        }
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        // A white sun of intensity 1 gives 0.75 per channel, the same as the colour used without a
        // sun. The limit applies after scaling: intensity 2 gives 1.5, which is cut to 1 when HDR
        // is off.
        var sunColor = SunColour(sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity * 0.75f : new Vector3(0.75f));
        var ambient = sun != null ? new Vector3(sun.ambient.r, sun.ambient.g, sun.ambient.b) : new Vector3(0.45f, 0.47f, 0.55f);
        _frame = (Convert.ToRl(dir), sunColor, ambient, Convert.ToRl(camPos), cam);
        _pointLights = points;
        // Only the first entries are overwritten; older lights remain behind them, so readers must
        // slice by _pointLights as Shader does.
        pos[..points].CopyTo(_pointPos);
        col[..points].CopyTo(_pointColor);
        _frameNumber++;
    }

    (Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 ViewPos, Camera Cam) _frame;
    readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPointLights], _pointColor = new Vector4[Shaders.MaxPointLights];
    /// <summary>
    /// Raised before the first mesh is drawn, so it is already 1 when compared with the zeros that
    /// _buildFrame starts with, and a new build gets its frame values.
    /// </summary>
    int _frameNumber;
    readonly int[] _buildFrame = new int[8];

    /// <summary>The build for a material and mesh this frame, with the frame's shared values set once.</summary>
    BlockShader Shader(bool cutout, bool tiled)
    {
        bool points = _pointLights > 0;
        // One bit per choice gives an index from 0 to 7: cut-out with point lights but no tiling
        // is 1 | 4 = 5.
        int k = (cutout ? 1 : 0) | (tiled ? 2 : 0) | (points ? 4 : 0);
        // Built on first use and kept until Dispose, so the first point light in view of a scene
        // can cause new builds to be made in that frame.
        if (_builds[k] is not { } build)
        {
            var (vs, fs) = Shaders.Build(cutout, tiled, points);
            _builds[k] = build = new BlockShader(vs, fs);
        }
        // Later meshes using the same build in this frame skip the upload, so the lights must not
        // change between SetupLights and the last draw.
        if (_buildFrame[k] != _frameNumber)
        {
            _buildFrame[k] = _frameNumber;
            var f = _frame;
            build.SetFrame(f.SunDir, f.SunColor, f.Ambient, f.ViewPos, f.Cam, _pointPos.AsSpan(0, _pointLights), _pointColor.AsSpan(0, _pointLights));
        }
        return build;
    }

    /// <summary>Whether a material draws with the opaque build: nothing see-through, and no texel under its cut-off.</summary>
    bool Opaque(Material mat, Mesh? mesh = null) => !mat.transparent
        && (mat.alphaCutoff <= 0 || mesh is { opaque: true } || mat.mainTexture == null || !_gpu.HasTexelsBelow(mat.mainTexture, mat.alphaCutoff));

    void DrawOne(MeshRenderer r, Matrix4x4 world)
    {
        var mesh = r.DrawnMeshOrMesh!;
        // A mesh without a GPU copy is skipped before the counters, so the totals hold only what
        // was really submitted.
        if (!_gpu.TryGetMesh(mesh, out var gpuMesh)) return;
        var mat = r.material!;
        var tex = mat.mainTexture != null ? _gpu.GetTexture(mat.mainTexture) : _white;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = Convert.ToRl(mat.color * r.tint);
        // Alpha acts as the strength of each emission, and the two are summed: a material emission
        // of (1, 0.5, 0) with alpha 0.5 contributes (0.5, 0.25, 0).
        var emission = new Vector4(
            mat.emission.r * mat.emission.a + r.emission.r * r.emission.a,
            mat.emission.g * mat.emission.a + r.emission.g * r.emission.a,
            mat.emission.b * mat.emission.a + r.emission.b * r.emission.a, 1f);
        // Opaque is false for a transparent material, so it takes the cut-out build as well, with
        // a cut-off of 0.01 in place of its own.
        var shader = Shader(!Opaque(mat, mesh), mesh.tileSize > 0);
        shader.SetMaterial(mat, emission, mat.transparent ? 0.01f : mat.alphaCutoff, mesh.tileSize);
        _material.Shader = shader.Shader;
        DrawMesh(gpuMesh, _material, Convert.ToRlMatrix(world));
        DrawnMeshes++;
        DrawnVertices += gpuMesh.VertexCount;
    }

    /// <summary>
    /// Callback for _batch.Flush. The world matrices already went to _batch.Add, so the mesh is
    /// drawn with an identity matrix, and no per-renderer tint or emission is set here.
    /// </summary>
    void DrawBatched(Material mat, RL.Mesh mesh)
    {
        var tex = mat.mainTexture != null ? _gpu.GetTexture(mat.mainTexture) : _white;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RL.Color.White;
        // No engine mesh is at hand to vouch for itself as opaque, so a material with a cut-off is
        // judged by its texture alone.
        var shader = Shader(!Opaque(mat), false);
        shader.SetMaterial(mat, Vector4.Zero, mat.alphaCutoff, 0);
        _material.Shader = shader.Shader;
        DrawMesh(mesh, _material, Matrix4x4.Identity);
        DrawnVertices += mesh.VertexCount;
    }

    /// <summary>
    /// Tests a sphere around the bounds, with the longest matrix row as scale so that uneven
    /// scaling cannot make it too small. Extents of (0.5, 0.5, 0.5) scaled by (1, 2, 1) give 0.866
    /// * 2 = 1.73.
    /// </summary>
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
        // A copy, so an effect may end itself while drawing.
        _worldDrawables.Clear();
        _worldDrawables.AddRange(scene.Render.WorldDrawables);
        foreach (var d in _worldDrawables) d.Draw(_worldList);
        foreach (var b in _worldList.Billboards)
        {
            var tex = _gpu.GetTexture(b.Texture);
            DrawBillboardPro(rlCam, tex, Convert.ToRl(b.Source), Convert.ToRl(b.Position), new Vector3(0, 1, 0),
                b.Size, b.Size / 2, b.Rotation, Convert.ToRl(b.Tint));
        }
        foreach (var l in _worldList.Lines)
        {
            var color = Convert.ToRl(l.Color);
            // Count points make Count - 1 segments, so a line with no points or just one draws
            // nothing.
            for (int i = 0; i + 1 < l.Count; i++)
            {
                var a = Convert.ToRl(l.Points[i]);
                var c = Convert.ToRl(l.Points[i + 1]);
                // Thin lines ignore their width and use raylib's plain line; wider ones become
                // four-sided cylinders whose radius is half the width.
                if (l.Width <= 0.03f) DrawLine3D(a, c, color);
                else DrawCylinderEx(a, c, l.Width / 2, l.Width / 2, 4, color);
            }
        }
    }

    void Draw2D(Scene scene)
    {
        scene.Render.BuildScreen(_list2D);
        ScreenBatches = 0;
        // Shapes, text and small pictures come from the interface's atlas; large or smooth
        // pictures from their own textures. Each change of texture (and each clip) starts a batch.
        uint lastTexture = uint.MaxValue;
        // List order is painting order, later commands covering earlier ones, so commands cannot
        // be regrouped by texture to save batches.
        foreach (var cmd in _list2D.Commands)
        {
            switch (cmd.Kind)
            {
                case Draw2DKind.FillRect:
                    // Plain shapes count under the atlas because ScreenAtlas points raylib's shape
                    // texture at its white block.
                    Batch(ref lastTexture, _atlas.Texture.Id);
                    DrawRectangleRec(Convert.ToRl(cmd.Dest), Convert.ToRl(cmd.Color));
                    break;
                case Draw2DKind.Image:
                {
                    var d = cmd.Dest;
                    // DrawTexturePro puts the origin point at the destination's X, Y and rotates
                    // about it. A 40x20 picture at (100, 50) is passed as (120, 60) with origin
                    // (20, 10), which turns it about its middle and leaves it in place when
                    // unrotated.
                    var origin = new Vector2(d.width / 2, d.height / 2);
                    var dest = new RL.Rectangle(d.x + origin.X, d.y + origin.Y, d.width, d.height);
                    var source = Convert.ToRl(cmd.Source);
                    RL.Texture2D tex;
                    // PictureSlot runs last because it may copy the picture in. It returns an
                    // empty slot when there is no room, and the width check then falls through to
                    // the picture's own texture.
                    if (_atlas.Ready && ScreenAtlas.Takes(cmd.Texture!) && Inside(source, cmd.Texture!)
                        && _atlas.PictureSlot(cmd.Texture!) is { Width: > 0 } slot)
                    {
                        tex = _atlas.Texture;
                        // Pictures are copied texel for texel, so moving the source's corner is
                        // enough and its size, including a flipping sign, stays as it was.
                        source.X += slot.X;
                        source.Y += slot.Y;
                    }
                    else tex = _gpu.GetTexture(cmd.Texture!);
                    Batch(ref lastTexture, tex.Id);
                    DrawTexturePro(tex, source, dest, origin, cmd.Rotation, Convert.ToRl(cmd.Color));
                    break;
                }
                case Draw2DKind.Text:
                    if (!string.IsNullOrEmpty(cmd.Text))
                    {
                        Batch(ref lastTexture, _atlas.Texture.Id);
                        _fonts.Draw(cmd.Text, new Vector2(cmd.Dest.x, cmd.Dest.y), cmd.FontSize, Convert.ToRl(cmd.Color));
                    }
                    break;
                case Draw2DKind.Triangle:
                {
                    // raylib wants counter-clockwise corners on its y-down screen; take either order.
                    var a = cmd.A; var b = cmd.B; var c = cmd.C;
                    // For (0, 0), (10, 0), (0, 10) the cross product is 100, which means clockwise
                    // on a y-down screen, so b and c are swapped. Left as it was, the triangle
                    // would be dropped by back-face culling.
                    float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                    if (cross > 0) (b, c) = (c, b);
                    Batch(ref lastTexture, _atlas.Texture.Id);
                    DrawTriangle(a, b, c, Convert.ToRl(cmd.Color));
                    break;
                }
                case Draw2DKind.ScissorBegin:
                    BeginScissorMode((int)cmd.Dest.x, (int)cmd.Dest.y, (int)MathF.Ceiling(cmd.Dest.width), (int)MathF.Ceiling(cmd.Dest.height));
                    // This value stands for no texture, so the next Batch call counts one even if
                    // the texture is the same as before the clip.
                    lastTexture = uint.MaxValue;
                    break;
                case Draw2DKind.ScissorEnd:
                    EndScissorMode();
                    lastTexture = uint.MaxValue;
                    break;
            }
        }
    }

    /// <summary>
    /// Only counts: it neither binds a texture nor flushes, so it must be called ahead of each draw
    /// for the figure to be right.
    /// </summary>
    void Batch(ref uint last, uint texture)
    {
        if (texture == last) return;
        ScreenBatches++;
        last = texture;
    }

    /// <summary>Whether a source rectangle stays inside its picture (one that reaches out would read its neighbours in the atlas).</summary>
    static bool Inside(RL.Rectangle s, Texture2D tex)
    {
        // A negative width or height flips the picture; the rectangle still starts at X, Y.
        return s.X >= 0 && s.Y >= 0 && s.X + MathF.Abs(s.Width) <= tex.width && s.Y + MathF.Abs(s.Height) <= tex.height;
    }

    /// <summary>
    /// Must run while the window is still open, as these calls free GPU objects. The fonts and the
    /// screen atlas belong to the window, which disposes them itself.
    /// </summary>
    public void Dispose()
    {
        _gpu.Dispose();
        _batch.Dispose();
        DisposeQuality();
        UnloadTexture(_white);
        foreach (var b in _builds) b?.Dispose();
    }
}

/// <summary>The camera's view volume, for sphere tests in world coordinates.</summary>
internal readonly struct ViewFrustum
{
    readonly Vector3 _pos, _fwd, _right, _up;
    readonly float _tanV, _tanH, _far, _secV, _secH;

    /// <summary>
    /// Takes the full vertical angle: 60 degrees gives _tanV = 0.577 and _secV = 1.155. The
    /// horizontal pair follows from the aspect ratio.
    /// </summary>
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
        // Depth along the view direction, measured from the camera itself and not the near plane;
        // the radius widens both ends.
        if (z < -radius || z > _far + radius) return false;
        float x = Vector3.Dot(d, _right);
        float y = Vector3.Dot(d, _up);
        // The side planes are slanted, so a radius measured square to them spans radius * secant
        // across the view. At 60 degrees, depth 10 and radius 1, the vertical limit is 5.77 + 1.15
        // = 6.93: a centre at height 6.5 stays and one at 7 goes. Near a corner a sphere just
        // outside may still pass, which costs only a needless draw.
        if (MathF.Abs(x) > z * _tanH + radius * _secH) return false;
        if (MathF.Abs(y) > z * _tanV + radius * _secV) return false;
        return true;
    }
}
