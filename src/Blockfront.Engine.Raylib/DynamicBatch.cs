using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Small meshes (creature parts, plants, projectiles) that share a material are drawn in one
/// call: their vertices are moved to world space on the CPU each frame and streamed into a
/// few large dynamic meshes. A software renderer pays per draw call, so hundreds of
/// creatures stay fast this way. Tints ride in the vertex colour, flashes in the tangent slot.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    public const int MaxSourceVertices = 600;
    const int Capacity = 60_000;       // vertices per streamed mesh (16-bit indices)
    const int IndexCapacity = Capacity * 3 / 2;

    sealed class Chunk
    {
        public RL.Mesh Mesh;
        public int Vertices;
        public int Indices;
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
        public bool DrawnThisFrame;
    }

    readonly Dictionary<Key, Group> _groups = new();
    readonly List<Chunk> _chunks = new();
    int _chunkCursor;

    public static bool Accepts(MeshRenderer r) =>
        !r.material!.transparent && r.mesh!.vertexCount > 0 && r.mesh.vertexCount <= MaxSourceVertices;

    public void Add(MeshRenderer r, Matrix4x4 world)
    {
        var key = new Key(r.material!);
        if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new Group();
        g.Material = r.material!;
        g.Items.Add((r, world));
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
            var chunk = NextChunk();
            foreach (var (r, w) in g.Items)
            {
                var mesh = r.mesh!;
                if (chunk.Vertices + mesh.vertexCount > Capacity || chunk.Indices + mesh.indexCount > IndexCapacity)
                {
                    Upload(chunk);
                    draw(g.Material, chunk.Mesh);
                    calls++;
                    chunk = NextChunk();
                }
                Append(chunk, r, w);
            }
            Upload(chunk);
            draw(g.Material, chunk.Mesh);
            calls++;
            g.Items.Clear();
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

    Chunk NextChunk()
    {
        if (_chunkCursor == _chunks.Count) _chunks.Add(MakeChunk());
        var c = _chunks[_chunkCursor++];
        c.Vertices = 0;
        c.Indices = 0;
        return c;
    }

    static Chunk MakeChunk()
    {
        var mesh = new RL.Mesh { VertexCount = Capacity, TriangleCount = IndexCapacity / 3 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
        return new Chunk { Mesh = mesh };
    }

    static void Append(Chunk c, MeshRenderer r, Matrix4x4 world)
    {
        var mesh = r.mesh!;
        var m = world * Convert.Mirror;
        var tint = (r.material!.color * r.tint).ToColor32();
        var e = r.emission;
        var me = r.material.emission;
        var emission = new Vector4(e.r * e.a + me.r * me.a, e.g * e.a + me.g * me.a, e.b * e.a + me.b * me.a, 1);
        bool hasColors = mesh.colors.Length >= mesh.vertexCount;
        bool hasNormals = mesh.normals.Length >= mesh.vertexCount;

        float* v = c.Mesh.Vertices, t = c.Mesh.TexCoords, n = c.Mesh.Normals, tg = c.Mesh.Tangents;
        byte* col = c.Mesh.Colors;
        int baseV = c.Vertices;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            int o = baseV + i;
            var p = Vector3.Transform(mesh.vertices[i], m);
            v[o * 3] = p.X; v[o * 3 + 1] = p.Y; v[o * 3 + 2] = p.Z;
            var uv = i < mesh.uv.Length ? mesh.uv[i] : default;
            t[o * 2] = uv.X; t[o * 2 + 1] = 1f - uv.Y;
            var nn = Vector3.Normalize(Vector3.TransformNormal(hasNormals ? mesh.normals[i] : Vector3.UnitY, m));
            n[o * 3] = nn.X; n[o * 3 + 1] = nn.Y; n[o * 3 + 2] = nn.Z;
            var vc = hasColors ? mesh.colors[i] : new Color32(255, 255, 255);
            col[o * 4] = (byte)(vc.r * tint.r / 255); col[o * 4 + 1] = (byte)(vc.g * tint.g / 255);
            col[o * 4 + 2] = (byte)(vc.b * tint.b / 255); col[o * 4 + 3] = (byte)(vc.a * tint.a / 255);
            tg[o * 4] = emission.X; tg[o * 4 + 1] = emission.Y; tg[o * 4 + 2] = emission.Z; tg[o * 4 + 3] = emission.W;
        }
        // The mirror keeps the picture and the winding; swap two corners for OpenGL as the static upload does.
        ushort* idx = c.Mesh.Indices;
        for (int k = 0; k + 2 < mesh.indexCount; k += 3)
        {
            idx[c.Indices++] = (ushort)(baseV + mesh.triangles[k]);
            idx[c.Indices++] = (ushort)(baseV + mesh.triangles[k + 2]);
            idx[c.Indices++] = (ushort)(baseV + mesh.triangles[k + 1]);
        }
        c.Vertices += mesh.vertexCount;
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
