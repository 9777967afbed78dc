using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One planting cell: whether a plant stands on it, whether placed blocks cover it, and
/// whether the level has closed it. Only a free, uncovered and open cell takes a plant.
/// </summary>
public sealed class Grid : Component
{
    public bool plantNotOccupied = true;

    /// <summary>A placed block covers the cell (the last block check).</summary>
    public bool isBlockOccupied;

    public Plants? targetPlant;

    /// <summary>Column 0 … 8 and row 0 … 4.</summary>
    public int x, y;

    /// <summary>Closed for planting by the level.</summary>
    public bool UnAble;

    // The four corners of the cell's inner square, from which the block check looks down.
    static readonly Vector3[] BlockProbeOffsets =
    {
        new(-0.5f, 5, 0.5f), new(0.5f, 5, 0.5f), new(-0.5f, 5, -0.5f), new(0.5f, 5, -0.5f),
    };

    readonly Vector3[] _probes = new Vector3[4];

    protected override void Start()
    {
        EventMgr.Instance?.AddEventListener(GameEvents.OnBlockPut, CheckBlocks);
        CheckPlant();
    }

    /// <summary>A free, open, uncovered cell.</summary>
    public bool IsPlantable => plantNotOccupied && !UnAble && !isBlockOccupied;

    /// <summary>Bind a plant that already stands on the cell (placed with the scene); a miss frees nothing.</summary>
    public void CheckPlant()
    {
        // The player shares the plants' layer; it carries no plant, so it binds nothing.
        var plant = MyPhysics.RayCheckToFindTarget<Plants>(new[] { transform.position }, Vector3.UnitY, 3, Layers.Plants);
        if (plant == null) return;
        plantNotOccupied = false;
        targetPlant = plant;
        plant.targetGrid = this;
    }

    /// <summary>Look down on the cell's inner square for placed blocks, then for a plant.</summary>
    public void CheckBlocks()
    {
        var p = transform.position;
        for (int i = 0; i < 4; i++) _probes[i] = p + BlockProbeOffsets[i];
        isBlockOccupied = RayCheckToFindTarget(_probes, -Vector3.UnitY, 5, Layers.Blocks);
        CheckPlant();
    }

    /// <summary>One ray from each point along <paramref name="dir"/> on one layer; true at the first hit.</summary>
    public bool RayCheckToFindTarget(Vector3[] poses, Vector3 dir, float length, int layer) =>
        MyPhysics.RayCheck(poses, dir, length, layer);

    /// <summary>Bind <paramref name="targetplant"/> here; with <paramref name="IsHighLight"/> the cross through the cell lights up.</summary>
    public void OnPlant(GameObject targetplant, bool IsHighLight)
    {
        var plant = targetplant.GetComponent<Plants>();
        targetPlant = plant;
        if (plant != null) plant.targetGrid = this;
        plantNotOccupied = false;
        if (IsHighLight) GridManager.Instance?.GridHighLightMgr(x, y);
    }

    /// <summary>Show one highlight marker on the cell.</summary>
    public void HighLighted()
    {
        var marker = GridManager.Instance?.HighLightGizmos;
        if (marker == null) return;
        var go = ObjectPool.Instance.GetObject(marker);
        go.transform.position = transform.position + new Vector3(0, 0.1f, 0);
    }

    public void SetXandY(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Forget the bound plant (it stays where it is).</summary>
    public void RemovePlantBind()
    {
        if (targetPlant == null) return;
        targetPlant.targetGrid = null;
        targetPlant = null;
        plantNotOccupied = true;
    }

    /// <summary>Destroy the bound plant and free the cell (the player's removal tool).</summary>
    public void RemovePlant()
    {
        if (targetPlant == null) return;
        GameObject.Destroy(targetPlant.gameObject);
        targetPlant = null;
        plantNotOccupied = true;
    }

    public bool PlantNotOccupied() => plantNotOccupied;

    /// <summary>The planting cell under the pointer within <paramref name="length"/> of the main camera, or none (also without a camera).</summary>
    public static Grid? UnderPointer(float length)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(Engine.Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, length, Layers.Mask(Layers.Grid))) return null;
        return hit.collider.GetComponent<Grid>();
    }

    public bool IsBlockOccpuied() => UnAble || isBlockOccupied;
}
