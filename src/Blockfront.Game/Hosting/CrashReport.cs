using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The last resort of the executable: an unexpected fault is told in one line, and the
/// whole story (the fault with its stack and the last log lines) goes to "crash.log" in the
/// data folder, where a player can find it for a bug report.
/// </summary>
public static class CrashReport
{
    public const string FileName = "crash.log";

    /// <summary>Tell the player, write the details, and answer <see cref="ExitCodes.Unexpected"/>.</summary>
    public static int Write(Exception e)
    {
        string? where = null;
        try
        {
            var folder = DataPaths.DefaultPersistentPathOrCurrent();
            var path = Path.Combine(folder, FileName);
            var lines = Log.Lines.Skip(Math.Max(0, Log.Lines.Count - 200));
            File.WriteAllText(path, $"{DateTime.Now:O}\n{Heading}\n{e}\n\n--- last log lines ---\n{string.Join('\n', lines)}\n");
            where = path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No place to write the details: the one line below is all there is.
        }
        Console.Error.WriteLine($"Blockfront: 意外错误，游戏已停止 (unexpected error): {e.GetType().Name}: {OneLine(e.Message)}" +
                                (where != null ? $"; 详情见 (details in) {where}" : ""));
        return ExitCodes.Unexpected;
    }

    /// <summary>The build and the system it ran on, the report's second line.</summary>
    public static string Heading =>
        $"方块防线 (Blockfront) {BuildVersion.Text}; {System.Runtime.InteropServices.RuntimeInformation.OSDescription}; .NET {Environment.Version}";

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
