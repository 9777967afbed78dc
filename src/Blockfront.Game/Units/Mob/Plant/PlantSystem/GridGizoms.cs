using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// While a plant card is selected, marks the cell under the pointer: plain when it takes a plant,
/// red when not. It is placed after the camera has moved this frame, from the view that is drawn
/// and that the next press is aimed through, and only once the aiming view has settled: the
/// marked cell is always the one a press would plant on (none while the pointer is over a panel).
/// </summary>
public sealed class GridGizoms : Component
{
    public Material? DefaultGridGizomsSprite, UnAbleGridGizomsSprite;
    public MeshRenderer? GridGizmosRenderer;

    /// <summary>The cell marked this frame, or none.</summary>
    public Grid? markedCell;

    protected override void Start() => GridGizmosRenderer ??= GetComponentInChildren<MeshRenderer>(true);

    protected override void LateUpdate()
    {
        // Over a panel or the card bar a press goes to the panel, not to the field.
        if (PlantManager.Instance is { } planter && planter.HasSelectedPlant() && planter.AimViewSettled && !EventSystem.IsPointerOverUI) GridGizmosLogic();
        else Hide();
    }

    void Hide()
    {
        markedCell = null;
        if (GridGizmosRenderer != null) GridGizmosRenderer.gameObject.SetActive(false);
    }

    public void GridGizmosLogic()
    {
        var cell = Grid.UnderPointer(PlantManager.PlantRayLength);
        if (cell == null)
        {
            Hide();
            return;
        }
        markedCell = cell;
        if (GridGizmosRenderer == null) return;
        GridGizmosRenderer.gameObject.SetActive(true);
        bool blocked = !cell.PlantNotOccupied() || cell.IsBlockOccpuied();
        GridGizmosRenderer.material = blocked ? UnAbleGridGizomsSprite : DefaultGridGizomsSprite;
        GridGizmosRenderer.transform.position = cell.transform.position + new Vector3(0, 0.1f, 0);
    }
}
