using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The reward chest of the victory panel: its reward slots (child "ChestSlots") and taking them all into the inventory.</summary>
public sealed class UIChest : Component
{
    public ChestSlot? slots;

    /// <summary>The active scene's reward chest; empty in a scene without one.</summary>
    public static UIChest? Instance => SceneManager.ActiveScene?.Services.Get<UIChest>();

    protected override void Awake() => gameObject.scene?.Services.Register(this);

    protected override void Start() => slots ??= transform.Find("ChestSlots")?.gameObject.GetComponent<ChestSlot>();

    /// <summary>Every reward stack into the inventory; what does not fit stays in its slot.</summary>
    public void TakeItemAll()
    {
        slots ??= transform.Find("ChestSlots")?.gameObject.GetComponent<ChestSlot>();
        var inventory = InventoryManager.Instance;
        if (slots == null || inventory == null) return;
        foreach (var s in slots.slots)
        {
            if (s.IsEmpty()) continue;
            int left = inventory.AddItems(s.info.ShallowClone());
            if (left != 0)
            {
                s.info.Count = left;
                s.ItemUpdate();
            }
            else s.CleanItem();
        }
    }
}
