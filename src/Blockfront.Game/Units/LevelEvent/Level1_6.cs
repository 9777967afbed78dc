namespace Blockfront.Game;

/// <summary>
/// 1-6, the dusk canyon: a sand storm on every difficulty slows the enemies while the plants
/// fire faster and hit harder. Hard makes every sun token worth 25; hell also fills the waves
/// with sword zombies that are berserk from the start. The win adds the glass bottle and
/// fermented spider eye goods.
/// </summary>
public sealed class Level1_6 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    public const float Wind = -1.5f;

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
    }

    protected override void Adjust(degreetype difficulty)
    {
        if (enemyMgr != null) enemyMgr.EnemySpeedAdder = -0.2f;
        var planter = PlantManager.Instance;
        if (planter != null)
        {
            planter.AttackSpeedAdder = 1;
            planter.DamageAdder = 0.2f;
        }
        if (difficulty == degreetype.hard) SunLess = true;
        else if (difficulty == degreetype.hell)
        {
            if (enemyMgr != null)
                foreach (var e in enemyMgr.enemycreateInfos)
                    if (e.type == EnemyType.zombie_sworder) e.Weight = 10000;
            SworderCrazyMode = true;
        }
    }

    protected override void OnGameStart() => StartSandStorm(Wind);

    protected override void OnGameWin()
    {
        AddStoreGoods("玻璃瓶", "发酵蜘蛛眼");
        SaveProfile();
    }
}
