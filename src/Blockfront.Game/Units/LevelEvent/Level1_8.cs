namespace Blockfront.Game;

/// <summary>1-8, the gloomy forest: hard makes the enemies strike faster; in hell every enemy goes mad (confused, faster, twice as strong) for its first 30 s.</summary>
public sealed class Level1_8 : BaseLevelEvent
{
    protected override void Adjust(degreetype difficulty)
    {
        if (difficulty == degreetype.hard)
        {
            if (EnemyManager.Instance != null) EnemyManager.Instance.EnemyAttackSpeedAdder = 0.6f;
        }
        else if (difficulty == degreetype.hell) EnemyChaoes = true;
    }
}
