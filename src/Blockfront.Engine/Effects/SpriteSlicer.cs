namespace Blockfront.Engine;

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
