using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>
/// The game's own icon, for the window and the desktop: the pea shooter in three-quarter view
/// standing on grass under the title screen's sky, on a rounded tile framed in wood. Every size is drawn by the
/// ray caster at that size rather than scaled, so the small ones stay sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the window is given (content/art/app/icon_N.px).</summary>
    public static readonly int[] WindowSizes = [16, 32, 64];

    /// <summary>The sizes a desktop looks for (blockfront-N.png in the package).</summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Write(Output o)
    {
        foreach (int size in WindowSizes)
            o.Picture($"app/icon_{size}", Draw(size), $"The game's icon, {size} x {size}, set on the window at start");
    }

    /// <summary>Write blockfront-N.png for every desktop size into <paramref name="folder"/>; answers the files.</summary>
    public static List<string> WritePngs(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (int size in DesktopSizes)
        {
            var path = Path.Combine(folder, $"blockfront-{size}.png");
            Png.Write(path, Draw(size));
            files.Add(path);
        }
        return files;
    }

    /// <summary>Where the grass begins, as a share of the height from the top.</summary>
    const float Ground = 0.74f;

    /// <summary>The icon of the Windows executable: every desktop size as PNG in one .ico file.</summary>
    public static void WriteIco(string path, IReadOnlyList<string> pngs)
    {
        var images = pngs.Select(File.ReadAllBytes).ToList();
        using var f = new BinaryWriter(File.Create(path));
        f.Write((ushort)0);
        f.Write((ushort)1);
        f.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int size = DesktopSizes[i];
            f.Write((byte)(size >= 256 ? 0 : size));   // 0 stands for 256
            f.Write((byte)(size >= 256 ? 0 : size));
            f.Write((byte)0);
            f.Write((byte)0);
            f.Write((ushort)1);
            f.Write((ushort)32);
            f.Write(images[i].Length);
            f.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) f.Write(image);
    }

    public static Canvas Draw(int size)
    {
        if (ModelsOut.All.Count == 0) ModelsOut.Fill();
        var c = new Canvas(size, size);
        float radius = size * 0.2f;
        int frame = Math.Max(1, size / 20);
        var wood = Pal.Nut;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float edge = RoundedEdge(x + 0.5f, y + 0.5f, size, radius);
            if (edge < 0) continue;
            float t = (float)y / size;
            Color32 col = edge < frame ? (edge < Math.Max(1, frame / 2f) ? wood[0] : wood[2])
                : t < Ground ? Col.Mix(Col.Hex("#4F86E8"), Col.Hex("#BFE0FF"), t / Ground)
                : t < Ground + 0.06f ? Col.Hex("#7CC15E")
                : Col.Mix(Col.Hex("#5E9A48"), Col.Hex("#7A5230"), (t - Ground) / (1 - Ground));
            c.Set(x, y, col);
        }
        var (def, skin) = ModelsOut.All.First(m => m.Name == "peashooter").Build();
        int inner = size - 2 * frame - Math.Max(0, size / 16);
        var portrait = Cards.Render(def, skin, inner, inner, yaw: -28, pitch: 22);
        c.Blit(portrait, (size - inner) / 2, (size - inner) / 2 + Math.Max(0, size / 64));
        return c;
    }

    /// <summary>How far (x, y) lies inside a square of <paramref name="size"/> with corners rounded by <paramref name="radius"/>; negative outside.</summary>
    static float RoundedEdge(float x, float y, int size, float radius)
    {
        float dx = Math.Max(radius - x, x - (size - radius));
        float dy = Math.Max(radius - y, y - (size - radius));
        if (dx > 0 && dy > 0) return radius - MathF.Sqrt(dx * dx + dy * dy);
        return Math.Min(Math.Min(x, size - x), Math.Min(y, size - y));
    }
}
