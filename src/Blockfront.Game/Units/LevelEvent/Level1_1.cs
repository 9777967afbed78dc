namespace Blockfront.Game;

/// <summary>
/// 1-1, the meadow: the first battle, fought with one plant. A profile owns the pea shooter from
/// its first start here (granted and saved at once, without the plant-received notice); the first
/// win brings the sunflower with the notice. The battle's hints teach collecting sun and planting
/// the pea shooter. Hard doubles the wave line; hell makes every enemy four times as tough.
/// </summary>
public sealed class Level1_1 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    /// <summary>The plants a new profile starts with, granted at the first frame of this level.</summary>
    public static readonly PlantsType[] StartingPlants = { PlantsType.peaShooter };

    /// <summary>What the level's first-time hints teach, in the order they come.</summary>
    public static readonly BattleHint[] Hints = { BattleHint.CollectSun, BattleHint.PlantPeaShooter };

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
    }

    protected override void Adjust(degreetype difficulty)
    {
        // Granted and saved at once, whatever the battle may have lent the profile in memory.
        var profile = MySystem.Instance?.nowUserData;
        if (profile != null)
        {
            foreach (var p in StartingPlants) profile.AddPlantInUserData(p);
            SaveProfile();
        }
        BattleHints.Instance?.Offer(Hints);

        if (enemyMgr == null) return;
        if (difficulty == degreetype.hard)
        {
            enemyMgr.k *= 2;
            enemyMgr.b *= 2;
        }
        else if (difficulty == degreetype.hell) enemyMgr.EnemyHealthMultiplier = 4;
    }

    protected override void OnGameWin()
    {
        GrantPlant(PlantsType.sunFlower);
        SaveProfile();
    }
}
