using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The block-style look of every panel and control, drawn in code as small pixel
/// textures (24 × 24, a 4-pixel bevelled border) and 9-sliced at 4 canvas units per
/// pixel: stone and wood frames, sunken wells for text and fields, and stone, grass and
/// brick buttons with hover and pressed looks.
/// </summary>
public static class UISkin
{
    /// <summary>Canvas units per texture pixel of the frames.</summary>
    public const float PixelScale = 4f;

    const int Size = 24;
    static readonly Vector4 Border = new(5, 5, 5, 5);

    public enum Frame { Stone, Wood, Well, Dark }

    public enum ButtonStyle { Stone, Grass, Brick }

    /// <summary>One palette of a bevelled block: outline, lit edge, face, shaded edge.</summary>
    readonly record struct Palette(Color32 Outline, Color32 Light, Color32 Face, Color32 Dark);

    static readonly Dictionary<string, Sprite> _cache = new();

    // ---- colours of the text on these frames ------------------------------------------

    public static readonly Color TitleColor = Color.FromHex("#FFE27A");
    public static readonly Color TextColor = Color.FromHex("#F4F1E8");
    public static readonly Color DarkTextColor = Color.FromHex("#2A1E12");
    public static readonly Color MutedTextColor = Color.FromHex("#B9B3A6");
    /// <summary>A short warning beside a control (a refused character), shadowed like the titles.</summary>
    public static readonly Color WarningTextColor = Color.FromHex("#FF9C80");
    public static readonly Color ShadowColor = new(0.06f, 0.05f, 0.04f, 0.85f);

    // ---- palettes ------------------------------------------------------------------------

    static readonly Palette StonePal = new(C("#1C1C20"), C("#B8B8BC"), C("#8C8C90"), C("#56565B"));
    static readonly Palette WoodPal = new(C("#24160A"), C("#CFA066"), C("#9E6D3E"), C("#5C3A1B"));
    static readonly Palette WellPal = new(C("#121216"), C("#5E5E66"), C("#2E2E35"), C("#1C1C21"));
    static readonly Palette DarkPal = new(C("#0E0E12"), C("#4A4A52"), C("#25252B"), C("#16161A"));
    static readonly Palette GrassPal = new(C("#13240A"), C("#97D866"), C("#5FA23B"), C("#386A20"));
    static readonly Palette BrickPal = new(C("#2A0C08"), C("#DE7A66"), C("#A9463B"), C("#682420"));

    static Color32 C(string hex) => Color.FromHex(hex).ToColor32();

    /// <summary>A 9-sliced frame sprite and its border, ready for an <see cref="Image"/>.</summary>
    public static void ApplyFrame(Image image, Frame frame)
    {
        image.sprite = FrameSprite(frame);
        image.type = Image.Type.Sliced;
        image.border = Border;
        image.borderScale = PixelScale;
        image.tileCenter = true;
        image.color = Color.white;
    }

    public static Sprite FrameSprite(Frame frame) => frame switch
    {
        Frame.Wood => Get("frame_wood", () => Block(WoodPal, Pattern.Planks, sunken: false, seed: 11)),
        Frame.Well => Get("frame_well", () => Block(WellPal, Pattern.Plain, sunken: true, seed: 12)),
        Frame.Dark => Get("frame_dark", () => Block(DarkPal, Pattern.Speckle, sunken: false, seed: 13)),
        _ => Get("frame_stone", () => Block(StonePal, Pattern.Speckle, sunken: false, seed: 10)),
    };

