using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The battle screen's strip of shortcut buttons (bag and menu): shown only while a battle runs.</summary>
public sealed class UIslotMgr : Component
{
    protected override void Start()
    {
        if (!MySystem.IsInLevel()) return;
        gameObject.SetActive(false);
        var events = EventMgr.Instance;
        if (events == null) return;
        events.AddEventListener(GameEvents.GameStart, () => gameObject.SetActive(true));
        events.AddEventListener(GameEvents.PickUpChest, () => gameObject.SetActive(false));
    }

    public void OpenBag() => UIMgr.Instance?.PushUIByKey(PanelKeys.InventoryPannel);

    public void OpenSet() => UIMgr.Instance?.PushUIByKey(PanelKeys.Menu);
}
