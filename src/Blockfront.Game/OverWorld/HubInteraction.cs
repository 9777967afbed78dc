using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Something in the hub the avatar uses on foot — the unlock tree, a crafting table, a chest,
/// the gate to the market: standing within <see cref="Range"/> the screen names it and the use
/// key (F unless rebound) uses it (<see cref="HubPrompt"/>); clicking it works too, but only from within reach.
/// </summary>
public sealed class HubInteraction : Component, IPointerClickHandler
{
    public const string TooFar = "走近一些才能使用";

    /// <summary>World units from the object within which the avatar can use it.</summary>
    public float Range = 3.5f;

    /// <summary>What the screen says while the avatar stands here ("按 F 打开储物箱"), written with the use key's first key; the screen names the one bound (<see cref="KeyBindings.InPrompt"/>).</summary>
    public string Prompt = "";

    public Action? onUse;

    Transform? _player;

    protected override void Start() => _player = gameObject.scene?.FindWithTag("Player")?.transform;

    /// <summary>Distance to the avatar on the ground, ignoring height; infinite without an avatar.</summary>
    public float PlayerDistance
    {
        get
        {
            if (_player == null) return float.PositiveInfinity;
            var d = _player.position - transform.position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    public bool InReach => PlayerDistance <= Range;

    public void Use() => onUse?.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left || !isActiveAndEnabled) return;
        if (InReach) Use();
        else InfoWindow.Instance?.Show("提示", TooFar);
    }
}
