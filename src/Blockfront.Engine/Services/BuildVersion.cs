using System.Reflection;

namespace Blockfront.Engine;

/// <summary>
/// The version of this build: the one number set as <c>Version</c> in Directory.Build.props,
/// which every assembly of the game is stamped with. The game shows it (<c>--version</c>, the
/// title screen's corner) and writes it wherever a bug report may need it (the log file,
/// crash.log, recordings); the package is named after it.
/// </summary>
public static class BuildVersion
{
    /// <summary>The version, e.g. "1.0.0".</summary>
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
