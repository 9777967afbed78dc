namespace Blockfront.Game;

/// <summary>
/// 1-5, the desert ruins: the first enemies come 2 s after the start. Hard sends scorpions
/// that shoot every 2 s and makes them the commonest enemy; hell closes the marked cells of
/// the fallen temple, switches the world to the night map and quickens the enemies. The win
/// adds the thread and arrow goods.
/// </summary>
public sealed class Level1_5 : BaseLevelEvent
{
    public EnemyManager? enemyMgr;
    public LevelManager? levelMgr;

    /// <summary>The cells hell closes (the scene's marked cells).</summary>
    public Grid[] grids = Array.Empty<Grid>();

    /// <summary>The world data of the hell night.</summary>
    public const string HellMap = "Level1_5_Hell";

    protected override void Awake()
    {
        base.Awake();
        enemyMgr ??= EnemyManager.Instance;
        levelMgr ??= LevelManager.Instance;
        if (levelMgr != null) levelMgr.FirstZombieAppearTime = 2;
    }

    protected override void Adjust(degreetype difficulty)
    {
        if (difficulty == degreetype.hard)
        {
            ScorpionAttackSpeedUp = true;
            var scorpions = enemyMgr?.enemycreateInfos.Find(e => e.type == EnemyType.scorpion);
            if (scorpions != null)
            {
                scorpions.Weight = 8000;
                scorpions.Consume = 1;
            }
        }
        else if (difficulty == degreetype.hell)
        {
            if (grids.Length == 0 && data != null) grids = ClosedCells(data);
            foreach (var g in grids) g.UnAble = true;
            // A level of the player's own keeps the map it was built on.
            var world = OffCampaign ? null : WorldManager.Instance;
            if (world != null)
            {
                world.UnAbleLoad();
                world.SaveAndLoadName = HellMap;
                world.Load();
            }
            if (enemyMgr != null) enemyMgr.EnemySpeedAdder = 0.5f;
        }
    }

    /// <summary>The scene's marked cells, found on the planting grid.</summary>
    static Grid[] ClosedCells(BattleLevelData data)
    {
        var grid = GridManager.Instance;
        if (grid == null) return Array.Empty<Grid>();
        var list = new List<Grid>();
        foreach (var c in data.closedCells)
            if (c.Length == 2 && c[0] >= 0 && c[0] < grid.grids.GetLength(0) && c[1] >= 0 && c[1] < grid.grids.GetLength(1) && grid.grids[c[0], c[1]] is { } cell)
                list.Add(cell);
        return list.ToArray();
    }

    protected override void OnGameWin()
    {
        AddStoreGoods("丝线", "箭");
        SaveProfile();
    }
}
