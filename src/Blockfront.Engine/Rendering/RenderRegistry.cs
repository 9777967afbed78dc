namespace Blockfront.Engine;

/// <summary>Something drawn on the screen over the 3D view, in order of <see cref="SortOrder"/>.</summary>
public interface IScreenDrawable
{
    int SortOrder { get; }

    /// <summary>Add this frame's 2D commands, in screen pixels.</summary>
    void Draw(DrawList2D list);
}

/// <summary>A scene's drawable things, kept by the components themselves as they enable and disable.</summary>
public sealed class RenderRegistry
{
    public Camera? MainCamera { get; set; }

    public HashSet<MeshRenderer> MeshRenderers { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Screen layers (UI canvases, overlays).</summary>
    public List<IScreenDrawable> ScreenLayers { get; } = new();

    /// <summary>Other world-space drawables (particles, lines, billboards), drawn after meshes.</summary>
    public List<IWorldDrawable> WorldDrawables { get; } = new();

    /// <summary>Build the 2D layer of this frame.</summary>
    public void BuildScreen(DrawList2D list)
    {
        list.Clear();
        if (ScreenLayers.Count == 0) return;
        var layers = ScreenLayers.ToArray();
        Array.Sort(layers, (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var l in layers) l.Draw(list);
    }
}

/// <summary>A world-space effect that emits quads or lines for the renderer each frame.</summary>
public interface IWorldDrawable
{
    void Draw(WorldDrawList list);
}
