using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Merges the shown faces of a chunk into as few quads as it can: faces side by side that face
/// the same way and show the same atlas tile become one rectangle, whose texture coordinates
/// count whole tiles so the shader repeats the tile across it. Used for what the renderer
/// draws of the solid terrain; the chunk's own mesh keeps one quad per face.
/// </summary>
internal sealed class TerrainMerger
{
    const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight;

    /// <summary>One tile of the 16 × 16 atlas, in texture coordinates.</summary>
    public const float TileSize = 1f / BlockUV.uvscale;

    // The quads are written straight into the target mesh's arrays (kept from one derivation to
    // the next, grown by doubling), so nothing is copied after the merge.
    Mesh _target = null!;
    int _vertexCount, _indexCount;
    readonly ulong[] _lines = new ulong[S * H];   // one face's lines of bits, plane by plane

    // Per face: the axes (0 x, 1 y, 2 z) its plane, its lines and the bits of a line run along,
    // and which in-plane axis carries the tile's u (P0 → P2) and v (P0 → P1).
    static readonly (int plane, int line, int bit)[] Axes =
    {
        (2, 0, 1), (2, 0, 1),   // forward, backward: planes along z, lines along x, bits along y
        (0, 1, 2), (0, 1, 2),   // left, right: planes along x, lines along y, bits along z
        (1, 0, 2), (1, 0, 2),   // up, down: planes along y, lines along x, bits along z
    };

    static readonly (int u, int v)[] TileAxes = BuildTileAxes();

    static (int, int)[] BuildTileAxes()
    {
        var t = new (int, int)[6];
        for (int f = 0; f < 6; f++)
        {
            var c = ChunkGroup.FaceCorners(f);
            int Axis(Vector3 d) => d.X != 0 ? 0 : d.Y != 0 ? 1 : 2;
            t[f] = (Axis(c[2] - c[0]), Axis(c[1] - c[0]));
        }
        return t;
    }

    /// <summary>
    /// The merged quads of <paramref name="shown"/> (six masks per row, bit z) into
    /// <paramref name="target"/>, with the box around them.
    /// </summary>
    public void Merge(ReadOnlySpan<BlockType> cells, ReadOnlySpan<ushort> shown, Mesh target)
    {
        _target = target;
        _vertexCount = _indexCount = 0;
        var box = (min: new Vector3(float.MaxValue), max: new Vector3(float.MinValue));
        for (int f = 0; f < 6; f++) MergeFace(cells, shown, f, ref box);
        Write(target, box.min, box.max);
        _target = null!;
    }

    void MergeFace(ReadOnlySpan<BlockType> cells, ReadOnlySpan<ushort> shown, int f, ref (Vector3 min, Vector3 max) box)
    {
        var (planeAxis, _, _) = Axes[f];
        int planes = planeAxis == 1 ? H : S;
        int lines = planeAxis == 0 ? H : S;
        // Strides of plane, line and bit in the cell grid (x · 64 + y) · 16 + z.
        var (sp, sl, sb) = planeAxis switch
        {
            0 => (H * S, S, 1),
            1 => (S, H * S, 1),
            _ => (1, H * S, S),
        };
        LoadLines(shown, f, planeAxis);
        var keys = Keys.AsSpan();
        for (int p = 0; p < planes; p++)
        {
            var planeLines = _lines.AsSpan(p * lines, lines);
            bool any = false;
            foreach (var m in planeLines) any |= m != 0;
            if (!any) continue;
            for (int l = 0; l < lines; l++)
            {
                ulong bits = planeLines[l];
                while (bits != 0)
                {
                    int b0 = System.Numerics.BitOperations.TrailingZeroCount(bits);
                    int baseIndex = p * sp + l * sl;
                    int key = KeyAt(cells, keys, baseIndex + b0 * sb, f);
                    int b1 = b0;
                    while (b1 + 1 < 64 && (bits >> (b1 + 1) & 1) != 0 && KeyAt(cells, keys, baseIndex + (b1 + 1) * sb, f) == key) b1++;
                    ulong run = (b1 - b0 == 63 ? ulong.MaxValue : ((1UL << (b1 - b0 + 1)) - 1)) << b0;
                    int l1 = l;
                    while (l1 + 1 < lines && (planeLines[l1 + 1] & run) == run && SameKey(cells, keys, p * sp + (l1 + 1) * sl, sb, b0, b1, f, key))
                    {
                        l1++;
                        planeLines[l1] &= ~run;   // taken by this quad
                    }
                    bits &= ~run;
                    Emit(f, p, l, l1, b0, b1, key, ref box.min, ref box.max);
                }
            }
        }
    }

