using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A flag on the wave bar: it rises once the fill reaches it, and stays raised.</summary>
public sealed class UIFlag : Component
{
    public UIAnimator? _animator;

    public bool IsRaised { get; private set; }

    protected override void Awake() => _animator = GetComponent<UIAnimator>();

    public void Trigger()
    {
        IsRaised = true;
        _animator?.SetBool("Open", true);
    }
}
