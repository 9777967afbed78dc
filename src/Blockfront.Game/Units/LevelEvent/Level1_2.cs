namespace Blockfront.Game;

/// <summary>1-2, the forest road: its hint teaches the sunflower (1-1's reward); hard quickens the enemies; hell quickens them more and leaves every plant with 1 health. The win grants the potato mine and the light essence good.</summary>
public sealed class Level1_2 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
    }

    /// <summary>What the level's first-time hint teaches.</summary>
    public static readonly BattleHint[] Hints = { BattleHint.PlantSunflower };

    protected override void Adjust(degreetype difficulty)
    {
        BattleHints.Instance?.Offer(Hints);
        if (difficulty == degreetype.hard)
        {
            if (enemyMgr != null) enemyMgr.EnemySpeedAdder = 0.5f;
        }
        else if (difficulty == degreetype.hell)
        {
            if (PlantManager.Instance != null) PlantManager.Instance.AllPlantsHPtoOne = true;
            if (enemyMgr != null) enemyMgr.EnemySpeedAdder = 1;
        }
    }

    protected override void OnGameWin()
    {
        GrantPlant(PlantsType.potatoMine);
        AddStoreGoods("光素");
        SaveProfile();
    }
}
