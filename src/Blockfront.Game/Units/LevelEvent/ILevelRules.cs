namespace Blockfront.Game;

/// <summary>
/// The level-wide flags that a level's script sets and other behaviours read. All are false
/// unless the script sets them.
/// <para>
/// Implemented by the level scripts (their base <c>BaseLevelEvent</c>, built with the enemies
/// work), which register it in their scene when they are created:
/// <c>gameObject.scene?.Services.Register&lt;ILevelRules&gt;(this)</c>. A battle without a
/// script plays by the plain rules: callers ask <c>GetService&lt;ILevelRules&gt;()</c> and read
/// every flag as false when it answers nothing.
/// </para>
/// </summary>
public interface ILevelRules
{
    /// <summary>The level runs the conveyor belt instead of the card bar (nothing reads it yet).</summary>
    bool IsConveyor { get; }

    /// <summary>Scorpions shoot every 2 s.</summary>
    bool ScorpionAttackSpeedUp { get; }

    /// <summary>Sword zombies enter their second phase at once.</summary>
    bool SworderCrazyMode { get; }

    /// <summary>Every sun token is worth 25.</summary>
    bool SunLess { get; }

    /// <summary>Every enemy is confused for 30 s shortly after it is created.</summary>
    bool EnemyChaoes { get; }

    /// <summary>Each melee attack of the player costs the player 4 points of true damage.</summary>
    bool PlayerAttackHurt { get; }
}
