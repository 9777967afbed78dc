using System.Text;

namespace Blockfront.Game;

/// <summary>How the loopback link turns received bytes into text and log lines.</summary>
public static class LinkText
{
    /// <summary>Longest piece of a message written to the log, characters.</summary>
    public const int MaxLogged = 200;

    /// <summary>Bytes as UTF-8 text; bytes that are not UTF-8 become U+FFFD, never an error.</summary>
    public static string Decode(byte[] buffer, int count) => Encoding.UTF8.GetString(buffer, 0, count);

    /// <summary>
    /// A message as it may appear in a log line: control characters (which could steer a terminal)
    /// shown as U+FFFD, and a long message cut short with its length.
    /// </summary>
    public static string ForLog(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxLogged) + 16);
        int i = 0;
        foreach (var c in text)
        {
            if (i++ == MaxLogged)
            {
                sb.Append($"…（共 {text.Length} 字）");
                break;
            }
            sb.Append(char.IsControl(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
