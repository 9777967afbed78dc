namespace Blockfront.Game;

/// <summary>1-7, the flesh plains: hard makes every sun token worth 25; hell sends bigger waves of faster, quicker-striking enemies.</summary>
public sealed class Level1_7 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
    }

    protected override void Adjust(degreetype difficulty)
    {
        if (difficulty == degreetype.hard) SunLess = true;
        else if (difficulty == degreetype.hell && enemyMgr != null)
        {
            enemyMgr.b = 3;
            enemyMgr.k = 2;
            enemyMgr.EnemyAttackSpeedAdder = 0.5f;
            enemyMgr.EnemySpeedAdder = 0.3f;
        }
    }
}
