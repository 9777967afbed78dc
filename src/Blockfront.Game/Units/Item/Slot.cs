using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The base of every item-slot widget: shows one stack (picture, count, durability bar) and,
/// while the pointer is over it, lets the pointer swap, merge, split and place stacks with
/// the pointer stack (<see cref="ItemDrag"/>). The slot's node has exactly this child order:
/// 0 item picture, 1 highlight, 2 count text, 3 durability background holding the bar as
/// its child 0.
/// </summary>
public class Slot : Component, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    /// <summary>The keyboard and pad focus reach a slot that acts on the pointer over it (not one that only shows a stack).</summary>
    public virtual bool CanFocus => true;

    /// <summary>Bar colours by the fraction of durability left.</summary>
    public static readonly Color BarGreen = new(0, 1, 0, 1);
    public static readonly Color BarYellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color BarRed = new(1, 0, 0, 1);

    public Image? HighLightImage;
    public float HighLightAlpha = 0.2f;
    public Image? ItemImage;
    public Text? CountText;
    public Image? DurabilityBotton;
    public Image? DurabilityBar;

    /// <summary>The stack shown; may be the very record held in the inventory array.</summary>
    public ItemInfo info = new();

    /// <summary>The pointer is over the slot.</summary>
    public bool IsEnter;

    /// <summary>A pointer action was handled this frame.</summary>
    public bool HasInputMouseButton;

    /// <summary>Real seconds since the last animation frame.</summary>
    public float Animtimer;

    /// <summary>The next animation frame.</summary>
    public int AnimFrame;

    /// <summary>Run after each handled pointer action.</summary>
    public Action? onClick;

    /// <summary>Run after each refresh.</summary>
    public Action? onItemUpdate;

    public ItemDrag? MyItemDrag;
    public ItemInspector? MyItemInspector;

    // ---- hooks, in slot order ------------------------------------------------------------

    /// <summary>Creation: find the child images and the count text.</summary>
    protected override void Awake() => FindParts();

    /// <summary>First frame: refresh, then take the scene's pointer stack and inspector.</summary>
    protected override void Start()
    {
        ItemUpdate();
        MyItemDrag = ItemDrag.Instance;
        MyItemInspector = ItemInspector.Instance;
    }

    /// <summary>Every frame: the pointer actions while the pointer is over the slot, then the icon animation.</summary>
    protected override void Update()
    {
        if (IsEnter && TryPointerActions()) ItemRecords.Raise(GameEvents.OnChangeInventory);
        AnimationSprite();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (HighLightImage != null) HighLightImage.color = new Color(1, 1, 1, HighLightAlpha);
        IsEnter = true;
        Inspector?.CheckItem(info.type);
    }

    public virtual void OnPointerExit(PointerEventData eventData) => CancleEnter();

    /// <summary>Secondary press while carrying: one item into an empty or same-kind slot (no stack limit).</summary>
    public virtual void GetOneItemFromItemDrag()
    {
        var drag = MyItemDrag;
        if (drag == null || !Input.GetMouseButtonDown(1) || drag.info.IsEmpty()) return;
        if (info.IsEmpty())
        {
            info.type = drag.info.type;
            info.Durability = drag.info.Durability;
            info.Count = 1;
        }
        else if (info.type == drag.info.type) info.Count++;
        else return;
        drag.SubCount(1);
        Handled();
    }

    /// <summary>Secondary press with an empty pointer: the slot keeps ⌊n / 2⌋, the pointer takes the rest.</summary>
    public virtual void PickUpHalfItem()
    {
        var drag = MyItemDrag;
        if (drag == null || !Input.GetMouseButtonDown(1) || !drag.info.IsEmpty()) return;
        int n = info.Count, keep = n / 2;
        var (kind, durability) = (info.type, info.Durability);
        info = new ItemInfo(kind, keep, durability);
        drag.info = new ItemInfo(kind, n - keep, durability);
        Handled();
    }

    /// <summary>Primary press when the kinds differ: the slot and the pointer swap copies of their stacks.</summary>
    public virtual void ExChangeItem()
    {
        var drag = MyItemDrag;
        if (drag == null || !Input.GetMouseButtonDown(0) || drag.info.type == info.type) return;
        var mine = info.ShallowClone();
        info = drag.info.ShallowClone();
        drag.info = mine;
        Handled();
    }

    /// <summary>Primary press when the kinds are equal: the carried stack joins the slot's up to the kind's limit.</summary>
    public virtual void AddItemFromItemDrag()
    {
        var drag = MyItemDrag;
        if (drag == null || !Input.GetMouseButtonDown(0) || drag.info.type != info.type) return;
        int max = ItemRecords.MaxAmount(info.type);
        if (info.Count + drag.info.Count > max)
        {
            drag.info.Count = drag.info.Count + info.Count - max;
            info.Count = max;
        }
        else
        {
            info.Count += drag.info.Count;
            drag.CleanItem();
        }
        Handled();
    }

    /// <summary>Empty text below 2, else the count in decimal.</summary>
    public virtual void ReFreshCountText()
    {
        if (CountText != null) CountText.text = info.Count < 2 ? "" : info.Count.ToString();
    }

    protected override void OnDisable() => CancleEnter();

    // ---- operations ----------------------------------------------------------------------

    /// <summary>Normalise (no items or no uses left makes the empty stack) and refresh the picture, count and bar.</summary>
    public void ItemUpdate()
    {
        info ??= new ItemInfo();
        info.Normalize();
        ReFreshCountText();
        ReFreshDurabilityBar();
        ReFreshItemSprite();
        onItemUpdate?.Invoke();
    }

    /// <summary>Empty the stack, refresh, and tell the inventory's listeners.</summary>
    public void CleanItem()
    {
        info ??= new ItemInfo();
        info.Clear();
        ItemUpdate();
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }

    /// <summary>One more item of <paramref name="other"/>'s kind and durability.</summary>
    public void AddNewItem(ItemInfo other)
    {
        info.AddNewItem(other);
        if (ItemRecords.Icon(other.type) is { } icon) ChangeSprite(icon);
        ItemUpdate();
    }

    public void AddItem()
    {
        info.AddItem();
        ItemUpdate();
    }

    public bool IsEmpty() => info.IsEmpty();

    public bool CheckCanAddItem(ItemType type) => info.CheckCanAddItem(type);

    /// <summary>Show <paramref name="sprite"/> in the item picture with an opaque white tint.</summary>
    public void ChangeSprite(Sprite? sprite)
    {
        if (ItemImage == null) return;
        ItemImage.sprite = sprite;
        ItemImage.color = Color.white;
    }

    /// <summary>
    /// A bar only while the stack is worn: black behind, filled to durability ÷ full
    /// durability, green above one half, yellow above one fifth, red below.
    /// </summary>
    public void ReFreshDurabilityBar()
    {
        int max = ItemRecords.MaxDurability(info.type);
        bool worn = !info.IsEmpty() && info.Durability != 0 && info.Durability != max;
        if (DurabilityBotton != null) DurabilityBotton.color = worn ? new Color(0, 0, 0, 1) : new Color(0, 0, 0, 0);
        if (DurabilityBar == null) return;
        if (!worn)
        {
            DurabilityBar.fillAmount = 0;
            return;
        }
        float f = (float)info.Durability / max;
        DurabilityBar.fillAmount = f;
        DurabilityBar.color = BarColor(f);
    }

    /// <summary>The bar colour for a fill <paramref name="f"/>: green in (0.5, 1], yellow in (0.2, 0.5], red otherwise.</summary>
    public static Color BarColor(float f) => f > 0.5f && f <= 1 ? BarGreen : f > 0.2f && f <= 0.5f ? BarYellow : BarRed;

    /// <summary>Back to the kind's first picture.</summary>
    public void ReFreshItemSprite()
    {
        AnimFrame = 0;
        ChangeSprite(ItemRecords.Icon(info.type));
    }

    /// <summary>
    /// Cycle the pictures of a kind with two or more, one every <c>AnimationGapTime</c> of real
    /// time (so icons keep moving while the game is paused).
    /// </summary>
    public void AnimationSprite()
    {
        var record = ItemRecords.Get(info.type);
        if (record == null || record.AnimationSprites.Count < 2) return;
        Animtimer += Time.unscaledDeltaTime;
        if (Animtimer < record.AnimationGapTime) return;
        Animtimer = 0;
        if (AnimFrame >= record.AnimationSprites.Count) AnimFrame = 0;
        ChangeSprite(record.AnimationSprites[AnimFrame]);
        AnimFrame = (AnimFrame + 1) % record.AnimationSprites.Count;
    }

    /// <summary>Hide the highlight, forget the pointer and clear the inspector.</summary>
    public void CancleEnter()
    {
        if (HighLightImage != null) HighLightImage.color = new Color(1, 1, 1, 0);
        bool was = IsEnter;
        IsEnter = false;
        if (was) Inspector?.CheckItem(ItemType.Nothing);
    }

    // ---- shared steps --------------------------------------------------------------------

    /// <summary>
    /// Try the four pointer actions in order, stopping at the first that is handled; true when
    /// one was.
    /// </summary>
    protected bool TryPointerActions()
    {
        HasInputMouseButton = false;
        ExChangeItem();
        if (!HasInputMouseButton) AddItemFromItemDrag();
        if (!HasInputMouseButton) GetOneItemFromItemDrag();
        if (!HasInputMouseButton) PickUpHalfItem();
        return HasInputMouseButton;
    }

    /// <summary>A pointer action took effect: refresh both stacks, then <see cref="onClick"/>.</summary>
    protected void Handled()
    {
        HasInputMouseButton = true;
        ItemUpdate();
        MyItemDrag?.ItemUpdate();
        onClick?.Invoke();
    }

    /// <summary>The inspector of this slot, or the scene's when the slot has not started yet.</summary>
    protected ItemInspector? Inspector => MyItemInspector ?? ItemInspector.Instance;

    /// <summary>Take the four parts by child position; a part that is missing stays empty.</summary>
    protected void FindParts()
    {
        var t = transform;
        ItemImage ??= t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<Image>() : null;
        HighLightImage ??= t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<Image>() : null;
        CountText ??= t.childCount > 2 ? t.GetChild(2).gameObject.GetComponent<Text>() : null;
        if (t.childCount > 3)
        {
            var back = t.GetChild(3);
            DurabilityBotton ??= back.gameObject.GetComponent<Image>();
            DurabilityBar ??= back.childCount > 0 ? back.GetChild(0).gameObject.GetComponent<Image>() : null;
        }
    }
}
