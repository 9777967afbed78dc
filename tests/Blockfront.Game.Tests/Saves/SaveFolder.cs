using Blockfront.Engine;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// A fresh persistent data folder for one test, with the player messages it produced.
/// The data folder and the log are process-wide, so every test using this runs in the
/// "Host" collection.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "blockfront-saves-" + Guid.NewGuid().ToString("N"));

    public List<string> Messages { get; } = new();

    public SaveFolder(bool setDataPath = true)
    {
        Directory.CreateDirectory(Root);
        if (setDataPath) DataPaths.SetPersistentDataPath(Root);
        SaveSystem.ResetState();
        SaveSystem.PlayerMessage += Messages.Add;
        MySystem.Instance = null;   // the current slot comes from disk unless a test builds a scene
        Log.Clear();
    }

    public string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    public void WriteText(string relative, string text) => WriteBytes(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public string ReadText(string relative) => File.ReadAllText(PathOf(relative));

    /// <summary>Every file under the folder, as paths relative to it, sorted.</summary>
    public List<string> Files() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        SaveSystem.PlayerMessage -= Messages.Add;
        SaveSystem.ResetState();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
