using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Triangles as plain arrays, in the world's left-handed frame: a face is front-facing
/// when its vertices run clockwise seen from outside. Texture coordinates have v running
/// up: (0, 0) is the bottom-left of the image, (1, 1) its top-right. The renderer uploads the mesh on
/// first use and rebuilds it whole when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours (optional; white when empty).</summary>
    public Color32[] colors = Array.Empty<Color32>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>
    /// When positive, the faces repeat one texture tile: <see cref="uv"/> counts whole tiles
    /// across a face (from 0 at its first corner) and <see cref="uv2"/> holds the tile's
    /// bottom-left corner; the tile is this wide and high in texture coordinates. Merged
    /// terrain faces draw this way.
    /// </summary>
    public float tileSize;

    /// <summary>
    /// Nothing this mesh shows is see-through, whatever the rest of its texture holds (terrain
    /// without leaves on an atlas that has them): it may be drawn without cut-out.
    /// </summary>
    public bool opaque;

    /// <summary>Per-vertex tile corners of a <see cref="tileSize"/> mesh (empty otherwise).</summary>
    public Vector2[] uv2 = Array.Empty<Vector2>();

    /// <summary>Counts actually used in the arrays (they may be larger, for reuse without allocation).</summary>
    public int vertexCount;
    public int indexCount;

    public Bounds bounds;

    public int Version { get; private set; }

    /// <summary>Set the geometry from lists; the arrays are reused when large enough.</summary>
    public void SetData(List<Vector3> verts, List<Vector2> uvs, List<int> tris, List<Vector3>? norms = null, List<Color32>? cols = null)
    {
        vertexCount = verts.Count;
        indexCount = tris.Count;
        Fit(ref vertices, vertexCount);
        Fit(ref uv, vertexCount);
        Fit(ref triangles, indexCount);
        verts.CopyTo(vertices);
        uvs.CopyTo(0, uv, 0, Math.Min(uvs.Count, vertexCount));
        tris.CopyTo(triangles);
        if (norms != null) { Fit(ref normals, vertexCount); norms.CopyTo(normals); }
        else RecalculateNormals();
        if (cols != null) { Fit(ref colors, vertexCount); cols.CopyTo(colors); }
        RecalculateBounds();
        Version++;
    }

    static void Fit<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
    }

    /// <summary>Tell the renderer the arrays changed.</summary>
    public void MarkChanged()
    {
        if (vertexCount == 0) vertexCount = vertices.Length;
        if (indexCount == 0) indexCount = triangles.Length;
        Version++;
    }

    /// <summary>Tell the renderer the arrays changed and how many of their entries are used (none included).</summary>
    public void MarkChanged(int usedVertices, int usedIndices)
    {
        vertexCount = usedVertices;
        indexCount = usedIndices;
        Version++;
    }

    public void RecalculateBounds()
    {
        int n = vertexCount > 0 ? vertexCount : vertices.Length;
        if (n == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Face normals of the left-handed, clockwise-front triangles, summed per vertex.</summary>
    public void RecalculateNormals()
    {
        int n = vertexCount > 0 ? vertexCount : vertices.Length;
        int m = indexCount > 0 ? indexCount : triangles.Length;
        Fit(ref normals, n);
        Array.Clear(normals, 0, n);
        for (int i = 0; i + 2 < m; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += fn; normals[b] += fn; normals[c] += fn;
        }
        for (int i = 0; i < n; i++) normals[i] = MathUtil.Normalized(normals[i]);
    }
}
