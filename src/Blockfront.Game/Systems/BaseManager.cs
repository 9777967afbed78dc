using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A scene manager reached from anywhere through <see cref="Instance"/>. The manager registers
/// itself in its scene's services when it is created, so <see cref="Instance"/> is the one
/// created last in the active scene, and empty in a scene that has none: a manager of a scene
/// that has been unloaded is never answered.
/// </summary>
public abstract class BaseManager<T> : Component where T : BaseManager<T>
{
    /// <summary>
    /// The registered manager of the active scene; empty until one is created in it. Setting it
    /// registers another manager in the active scene (or, with nothing, withdraws the one there).
    /// </summary>
    public static T? Instance
    {
        get => SceneManager.ActiveScene?.Services.Get<T>();
        set
        {
            var services = SceneManager.ActiveScene?.Services;
            if (services == null) return;
            if (value == null) services.Withdraw<T>();
            else services.Register(value);
        }
    }

    /// <summary>Creation hook: register in the scene as its <typeparamref name="T"/>.</summary>
    protected override void Awake() => gameObject.scene?.Services.Register((T)this);

    /// <summary>Application end: withdraw and destroy the manager's object.</summary>
    protected internal override void OnApplicationQuit()
    {
        gameObject.scene?.Services.Withdraw((T)this);
        GameObject.Destroy(gameObject);
    }
}
