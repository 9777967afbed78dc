using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// 1-4, the sea of sand: a sand storm on every difficulty slows the enemies and strengthens
/// the plants' blows, and the plants fire faster (much faster on normal and hell). In hell the
/// heat wears every plant down: 1 true damage every 2 s. The win grants the nut wall and the
/// iron ingot good.
/// </summary>
public sealed class Level1_4 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;

    /// <summary>Seconds towards the next heat tick (hell).</summary>
    public float damageTimer;

    /// <summary>Seconds between the heat ticks of hell.</summary>
    public const float HeatInterval = 2;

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
        if (planter == null) return;
        planter.DamageAdder = 0.2f;
        planter.AttackSpeedAdder = difficulty == degreetype.hard ? 0.2f : 1;
    }

    protected override void Update()
    {
        if (LevelType != degreetype.hell) return;
        damageTimer += Time.deltaTime;
        if (damageTimer <= HeatInterval) return;
        damageTimer = 0;
        foreach (var go in gameObject.scene?.FindObjectsWithTag("Plants") ?? Array.Empty<GameObject>())
            go.GetComponent<Mob>()?.Hurt(1, 0, DamageType.trueDamage);
    }

    protected override void OnGameStart() => StartSandStorm(Wind);

    protected override void OnGameWin()
    {
        GrantPlant(PlantsType.nuts);
        AddStoreGoods("铁锭");
        SaveProfile();
    }
}
