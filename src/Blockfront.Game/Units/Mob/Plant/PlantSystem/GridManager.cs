using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The planting grid: 9 columns along x by 5 rows along z of 2 × 2 cells, whose cell objects
/// are the grid object's children row by row; lookups by column and row, the highlight cross.
/// </summary>
public sealed class GridManager : BaseManager<GridManager>
{
    /// <summary>Rows (along z).</summary>
    public int width = 5;

    /// <summary>Columns (along x).</summary>
    public int length = 9;

    public Template? GridPrefab;

    /// <summary>grids[x, y] is the cell in column x, row y.</summary>
    public Grid[,] grids = new Grid[0, 0];

    /// <summary>Pooled marker shown on highlighted cells.</summary>
    public Template? HighLightGizmos;

    protected override void Start() => GetGrids();

    /// <summary>Where cell (x, y) stands relative to the grid object.</summary>
    public static Vector3 CellOffset(int x, int y) => new(2 * x + 1, 0, 2 * y + 1);

    public void GetGrids()
    {
        grids = new Grid[length, width];
        var children = transform.Children;
        for (int y = 0; y < width; y++)
            for (int x = 0; x < length; x++)
            {
                int index = y * length + x;
                if (index >= children.Count) continue;
                var cell = children[index].gameObject.GetComponent<Grid>();
                if (cell == null) continue;
                cell.SetXandY(x, y);
                grids[x, y] = cell;
            }
    }

    /// <summary>Scene building: replace the children with width × length fresh cells, row by row.</summary>
    public void InsantiateGrid()
    {
        foreach (var child in transform.Children.ToArray()) GameObject.Destroy(child.gameObject);
        if (GridPrefab == null) return;
        for (int y = 0; y < width; y++)
            for (int x = 0; x < length; x++)
            {
                var cell = GameObject.Instantiate(GridPrefab, transform);
                cell.transform.localPosition = CellOffset(x, y);
            }
    }

    /// <summary>Scene building: lay the cells out now (the builder's destroy would only take effect at the end of the frame).</summary>
    public void InsantiateGridNow()
    {
        if (GridPrefab == null) return;
        for (int y = 0; y < width; y++)
            for (int x = 0; x < length; x++)
                GameObject.Instantiate(GridPrefab, transform).transform.localPosition = CellOffset(x, y);
    }

    /// <summary>Light every cell of column <paramref name="x"/>, then every cell of row <paramref name="y"/>.</summary>
    public void GridHighLightMgr(int x, int y)
    {
        if (x < 0 || x >= grids.GetLength(0) || y < 0 || y >= grids.GetLength(1)) return;
        for (int row = 0; row < grids.GetLength(1); row++) grids[x, row]?.HighLighted();
        for (int col = 0; col < grids.GetLength(0); col++) grids[col, y]?.HighLighted();
    }

    /// <summary>The plant on cell (x, y); nothing outside the grid or on an empty cell.</summary>
    public Plants? GetPlant(int x, int y)
    {
        if (x < 0 || x >= length || y < 0 || y >= width) return null;
        if (x >= grids.GetLength(0) || y >= grids.GetLength(1)) return null;
        return grids[x, y]?.targetPlant;
    }

    /// <summary>The cell (x, y), or nothing outside the grid.</summary>
    public Grid? GetGrid(int x, int y)
    {
        if (x < 0 || x >= grids.GetLength(0) || y < 0 || y >= grids.GetLength(1)) return null;
        return grids[x, y];
    }

    /// <summary>The pointer is over a cell that holds a plant (block placing refuses then).</summary>
    public bool ThisPlaceIsOccpuied()
    {
        var cell = Grid.UnderPointer(50);
        return cell != null && !cell.PlantNotOccupied();
    }

    public void DeleteAllPlants()
    {
        foreach (var cell in grids)
        {
            if (cell?.targetPlant == null) continue;
            GameObject.Destroy(cell.targetPlant.gameObject);
            cell.RemovePlantBind();
        }
    }
}
