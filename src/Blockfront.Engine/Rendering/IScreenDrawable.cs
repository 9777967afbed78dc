namespace Blockfront.Engine;

/// <summary>Something drawn on the screen over the 3D view, in order of <see cref="SortOrder"/>.</summary>
public interface IScreenDrawable
{
    int SortOrder { get; }

    /// <summary>Add this frame's 2D commands, in screen pixels.</summary>
    void Draw(DrawList2D list);
}
