namespace Blockfront.Engine;

/// <summary>There is no data folder to use: the environment names none (no home folder).</summary>
public sealed class DataFolderUnavailableException(string? folder, string message) : IOException(message)
{
    /// <summary>The folder that would have been used, when there is one to name.</summary>
    public string? Folder { get; } = folder;
}
