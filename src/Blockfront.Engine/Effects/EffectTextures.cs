namespace Blockfront.Engine;

/// <summary>Small pictures effects fall back on when they are given none.</summary>
public static class EffectTextures
{
    static Texture2D? _white, _dot;

    /// <summary>One white pixel: a plain square tinted by the effect's colour.</summary>
    public static Texture2D White => _white ??= Make("effect_white", 1, (_, _) => 255);

    /// <summary>An 8 × 8 round pixel-art dot, white, for sparks, smoke puffs and dust.</summary>
    public static Texture2D Dot => _dot ??= Make("effect_dot", 8, (x, y) =>
    {
        // Distance from the centre of the 8 × 8 grid, in pixels; soft one-pixel rim.
        float dx = x - 3.5f, dy = y - 3.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return d < 2.6f ? 255 : d < 3.7f ? 150 : 0;
    });

    static Texture2D Make(string name, int size, Func<int, int, int> alpha)
    {
        var t = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            t.SetPixel(x, y, new Color32(255, 255, 255, (byte)alpha(x, y)));
        t.Apply();
        return t;
    }
}

/// <summary>Cuts pictures into pieces and sheets into frames.</summary>
public static class SpriteSlicer
{
    /// <summary>
    /// The picture cut into <paramref name="pieces"/> × <paramref name="pieces"/> equal pieces of
    /// the same texture, column by column from the left (top to bottom within a column).
    /// </summary>
    public static List<Sprite> Slice(Sprite sprite, int pieces)
    {
        var list = new List<Sprite>();
        if (pieces <= 0) return list;
        var r = sprite.rect;
        float w = r.width / pieces, h = r.height / pieces;
        for (int i = 0; i < pieces; i++)
        for (int j = 0; j < pieces; j++)
            list.Add(new Sprite(sprite.texture, new RectF(r.x + w * i, r.y + h * j, w, h), $"{sprite.name}_{i}_{j}"));
        sprite.texture.PointFilter = true;
        return list;
    }

    /// <summary>The frames of a sprite sheet laid out in <paramref name="columns"/> × <paramref name="rows"/> cells, row by row from the top.</summary>
    public static List<Sprite> Sheet(Texture2D texture, int columns, int rows)
    {
        var list = new List<Sprite>();
        if (columns <= 0 || rows <= 0) return list;
        float w = (float)texture.width / columns, h = (float)texture.height / rows;
        for (int row = 0; row < rows; row++)
        for (int col = 0; col < columns; col++)
            list.Add(new Sprite(texture, new RectF(col * w, row * h, w, h), $"{texture.name}_{row * columns + col}"));
        return list;
    }
}
