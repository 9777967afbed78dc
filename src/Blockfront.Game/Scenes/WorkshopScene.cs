using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A review scene for items: the avatar on the meadow of level 1-1 with the battle camera,
/// the hotbar and the inventory (E), a crafting table to click, and a few stacks lying on
/// the grass to walk over and pick up — iron nuggets and a stick are enough for an iron sword —
/// and a worn knife at the end of the row.
/// </summary>
public static class WorkshopScene
{
    public const string Name = "Workshop";

    public static void Build(Scene scene)
    {
        var data = BattleScene.Level("Level1_1");
        SceneKit.AddCoreManagers();
        DialogFactory.AddDialogs();
        SceneKit.AddSun(new Vector3(55, -35, 0)).intensity = 1;

        var worldGo = new GameObject("WorldManager");
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = data.map;
        worldGo.SetActive(true);
        BattleScene.BuildBounds(world.ChunkSize * ChunkInfo.ChunkSize);

        var spawn = BattleLevelData.V(data.playerSpawn);
        BattleScene.BuildAvatar(spawn);
        BattleScene.BuildCamera(data);
        ItemScreens.Build();
        PhoneInputLook.Build(inBattle: false);

        // The crafting table, a little ahead of the avatar.
        var table = new GameObject("CraftingTable") { layer = Layers.Blocks };
        table.transform.position = spawn + new Vector3(5, 0, 3);
        if (Resources.Load<BoxModelDef>("Models/block_crafttable") is { } model) BoxModelBuilder.Build(table, model);
        var box = table.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        box.size = Vector3.One;
        table.AddComponent<WorkshopTable>();

        // Stacks on the grass in a row towards the enemies' side, dropped from a little height.
        (ItemType Type, int Count)[] loot =
        {
            (ItemType.铁粒, 9), (ItemType.铁粒, 9), (ItemType.木棍, 2), (ItemType.沙石, 5), (ItemType.铁头盔, 1), (ItemType.叶绿泪, 3),
        };
        for (int i = 0; i < loot.Length; i++)
            Item.Spawn(new ItemInfo(loot[i].Type, loot[i].Count, 1), spawn + new Vector3(1.6f + i * 1.2f, 3, 0), thrown: false);
        // At the end of the row a well-used knife that someone threw away: it keeps its wear.
        Item.Spawn(new ItemInfo(ItemType.沙石小刀, 1, 35), spawn + new Vector3(1.6f + loot.Length * 1.2f, 3, 0), thrown: true);

        var canvas = UIBuilder.Canvas("WorkshopHint", 2);
        var hint = UIBuilder.Label(canvas.transform, "Hint", "工坊：走过去捡起物品 · E 打开背包 · 点击工作台合成", 34, UISkin.TextColor);
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1400, 56), new Vector2(0, 28), new Vector2(0.5f, 0));
    }
}
