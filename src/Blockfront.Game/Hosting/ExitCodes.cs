namespace Blockfront.Game;

/// <summary>
/// What the executable's exit code means. Every failure before play prints one line naming
/// the file or option and the fault, then exits with one of these (the README lists them).
/// </summary>
public static class ExitCodes
{
    /// <summary>Played and quit normally.</summary>
    public const int Ok = 0;

    /// <summary>An unexpected fault stopped the game; the one line names it, details go to crash.log in the data folder.</summary>
    public const int Unexpected = 1;

    /// <summary>A bad command line: an unknown option or value, a missing or unreadable script, an unknown scene or map.</summary>
    public const int BadCommandLine = 2;

    /// <summary>No display, or the window (OpenGL 3.3) could not be opened.</summary>
    public const int NoWindow = 3;

    /// <summary>The data folder cannot be made or written (a file in its way, no permission, a read-only disk).</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>The game's own content is missing or damaged (a catalogue, level, map, model or picture file).</summary>
    public const int ContentDamaged = 5;

    /// <summary>The game ran, but a screenshot asked for could not be written.</summary>
    public const int ScreenshotFailed = 6;

    /// <summary>The input script could not go on: a caption it points at is not on the screen, or a wait took too long.</summary>
    public const int ScriptFailed = 7;

    /// <summary>Another game is running on the same data folder (it holds the folder's lock); one game per folder.</summary>
    public const int DataFolderInUse = 8;
}
