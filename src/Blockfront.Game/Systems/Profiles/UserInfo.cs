using Blockfront.Engine;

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

    public const string NoName = "你未输入任何ID";
    public const string NameTooLong = "输入的ID过长";
    public const string NameNotDrawable = "名字里有游戏字体无法显示的字符";

    /// <summary>What the name field says of a character it refuses as it is typed.</summary>
    public const string CharacterNotDrawable = "不能输入这个字符：游戏的字体里没有它";

    /// <summary>
    /// Why <paramref name="name"/> cannot name a profile (the message the title shows), or nothing
    /// when it can: 1 to 8 UTF-16 code units, every character one the game's fonts draw, and at
    /// least one that leaves a mark (a name of spaces or joiners alone would show as nothing).
    /// </summary>
    public static string? CheckUserName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return NoName;
        if (name.Length > MaxUserNameLength) return NameTooLong;
        bool visible = false;
        for (int i = 0; i < name.Length; i += char.IsSurrogatePair(name, i) ? 2 : 1)
        {
            if (CheckNameCharacter(name.Substring(i, char.IsSurrogatePair(name, i) ? 2 : 1)) != null) return NameNotDrawable;
            visible |= FontCoverage.IsVisible(char.ConvertToUtf32(name, i));
        }
        return visible ? null : NoName;
    }

    /// <summary>Why the typed <paramref name="character"/> (one, or a pair) may not go into a name, or nothing when it may.</summary>
    public static string? CheckNameCharacter(string character)
    {
        if (character.Length == 0 || char.IsSurrogate(character[0]) && !char.IsSurrogatePair(character, 0)) return CharacterNotDrawable;
        return FontCoverage.CanDraw(char.ConvertToUtf32(character, 0)) ? null : CharacterNotDrawable;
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
