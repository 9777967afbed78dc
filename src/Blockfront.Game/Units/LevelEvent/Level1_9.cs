namespace Blockfront.Game;

/// <summary>1-9, the rotten sands: hard makes the enemies 1.3 times as tough; hell leaves every plant with 1 health.</summary>
public sealed class Level1_9 : BaseLevelEvent
{
    protected override void Adjust(degreetype difficulty)
    {
        if (difficulty == degreetype.hard)
        {
            if (EnemyManager.Instance != null) EnemyManager.Instance.EnemyHealthMultiplier = 1.3f;
        }
        else if (difficulty == degreetype.hell)
        {
            if (PlantManager.Instance != null) PlantManager.Instance.AllPlantsHPtoOne = true;
        }
    }
}
