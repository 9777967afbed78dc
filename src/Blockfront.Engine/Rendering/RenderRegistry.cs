namespace Blockfront.Engine;

/// <summary>A scene's drawable things, kept by the components themselves as they enable and disable.</summary>
public sealed class RenderRegistry
{
    public Camera? MainCamera { get; set; }

    public HashSet<MeshRenderer> MeshRenderers { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Screen layers (UI canvases, overlays).</summary>
    public List<IScreenDrawable> ScreenLayers { get; } = new();

    /// <summary>Figures that cast a soft shadow on the ground.</summary>
    public HashSet<BlobShadow> Shadows { get; } = new();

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
