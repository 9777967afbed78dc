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

    readonly List<IScreenDrawable> _sorted = new();

    /// <summary>Build the 2D layer of this frame.</summary>
    public void BuildScreen(DrawList2D list)
    {
        list.Clear();
        if (ScreenLayers.Count == 0) return;
        // A copy, so a layer may add or remove layers while drawing; sorted stably by order.
        _sorted.Clear();
        _sorted.AddRange(ScreenLayers);
        for (int i = 1; i < _sorted.Count; i++)
        {
            var l = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > l.SortOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = l;
        }
        for (int i = 0; i < _sorted.Count; i++) _sorted[i].Draw(list);
    }
}
