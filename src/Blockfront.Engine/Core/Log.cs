namespace Blockfront.Engine;

/// <summary>
/// The engine log: plain one-line messages, kept in order for tests, echoed to standard
/// error when <see cref="Echo"/> is set and copied to the run's <see cref="LogFile"/> once started.
/// </summary>
public static class Log
{
    static readonly List<string> _lines = new();
    const int MaxKept = 20_000;

    /// <summary>Also write every line to standard error.</summary>
    public static bool Echo { get; set; }

    /// <summary>Every line since the host started (oldest first; very old lines are dropped).</summary>
    public static IReadOnlyList<string> Lines => _lines;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write(message);

    public static void Error(string message) => Write(message);

    static void Write(string message)
    {
        // One message, one line. The loopback link's socket threads write too, hence the lock.
        string line = message.Replace('\n', ' ').Replace('\r', ' ');
        lock (_lines)
        {
            if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 2);
            _lines.Add(line);
        }
        LogFile.Append(line);
        if (Echo) Console.Error.WriteLine(line);
    }

    /// <summary>A copy of the lines kept now.</summary>
    internal static string[] Snapshot()
    {
        lock (_lines) return _lines.ToArray();
    }

    internal static void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
