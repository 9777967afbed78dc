using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>The colour of one skin pixel: which face, the pixel within the face, the face's size.</summary>
public delegate Color32 Painter(BoxNet.Face face, int x, int y, int w, int h);

/// <summary>A model being designed: parts with their looks; the cube nets are packed onto the skin automatically.</summary>
public sealed class ModelSpec
{
    public ModelSpec(string name, float scale = 1)
    {
        Name = name;
        Scale = scale;
    }

    public string Name { get; }
    public float Scale { get; }
    public string? SkinOf { get; set; }
    public List<PartSpec> Parts { get; } = new();

    public PartSpec Box(string name, string parent, Vector3 pivot, Vector3 origin, Vector3 size, Painter paint, Vector3 rotation = default, float inflate = 0)
    {
        var p = new PartSpec(name, parent, pivot, origin, size, rotation, paint, inflate);
        Parts.Add(p);
        return p;
    }

    public PartSpec Marker(string name, string parent, Vector3 pivot, Vector3 rotation = default)
    {
        var p = new PartSpec(name, parent, pivot, pivot, Vector3.Zero, rotation, null, 0);
        Parts.Add(p);
        return p;
    }

    /// <summary>Pack the nets, paint the skin and produce the definition.</summary>
    public (BoxModelDef Def, Canvas Skin) Build()
    {
        var boxes = Parts.Where(p => p.Paint != null).ToList();
        int width = 64;
        while (boxes.Any(b => BoxNet.Size(b.Pixels).w > width)) width *= 2;
        // Shelf packing, tallest nets first.
        int x = 0, y = 0, shelf = 0;
        foreach (var b in boxes.OrderByDescending(b => BoxNet.Size(b.Pixels).h).ThenByDescending(b => BoxNet.Size(b.Pixels).w))
        {
            var (w, h) = BoxNet.Size(b.Pixels);
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            b.Uv = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 16;
        while (height < y + shelf) height *= 2;
        var skin = new Canvas(width, height);
        foreach (var b in boxes)
            foreach (BoxNet.Face f in Enum.GetValues<BoxNet.Face>())
            {
                var (rx, ry, rw, rh) = BoxNet.Rect(b.Pixels, b.Uv.X, b.Uv.Y, f);
                for (int j = 0; j < rh; j++)
                for (int i = 0; i < rw; i++) skin.Set(rx + i, ry + j, b.Paint!(f, i, j, rw, rh));
            }
        var def = new BoxModelDef
        {
            name = Name,
            skin = $"skins/{SkinOf ?? Name}",
            textureWidth = width,
            textureHeight = height,
            scale = Scale,
            parts = Parts.Select(p => new BoxPartDef
            {
                name = p.Name,
                parent = p.Parent,
                pivot = A(p.Pivot),
                origin = A(p.Origin),
                size = A(p.Size),
                rotation = A(p.Rotation),
                uv = new[] { p.Uv.X, p.Uv.Y },
                inflate = p.Inflate,
            }).ToList(),
        };
        return (def, skin);
    }

    static float[] A(Vector3 v) => new[] { v.X, v.Y, v.Z };
}

public sealed class PartSpec
{
    public PartSpec(string name, string parent, Vector3 pivot, Vector3 origin, Vector3 size, Vector3 rotation, Painter? paint, float inflate)
    {
        Name = name; Parent = parent; Pivot = pivot; Origin = origin; Size = size; Rotation = rotation; Paint = paint; Inflate = inflate;
    }

    public string Name { get; }
    public string Parent { get; }
    public Vector3 Pivot { get; }
    public Vector3 Origin { get; }
    public Vector3 Size { get; }
    public Vector3 Rotation { get; }
    public Painter? Paint { get; }
    public float Inflate { get; }
    public (int X, int Y) Uv { get; set; }
    public (int w, int h, int d) Pixels => ((int)MathF.Ceiling(Size.X), (int)MathF.Ceiling(Size.Y), (int)MathF.Ceiling(Size.Z));
}

/// <summary>Painters: materials with the game's baked light, and decals for faces and details.</summary>
public static class Paint
{
    /// <summary>
    /// A material: the top face one step lighter, the bottom one darker, the sides' top row lit
    /// and bottom row shadowed, the model's left (−x) side a little lighter than its right,
    /// with a sprinkle of ramp noise so large faces are not flat.
    /// </summary>
    public static Painter Mat(Color32[] ramp, string seed, int baseTone = -1, float noise = 0.18f)
    {
        int b = baseTone >= 0 ? baseTone : ramp.Length / 2;
        return (face, x, y, w, h) =>
        {
            int t = b;
            switch (face)
            {
                case BoxNet.Face.Top: t += 1; break;
                case BoxNet.Face.Bottom: t -= 2; break;
                case BoxNet.Face.Right: t -= 1; break;
                case BoxNet.Face.Back: t -= 1; break;
            }
            if (face is not (BoxNet.Face.Top or BoxNet.Face.Bottom))
            {
                if (y == 0) t += 1;
                else if (y == h - 1 && h > 2) t -= 1;
            }
            uint hsh = Hash(seed, (int)face, x, y);
            float r = (hsh & 0xFFFF) / 65535f;
            if (r < noise / 2) t -= 1;
            else if (r > 1 - noise / 2) t += 1;
            return Col.At(ramp, t);
        };
    }

    public static uint Hash(string seed, int a, int b, int c)
    {
        uint h = 2166136261;
        foreach (char ch in seed) { h ^= ch; h *= 16777619; }
        h ^= (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return h;
    }

    /// <summary>Draw <paramref name="rows"/> over one face (top-left anchored; '.' keeps the base).</summary>
    public static Painter Decal(this Painter basePaint, BoxNet.Face face, string[] rows, Dictionary<char, Color32> colours, int ox = 0, int oy = 0) =>
        (f, x, y, w, h) =>
        {
            if (f == face)
            {
                int dy = y - oy, dx = x - ox;
                if (dy >= 0 && dy < rows.Length && dx >= 0 && dx < rows[dy].Length && rows[dy][dx] != '.')
                    return colours[rows[dy][dx]];
            }
            return basePaint(f, x, y, w, h);
        };

    /// <summary>Use <paramref name="over"/> where <paramref name="where"/> holds, else the base.</summary>
    public static Painter Where(this Painter basePaint, Func<BoxNet.Face, int, int, int, int, bool> where, Painter over) =>
        (f, x, y, w, h) => where(f, x, y, w, h) ? over(f, x, y, w, h) : basePaint(f, x, y, w, h);

    /// <summary>Paint each face from an atlas tile (stretched over the face).</summary>
    public static Painter Tiles(Canvas top, Canvas side, Canvas bottom, Canvas? front = null) =>
        (f, x, y, w, h) =>
        {
            var t = f switch { BoxNet.Face.Top => top, BoxNet.Face.Bottom => bottom, BoxNet.Face.Front => front ?? side, _ => side };
            var c = t.Get(x * 16 / w, y * 16 / h);
            return f switch { BoxNet.Face.Bottom => Col.Scale(c, 0.7f), BoxNet.Face.Right or BoxNet.Face.Back => Col.Scale(c, 0.92f), _ => c };
        };
}
