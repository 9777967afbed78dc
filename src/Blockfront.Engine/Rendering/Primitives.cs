using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Simple meshes built in code.</summary>
public static class Primitives
{
    // The six faces of a unit cube centred on the origin: normal, then four corners
    // clockwise seen from outside (left-handed frame), starting bottom-left.
    static readonly (Vector3 N, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    {
        (new(0, 0, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1)),   // back (-z)
        (new(0, 0, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1), new(-1, -1, 1)),         // front (+z)
        (new(-1, 0, 0), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1), new(-1, -1, -1)),    // left (-x)
        (new(1, 0, 0), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1), new(1, -1, 1)),         // right (+x)
        (new(0, 1, 0), new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)),         // top (+y)
        (new(0, -1, 0), new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1)),    // bottom (-y)
    };

    /// <summary>
    /// A box of <paramref name="size"/> centred on <paramref name="center"/>; <paramref name="faceUv"/>
    /// gives each face's texture rectangle as (u0, vBottom, u1, vTop) — v runs up, 1 at the top of
    /// the image — in the order back, front, left, right, top, bottom.
    /// </summary>
    public static Mesh Box(Vector3 size, Vector3 center = default, Func<int, Vector4>? faceUv = null)
    {
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        AppendBox(verts, norms, uvs, tris, size, center, faceUv);
        var mesh = new Mesh { name = "Box" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }

    /// <summary>Append a box to mesh lists (box models are built from several).</summary>
    public static void AppendBox(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris,
        Vector3 size, Vector3 center, Func<int, Vector4>? faceUv = null, Matrix4x4? transform = null)
    {
        var half = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var (n, a, b, c, d) = Faces[f];
            var r = faceUv?.Invoke(f) ?? new Vector4(0, 0, 1, 1);
            int start = verts.Count;
            foreach (var corner in new[] { a, b, c, d })
            {
                var p = center + corner * half;
                verts.Add(transform is Matrix4x4 m ? Vector3.Transform(p, m) : p);
                norms.Add(transform is Matrix4x4 m2 ? Vector3.Normalize(Vector3.TransformNormal(n, m2)) : n);
            }
            // a bottom-left, b top-left, c top-right, d bottom-right
            uvs.Add(new Vector2(r.X, r.Y));
            uvs.Add(new Vector2(r.X, r.W));
            uvs.Add(new Vector2(r.Z, r.W));
            uvs.Add(new Vector2(r.Z, r.Y));
            tris.Add(start); tris.Add(start + 1); tris.Add(start + 2);
            tris.Add(start); tris.Add(start + 2); tris.Add(start + 3);
        }
    }

    /// <summary>A flat square in the x-z plane facing up.</summary>
    public static Mesh Quad(float width, float depth)
    {
        var verts = new List<Vector3> { new(-width / 2, 0, -depth / 2), new(-width / 2, 0, depth / 2), new(width / 2, 0, depth / 2), new(width / 2, 0, -depth / 2) };
        var uvs = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        var tris = new List<int> { 0, 1, 2, 0, 2, 3 };
        var norms = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var mesh = new Mesh { name = "Quad" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }
}
