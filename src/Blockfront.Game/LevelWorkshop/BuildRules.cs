using System.Numerics;

namespace Blockfront.Game;

/// <summary>
/// Where the editor refuses an edit because the level could no longer be played, with the short
/// reason it gives. The places come from the level's own field: the ground and the air of the
/// 45 planting cells, the enemies' entry round their spawn points, the guarded end at the house
/// and the avatar's start must stay open, and the ground under them must stay; the map's edges
/// bound every edit.
/// </summary>
public sealed class BuildRules
{
    public const string OnTheCells = "种植格上要留空，植物才种得下";
    public const string UnderTheCells = "种植格下的地面不能挖";
    public const string AtTheEntry = "敌人的入口要留空，敌人才进得来";
    public const string UnderTheEntry = "敌人落脚的地面不能挖";
    public const string AtTheEnd = "防线的终点要留空，敌人要能走到这里";
    public const string UnderTheEnd = "防线终点的地面不能挖";
    public const string AtTheStart = "玩家的出生点要留空";
    public const string OutsideTheMap = "超出了地图的范围";

    /// <summary>Cells of air kept above a planting cell: as high as the cells' cover check looks (5 units).</summary>
    public const int AirOverCells = 6;

    /// <summary>Cells of air kept at the entry and at the end: an enemy's height with room.</summary>
    public const int AirForEnemies = 3;

    readonly record struct Box(int X0, int Y0, int Z0, int X1, int Y1, int Z1, string Place, string? Dig)
    {
        /// <summary>The air part (y0 … y1 − 1) refuses placing; the layer just under it refuses digging.</summary>
        public string? Why(int x, int y, int z, bool placing)
        {
            if (x < X0 || x >= X1 || z < Z0 || z >= Z1) return null;
            if (placing) return y >= Y0 && y < Y1 ? Place : null;
            return y == Y0 - 1 ? Dig : null;
        }
    }

    readonly List<Box> _boxes = new();
    readonly int _size;

    public BuildRules(BattleLevelData level, int worldSize = PlayerLevels.ChunkCount * ChunkInfo.ChunkSize)
    {
        _size = worldSize;
        static int F(float v) => (int)MathF.Floor(v);
        static int C(float v) => (int)MathF.Ceiling(v);

        var grid = BattleLevelData.V(level.gridOrigin);
        int ground = F(grid.Y + 0.01f);
        _boxes.Add(new Box(F(grid.X), ground, F(grid.Z), F(grid.X) + 18, ground + AirOverCells, F(grid.Z) + 10, OnTheCells, UnderTheCells));

        foreach (var row in level.rows)
        {
            var s = BattleLevelData.V(row.spawn);
            int y = F(s.Y + 0.01f);
            // The spawn point and the band behind it where the waiting enemies stand before the start.
            _boxes.Add(new Box(F(s.X) - 8, y, F(row.z) - 1, F(s.X) + 5, y + AirForEnemies, F(row.z) + 1, AtTheEntry, UnderTheEntry));
        }

        var c = BattleLevelData.V(level.guardedEnd.center);
        var h = BattleLevelData.V(level.guardedEnd.size) / 2;
        int bottom = F(c.Y - h.Y + 0.01f);
        _boxes.Add(new Box(F(c.X - h.X), bottom, F(c.Z - h.Z), C(c.X + h.X), Math.Max(C(c.Y + h.Y), bottom + AirForEnemies), C(c.Z + h.Z), AtTheEnd, UnderTheEnd));

        var start = BattleLevelData.V(level.playerSpawn);
        _boxes.Add(new Box(F(start.X), F(start.Y + 0.01f), F(start.Z), F(start.X) + 1, F(start.Y + 0.01f) + 2, F(start.Z) + 1, AtTheStart, null));
    }

    bool Inside(int x, int y, int z) => x >= 0 && z >= 0 && x < _size && z < _size && y >= 0 && y < ChunkInfo.ChunkHeight;

    /// <summary>Why a block may not be placed in cell (x, y, z), or nothing when it may.</summary>
    public string? WhyNotPlace(int x, int y, int z) => Why(x, y, z, placing: true);

    /// <summary>Why cell (x, y, z) may not be dug, or nothing when it may.</summary>
    public string? WhyNotDig(int x, int y, int z) => Why(x, y, z, placing: false);

    string? Why(int x, int y, int z, bool placing)
    {
        if (!Inside(x, y, z)) return OutsideTheMap;
        foreach (var box in _boxes)
            if (box.Why(x, y, z, placing) is { } reason) return reason;
        return null;
    }

    /// <summary>The centre of planting cell (column, row) a hair above the lawn, as the battle places it.</summary>
    public static Vector3 CellCentre(BattleLevelData level, int column, int row) =>
        BattleLevelData.V(level.gridOrigin) + new Vector3(2 * column + 1, 0.05f, 2 * row + 1);
}
