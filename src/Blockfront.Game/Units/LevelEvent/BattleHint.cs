namespace Blockfront.Game;

/// <summary>
/// One first-time hint of a battle: the line it says, when it comes up and what the player does
/// to make it go. <see cref="Id"/> is what the profile keeps once the hint is done, so it never
/// shows again for that profile. Hints speak of walking and of clicking cards and cells, never of
/// a key: the keys can be bound anew.
/// </summary>
/// <param name="Id">The name kept in the profile's progress file (<see cref="UserData.SeenHints"/>).</param>
/// <param name="Text">What the hint says.</param>
/// <param name="Shows">The hint comes up once this holds (asked every frame while it is not done).</param>
/// <param name="Done">The player has done what the hint teaches: it goes, and is kept as seen.</param>
public sealed record BattleHint(string Id, string Text, Func<BattleHints, bool> Shows, Func<BattleHints, bool> Done)
{
    /// <summary>1-1: sun lies on the field; walking over it collects it.</summary>
    public static readonly BattleHint CollectSun = new("collect_sun",
        "天上落下了阳光！走到阳光上就能收集它，种植物要花阳光。",
        h => h.Fighting && h.SunLying(),
        h => h.SunsPicked > 0);

    /// <summary>1-1: a zombie has come into view; a pea shooter goes into its row.</summary>
    public static readonly BattleHint PlantPeaShooter = new("plant_pea_shooter",
        "僵尸来了！点击豌豆射手的卡片，再点击僵尸走来的那一行里的空格子，把它种下：它会朝这一行开火。",
        h => h.Fighting && h.EnemyInView(),
        h => h.Planted(PlantsType.peaShooter));

    /// <summary>1-2: sunflowers make more sun (from the card choice on, for a profile that owns one).</summary>
    public static readonly BattleHint PlantSunflower = new("plant_sunflower",
        "想要更多阳光，就种向日葵：点击向日葵的卡片，再点击后排（靠左）的空格子把它种下，它会不断产出阳光。",
        h => (h.Choosing || h.Fighting) && h.Owns(PlantsType.sunFlower),
        h => h.Planted(PlantsType.sunFlower));

    /// <summary>Every hint of the game, in the order the campaign meets them.</summary>
    public static IReadOnlyList<BattleHint> All => [CollectSun, PlantPeaShooter, PlantSunflower];
}
