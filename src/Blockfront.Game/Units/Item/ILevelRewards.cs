namespace Blockfront.Game;

/// <summary>
/// The level table as the reward chest asks it (the resource "SciptableObjects/LevelInfo/LevelInfos"):
/// the items a win of a difficulty of a level gives now, the first-win extras included until
/// that win is recorded.
/// </summary>
public interface ILevelRewards
{
    public const string ResourcePath = "SciptableObjects/LevelInfo/LevelInfos";

    /// <summary>The rewards of <paramref name="levelName"/> at <paramref name="type"/>; nothing for an unknown level.</summary>
    ItemInfo[]? GetItem(degreetype type, string levelName);
}
