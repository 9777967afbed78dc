using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// The log lines of a run kept on disk for a bug report: "blockfront.log" in the data folder,
/// each line with its time. Each start moves the earlier runs down ("blockfront.1.log",
/// "blockfront.2.log"; the oldest goes), so the last three runs are kept; a run writes at most
/// 1 MiB and ends its file with a note when it reaches that. A file that cannot be written
/// stops the copy and nothing else: logging never fails the game.
/// </summary>
public static class LogFile
{
    public const string FileName = "blockfront.log";

    /// <summary>Runs kept: this one and the two before it.</summary>
    public const int KeptRuns = 3;

    /// <summary>Largest file a run writes (1 MiB), its closing note included.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const string FullNote = "日志已达 1 MiB 上限，本次运行之后的日志行不再写入 (the log reached its 1 MiB cap; later lines of this run are not written)";

    static readonly UTF8Encoding Utf8 = new(false);
    static readonly object _gate = new();
    static FileStream? _file;
    static long _written;
    static bool _full;

    /// <summary>The file this run writes, or none.</summary>
    public static string? CurrentPath { get; private set; }

    /// <summary>The name of the log <paramref name="runsAgo"/> runs before this one (0: this run's).</summary>
    public static string NameOf(int runsAgo) => runsAgo == 0 ? FileName : $"blockfront.{runsAgo}.log";

    /// <summary>
    /// Start this run's file in <paramref name="folder"/> with <paramref name="heading"/> as its first
    /// line, followed by the lines logged so far; false (and a log line) when the folder cannot take it.
    /// </summary>
    public static bool Start(string folder, string heading)
    {
        Stop();
        string path = Path.Combine(folder, FileName);
        try
        {
            Rotate(folder);
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (_gate)
            {
                _file = file;
                _written = 0;
                _full = false;
                CurrentPath = path;
                Write(heading);
                foreach (var line in Log.Snapshot()) Write(line);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"日志文件无法写入 (cannot write the log file {path}): {e.Message}");
            return false;
        }
    }

    /// <summary>blockfront.1.log → blockfront.2.log, blockfront.log → blockfront.1.log; the oldest is replaced.</summary>
    static void Rotate(string folder)
    {
        for (int runsAgo = KeptRuns - 1; runsAgo >= 1; runsAgo--)
        {
            var from = Path.Combine(folder, NameOf(runsAgo - 1));
            if (File.Exists(from)) File.Move(from, Path.Combine(folder, NameOf(runsAgo)), overwrite: true);
        }
    }

    /// <summary>Close this run's file (the process's end closes it too: every line is on disk as it is written).</summary>
    public static void Stop()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            CurrentPath = null;
        }
    }

    /// <summary>Copy one log line (called by <see cref="Log"/> for every line).</summary>
    internal static void Append(string line)
    {
        if (_file == null) return;
        lock (_gate) Write(line);
    }

    static void Write(string line)
    {
        if (_file == null || _full) return;
        var bytes = Utf8.GetBytes(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n");
        var note = Utf8.GetByteCount(FullNote) + 1;
        try
        {
            if (_written + bytes.Length + note > MaxBytes)
            {
                _full = true;
                bytes = Utf8.GetBytes(FullNote + "\n");
            }
            // Straight to the file: the lines before a crash are on disk when it comes.
            _file.Write(bytes);
            _file.Flush();
            _written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished folder ends the copy; the game goes on.
            _file.Dispose();
            _file = null;
        }
    }
}
