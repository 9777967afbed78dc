using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Bakes static scenery into chunk-like meshes: every mesh drawn under a root object (a title
/// backdrop of blocks, the decorations of a hub) becomes part of a few static meshes, one per
/// material and 16 × 16-unit square of ground, under one new object in the root's place. Where
/// two opaque box faces lie on each other back to back (blocks side by side), neither can be
/// seen, so both are left out. The baked objects are removed. Scenery that moves, or has
/// behaviour of its own, is not for baking.
/// </summary>
public static class SceneryBaker
{
    /// <summary>Side of the ground squares the baked meshes are cut into, world units (as a terrain chunk).</summary>
    public const float ChunkSide = 16;

    const int MaxVertices = 65_000;   // a baked mesh stays within 16-bit indices

    readonly record struct Face(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Vector3 Normal, Vector2 T0, Vector2 T1, Vector2 T2, Vector2 T3,
        Material Material, Color32 Tint, bool Opaque);

    /// <summary>
    /// Bake every active mesh under <paramref name="root"/> (the root's own included) into static
    /// meshes under a new object named <paramref name="name"/>, standing where the root stands; the
    /// root's children that were baked are destroyed. Answers the new object.
    /// </summary>
    public static GameObject Bake(GameObject root, string name = "BakedScenery")
    {
        var toRoot = Matrix4x4.Invert(root.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var faces = new List<Face>();
        var loose = new List<(MeshRenderer R, Matrix4x4 M)>();
        var baked = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (r.mesh == null || r.material == null || !r.isActiveAndEnabled) continue;
            var m = r.transform.localToWorldMatrix * toRoot;
            if (!AddQuads(r, m, faces)) loose.Add((r, m));
            baked.Add(r);
        }

        DropHiddenPairs(faces);

        var result = new GameObject(name);
        result.transform.SetParent(root.transform.parent, false);
        result.transform.localPosition = root.transform.localPosition;
        result.transform.localRotation = root.transform.localRotation;
        result.transform.localScale = root.transform.localScale;
        Emit(result, faces, loose);

        foreach (var r in baked)
        {
            if (r.gameObject == root) r.enabled = false;
            else GameObject.Destroy(r.gameObject);
        }
        return result;
    }

    /// <summary>The renderer's mesh as quads (two triangles over four corners, as boxes are built); false when it is not made of them.</summary>
    static bool AddQuads(MeshRenderer r, Matrix4x4 m, List<Face> faces)
    {
        var mesh = r.mesh!;
        int vc = mesh.vertexCount > 0 ? mesh.vertexCount : mesh.vertices.Length;
        int ic = mesh.indexCount > 0 ? mesh.indexCount : mesh.triangles.Length;
        if (ic % 6 != 0 || mesh.uv.Length < vc) return false;
        var tris = mesh.triangles;
        for (int k = 0; k < ic; k += 6)
        {
            int a = tris[k];
            if (tris[k + 1] != a + 1 || tris[k + 2] != a + 2 || tris[k + 3] != a || tris[k + 4] != a + 2 || tris[k + 5] != a + 3) return false;
        }
        var tint = (r.material!.color * r.tint).ToColor32();
        bool opaque = Opaque(r.material);
        for (int k = 0; k < ic; k += 6)
        {
            int a = tris[k];
            var p0 = Vector3.Transform(mesh.vertices[a], m);
            var p1 = Vector3.Transform(mesh.vertices[a + 1], m);
            var p2 = Vector3.Transform(mesh.vertices[a + 2], m);
            var p3 = Vector3.Transform(mesh.vertices[a + 3], m);
            var n = MathUtil.Normalized(Vector3.Cross(p1 - p0, p2 - p0));
            faces.Add(new Face(p0, p1, p2, p3, n, mesh.uv[a], mesh.uv[a + 1], mesh.uv[a + 2], mesh.uv[a + 3], r.material, tint, opaque));
        }
        return true;
    }

    /// <summary>Whether nothing of the material can be seen through.</summary>
    static bool Opaque(Material mat)
    {
        if (mat.transparent || mat.color.a < 1) return false;
        if (mat.alphaCutoff <= 0 || mat.mainTexture == null) return true;
        byte limit = (byte)Math.Clamp((int)MathF.Ceiling(mat.alphaCutoff * 255f), 0, 255);
        foreach (var p in mat.mainTexture.Pixels)
            if (p.a < limit) return false;
        return true;
    }

    /// <summary>Opaque faces that cover each other exactly, back to back, are both removed.</summary>
    static void DropHiddenPairs(List<Face> faces)
    {
        var byPlace = new Dictionary<(long, long, long, int), int>();
        var hidden = new bool[faces.Count];
        for (int i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            if (!f.Opaque || !Key(f, out var key)) continue;   // slanted faces are never paired
            var opposite = key with { Item4 = -key.Item4 };
            if (byPlace.TryGetValue(opposite, out int j) && !hidden[j] && SameCorners(faces[j], f))
            {
                hidden[i] = hidden[j] = true;
                byPlace.Remove(opposite);
            }
            else byPlace[key] = i;
        }
        int w = 0;
        for (int i = 0; i < faces.Count; i++)
            if (!hidden[i]) faces[w++] = faces[i];
        faces.RemoveRange(w, faces.Count - w);
    }

    /// <summary>Where an axis-aligned face lies: its centre in thousandths and its signed axis.</summary>
    static bool Key(Face f, out (long, long, long, int) key)
    {
        var c = (f.P0 + f.P1 + f.P2 + f.P3) * 0.25f;
        var n = f.Normal;
        int axis = MathF.Abs(n.X) > 0.99f ? 1 : MathF.Abs(n.Y) > 0.99f ? 2 : MathF.Abs(n.Z) > 0.99f ? 3 : 0;
        float sign = axis == 1 ? n.X : axis == 2 ? n.Y : n.Z;
        key = (Round(c.X), Round(c.Y), Round(c.Z), sign > 0 ? axis : -axis);
        return axis != 0;
    }

    static long Round(float v) => (long)MathF.Round(v * 1000);

    static bool SameCorners(Face a, Face b)
    {
        Span<Vector3> pa = stackalloc[] { a.P0, a.P1, a.P2, a.P3 };
        foreach (var p in new[] { b.P0, b.P1, b.P2, b.P3 })
        {
            bool found = false;
            foreach (var q in pa)
                if (Vector3.DistanceSquared(p, q) < 1e-6f) { found = true; break; }
            if (!found) return false;
        }
        return true;
    }

    /// <summary>The faces into meshes by material and ground square; meshes that are not quads go in whole.</summary>
    static void Emit(GameObject parent, List<Face> faces, List<(MeshRenderer R, Matrix4x4 M)> loose)
    {
        var groups = new Dictionary<(Material, int, int), List<Face>>();
        foreach (var f in faces)
        {
            var c = (f.P0 + f.P3) * 0.5f;
            var key = (f.Material, (int)MathF.Floor(c.X / ChunkSide), (int)MathF.Floor(c.Z / ChunkSide));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Face>();
            list.Add(f);
        }
        int made = 0;
        foreach (var ((material, cx, cz), list) in groups)
        {
            for (int start = 0; start < list.Count; start += MaxVertices / 4)
            {
                int count = Math.Min(MaxVertices / 4, list.Count - start);
                var verts = new List<Vector3>(count * 4);
                var norms = new List<Vector3>(count * 4);
                var uvs = new List<Vector2>(count * 4);
                var cols = new List<Color32>(count * 4);
                var tris = new List<int>(count * 6);
                for (int i = start; i < start + count; i++)
                {
                    var f = list[i];
                    int b = verts.Count;
                    verts.Add(f.P0); verts.Add(f.P1); verts.Add(f.P2); verts.Add(f.P3);
                    uvs.Add(f.T0); uvs.Add(f.T1); uvs.Add(f.T2); uvs.Add(f.T3);
                    for (int k = 0; k < 4; k++) { norms.Add(f.Normal); cols.Add(f.Tint); }
                    tris.Add(b); tris.Add(b + 1); tris.Add(b + 2); tris.Add(b); tris.Add(b + 2); tris.Add(b + 3);
                }
                var mesh = new Mesh { name = $"{parent.name} {cx},{cz}" };
                mesh.SetData(verts, uvs, tris, norms, cols);
                Piece(parent, mesh, material, made++);
            }
        }
        foreach (var (r, m) in loose)
        {
            // Not made of quads: copied whole, in place.
            var piece = Piece(parent, r.mesh!, r.material!, made++);
            Matrix4x4.Decompose(m, out var scale, out var rotation, out var position);
            piece.transform.localPosition = position;
            piece.transform.localRotation = rotation;
            piece.transform.localScale = scale;
            piece.GetComponent<MeshRenderer>()!.tint = r.tint;
        }
    }

    static GameObject Piece(GameObject parent, Mesh mesh, Material material, int index)
    {
        var go = new GameObject($"{parent.name} {index}");
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }
}
