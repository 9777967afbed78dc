using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The 45 planting cells drawn over the lawn while the editor shows the grid (G): green where a
/// plant could be planted in a battle of this map, red where the cell is covered or closed. It is
/// drawn again after every edit.
/// </summary>
public sealed class GridOverlay : Component
{
    public LevelEditor? Editor;

    /// <summary>Planting cells found blocked at the last drawing, as (column, row).</summary>
    public readonly List<(int Column, int Row, string Why)> Blocked = new();

    static readonly Material Free = new("GridFree") { color = Color.FromHex("#5BE35B") with { a = 0.42f }, lit = false, transparent = true };
    static readonly Material Covered = new("GridBlocked") { color = Color.FromHex("#FF4A3D") with { a = 0.6f }, lit = false, transparent = true };
    static readonly Mesh Square = Primitives.Quad(1.8f, 1.8f);

    readonly MeshRenderer[,] _cells = new MeshRenderer[9, 5];
    bool _dirty = true;

    protected override void Start()
    {
        if (Editor == null) return;
        for (int c = 0; c < 9; c++)
        for (int r = 0; r < 5; r++)
        {
            var go = new GameObject($"Cell{c}_{r}");
            go.transform.SetParent(transform, false);
            go.transform.position = BuildRules.CellCentre(Editor.Level.Rules, c, r) + new Vector3(0, 0.06f, 0);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Square;
            renderer.material = Free;
            _cells[c, r] = renderer;
        }
        Editor.Changed += () => _dirty = true;
    }

    protected override void Update()
    {
        if (Editor == null) return;
        foreach (var r in _cells) r?.gameObject.SetActive(Editor.ShowGrid);
        // After the edit's frame, when the terrain's colliders have the new cells.
        if (!_dirty) return;
        _dirty = false;
        Redraw();
    }

    /// <summary>Look at every cell again.</summary>
    public void Redraw()
    {
        if (Editor == null) return;
        Blocked.Clear();
        for (int c = 0; c < 9; c++)
        for (int r = 0; r < 5; r++)
        {
            var why = Editor.CellBlocked(c, r);
            if (why != null) Blocked.Add((c, r, why));
            if (_cells[c, r] is { } renderer) renderer.material = why == null ? Free : Covered;
        }
    }
}
