using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// What a bot's battle starts from: the battle scene, the difficulty and the level name the
/// profile carries (as the level panel leaves them), and the plants the profile owns.
/// </summary>
/// <param name="Scene">A registered battle scene (a level file's name).</param>
/// <param name="Difficulty">The difficulty of the run; the level script adjusts the battle for it.</param>
/// <param name="LevelName">The level record's name the profile plays (empty for a level outside the campaign).</param>
/// <param name="Owned">The plant kinds the profile owns: the card choice offers them.</param>
public sealed record BattleSetup(string Scene, degreetype Difficulty, string LevelName, IReadOnlyList<PlantsType> Owned)
{
    /// <summary>Campaign level <paramref name="level"/> at <paramref name="difficulty"/>, with the plants owned on reaching it.</summary>
    public static BattleSetup Campaign(int level, degreetype difficulty) =>
        new(Bot.Campaign.Scene(level, difficulty), difficulty, $"1-{level}", Bot.Campaign.Owned(level));

    /// <summary>
    /// The setup of a battle scene: a campaign scene as the campaign reaches it; any other scene
    /// (a level made outside the campaign) at the difficulty its file names, with
    /// <paramref name="owned"/> (by default what a player owns at the end of the campaign).
    /// </summary>
    public static BattleSetup ForScene(string scene, IReadOnlyList<PlantsType>? owned = null)
    {
        foreach (var (level, difficulty, name) in Bot.Campaign.All())
            if (name == scene) return owned == null ? Campaign(level, difficulty) : Campaign(level, difficulty) with { Owned = owned };
        var file = BattleScene.LevelNames.Contains(scene) ? BattleScene.Level(scene).difficulty : degreetype.normal;
        return new BattleSetup(scene, file, "", owned ?? Bot.Campaign.Owned(Bot.Campaign.Levels.Last()));
    }
}
