namespace Blockfront.Engine;

/// <summary>A world-space effect that emits quads or lines for the renderer each frame.</summary>
public interface IWorldDrawable
{
    void Draw(WorldDrawList list);
}
