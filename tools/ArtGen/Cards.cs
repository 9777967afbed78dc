/*
 * Renders box models to small pictures by casting one ray per pixel. Write makes a framed card for
 * each entry of Plants, then previews every model in ModelsOut.All, singly and on one sheet.
 * Render chains the parts' rest poses, fits the boxes to the picture, and for each pixel keeps the
 * nearest opaque hit. Hit works in the box's own space and returns distance and face normal, from
 * which Sample finds the skin pixel.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>
/// Plant cards: each plant's box model rendered in three-quarter view by a small ray caster
/// (the same skin, the same cube nets as in the game), lit from the top-left, outlined,
/// on the card's backdrop.
/// </summary>
public static class Cards
{
    /// <summary>
    /// The two names can differ: the model aloe is written as the card aloes. A model name absent
    /// from ModelsOut.All makes the lookup in Write throw.
    /// </summary>
    static readonly (string Model, string Card)[] Plants =
    {
        ("sunflower", "sunflower"), ("peashooter", "peashooter"), ("nuts", "nuts"), ("potatomine", "potatomine"),
        ("cactus", "cactus"), ("aloe", "aloes"), ("dryshooter", "dryshooter"), ("sandshooter", "sandshooter"),
        ("cranixblaster", "cranixblaster"), ("firegrass", "firegrass"), ("dryflower", "dryflower"), ("peapitcher", "peapitcher"),
    };

    public static void Write(Output o)
    {
        var models = ModelsOut.All.ToDictionary(m => m.Name);
        foreach (var (model, card) in Plants)
        {
            var (def, skin) = models[model].Build();
            var portrait = Render(def, skin, 34, 34, yaw: -28, pitch: 22);
            o.Picture($"cards/{card}", Card(portrait), $"Plant card picture of {card}");
        }
        var renders = new List<Canvas>();
        foreach (var m in ModelsOut.All)
        {
            var (def, skin) = m.Build();
            var r = Render(def, skin, 64, 64, -30, 20);
            renders.Add(r);
            o.PreviewImage($"model_{m.Name}", r, 4);
        }
        // Each 64-pixel render gets a one-pixel margin on every side, hence 66. Adding 7 rounds
        // the row count up: 9 models need 2 rows, 132 pixels high.
        var sheet = new Canvas(8 * 66, (renders.Count + 7) / 8 * 66);
        sheet.Fill(Col.Hex("#50607A"));
        for (int i = 0; i < renders.Count; i++) sheet.Blit(renders[i], (i % 8) * 66 + 1, (i / 8) * 66 + 1);
        o.PreviewImage("models", sheet, 2);
    }

    static Canvas Card(Canvas portrait)
    {
        var c = new Canvas(38, 46);
        var wood = Pal.Nut;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            // Distance to the nearest border: 0 is the outer ring and 1 the inner one, coloured
            // differently at left and top than at right and bottom. Inside them, rows 2 to 36 are
            // the gradient, 37 a dividing line and the rest paper.
            int edge = Math.Min(Math.Min(x, y), Math.Min(c.Width - 1 - x, c.Height - 1 - y));
            Color32 col;
            if (edge == 0) col = wood[0];
            else if (edge == 1) col = x == 1 || y == 1 ? wood[5] : wood[2];
            else if (y >= 37) col = y == 37 ? wood[1] : Pal.Paper[y == 38 ? 5 : 4];
            else col = Col.Mix(Col.Hex("#BFE6A8"), Col.Hex("#6FAE5A"), (y - 2) / 35f);
            c.Set(x, y, col);
        }
        // The 34 × 34 portrait covers x 2 to 35 and y 3 to 36, so it touches neither the frame nor
        // the strip from row 37.
        c.Blit(portrait, 2, 3);
        return c;
    }

    /// <summary>Render a model to <paramref name="w"/> × <paramref name="h"/> pixels, fitted, seen from yaw/pitch degrees.</summary>
    public static Canvas Render(BoxModelDef def, Canvas skin, int w, int h, float yaw, float pitch)
    {
        float s = def.scale / 16f;
        // Rest poses of every part.
        var world = new Dictionary<string, Matrix4x4>();
        var boxes = new List<(BoxPartDef Part, Matrix4x4 Inv, Vector3 Center, Vector3 Half)>();
        foreach (var p in def.parts)
        {
            var parentPivot = Vector3.Zero;
            var parentWorld = Matrix4x4.Identity;
            if (!string.IsNullOrEmpty(p.parent))
            {
                parentPivot = V(def.Part(p.parent)!.pivot);
                // Parents must come before their children in def.parts, or this lookup throws.
                parentWorld = world[p.parent];
            }
            // System.Numerics multiplies row vectors, so the left factor applies first: the part
            // turns about its own pivot, then moves by its offset from the parent's pivot, then
            // follows the parent.
            var local = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(V(p.rotation))) * Matrix4x4.CreateTranslation((V(p.pivot) - parentPivot) * s);
            var m = local * parentWorld;
            world[p.name] = m;
            // Skipped only after the pose is stored, because a part without a box can still be a
            // parent.
            if (!p.HasBox) continue;
            Matrix4x4.Invert(m, out var inv);
            var size = V(p.size);
            // Part space has its origin at the pivot, so the centre is measured from there: origin
            // 0, size 4 and pivot 2 give centre 0. Inflate widens the box on both sides of each
            // axis.
            boxes.Add((p, inv, (V(p.origin) + size / 2 - V(p.pivot)) * s, (size / 2 + new Vector3(p.inflate)) * s));
        }

        // The view: looking down at the model's front from its right side.
        var q = MathUtil.Euler(pitch, 180 + yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        // Fit every box corner into the picture.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var b in boxes)
        {
            Matrix4x4.Invert(b.Inv, out var m);
            for (int k = 0; k < 8; k++)
            {
                // The three bits of k choose the signs of X, Y and Z; k = 5 is +X, -Y, +Z.
                var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Half.X : b.Half.X, (k & 2) == 0 ? -b.Half.Y : b.Half.Y, (k & 4) == 0 ? -b.Half.Z : b.Half.Z);
                var wp = Vector3.Transform(corner, m);
                float px = Vector3.Dot(wp, right), py = Vector3.Dot(wp, up);
                minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px); minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
            }
        }
        // The larger extent sets the scale for both axes, so proportions hold, with 8% added as
        // margin.
        float span = MathF.Max(maxX - minX, maxY - minY) * 1.08f;
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.45f));

        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Samples at pixel centres. Dividing by the longer side keeps pixels square in a
            // picture that is not, and v is subtracted because rows run downwards.
            float u = cx + ((x + 0.5f) / w - 0.5f) * span * w / Math.Max(w, h);
            float v = cy - ((y + 0.5f) / h - 0.5f) * span * h / Math.Max(w, h);
            // The rays are parallel, so there is no perspective. Starting 50 units back puts the
            // model in front of the origin, as Hit demands.
            var origin = right * u + up * v - forward * 50;
            float best = float.MaxValue;
            Color32 col = Canvas.Clear;
            foreach (var b in boxes)
            {
                var o = Vector3.Transform(origin, b.Inv) - b.Center;
                // The direction takes no translation and is not rescaled, so t means the same in
                // every box and hits can be compared.
                var d = Vector3.TransformNormal(forward, b.Inv);
                if (!Hit(o, d, b.Half, out float t, out var n)) continue;
                if (t >= best) continue;
                var p = o + d * t;
                var texel = Sample(skin, b.Part, p, b.Half, n);
                // Must come before best is set: a see-through texel then leaves the ray free to
                // show a box behind it.
                if (texel.a < 128) continue;
                best = t;
                Matrix4x4.Invert(b.Inv, out var toWorld);
                var wn = Vector3.Normalize(Vector3.TransformNormal(n, toWorld));
                // Faces turned from the light keep 0.62 of their colour; one facing it squarely
                // reaches 1.12, which Scale clamps at 255.
                float shade = 0.62f + 0.5f * MathF.Max(0, Vector3.Dot(wn, light));
                col = Col.Alpha(Col.Scale(texel, shade), 255);
            }
            c.Set(x, y, col);
        }
        return Icons.Outline(c, null);
    }

    static bool Hit(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        // Slab test: the ray is inside the box where its intervals on all three axes overlap. With
        // o.Z = -50, d.Z = 1 and half.Z = 1, the Z interval is 49 to 51.
        float tmin = float.MinValue, tmax = float.MaxValue;
        normal = default;
        var nmin = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                // A ray parallel to this pair of faces would divide by almost zero; it either
                // misses outright or is not limited by this axis.
                if (oa < -ha || oa > ha) { t = 0; return false; }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            // A ray moving along +axis enters through the negative face, so the normal starts at
            // -1; the swap marks the opposite direction.
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tmin)
            {
                tmin = t1;
                nmin = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tmax = MathF.Min(tmax, t2);
        }
        t = tmin;
        normal = nmin;
        // Rejects separate intervals, and boxes that are behind the origin or contain it.
        return tmax >= tmin && tmin > 0;
    }

    /// <summary>The skin pixel at a point on a box face, by the cube-net layout of <see cref="BoxNet"/>.</summary>
    static Color32 Sample(Canvas skin, BoxPartDef part, Vector3 p, Vector3 half, Vector3 n)
    {
        var box = part.PixelSize;
        BoxNet.Face face;
        float fu, fv;
        // Hit sets one component of the normal to 1 or -1, so 0.5 separates the faces cleanly. fu
        // and fv are fractions across and down the face's rectangle in the skin.
        if (n.Z > 0.5f) { face = BoxNet.Face.Front; fu = (half.X - p.X) / (2 * half.X); fv = (half.Y - p.Y) / (2 * half.Y); }
        else if (n.Z < -0.5f) { face = BoxNet.Face.Back; fu = (p.X + half.X) / (2 * half.X); fv = (half.Y - p.Y) / (2 * half.Y); }
        else if (n.X > 0.5f) { face = BoxNet.Face.Right; fu = (p.Z + half.Z) / (2 * half.Z); fv = (half.Y - p.Y) / (2 * half.Y); }
        else if (n.X < -0.5f) { face = BoxNet.Face.Left; fu = (half.Z - p.Z) / (2 * half.Z); fv = (half.Y - p.Y) / (2 * half.Y); }
        else if (n.Y > 0.5f) { face = BoxNet.Face.Top; fu = (p.X + half.X) / (2 * half.X); fv = (half.Z - p.Z) / (2 * half.Z); }
        else { face = BoxNet.Face.Bottom; fu = (p.X + half.X) / (2 * half.X); fv = (p.Z + half.Z) / (2 * half.Z); }
        var (rx, ry, rw, rh) = BoxNet.Rect(box, part.uv[0], part.uv[1], face);
        // At the far edge fu is 1, which for rw = 8 would give column 8 of the neighbouring area;
        // the clamp keeps it at 7.
        int ix = Math.Clamp((int)(fu * rw), 0, rw - 1), iy = Math.Clamp((int)(fv * rh), 0, rh - 1);
        return skin.Get(rx + ix, ry + iy);
    }

    static Vector3 V(float[] a) => new(a[0], a[1], a[2]);
}
