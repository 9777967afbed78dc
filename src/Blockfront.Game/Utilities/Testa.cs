using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A test helper: logs "Test" whenever its button is clicked.</summary>
public sealed class Testa : Component
{
    public Button? button;

    protected override void Start() => button?.onClick.AddListener(() => Log.Info("Test"));
}