    /// <summary>Face <paramref name="f"/>'s shown faces as lines of bits, plane by plane.</summary>
    void LoadLines(ReadOnlySpan<ushort> shown, int f, int planeAxis)
    {
        switch (planeAxis)
        {
            case 0:   // plane x, line y, bits z
                for (int x = 0; x < S; x++)
                for (int y = 0; y < H; y++) _lines[x * H + y] = shown[(x * H + y) * 6 + f];
                break;
            case 1:   // plane y, line x, bits z
                for (int x = 0; x < S; x++)
                for (int y = 0; y < H; y++) _lines[y * S + x] = shown[(x * H + y) * 6 + f];
                break;
            default:  // plane z, line x, bits y
                Array.Clear(_lines, 0, S * S);
                for (int x = 0; x < S; x++)
                for (int y = 0; y < H; y++)
                {
                    int m = shown[(x * H + y) * 6 + f];
                    while (m != 0)
                    {
                        int z = System.Numerics.BitOperations.TrailingZeroCount(m);
                        m &= m - 1;
                        _lines[z * S + x] |= 1UL << y;
                    }
                }
                break;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static int KeyAt(ReadOnlySpan<BlockType> cells, ReadOnlySpan<ushort> keys, int index, int f)
    {
        uint kind = (uint)cells[index];
        return keys[(kind < KnownKinds ? (int)kind : KnownKinds) * 6 + f];
    }

    static bool SameKey(ReadOnlySpan<BlockType> cells, ReadOnlySpan<ushort> keys, int baseIndex, int sb, int b0, int b1, int f, int key)
    {
        for (int b = b0; b <= b1; b++)
            if (KeyAt(cells, keys, baseIndex + b * sb, f) != key) return false;
        return true;
    }

    // Tile numbers (from 1) of every kind's every face, the last row for any other value.
    const int KnownKinds = 64;
    static readonly ushort[] Keys = BuildKeys();

    static ushort[] BuildKeys()
    {
        var keys = new ushort[(KnownKinds + 1) * 6];
        for (int k = 0; k <= KnownKinds; k++)
        for (int f = 0; f < 6; f++)
        {
            var (c, r) = BlockUV.TileOf((BlockType)(k == KnownKinds ? int.MaxValue : k), (BlockUVToward)f);
            keys[k * 6 + f] = (ushort)(1 + c + r * BlockUV.uvscale);
        }
        return keys;
    }

    void Emit(int f, int p, int l0, int l1, int b0, int b1, int key, ref Vector3 min, ref Vector3 max)
    {
        var (planeAxis, lineAxis, bitAxis) = Axes[f];
        Span<int> lo = stackalloc int[3], hi = stackalloc int[3];
        lo[planeAxis] = hi[planeAxis] = p;
        lo[lineAxis] = l0; hi[lineAxis] = l1;
        lo[bitAxis] = b0; hi[bitAxis] = b1;
        var corners = ChunkGroup.FaceCorners(f);
        var t = _target;
        int first = _vertexCount, i0 = _indexCount;
        int need = first + 4;
        if (t.vertices.Length < need || t.normals.Length < need || t.uv.Length < need || t.uv2.Length < need) Grow(t, need);
        if (t.triangles.Length < i0 + 6) Array.Resize(ref t.triangles, Math.Max(i0 + 6, t.triangles.Length * 2));
        var verts = t.vertices.AsSpan(first, 4);
        for (int k = 0; k < 4; k++)
        {
            var c = corners[k];
            var v = new Vector3(c.X == 0 ? lo[0] : hi[0] + 1, c.Y == 0 ? lo[1] : hi[1] + 1, c.Z == 0 ? lo[2] : hi[2] + 1);
            verts[k] = v;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var (u, vAxis) = TileAxes[f];
        float w = hi[u] - lo[u] + 1, h = hi[vAxis] - lo[vAxis] + 1;
        var uvs = t.uv.AsSpan(first, 4);
        uvs[0] = new Vector2(0, 0); uvs[1] = new Vector2(0, h); uvs[2] = new Vector2(w, 0); uvs[3] = new Vector2(w, h);
        int tile = key - 1;
        var corner = new Vector2(tile % BlockUV.uvscale * TileSize, 1 - tile / BlockUV.uvscale * TileSize - TileSize);
        t.uv2.AsSpan(first, 4).Fill(corner);
        t.normals.AsSpan(first, 4).Fill(ChunkGroup.FaceNormal(f));
        // (P0, P1, P2) and (P2, P1, P3), as every face of the chunk.
        var tris = t.triangles.AsSpan(i0, 6);
        tris[0] = first; tris[1] = first + 1; tris[2] = first + 2;
        tris[3] = first + 2; tris[4] = first + 1; tris[5] = first + 3;
        _vertexCount = first + 4;
        _indexCount = i0 + 6;
    }

    /// <summary>Room for at least <paramref name="vertices"/> in every vertex array, what is there kept.</summary>
    static void Grow(Mesh t, int vertices)
    {
        int n = Math.Max(vertices, Math.Max(t.vertices.Length * 2, 64));
        Array.Resize(ref t.vertices, n);
        Array.Resize(ref t.normals, n);
        Array.Resize(ref t.uv, n);
        Array.Resize(ref t.uv2, n);
    }

    void Write(Mesh target, Vector3 min, Vector3 max)
    {
        int n = _vertexCount;
        if (n == 0)
        {
            // An empty surface: no arrays left over that a count of zero could be read as.
            target.vertices = Array.Empty<Vector3>();
            target.normals = Array.Empty<Vector3>();
            target.uv = Array.Empty<Vector2>();
            target.uv2 = Array.Empty<Vector2>();
            target.triangles = Array.Empty<int>();
        }
        target.tileSize = TileSize;
        target.bounds = n == 0 ? default : Bounds.FromMinMax(min, max);
        target.MarkChanged(n, _indexCount);
    }
}