    /// <summary>Normal, hover and pressed sprites of a button style.</summary>
    public static (Sprite Normal, Sprite Hover, Sprite Pressed) ButtonSprites(ButtonStyle style)
    {
        var pal = style switch { ButtonStyle.Grass => GrassPal, ButtonStyle.Brick => BrickPal, _ => StonePal };
        string key = style.ToString().ToLowerInvariant();
        int seed = 20 + (int)style;
        var normal = Get($"button_{key}", () => Block(pal, Pattern.Speckle, false, seed));
        var hover = Get($"button_{key}_hover", () => Block(Brighter(pal) with { Outline = C("#FFF3B0") }, Pattern.Speckle, false, seed));
        var pressed = Get($"button_{key}_pressed", () => Block(Darker(pal), Pattern.Speckle, true, seed));
        return (normal, hover, pressed);
    }

    /// <summary>Give <paramref name="button"/> all three sprites of <paramref name="style"/>, so its hover and press keep its colour.</summary>
    public static void Restyle(Button button, ButtonStyle style)
    {
        var (normal, hover, pressed) = ButtonSprites(style);
        button.highlightedSprite = hover;
        button.pressedSprite = pressed;
        button.SetNormalSprite(normal);
    }

    public static Vector4 SliceBorder => Border;

    static Palette Brighter(Palette p) => new(p.Outline, Shift(p.Light, 22), Shift(p.Face, 20), Shift(p.Dark, 16));

    static Palette Darker(Palette p) => new(p.Outline, Shift(p.Light, -18), Shift(p.Face, -22), Shift(p.Dark, -12));

    static Color32 Shift(Color32 c, int d) => new((byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255), c.a);

    static Sprite Get(string name, Func<Texture2D> make)
    {
        lock (_cache)
        {
            if (!_cache.TryGetValue(name, out var s))
            {
                s = new Sprite(make(), new RectF(0, 0, Size, Size), name);
                _cache[name] = s;
            }
            return s;
        }
    }

    enum Pattern { Plain, Speckle, Planks }

    /// <summary>
    /// One bevelled block: a dark outline with cut corners, a two-pixel lit edge at the top
    /// and left and a shaded edge at the bottom and right (swapped when sunken), and a face
    /// with a little texture.
    /// </summary>
    static Texture2D Block(Palette p, Pattern pattern, bool sunken, int seed)
    {
        var rng = new Random(seed);
        var t = new Texture2D($"ui_{seed}_{(sunken ? "in" : "out")}", Size, Size);
        const int bevel = 2;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
            bool corner = (x == 0 || x == Size - 1) && (y == 0 || y == Size - 1);
            Color32 c;
            if (corner) c = new Color32(0, 0, 0, 0);
            else if (edge == 0) c = p.Outline;
            else if (edge <= bevel)
            {
                // The nearer side decides lit (top, left) or shaded; the diagonal splits the corners.
                int nearLit = Math.Min(x, y), nearDark = Math.Min(Size - 1 - x, Size - 1 - y);
                bool topLeft = nearLit < nearDark || (nearLit == nearDark && x + y < Size - 1);
                bool lit = topLeft ^ sunken;
                c = lit ? p.Light : p.Dark;
                c = Jitter(c, rng, 4);
            }
            else c = Face(p, pattern, x, y, rng);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    static Color32 Face(Palette p, Pattern pattern, int x, int y, Random rng)
    {
        switch (pattern)
        {
            case Pattern.Planks:
                // Boards four pixels high with a dark seam, offset nail holes and a soft grain.
                int row = (y - 3) % 6;
                if (row == 0) return Shift(p.Dark, 6);
                if ((x + (y / 6) * 7) % 13 == 0 && row == 3) return Shift(p.Dark, -6);
                return Jitter(Shift(p.Face, (x * 3 + y * 5) % 7 - 3), rng, 5);
            case Pattern.Speckle:
                int r = rng.Next(100);
                if (r < 8) return Shift(p.Face, -18);
                if (r < 14) return Shift(p.Face, 14);
                return Jitter(p.Face, rng, 5);
            default:
                return Jitter(p.Face, rng, 2);
        }
    }

    static Color32 Jitter(Color32 c, Random rng, int amount) => Shift(c, rng.Next(-amount, amount + 1));
}
