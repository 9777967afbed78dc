namespace Blockfront.Engine;

/// <summary>
/// Scenes by name: each name maps to a builder that composes the scene's objects. Loading
/// replaces every object of the old scene except those kept across loads.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    static readonly List<SceneLoadOperation> _pending = new();

    public static Scene? ActiveScene { get; private set; }

    /// <summary>The scene that was active before the current one; none at the first.</summary>
    public static string? PreviousSceneName { get; private set; }

    /// <summary>Raised after a new scene has been built.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;

    public static bool Has(string sceneName) => _builders.ContainsKey(sceneName);

    public static IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Replace the active scene now.</summary>
    public static Scene LoadScene(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var build))
            throw new ArgumentException($"No scene is registered under the name '{sceneName}'.", nameof(sceneName));

        _pending.Clear();
        PreviousSceneName = ActiveScene?.name;
        var old = ActiveScene;
        var kept = old?.Unload() ?? new List<GameObject>();
        var scene = new Scene(sceneName);
        ActiveScene = scene;
        foreach (var go in kept) scene.Adopt(go);
        // Managers riding on kept objects stay reachable in the new scene.
        if (old != null) scene.Services.Adopt(old.KeptServices);
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Start loading a scene; it becomes active at the end of the first frame in which activation is allowed.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"No scene is registered under the name '{sceneName}'.", nameof(sceneName));
        var op = new SceneLoadOperation(sceneName);
        _pending.Add(op);
        return op;
    }

    /// <summary>Called at the end of each frame: switch to the first pending scene that may activate.</summary>
    internal static void ApplyPendingLoad()
    {
        foreach (var op in _pending)
        {
            if (!op.allowSceneActivation) continue;
            LoadScene(op.SceneName);
            op.Complete();
            return;
        }
    }

    internal static void Reset()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        PreviousSceneName = null;
        _pending.Clear();
        SceneLoaded = null;
    }

    internal static void ClearRegistrations() => _builders.Clear();
}
