using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A text label: size in canvas units, colour, alignment, wrapped to its width.</summary>
public sealed class Text : Graphic
{
    string _text = "";
    List<string>? _lines;
    string? _linesFor;
    float _linesSize, _linesWidth;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size, canvas units (reference pixels).</summary>
    public float fontSize = 32;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines to fit the rectangle's width; off keeps each line whole.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.25f;

    /// <summary>A drop shadow behind the letters (clear for none) and its offset in canvas units.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2, 2);

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public IReadOnlyList<string> Lines => Layout(rectTransform.rect.width);

    /// <summary>The height the text needs at the current width, canvas units.</summary>
    public float preferredHeight => Lines.Count * fontSize * lineSpacing;

    /// <summary>The widest line's width, canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            foreach (var l in Wrapped(float.PositiveInfinity)) w = MathF.Max(w, TextMetrics.Measure(l, fontSize).X);
            return w;
        }
    }

    List<string> Layout(float width) => Wrapped(wrap ? width : 0);

    List<string> Wrapped(float width)
    {
        if (float.IsPositiveInfinity(width)) width = 0;
        if (_lines != null && _linesFor == _text && _linesSize == fontSize && MathF.Abs(_linesWidth - width) < 0.01f) return _lines;
        _lines = TextLayout.Wrap(_text, fontSize, width);
        _linesFor = _text;
        _linesSize = fontSize;
        _linesWidth = width;
        return _lines;
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var tint = Faded(color, ctx.Alpha);
        if (tint.a <= 0) return;
        var box = ctx.LayoutRect;
        var shadow = Faded(shadowColor, ctx.Alpha);
        var lines = Layout(box.width);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var pos = LinePosition(box, lines.Count, i, line);
            var screen = ctx.ToScreen(pos);
            float px = fontSize * ctx.PixelScale;
            if (shadow.a > 0) ctx.List.Text(line, ctx.ToScreen(pos + shadowOffset), px, shadow);
            ctx.List.Text(line, screen, px, tint);
        }
    }

    /// <summary>The top-left corner of line <paramref name="index"/> of <paramref name="count"/>, canvas units, inside <paramref name="box"/>.</summary>
    Vector2 LinePosition(RectF box, int count, int index, string line)
    {
        float lineH = fontSize * lineSpacing;
        float blockH = count == 0 ? 0 : (count - 1) * lineH + fontSize;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch
        {
            0 => box.y,
            1 => box.y + (box.height - blockH) / 2,
            _ => box.yMax - blockH,
        } + index * lineH;
        float w = TextMetrics.Measure(line, fontSize).X;
        float x = col switch
        {
            0 => box.x,
            1 => box.x + (box.width - w) / 2,
            _ => box.xMax - w,
        };
        return new Vector2(x, y);
    }

    /// <summary>Each line with its top-left corner, canvas units, inside <paramref name="box"/>.</summary>
    internal IEnumerable<(string Line, Vector2 TopLeft)> Place(RectF box)
    {
        var lines = Layout(box.width);
        float lineH = fontSize * lineSpacing;
        float blockH = lines.Count == 0 ? 0 : (lines.Count - 1) * lineH + fontSize;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch
        {
            0 => box.y,
            1 => box.y + (box.height - blockH) / 2,
            _ => box.yMax - blockH,
        };
        foreach (var line in lines)
        {
            float w = TextMetrics.Measure(line, fontSize).X;
            float x = col switch
            {
                0 => box.x,
                1 => box.x + (box.width - w) / 2,
                _ => box.xMax - w,
            };
            yield return (line, new Vector2(x, y));
            y += lineH;
        }
    }

    /// <summary>The point just after the last character, canvas units (a text field's caret).</summary>
    internal Vector2 EndOfText(RectF box)
    {
        Vector2 end = new(box.x, box.y);
        string last = "";
        bool any = false;
        foreach (var (line, pos) in Place(box))
        {
            end = pos;
            last = line;
            any = true;
        }
        if (!any)
        {
            // An empty text: where its first line would start.
            int col = (int)alignment % 3, row = (int)alignment / 3;
            float x = col == 0 ? box.x : col == 1 ? box.center.X : box.xMax;
            float y = row == 0 ? box.y : row == 1 ? box.center.Y - fontSize / 2 : box.yMax - fontSize;
            return new Vector2(x, y);
        }
        return end + new Vector2(TextMetrics.Measure(last, fontSize).X, 0);
    }
}
