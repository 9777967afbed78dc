using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hands;

/// <summary>
/// A small field for the player's hands: a flat floor on the block layer (its top at y 0), a
/// camera looking down on it from the south, the item screens (inventory, hotbar, panels), the
/// battle's own avatar standing at <see cref="Spawn"/>, and the block manager.
/// </summary>
internal static class HandsKit
{
    public static readonly Vector3 Spawn = new(10, 0, 10);

    public static GameHost Field(Action<Scene>? build = null, string name = "HandsField", bool touch = false)
    {
        var host = TestHost.Create();
        Platform.Current = touch ? RuntimePlatform.Touch : RuntimePlatform.Desktop;
        GameBoot.HostStopped += ResetPlatform;
        SceneManager.Register(name, s =>
        {
            SceneKit.AddCoreManagers();
            SceneKit.AddCamera(new Vector3(10, 9, 2), new Vector3(45, 0, 0));
            var floor = new GameObject("Floor") { layer = Layers.Blocks };
            floor.transform.position = new Vector3(20, -0.5f, 20);
            floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            ItemScreens.Build();
            BattleScene.BuildAvatar(Spawn);
            new GameObject("BlockManager").AddComponent<BlockManager>();
            build?.Invoke(s);
        });
        host.LoadScene(name);
        host.Step(3);
        return host;
    }

    static void ResetPlatform(GameHost _)
    {
        Platform.Current = RuntimePlatform.Desktop;
        GameBoot.HostStopped -= ResetPlatform;
    }

    public static PlayerItemManager Hand => PlayerItemManager.Instance!;

    public static PlayerHealth Body => PlayerHealth.instance!;

    public static Transform Avatar => Body.transform;

    /// <summary>Put <paramref name="count"/> new items of <paramref name="type"/> into hotbar slot <paramref name="slot"/> and hold them.</summary>
    public static ItemInfo Hold(GameHost host, ItemType type, int count = 1, int slot = 0)
    {
        var stack = InventoryManager.Instance!.InventoryItems[slot];
        stack.type = type;
        stack.Count = count;
        stack.Durability = ItemRecords.MaxDurability(type);
        EventMgr.Instance!.EventTrigger(GameEvents.OnChangeInventory);
        ItemSlotsManager.Instance!.Switch(slot);
        host.Step();
        return stack;
    }

    /// <summary>A creature of the enemy side standing still at <paramref name="at"/> (it does not walk).</summary>
    public static Enemy Dummy(Vector3 at, float health = 1000)
    {
        var go = new GameObject("Dummy");
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        box.center = new Vector3(0, 0.9f, 0);
        var e = go.AddComponent<Enemy>();
        e.Health = e.MaxHealth = health;
        return e;
    }

    /// <summary>Point the harness pointer at a world position.</summary>
    public static void PointAt(GameHost host, Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        host.Input.PointerAt(p.X / Camera.ScreenSize.X * 1280, p.Y / Camera.ScreenSize.Y * 720);
    }

    /// <summary>Seconds of game time until <paramref name="done"/> holds (at most <paramref name="limit"/>).</summary>
    public static float TimeUntil(GameHost host, Func<bool> done, float limit = 10)
    {
        float start = Time.time;
        while (!done() && Time.time - start < limit) host.Step();
        return Time.time - start;
    }
}
