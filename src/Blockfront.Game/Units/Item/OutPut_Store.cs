using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The store's take-out slot: a primary press with an empty pointer takes its whole stack; nothing else acts on it.</summary>
public sealed class OutPut_Store : Slot
{
    protected override void Update()
    {
        if (IsEnter)
        {
            HasInputMouseButton = false;
            TakeItemAll();
            if (HasInputMouseButton) ItemRecords.Raise(GameEvents.OnChangeInventory);
        }
        AnimationSprite();
    }

    public void TakeItemAll()
    {
        var drag = MyItemDrag;
        if (!Input.GetMouseButtonDown(0) || drag == null || !drag.info.IsEmpty()) return;
        var mine = info.ShallowClone();
        info = drag.info.ShallowClone();
        drag.info = mine;
        Handled();
    }
}
