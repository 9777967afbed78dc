using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Items;

/// <summary>
/// Item fixtures: a scene with the inventory, the hotbar, the pointer layer, a view of the 36
/// stacks and one loose slot, and verbs that use the slots through the harness pointer only.
/// </summary>
internal static class ItemKit
{
    /// <summary>A host on a scene with the whole item kit; <paramref name="build"/> adds more.</summary>
    public static GameHost Host(Action<Scene>? build = null, string name = "ItemTest")
    {
        var host = TestHost.Create();
        SceneManager.Register(name, s =>
        {
            SceneKit.AddCoreManagers();
            new GameObject("InventoryManager").AddComponent<InventoryManager>();
            var screen = UIBuilder.Canvas("Screen", 1);
            ItemLook.Hotbar(screen.transform);
            ItemLook.PointerLayer();
            var panel = UIBuilder.Canvas("View", 10);
            var view = UIBuilder.Rect(panel.transform, "Slots");
            view.Place(new Vector2(0.5f, 0), new Vector2(9 * 90, 4 * 90), new Vector2(0, 60), new Vector2(0.5f, 0));
            for (int i = 0; i < InventoryManager.Size; i++)
            {
                var slot = ItemLook.Slot<InventorySlot>(view.transform, $"Slot{i}");
                slot.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(i % 9 * 90, i / 9 * 90);
            }
            view.gameObject.AddComponent<Slots>();
            var loose = ItemLook.Slot<Slot>(panel.transform, "Loose");
            loose.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(80, 80), new Vector2(0, -300), new Vector2(0.5f, 1));
            build?.Invoke(s);
        });
        host.LoadScene(name);
        host.Step(2);
        return host;
    }

    /// <summary>A host on a scene with the items as a battle or the hub carries them (inventory and crafting panels, hotbar, pointer layer).</summary>
    public static GameHost Screens(Action<Scene>? build = null, string name = "ItemScreensTest")
    {
        var host = TestHost.Create();
        SceneManager.Register(name, s =>
        {
            SceneKit.AddCoreManagers();
            ItemScreens.Build();
            build?.Invoke(s);
        });
        host.LoadScene(name);
        // Tests may borrow a real scene name ("InGameMenum"): put the game's own builders back.
        SceneRegistry.RegisterAll();
        host.Step(2);
        return host;
    }

    /// <summary>Open the crafting panel and let it start.</summary>
    public static CraftTable OpenCrafting(GameHost host)
    {
        UIMgr.Instance!.PushUIByKey(PanelKeys.CraftTable);
        host.Step(2);
        return host.Scene.FindObjectOfType<CraftTable>()!;
    }

    /// <summary>The slot <paramref name="i"/> of the inventory view of the open panel.</summary>
    public static Slot OpenViewSlot(GameHost host, int i) =>
        InventoryManager.Instance!.targetSlots!.slots[i];

    public static InventoryManager Inventory => InventoryManager.Instance!;

    public static ItemDrag Drag => ItemDrag.Instance!;

    public static Slot Loose(GameHost host) => host.Scene.Find("Loose")!.GetComponent<Slot>()!;

    public static Slot ViewSlot(GameHost host, int i) => host.Scene.Find($"Slot{i}")!.GetComponent<Slot>()!;

    public static ItemInfo S(ItemType type, int count, int durability = 1) => new(type, count, durability);

    /// <summary>Point at the centre of <paramref name="element"/> and press and release <paramref name="button"/>, as a player would.</summary>
    public static void ClickOn(GameHost host, Component element, MouseButton button = MouseButton.Left)
    {
        PointAt(host, element);
        host.Input.Click(button);
        host.Step(2);
    }

    public static void ShiftClickOn(GameHost host, Component element)
    {
        PointAt(host, element);
        host.Input.Press(KeyCode.LeftShift);
        host.Input.Click();
        host.Step(2);
        host.Input.Release(KeyCode.LeftShift);
        host.Step();
    }

    public static void PointAt(GameHost host, Component element)
    {
        var r = element.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        host.Input.PointerAt(r.center.X, r.center.Y);
        host.Step();
    }

    /// <summary>Point somewhere no slot is.</summary>
    public static void PointAway(GameHost host)
    {
        host.Input.PointerAt(10, 10);
        host.Step();
    }

    /// <summary>Record the names of the given events as they are raised.</summary>
    public static List<string> Listen(params string[] events)
    {
        var heard = new List<string>();
        foreach (var e in events) EventMgr.Instance!.AddEventListener(e, () => heard.Add(e));
        return heard;
    }

    /// <summary>Put <paramref name="stacks"/> into the inventory at the given places, as saved stacks would be.</summary>
    public static void Fill(params (int At, ItemInfo Stack)[] stacks)
    {
        foreach (var (at, stack) in stacks) Inventory.InventoryItems[at].CopyFrom(stack);
        EventMgr.Instance!.EventTrigger(GameEvents.OnChangeInventory);
    }
}
