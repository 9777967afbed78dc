using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The stack carried by the pointer: one per scene with item slots, drawn over every panel
/// and following the pointer. It never reacts to the pointer itself; the slots under it do.
/// </summary>
public sealed class ItemDrag : Slot
{
    /// <summary>The active scene's pointer stack; empty in a scene without one.</summary>
    public static ItemDrag? Instance => SceneManager.ActiveScene?.Services.Get<ItemDrag>();

    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register(this);
    }

    protected override void OnEnable() => gameObject.scene?.Services.Register(this);

    protected override void Start()
    {
        ItemUpdate();
        MyItemDrag = this;
        MyItemInspector = ItemInspector.Instance;
    }

    protected override void Update()
    {
        Followpointer();
        AnimationSprite();
    }

    public override void OnPointerEnter(PointerEventData eventData) { }

    public override void OnPointerExit(PointerEventData eventData) { }

    protected override void OnDisable() { }

    /// <summary>Whether <paramref name="oinfo"/> is of the carried kind.</summary>
    public bool CompareType(ItemInfo oinfo) => oinfo.type == info.type;

    /// <summary>Take <paramref name="subnum"/> items off the carried stack (never below 0).</summary>
    public void SubCount(int subnum)
    {
        info.Count = Math.Max(0, info.Count - subnum);
        ItemUpdate();
    }

    /// <summary>Put the node at the pointer's screen position.</summary>
    public void Followpointer() => UIPointer.PlaceAt(gameObject, Input.mousePosition);

    /// <summary>Throw the carried stack into the world at the player.</summary>
    public void Throw()
    {
        if (info.IsEmpty()) return;
        Item.ThrowStuff(info.ShallowClone());
        CleanItem();
        ItemUpdate();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }
}
