using System.Runtime.CompilerServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes and textures, uploaded on first use and rebuilt whole
/// when the engine object's version changes. Everything is freed when the drawn scene
/// changes (what the next scene shares is uploaded again on its first use), and entries of
/// engine objects that are collected go at the next sweep.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    sealed class MeshEntry
    {
        public RL.Mesh Gpu;
        public int Version = -1;
        public bool Valid;
    }

    sealed class TextureEntry
    {
        public RL.Texture2D Gpu;
        public int Version = -1;
        public bool Valid;
    }

    ConditionalWeakTable<Mesh, MeshEntry> _meshes = new();
    ConditionalWeakTable<Texture2D, TextureEntry> _textures = new();
    ConditionalWeakTable<Texture2D, CutoutEntry> _cutouts = new();

    sealed class CutoutEntry
    {
        public int Version = -1;
        public float Cutoff;
        public bool Below;
    }

    /// <summary>Whether any texel of <paramref name="tex"/> has less alpha than <paramref name="cutoff"/> (looked at once per version).</summary>
    public bool HasTexelsBelow(Texture2D tex, float cutoff)
    {
        var e = _cutouts.GetOrCreateValue(tex);
        if (e.Version != tex.Version || e.Cutoff != cutoff)
        {
            byte limit = (byte)Math.Clamp((int)MathF.Ceiling(cutoff * 255f), 0, 255);
            bool below = false;
            foreach (var p in tex.Pixels)
                if (p.a < limit) { below = true; break; }
            e.Version = tex.Version;
            e.Cutoff = cutoff;
            e.Below = below;
        }
        return e.Below;
    }
    readonly List<(WeakReference<Mesh> Owner, MeshEntry Entry)> _allMeshes = new();
    readonly List<(WeakReference<Texture2D> Owner, TextureEntry Entry)> _allTextures = new();

    public int Uploads { get; private set; }

    // Made once: a lambda that reads the cache's lists would be a new delegate at every lookup.
    ConditionalWeakTable<Mesh, MeshEntry>.CreateValueCallback? _newMesh;
    ConditionalWeakTable<Texture2D, TextureEntry>.CreateValueCallback? _newTexture;

    /// <summary>Meshes and textures now held on the card.</summary>
    public int MeshCount => _allMeshes.Count(p => p.Entry.Valid);

    public int TextureCount => _allTextures.Count(p => p.Entry.Valid);

    public bool TryGetMesh(Mesh mesh, out RL.Mesh gpu)
    {
        var e = _meshes.GetValue(mesh, _newMesh ??= m => { var n = new MeshEntry(); _allMeshes.Add((new WeakReference<Mesh>(m), n)); return n; });
        if (e.Version != mesh.Version)
        {
            if (e.Valid) UnloadMesh(e.Gpu);
            e.Valid = Upload(mesh, out e.Gpu);
            e.Version = mesh.Version;
            Uploads++;
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    public RL.Texture2D GetTexture(Texture2D tex)
    {
        var e = _textures.GetValue(tex, _newTexture ??= t => { var n = new TextureEntry(); _allTextures.Add((new WeakReference<Texture2D>(t), n)); return n; });
        if (e.Version != tex.Version || !e.Valid)
        {
            if (e.Valid) UnloadTexture(e.Gpu);
            e.Gpu = UploadTexture(tex);
            e.Valid = true;
            e.Version = tex.Version;
        }
        return e.Gpu;
    }

    static RL.Texture2D UploadTexture(Texture2D tex)
    {
        var image = new RL.Image
        {
            Width = tex.width,
            Height = tex.height,
            Mipmaps = 1,
            Format = RL.PixelFormat.UncompressedR8G8B8A8,
            Data = MemAlloc((uint)(tex.width * tex.height * 4)),
        };
        fixed (Color32* src = tex.Pixels)
            Buffer.MemoryCopy(src, image.Data, tex.width * tex.height * 4, tex.width * tex.height * 4);
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(gpu, tex.PointFilter ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        SetTextureWrap(gpu, RL.TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Copy the engine mesh into raylib buffers; more than 65,535 vertices go unindexed (16-bit indices).</summary>
    static bool Upload(Mesh mesh, out RL.Mesh gpu)
    {
        gpu = default;
        int vc = mesh.vertexCount > 0 ? mesh.vertexCount : mesh.vertices.Length;
        int ic = mesh.indexCount > 0 ? mesh.indexCount : mesh.triangles.Length;
        if (vc == 0 || ic < 3) return false;
        bool hasColors = mesh.colors.Length >= vc;
        bool hasNormals = mesh.normals.Length >= vc;
        bool indexed = vc <= ushort.MaxValue;
        bool tiled = mesh.tileSize > 0 && mesh.uv2.Length >= vc;
        int outVerts = indexed ? vc : ic;

        gpu = new RL.Mesh { VertexCount = outVerts, TriangleCount = ic / 3 };
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        if (hasColors) gpu.AllocColors();
        if (tiled) gpu.AllocTexCoords2();
        if (indexed) gpu.AllocIndices();

        var v = gpu.VerticesAs<float>();
        var t = gpu.TexCoordsAs<float>();
        var n = gpu.NormalsAs<float>();
        var c = hasColors ? gpu.ColorsAs<byte>() : default;
        var t2 = tiled ? gpu.TexCoords2As<float>() : default;
        // The picture is the same as in the engine's frame, so its clockwise front faces stay
        // clockwise on screen; OpenGL's front faces are counter-clockwise: swap two corners.
        static int Corner(int k) => (k % 3) switch { 1 => k + 1, 2 => k - 1, _ => k };
        for (int o = 0; o < outVerts; o++)
        {
            int i = indexed ? o : mesh.triangles[Corner(o)];
            var p = tiled ? Widened(mesh.vertices, i) : mesh.vertices[i];
            v[o * 3] = p.X; v[o * 3 + 1] = p.Y; v[o * 3 + 2] = p.Z;
            var uv = i < mesh.uv.Length ? mesh.uv[i] : default;
            // The engine's v runs up; raylib's image rows run down. Tile counts stay as they are:
            // the shader turns them into texels of the tile whose corner rides in the second set.
            if (tiled)
            {
                t[o * 2] = uv.X; t[o * 2 + 1] = uv.Y;
                var corner = mesh.uv2[i];
                t2[o * 2] = corner.X; t2[o * 2 + 1] = 1f - corner.Y;
            }
            else
            {
                t[o * 2] = uv.X; t[o * 2 + 1] = 1f - uv.Y;
            }
            var nn = hasNormals ? mesh.normals[i] : System.Numerics.Vector3.UnitY;
            n[o * 3] = nn.X; n[o * 3 + 1] = nn.Y; n[o * 3 + 2] = nn.Z;
            if (hasColors)
            {
                var col = mesh.colors[i];
                c[o * 4] = col.r; c[o * 4 + 1] = col.g; c[o * 4 + 2] = col.b; c[o * 4 + 3] = col.a;
            }
        }
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (int k = 0; k < ic; k++) idx[k] = (ushort)mesh.triangles[Corner(k)];
        }
        UploadMesh(ref gpu, false);
        ReleaseCpuCopy(ref gpu);
        return true;
    }

    /// <summary>Part of a block by which a merged quad reaches past its edges.</summary>
    const float Overlap = 1f / 256;

    /// <summary>
    /// A corner of a merged quad (four corners each, side by side in the list) moved out from its
    /// quad's middle by <see cref="Overlap"/> in the quad's plane. A large quad's edge passes by
    /// the corners of the smaller quads along it without meeting them exactly, and the rasteriser
    /// can leave single pixels between them open, where the sky shows through as light dots
    /// along the line. Overlapping by a sliver closes them.
    /// </summary>
    static System.Numerics.Vector3 Widened(System.Numerics.Vector3[] vertices, int i)
    {
        int q = i & ~3;
        if (q + 3 >= vertices.Length) return vertices[i];
        var middle = (vertices[q] + vertices[q + 1] + vertices[q + 2] + vertices[q + 3]) * 0.25f;
        var p = vertices[i];
        var d = p - middle;
        return p + new System.Numerics.Vector3(MathF.Sign(d.X), MathF.Sign(d.Y), MathF.Sign(d.Z)) * Overlap;
    }

    /// <summary>
    /// A static mesh is drawn from its buffers: raylib's copy of the vertex arrays in main memory
    /// (the bulk of the upload) is freed, leaving the pointers empty for the later unload. The
    /// indices stay, small as they are: raylib draws a mesh without them as a plain triangle list.
    /// </summary>
    static void ReleaseCpuCopy(ref RL.Mesh gpu)
    {
        MemFree(gpu.Vertices); gpu.Vertices = null;
        MemFree(gpu.TexCoords); gpu.TexCoords = null;
        MemFree(gpu.TexCoords2); gpu.TexCoords2 = null;
        MemFree(gpu.Normals); gpu.Normals = null;
        MemFree(gpu.Colors); gpu.Colors = null;
    }

    /// <summary>Free the GPU copies of engine objects that no longer exist (called now and then).</summary>
    public void Sweep()
    {
        _allMeshes.RemoveAll(p =>
        {
            if (p.Owner.TryGetTarget(out _)) return false;
            if (p.Entry.Valid) { UnloadMesh(p.Entry.Gpu); p.Entry.Valid = false; }
            return true;
        });
        _allTextures.RemoveAll(p =>
        {
            if (p.Owner.TryGetTarget(out _)) return false;
            if (p.Entry.Valid) { UnloadTexture(p.Entry.Gpu); p.Entry.Valid = false; }
            return true;
        });
    }

    /// <summary>Free every GPU copy: the scene that uploaded them is gone.</summary>
    public void FreeAll()
    {
        foreach (var (_, e) in _allMeshes)
            if (e.Valid) { UnloadMesh(e.Gpu); e.Valid = false; }
        foreach (var (_, e) in _allTextures)
            if (e.Valid) { UnloadTexture(e.Gpu); e.Valid = false; }
        _allMeshes.Clear();
        _allTextures.Clear();
        // Fresh tables: an engine object met again gets a new entry and is uploaded anew.
        _meshes = new();
        _textures = new();
    }

    public void Dispose() => FreeAll();
}
