using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The full-screen fade mask (UI key "BlackMask"): it fades in from black when a scene
/// starts and back to black when its animation flag "Out" is set by the scene loader.
/// While the scene is being left it takes the pointer, so nothing is clicked mid-fade;
/// the fade-in lets clicks through at once.
/// </summary>
public sealed class BlackMask : Pannel
{
    CanvasGroup? _group;
    UIAnimator? _animator;

    public BlackMask() => PannelName = PanelKeys.BlackMask;

    protected override void Awake()
    {
        _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _animator = gameObject.GetComponent<UIAnimator>();
        _group.blocksRaycasts = false;
    }

    protected override void LateUpdate()
    {
        if (_group != null) _group.blocksRaycasts = _animator != null && _animator.GetBool("Out");
    }
}
