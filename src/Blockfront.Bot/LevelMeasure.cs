using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>The two players of the balance checks.</summary>
public enum Player
{
    /// <summary>The perfect bot (<see cref="BalanceBot"/>): instant, all-seeing.</summary>
    Perfect,

    /// <summary>The player at a person's pace (<see cref="PacedPlayer"/>).</summary>
    Paced,
}

/// <summary>
/// What the balance check measured of one level-difficulty for one player: its defended battle
/// on the first seed, the battle without defence (the same for both players: nothing is
/// planted), and on each seed the smallest share of its plants' damage with which the player
/// still won (1 on the seeds it lost even at full strength, which <paramref name="LostSeeds"/> names).
/// </summary>
public sealed record LevelMeasure(int Level, degreetype Difficulty, string Scene, BotResult Defended, BotResult Bare, float[] Shares, int[] LostSeeds, Player Player = Player.Perfect)
{
    /// <summary>The seeds' mean smallest winning share, or nothing when no search was made.</summary>
    public float? Share => Shares.Length > 0 ? Shares.Average() : null;

    /// <summary>One minus <see cref="Share"/>: how much of its damage the player could lose and still win.</summary>
    public float? Margin => Share is { } s ? 1 - s : null;

    /// <summary>How far apart the seeds' shares lie: the noise of the margin.</summary>
    public float Spread => Shares.Length > 0 ? Shares.Max() - Shares.Min() : 0;
}
