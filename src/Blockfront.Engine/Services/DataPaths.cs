namespace Blockfront.Engine;

/// <summary>
/// Where the game keeps files: the persistent data folder for saves and settings
/// (<c>$XDG_DATA_HOME/Blockfront</c>, else <c>~/.local/share/Blockfront</c>; the
/// <c>--data-dir</c> option or the <c>BLOCKFRONT_DATA_DIR</c> variable override it),
/// and the content folder shipped next to the executable.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "BLOCKFRONT_DATA_DIR";

    static string? _persistent;
    static string? _content;

    /// <summary>The persistent data folder (created on first use).</summary>
    public static string persistentDataPath
    {
        get
        {
            _persistent ??= DefaultPersistentPath();
            Directory.CreateDirectory(_persistent);
            return _persistent;
        }
    }

    /// <summary>The folder in use if one was chosen, else the default one; never throws and creates nothing.</summary>
    public static string DefaultPersistentPathOrCurrent()
    {
        if (_persistent != null) return _persistent;
        try { return DefaultPersistentPath(); }
        catch (Exception e) when (e is ArgumentException or IOException or System.Security.SecurityException or PlatformNotSupportedException) { return Path.GetTempPath(); }
    }

    /// <summary>Use <paramref name="folder"/> for saves and settings from now on.</summary>
    public static void SetPersistentDataPath(string folder) => _persistent = Path.GetFullPath(folder);

    /// <summary>
    /// The data folder from the environment: the override variable, XDG data home, or
    /// ~/.local/share. Without a home folder to put it in (HOME unset, relative, or naming
    /// nothing) there is no data folder: <see cref="DataFolderUnavailableException"/>, never a
    /// folder under wherever the game happened to be started.
    /// </summary>
    public static string DefaultPersistentPath()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Blockfront");
        var home = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)
            : Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new DataFolderUnavailableException(null, "HOME is not set, nor XDG_DATA_HOME");
        var folder = Path.Combine(home, ".local", "share", "Blockfront");
        if (!Directory.Exists(home)) throw new DataFolderUnavailableException(folder, $"HOME ({home}) is not a folder");
        return folder;
    }

    /// <summary>The authored content folder: "content" beside the executable, or found upwards from it (running from the source tree).</summary>
    public static string ContentPath
    {
        get
        {
            if (_content != null) return _content;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            for (var d = dir; d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "CONTENT.md"))) return _content = candidate;
            }
            return _content = Path.Combine(AppContext.BaseDirectory, "content");
        }
        set => _content = value;
    }

    internal static void Reset() => _persistent = null;
}
