using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Small meshes (creature parts, plants, projectiles) that share a material are drawn in one
/// call: their vertices are moved to world space on the CPU each frame and streamed into a
/// few dynamic meshes, each sized to what its material needs. A software renderer pays per
/// draw call and per instanced vertex fetch, so this measured faster there than instanced
/// drawing with per-copy matrices. Tints ride in the vertex colour, flashes in the tangent slot.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    public const int MaxSourceVertices = 600;
    const int Capacity = 60_000;       // most vertices per streamed mesh (16-bit indices)
    const int SmallestChunk = 2048;

    sealed class Chunk
    {
        public RL.Mesh Mesh;
        public int Capacity;
        public int Vertices;
        public int Indices;
        int IndexCapacity => Capacity * 3 / 2;

        public bool Fits(Mesh m) => Vertices + m.vertexCount <= Capacity && Indices + m.indexCount <= IndexCapacity;
    }

    readonly struct Key : IEquatable<Key>
    {
        public readonly Texture2D? Texture;
        public readonly bool Wind, Lit;
        public readonly float Cutoff;

        public Key(Material m)
        {
            Texture = m.mainTexture;
            Wind = m.wind;
            Lit = m.lit;
            Cutoff = m.alphaCutoff;
        }

        public bool Equals(Key o) => ReferenceEquals(Texture, o.Texture) && Wind == o.Wind && Lit == o.Lit && Cutoff == o.Cutoff;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Texture, Wind, Lit, Cutoff);
    }

    sealed class Group
    {
        public Material Material = null!;
        public readonly List<(MeshRenderer R, Matrix4x4 W)> Items = new();
        public int Vertices;
        public bool DrawnThisFrame;
    }

    readonly Dictionary<Key, Group> _groups = new();
    readonly List<Chunk> _chunks = new();
    int _chunkCursor;

    public static bool Accepts(MeshRenderer r) =>
        !r.material!.transparent && r.DrawnMeshOrMesh!.vertexCount > 0 && r.DrawnMeshOrMesh.vertexCount <= MaxSourceVertices
        && r.DrawnMeshOrMesh.tileSize <= 0;

    public void Add(MeshRenderer r, Matrix4x4 world)
    {
        var key = new Key(r.material!);
        if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new Group();
        g.Material = r.material!;
        g.Items.Add((r, world));
        g.Vertices += r.DrawnMeshOrMesh!.vertexCount;
    }

    /// <summary>Stream and draw every group; <paramref name="draw"/> sets the material state and draws one mesh.</summary>
    public int Flush(Action<Material, RL.Mesh> draw)
    {
        int calls = 0;
        _chunkCursor = 0;
        _drawnGroups = 0;
        foreach (var g in _groups.Values)
        {
            g.DrawnThisFrame = g.Items.Count > 0;
            if (g.Items.Count == 0) continue;
            _drawnGroups++;
            int left = g.Vertices;
            var chunk = NextChunk(left);
            foreach (var (r, w) in g.Items)
            {
                var mesh = r.DrawnMeshOrMesh!;
                if (!chunk.Fits(mesh))
                {
                    Upload(chunk);
                    draw(g.Material, chunk.Mesh);
                    calls++;
                    chunk = NextChunk(left);
                }
                Append(chunk, r, w);
                left -= mesh.vertexCount;
            }
            Upload(chunk);
            draw(g.Material, chunk.Mesh);
            calls++;
            g.Items.Clear();
            g.Vertices = 0;
        }
        // A group holds its material and texture: one unused this frame goes, or every
        // material ever drawn (a scene's own textures on each visit) would stay alive.
        if (_groups.Count > _drawnGroups) Prune();
        return calls;
    }

    int _drawnGroups;
    readonly List<Key> _unused = new();

    void Prune()
    {
        _unused.Clear();
        foreach (var (key, g) in _groups)
            if (!g.DrawnThisFrame) _unused.Add(key);
        foreach (var key in _unused) _groups.Remove(key);
        foreach (var g in _groups.Values) g.DrawnThisFrame = false;
    }

    /// <summary>Groups of materials in use.</summary>
    public int GroupCount => _groups.Count;

    /// <summary>Forget every group and hand back the streaming meshes beyond the first (a new scene starts).</summary>
    public void Reset()
    {
        _groups.Clear();
        for (int i = 1; i < _chunks.Count; i++) UnloadMesh(_chunks[i].Mesh);
        if (_chunks.Count > 1) _chunks.RemoveRange(1, _chunks.Count - 1);
    }

    /// <summary>The next streamed mesh, grown (to a power of two) when it cannot hold <paramref name="vertices"/>.</summary>
    Chunk NextChunk(int vertices)
    {
        int want = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertices, 1)), SmallestChunk, Capacity);
        if (_chunkCursor == _chunks.Count) _chunks.Add(MakeChunk(want));
        var c = _chunks[_chunkCursor];
        if (c.Capacity < want)
        {
            UnloadMesh(c.Mesh);
            _chunks[_chunkCursor] = c = MakeChunk(want);
        }
        _chunkCursor++;
        c.Vertices = 0;
        c.Indices = 0;
        return c;
    }

    static Chunk MakeChunk(int capacity)
    {
        var mesh = new RL.Mesh { VertexCount = capacity, TriangleCount = capacity / 2 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
        return new Chunk { Mesh = mesh, Capacity = capacity };
    }

    /// <summary>Where the camera stands this frame (engine world space): faces turned away from it are left out.</summary>
    public Vector3 CameraPosition { get; set; }

    // Per source mesh: its corners moved, and where each went in the stream (-1: not yet written).
    readonly Vector3[] _moved = new Vector3[MaxSourceVertices];
    readonly int[] _slot = new int[MaxSourceVertices];

    void Append(Chunk c, MeshRenderer r, Matrix4x4 world)
    {
        var mesh = r.DrawnMeshOrMesh!;
        var m = world * Convert.Mirror;
        var tint = (r.material!.color * r.tint).ToColor32();
        var e = r.emission;
        var me = r.material.emission;
        var emission = new Vector4(e.r * e.a + me.r * me.a, e.g * e.a + me.g * me.a, e.b * e.a + me.b * me.a, 1);
        int count = mesh.vertexCount;
        bool hasColors = mesh.colors.Length >= count;
        bool hasNormals = mesh.normals.Length >= count;
        bool hasUv = mesh.uv.Length >= count;
        // Turned but not stretched (the usual pose): normals keep their length, no square roots.
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared(),
              sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        bool rigid = MathF.Abs(sx - 1) < 1e-4f && MathF.Abs(sy - 1) < 1e-4f && MathF.Abs(sz - 1) < 1e-4f;
        bool plainColour = !hasColors && tint == new Color32(255, 255, 255);
        uint white = 0xFFFFFFFF, tinted = (uint)(tint.r | tint.g << 8 | tint.b << 16 | tint.a << 24);

        // Every corner moved first; then only the triangles that face the camera are kept, and
        // only the corners they use are written. The rasteriser would drop the others after
        // shading their corners: a box shows at most three of its six faces.
        var moved = _moved;
        var slot = _slot;
        Array.Fill(slot, -1, 0, count);
        var cam = CameraPosition * new Vector3(1, 1, -1);
        fixed (Vector3* src = mesh.vertices)
            for (int i = 0; i < count; i++) moved[i] = Vector3.Transform(src[i], m);

        ushort* idx = c.Mesh.Indices;
        int written = c.Vertices;
        var tris = mesh.triangles;
        for (int k = 0; k + 2 < mesh.indexCount; k += 3)
        {
            int i0 = tris[k], i1 = tris[k + 1], i2 = tris[k + 2];
            var a = moved[i0];
            // The mirror turns the engine's clockwise fronts around: a front face's normal here
            // points away from the camera.
            if (Vector3.Dot(Vector3.Cross(moved[i1] - a, moved[i2] - a), cam - a) >= 0) continue;
            // Two corners swapped for OpenGL, as the static upload does.
            idx[c.Indices++] = (ushort)Corner(i0);
            idx[c.Indices++] = (ushort)Corner(i2);
            idx[c.Indices++] = (ushort)Corner(i1);
        }
        c.Vertices = written;
        return;

        int Corner(int i)
        {
            if (slot[i] >= 0) return slot[i];
            int o = written++;
            slot[i] = o;
            var p = moved[i];
            float* v = c.Mesh.Vertices + o * 3;
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
            var uv = hasUv ? mesh.uv[i] : default;
            float* t = c.Mesh.TexCoords + o * 2;
            t[0] = uv.X; t[1] = 1f - uv.Y;
            var nn = Vector3.TransformNormal(hasNormals ? mesh.normals[i] : Vector3.UnitY, m);
            if (!rigid) nn = Vector3.Normalize(nn);
            float* n = c.Mesh.Normals + o * 3;
            n[0] = nn.X; n[1] = nn.Y; n[2] = nn.Z;
            var col = (uint*)c.Mesh.Colors;
            if (plainColour) col[o] = white;
            else if (!hasColors) col[o] = tinted;
            else
            {
                var vc = mesh.colors[i];
                col[o] = (uint)(vc.r * tint.r / 255 | vc.g * tint.g / 255 << 8 | vc.b * tint.b / 255 << 16 | vc.a * tint.a / 255 << 24);
            }
            ((Vector4*)c.Mesh.Tangents)[o] = emission;
            return o;
        }
    }

    static void Upload(Chunk c)
    {
        var mesh = c.Mesh;
        UpdateMeshBuffer(mesh, 0, mesh.Vertices, c.Vertices * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 1, mesh.TexCoords, c.Vertices * 2 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 2, mesh.Normals, c.Vertices * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 3, mesh.Colors, c.Vertices * 4, 0);
        UpdateMeshBuffer(mesh, 4, mesh.Tangents, c.Vertices * 4 * sizeof(float), 0);
        RL.Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, c.Indices * sizeof(ushort), 0);
        c.Mesh.TriangleCount = c.Indices / 3;
        c.Mesh.VertexCount = c.Vertices;
    }

    public void Dispose()
    {
        foreach (var c in _chunks) UnloadMesh(c.Mesh);
        _chunks.Clear();
    }
}
