namespace Blockfront.Engine;

/// <summary>How a bounded read of one file ended.</summary>
public enum FileReadStatus
{
    Read,
    /// <summary>Nothing stands at the path.</summary>
    Missing,
    /// <summary>A folder, a dangling link, a pipe or a device stands there.</summary>
    NotAFile,
    /// <summary>Larger than the reader's limit; not read.</summary>
    TooLarge,
    /// <summary>A regular file the system would not let us read (permissions, a lock, an I/O error).</summary>
    Unreadable,
}
