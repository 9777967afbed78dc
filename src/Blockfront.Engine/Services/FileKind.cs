namespace Blockfront.Engine;

/// <summary>What stands at a path, looked at without opening it.</summary>
public enum FileKind
{
    /// <summary>Nothing at all.</summary>
    Missing,
    /// <summary>A regular file (directly, or through a symbolic link when links are followed).</summary>
    Regular,
    Directory,
    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,
    /// <summary>A pipe, a socket or a device: opening it can block forever or never end.</summary>
    Special,
    /// <summary>A symbolic link, whatever it points to (told only when links are not followed).</summary>
    Link,
}
