using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The inventory panel (E): the 36 stacks and the four armour slots. In a battle level the
/// game stands still while it is open; in the hub it does not. Closing it puts a stack still
/// carried by the pointer back into the inventory.
/// </summary>
public sealed class InventoryPannel : Pannel
{
    /// <summary>The active scene's inventory panel; empty in a scene without one.</summary>
    public static InventoryPannel? Instance => SceneManager.ActiveScene?.Services.Get<InventoryPannel>();

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.InventoryPannel;
        base.Init();
        gameObject.scene?.Services.Register(this);
        var ui = UIMgr.Instance;
        if (ui == null) return;
        if (MySystem.IsInLevel())
        {
            ui.AddPushAction(PannelName, () => Time.timeScale = 0);
            ui.AddPopAction(PannelName, () => Time.timeScale = 1);
        }
        ui.AddPopAction(PannelName, ReturnCarriedStack);
    }

    protected override void Start() => gameObject.SetActive(false);

    /// <summary>A stack left on the pointer goes back into the inventory; what does not fit is thrown at the player.</summary>
    public static void ReturnCarriedStack()
    {
        if (ItemDrag.Instance is not { } drag || drag.info.IsEmpty()) return;
        var carried = drag.info.ShallowClone();
        int left = InventoryManager.Instance?.AddItems(carried) ?? carried.Count;
        if (left > 0) Item.ThrowStuff(new ItemInfo(carried.type, left, carried.Durability));
        drag.CleanItem();
    }
}
