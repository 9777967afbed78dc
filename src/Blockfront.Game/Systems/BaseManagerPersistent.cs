using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A manager that survives scene loads: its object is kept, and its registration moves to each
/// next scene with it. A second one, built by a later scene, destroys itself.
/// </summary>
public abstract class BaseManagerPersistent<T> : BaseManager<T> where T : BaseManagerPersistent<T>
{
    protected override void Awake()
    {
        if (Instance != null && Instance != this && GameObject.Exists(Instance.gameObject))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        gameObject.DontDestroyOnLoad = true;
        base.Awake();
    }
}
