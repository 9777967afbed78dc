using System.Numerics;

namespace Blockfront.Engine;

/// <summary>The 2D commands of one frame, drawn in order over the 3D view.</summary>
public sealed class DrawList2D
{
    readonly List<Draw2DCommand> _commands = new(1024);

    public IReadOnlyList<Draw2DCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void FillRect(RectF rect, Color color) =>
        _commands.Add(new Draw2DCommand { Kind = Draw2DKind.FillRect, Dest = rect, Color = color });

    public void Image(Texture2D texture, RectF source, RectF dest, Color tint, float rotation = 0) =>
        _commands.Add(new Draw2DCommand { Kind = Draw2DKind.Image, Texture = texture, Source = source, Dest = dest, Color = tint, Rotation = rotation });

    public void Image(Sprite sprite, RectF dest, Color tint, float rotation = 0) => Image(sprite.texture, sprite.rect, dest, tint, rotation);

    /// <summary>One line of text with its top-left at <paramref name="position"/>; <paramref name="size"/> is the font size in pixels.</summary>
    public void Text(string text, Vector2 position, float size, Color color) =>
        _commands.Add(new Draw2DCommand { Kind = Draw2DKind.Text, Text = text, Dest = new RectF(position.X, position.Y, 0, size), FontSize = size, Color = color });

    /// <summary>A filled triangle, corners clockwise on screen (radial fills use these).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _commands.Add(new Draw2DCommand { Kind = Draw2DKind.Triangle, A = a, B = b, C = c, Color = color });

    public void PushClip(RectF rect) => _commands.Add(new Draw2DCommand { Kind = Draw2DKind.ScissorBegin, Dest = rect });

    public void PopClip() => _commands.Add(new Draw2DCommand { Kind = Draw2DKind.ScissorEnd });
}
