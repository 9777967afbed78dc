using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The full-screen fade mask (UI key "BlackMask"): it fades in from black when a scene
/// starts and back to black when its animation flag "Out" is set by the scene loader.
/// While it covers the screen it takes the pointer, so nothing is clicked mid-fade.
/// </summary>
public sealed class BlackMask : Pannel
{
    CanvasGroup? _group;

    public BlackMask() => PannelName = "BlackMask";

    protected override void Start() => _group = gameObject.GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_group != null) _group.blocksRaycasts = _group.alpha > 0.02f;
    }
}
