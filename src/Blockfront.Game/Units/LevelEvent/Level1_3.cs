namespace Blockfront.Game;

/// <summary>
/// 1-3, the edge of the wastes: hard makes every bite ten times as strong; hell makes the
/// enemies a little stronger, twice as fast and quicker to strike, slows the plants, and
/// blows a sand storm from the enemies' side at the start.
/// </summary>
public sealed class Level1_3 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    /// <summary>The wind of the hell sand storm along x (towards +x).</summary>
    public const float Wind = 1.5f;

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
    }

    protected override void Adjust(degreetype difficulty)
    {
        if (enemyMgr == null) return;
        if (difficulty == degreetype.hard) enemyMgr.EnemyDamageAdder = 9;
        else if (difficulty == degreetype.hell)
        {
            enemyMgr.EnemyDamageAdder = 0.2f;
            enemyMgr.EnemySpeedAdder = 1;
            enemyMgr.EnemyAttackSpeedAdder = 0.4f;
            if (PlantManager.Instance != null) PlantManager.Instance.AttackSpeedAdder = -0.2f;
        }
    }

    protected override void OnGameStart()
    {
        if (LevelType == degreetype.hell) StartSandStorm(Wind);
    }

    protected override void OnGameWin()
    {
        AddStoreGoods("叶绿泪");
        SaveProfile();
    }
}
