using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A scene manager reached from anywhere through <see cref="Instance"/>. The object
/// created last in the scene is the registered one; nothing survives a scene load.
/// </summary>
public abstract class BaseManager<T> : Component where T : BaseManager<T>
{
    /// <summary>The registered manager of the current scene; empty until one is created.</summary>
    public static T? Instance { get; set; }

    /// <summary>Creation hook: register as <see cref="Instance"/>.</summary>
    protected override void Awake() => Instance = (T)this;

    /// <summary>Application end: clear <see cref="Instance"/> and destroy the manager's object.</summary>
    protected internal override void OnApplicationQuit()
    {
        Instance = null;
        GameObject.Destroy(gameObject);
    }
}

/// <summary>A manager that survives scene loads; a second one destroys itself.</summary>
public abstract class BaseManagerPersistent<T> : BaseManager<T> where T : BaseManagerPersistent<T>
{
    protected override void Awake()
    {
        if (Instance != null && GameObject.Exists(Instance.gameObject))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        gameObject.DontDestroyOnLoad = true;
        base.Awake();
    }
}

/// <summary>A lazily created plain object.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? instance;

    /// <summary>The one object of T, created on first read.</summary>
    public static T Instance => instance ??= new T();
}
