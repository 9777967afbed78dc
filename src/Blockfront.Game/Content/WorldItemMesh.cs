using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// The look of an item lying in the world: its icon given one pixel of depth. The front
/// and back are the icon itself (cut out by alpha); every pixel edge that borders empty
/// space gets a thin side face coloured by that pixel, so the item reads as a solid
/// object from any angle.
/// </summary>
public static class WorldItemMesh
{
    /// <summary>A mesh <paramref name="size"/> world units across, centred on the origin, facing ±z.</summary>
    public static Mesh Build(Texture2D icon, float size)
    {
        int w = icon.width, h = icon.height;
        float px = size / Math.Max(w, h);
        float half = px / 2;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var norms = new List<Vector3>();
        var tris = new List<int>();

        Vector3 P(float x, float y, float z) => new((x - w / 2f) * px, (h / 2f - y) * px, z);

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 n)
        {
            // a bottom-left, b top-left, c top-right, d bottom-right seen from outside: clockwise front faces.
            int s = verts.Count;
            verts.Add(a); verts.Add(b); verts.Add(c); verts.Add(d);
            uvs.Add(ua); uvs.Add(ub); uvs.Add(uc); uvs.Add(ud);
            for (int i = 0; i < 4; i++) norms.Add(n);
            tris.Add(s); tris.Add(s + 1); tris.Add(s + 2);
            tris.Add(s); tris.Add(s + 2); tris.Add(s + 3);
        }

        // Front (-z face, seen by a viewer in front of the item) and back (+z).
        Quad(P(0, h, -half), P(0, 0, -half), P(w, 0, -half), P(w, h, -half), new(0, 0), new(0, 1), new(1, 1), new(1, 0), -Vector3.UnitZ);
        Quad(P(w, h, half), P(w, 0, half), P(0, 0, half), P(0, h, half), new(1, 0), new(1, 1), new(0, 1), new(0, 0), Vector3.UnitZ);

        bool Solid(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && icon.GetPixel(x, y).a >= 128;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (!Solid(x, y)) continue;
            // The centre of this pixel on the texture (v up).
            var uv = new Vector2((x + 0.5f) / w, 1 - (y + 0.5f) / h);
            if (!Solid(x, y - 1)) Quad(P(x, y, -half), P(x, y, half), P(x + 1, y, half), P(x + 1, y, -half), uv, uv, uv, uv, Vector3.UnitY);
            if (!Solid(x, y + 1)) Quad(P(x + 1, y + 1, -half), P(x + 1, y + 1, half), P(x, y + 1, half), P(x, y + 1, -half), uv, uv, uv, uv, -Vector3.UnitY);
            if (!Solid(x - 1, y)) Quad(P(x, y + 1, half), P(x, y, half), P(x, y, -half), P(x, y + 1, -half), uv, uv, uv, uv, -Vector3.UnitX);
            if (!Solid(x + 1, y)) Quad(P(x + 1, y + 1, -half), P(x + 1, y, -half), P(x + 1, y, half), P(x + 1, y + 1, half), uv, uv, uv, uv, Vector3.UnitX);
        }

        var mesh = new Mesh { name = $"WorldItem_{icon.name}" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }
}
