namespace Blockfront.Game;

/// <summary>The Chinese name of every block kind of the map, as the editor's palette shows it.</summary>
public static class BlockNames
{
    static readonly Dictionary<BlockType, string> Names = new()
    {
        [BlockType.air] = "空气",
        [BlockType.dirt] = "泥土",
        [BlockType.grass_block] = "草方块",
        [BlockType.grass_block_light] = "嫩草方块",
        [BlockType.stone] = "石头",
        [BlockType.oak_log] = "橡木",
        [BlockType.oak_leave_filled] = "茂密橡树叶",
        [BlockType.oak_leave_empty] = "稀疏橡树叶",
        [BlockType.crafting_table] = "工作台",
        [BlockType.obisidian] = "黑曜石",
        [BlockType.obisidian_cry] = "哭泣的黑曜石",
        [BlockType.Nether_block] = "地狱岩",
        [BlockType.Nether_block_grass] = "地狱草岩",
        [BlockType.White] = "白石",
        [BlockType.Cobblestone] = "圆石",
        [BlockType.Cobblestone_mossy] = "苔石",
        [BlockType.Sand] = "沙子",
        [BlockType.SandStone_smooth] = "平滑砂岩",
        [BlockType.SandStone] = "砂岩",
        [BlockType.sandStone_chiseled] = "雕纹砂岩",
        [BlockType.sandStone_1] = "砂岩纹砖",
        [BlockType.sandStone_2] = "砂岩花砖",
        [BlockType.sandStone_brick] = "砂岩砖",
        [BlockType.fleshBlock] = "血肉块",
        [BlockType.fleshdirt] = "血肉土",
        [BlockType.fleshgrass] = "血肉草",
        [BlockType.fleshOre] = "血肉矿",
        [BlockType.gloomyWood] = "幽暗木",
        [BlockType.gloomyWodd_Leave] = "幽暗树叶",
        [BlockType.fleshSand] = "血肉沙",
    };

    public static string Of(BlockType type) => Names.TryGetValue(type, out var n) ? n : type.ToString();
}
