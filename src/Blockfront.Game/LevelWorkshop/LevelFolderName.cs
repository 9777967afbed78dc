using System.Text;

namespace Blockfront.Game;

/// <summary>
/// The safe file and folder names made from a level's title: the title stays data (in the level
/// file), and only its letters, digits, '-' and '_' reach a path, so no name a player types or a
/// shared file carries can climb out of the folder, hide as a dot file or take a device's name.
/// </summary>
public static class LevelFolderName
{
    /// <summary>Longest name made, in characters.</summary>
    public const int MostLength = 32;

    /// <summary>The name of a title that keeps none of its characters.</summary>
    public const string Fallback = "关卡";

    static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>The safe form of <paramref name="title"/>: letters and digits of any script, '-' and '_'; spaces become '_'.</summary>
    public static string Of(string title)
    {
        var sb = new StringBuilder();
        foreach (char c in title)
        {
            if (sb.Length >= MostLength) break;
            if (char.IsLetterOrDigit(c) || c is '-' or '_') sb.Append(c);
            else if (char.IsWhiteSpace(c) && sb.Length > 0 && sb[^1] != '_') sb.Append('_');
        }
        var name = sb.ToString().Trim('_');
        if (name.Length == 0) return Fallback;
        return DeviceNames.Contains(name) ? name + "_" : name;
    }

    /// <summary>The safe form of <paramref name="title"/>, with "-2", "-3" … added until <paramref name="taken"/> does not hold it.</summary>
    public static string Unique(string title, Func<string, bool> taken)
    {
        var name = Of(title);
        if (!taken(name)) return name;
        for (int i = 2; ; i++)
        {
            var next = name + "-" + i;
            if (!taken(next)) return next;
        }
    }

    /// <summary>Whether <paramref name="name"/> is a name this class makes: one plain path segment, nothing to climb or hide.</summary>
    public static bool IsPlain(string name) =>
        name.Length is > 0 and <= MostLength + 8 && name.All(c => char.IsLetterOrDigit(c) || c is '-' or '_') && !DeviceNames.Contains(name);
}
