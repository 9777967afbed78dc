using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The pieces the workshop's screens are made of, in the game's block style: a window with its
/// title over a dimmed screen, a caption button placed in it, a text field with its label and the
/// error line beside it. Sizes are canvas units of the 1920 × 1080 reference screen.
/// </summary>
public static class WorkshopLook
{
    public static readonly Color ErrorColor = Color.FromHex("#FF8A7A");
    public static readonly Color GoodColor = Color.FromHex("#8BE07A");
    public static readonly Color ChosenColor = Color.FromHex("#FFE27A");

    /// <summary>A window of <paramref name="size"/> in the middle of a dimmed screen, its title at the top; the answer is the window.</summary>
    public static RectTransform Window(GameObject go, string title, Vector2 size, int sortingOrder = 12, UISkin.Frame frame = UISkin.Frame.Wood)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        UIBuilder.Dim(go.transform, 0.55f);
        var window = UIBuilder.Frame(go.transform, "Window", frame);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        UIBuilder.Label(window.transform, "Title", title, 54, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(size.X - 40, 76), new Vector2(0, 20), new Vector2(0.5f, 0));
        return window.rectTransform;
    }

    /// <summary>A caption button at (<paramref name="x"/>, <paramref name="y"/>) from the top-left of <paramref name="parent"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, float x, float y, Vector2 size, Action onClick,
        UISkin.ButtonStyle style = UISkin.ButtonStyle.Stone, float fontSize = 34)
    {
        var b = UIBuilder.Button(parent, name, caption, style, onClick, fontSize);
        b.rectTransform().Place(Vector2.Zero, size, new Vector2(x, y), Vector2.Zero);
        return b;
    }

    /// <summary>A label at (<paramref name="x"/>, <paramref name="y"/>) from the top-left of <paramref name="parent"/>.</summary>
    public static Text Text(Transform parent, string name, string text, float x, float y, Vector2 size, float fontSize = 30,
        Color? color = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = UIBuilder.Label(parent, name, text, fontSize, color ?? UISkin.TextColor, align);
        t.rectTransform.Place(Vector2.Zero, size, new Vector2(x, y), Vector2.Zero);
        return t;
    }

    /// <summary>A text field at (<paramref name="x"/>, <paramref name="y"/>) taking at most <paramref name="limit"/> characters.</summary>
    public static InputField Field(Transform parent, string name, float x, float y, Vector2 size, int limit, string placeholder = "", float fontSize = 30)
    {
        var f = UIBuilder.InputField(parent, name, placeholder, limit, fontSize);
        f.rectTransform().Place(Vector2.Zero, size, new Vector2(x, y), Vector2.Zero);
        return f;
    }

    /// <summary>The picture of a block kind for the palette: its side face from the block atlas.</summary>
    public static Sprite? BlockPicture(BlockType kind)
    {
        if (Resources.Load<Texture2D>(MapLibrary.AtlasPath) is not { } atlas) return null;
        var (column, row) = BlockUV.TileOf(kind, BlockUVToward.forward);
        int tile = atlas.width / BlockUV.uvscale;
        return new Sprite(atlas, new RectF(column * tile, row * tile, tile, tile), "block_" + kind);
    }

    /// <summary>A game-time duration as "2:05".</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
