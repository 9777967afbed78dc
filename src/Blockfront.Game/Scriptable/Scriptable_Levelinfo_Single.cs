namespace Blockfront.Game;

/// <summary>
/// One level of the campaign: its name (the key of its progress record), the scene of each
/// difficulty, the description shown for each, and the rewards of each: the extras of a
/// difficulty's first win and what every win of it gives.
/// </summary>
public sealed class Scriptable_Levelinfo_Single
{
    public string LevelName = "";
    public string LevelSceneName = "";
    public string LevelSceneName_hard = "";
    public string LevelSceneName_hell = "";
    public ItemInfo[] GetItem_normal_first = [];
    public ItemInfo[] GetItem_normal = [];
    public ItemInfo[] GetItem_hard_first = [];
    public ItemInfo[] GetItem_hard = [];
    public ItemInfo[] GetItem_hell_first = [];
    public ItemInfo[] GetItem_hell = [];
    public string Describe = "";
    public string Describe_hard_ex = "";
    public string Describe_hell_ex = "";

    /// <summary>The rewards a win of <paramref name="type"/> gives now, by the current profile's progress.</summary>
    public ItemInfo[] GetItem(degreetype type) => GetItem(type, MySystem.Instance?.nowUserData);

    /// <summary>
    /// The rewards a win of <paramref name="type"/> gives to <paramref name="profile"/>: the repeat
    /// reward once that difficulty has been won, else the first-win extras followed by it
    /// (nothing for a value that is no difficulty).
    /// </summary>
    public ItemInfo[] GetItem(degreetype type, UserData? profile)
    {
        bool won = profile?.GetLevelFinishData(LevelName, type) ?? false;
        return type switch
        {
            degreetype.normal => won ? GetItem_normal : ItemCombine(GetItem_normal_first, GetItem_normal),
            degreetype.hard => won ? GetItem_hard : ItemCombine(GetItem_hard_first, GetItem_hard),
            degreetype.hell => won ? GetItem_hell : ItemCombine(GetItem_hell_first, GetItem_hell),
            _ => [],
        };
    }

    /// <summary>A new array of the stacks of <paramref name="a"/> followed by those of <paramref name="b"/> (the same stacks, not copies).</summary>
    public static ItemInfo[] ItemCombine(ItemInfo[] a, ItemInfo[] b)
    {
        var all = new ItemInfo[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>The scene of <paramref name="type"/>, or nothing for a value that is no difficulty.</summary>
    public string? SceneOf(degreetype type) => type switch
    {
        degreetype.normal => LevelSceneName,
        degreetype.hard => LevelSceneName_hard,
        degreetype.hell => LevelSceneName_hell,
        _ => null,
    };

    /// <summary>The description of <paramref name="type"/>.</summary>
    public string DescribeOf(degreetype type) => type switch
    {
        degreetype.hard => Describe_hard_ex,
        degreetype.hell => Describe_hell_ex,
        _ => Describe,
    };
}
