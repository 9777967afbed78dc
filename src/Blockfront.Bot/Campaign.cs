using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// The thirty level-difficulties in campaign order, and the plants a player who has won every
/// level before one owns on reaching it (the pea shooter 1-1 starts with and what the level scripts
/// grant; the unlock tree can only add to this). content/levels/LEVELS.md keeps the same table.
/// </summary>
public static class Campaign
{
    public static readonly degreetype[] Difficulties = { degreetype.normal, degreetype.hard, degreetype.hell };

    /// <summary>Level 1 … 10 in order.</summary>
    public static IEnumerable<int> Levels => Enumerable.Range(1, 10);

    public static string Scene(int level, degreetype difficulty) =>
        $"Level1_{level}" + (difficulty == degreetype.normal ? "" : "_" + difficulty);

    /// <summary>Every scene, level by level, each level's difficulties in order.</summary>
    public static IEnumerable<(int level, degreetype difficulty, string scene)> All() =>
        from l in Levels from d in Difficulties select (l, d, Scene(l, d));

    /// <summary>The plants owned on reaching <paramref name="level"/>.</summary>
    public static PlantsType[] Owned(int level)
    {
        var owned = new List<PlantsType> { PlantsType.peaShooter };
        if (level > 1) owned.Add(PlantsType.sunFlower);  // 1-1's reward
        if (level > 2) owned.Add(PlantsType.potatoMine); // 1-2's reward
        if (level > 4) owned.Add(PlantsType.nuts);       // 1-4's reward
        return owned.ToArray();
    }
}
