namespace Blockfront.Game;

/// <summary>
/// One profile of the list: its name, its slot (0, 1 or 2, which names the folder "data" + slot)
/// and its times. "SystemData/NowUserInfo" holds the current one, of which only the slot is used.
/// </summary>
[Serializable]
public class UserInfo : IRepairOnLoad
{
    /// <summary>Longest profile name, in UTF-16 code units.</summary>
    public const int MaxUserNameLength = 8;

    /// <summary>The name as the player typed it. Shown, never used to build a path.</summary>
    public string UserName = "";
    public int index;
    public DateTimeSerlizable CreateTime = new();
    public DateTimeSerlizable LastSaveTime = new();

    /// <summary>Why <paramref name="name"/> cannot name a profile (the message the title shows), or nothing when it can.</summary>
    public static string? CheckUserName(string? name)
    {
        // A name of spaces alone shows as nothing: it is no name.
        if (string.IsNullOrWhiteSpace(name)) return "你未输入任何ID";
        if (name.Length > MaxUserNameLength) return "输入的ID过长";
        return null;
    }

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        UserName = Repairs.Text(UserName, ref changed);
        if (index < 0 || index >= MySystem.MaxProfiles)
        {
            Repairs.Note($"存档位 {index} 超出范围 0..{MySystem.MaxProfiles - 1}，已改为 0");
            index = 0;
            changed = true;
        }
        CreateTime ??= Repairs.Changed(new DateTimeSerlizable(), ref changed);
        LastSaveTime ??= Repairs.Changed(new DateTimeSerlizable(), ref changed);
        return changed;
    }
}
