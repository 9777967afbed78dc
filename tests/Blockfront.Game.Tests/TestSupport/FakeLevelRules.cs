using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Level flags a test registers in its scene, in place of a level script.</summary>
internal sealed class FakeLevelRules : ILevelRules
{
    public bool IsConveyor { get; set; }
    public bool ScorpionAttackSpeedUp { get; set; }
    public bool SworderCrazyMode { get; set; }
    public bool SunLess { get; set; }
    public bool EnemyChaoes { get; set; }
    public bool PlayerAttackHurt { get; set; }
}
