using System.Globalization;

namespace Blockfront.Engine;

/// <summary>
/// Where the pictures the player takes with F12 go: the folder "screenshots" of the data folder,
/// each named by the date and time it was taken ("2025-03-07_09-05-31.png"), never over another.
/// </summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>The screenshots folder of the data folder (not made here).</summary>
    public static string Folder => Path.Combine(DataPaths.persistentDataPath, FolderName);

    /// <summary>A name in <paramref name="folder"/> for a picture taken at <paramref name="at"/>: its time, with "-2", "-3" ... when that is taken.</summary>
    public static string FreeName(string folder, DateTime at, string extension = ".png")
    {
        string stem = at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + extension);
        for (int n = 2; FileProbe.Kind(path, followLinks: false) != FileKind.Missing; n++)
            path = Path.Combine(folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
        return path;
    }
}
