using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Loads scenes in the background; on the desktop behind a fade to black that lasts at least
/// one real second. Every scene starts at normal speed: the time scale a scene was left at
/// (a pause, the defeat's slow motion) stays with it until the switch.
/// </summary>
public sealed class SceneMgr : BaseManager<SceneMgr>
{
    /// <summary>Real seconds between asking for a scene and its activation on the desktop.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>A scene switch has been asked for and the scene is being left.</summary>
    public bool IsLeaving { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Time.timeScale = 1;
    }

    public SceneLoadOperation LoadAsync(string sceneName)
    {
        IsLeaving = true;
        if (Platform.IsTouch) return SceneManager.LoadSceneAsync(sceneName);

        var mask = UIMgr.Instance?.GetUIObject(PanelKeys.BlackMask);
        mask?.GetComponent<UIAnimator>()?.SetBool("Out", true);
        var op = SceneManager.LoadSceneAsync(sceneName);
        op.allowSceneActivation = false;
        // Real time, so the switch also happens while the game is paused (menu open, time scale 0).
        var hub = MonoController.Instance;
        if (hub != null) hub.InvokeUnScaled(FadeSeconds, () => op.allowSceneActivation = true);
        else op.allowSceneActivation = true;
        return op;
    }

    public string GetSceneName() => SceneManager.ActiveScene?.name ?? "";
}
