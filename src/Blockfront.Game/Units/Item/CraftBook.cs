using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The recipe book beside the crafting grid: one entry for every recipe of which the player
/// owns at least one ingredient, darkened while the inventory lacks some of it. It is rebuilt
/// whenever the inventory changes (once a frame, and only while it is shown); the wheel
/// scrolls it while the pointer is over it. While the panel stays open no entry moves: a recipe
/// listed once keeps its place (darkened when nothing of it is left), and one that becomes
/// listable meanwhile is added at the end; the next opening lists them in recipe order again.
/// </summary>
public sealed class CraftBook : Component
{
    /// <summary>Resource path of the entry template.</summary>
    public const string SlotPath = "CraftSlot";

    /// <summary>Canvas units one wheel step scrolls.</summary>
    public const float ScrollStep = 90;

    /// <summary>The node holding the entries: child 0 of child 0 of the book (the content of its viewport).</summary>
    public Transform? ContentParent { get; private set; }

    /// <summary>The entry template.</summary>
    public Template? slot { get; private set; }

    public CraftTable? craftTable;
    public List<CraftBookSlot> slots = new();

    /// <summary>The recipe index clicked last (0 at the start).</summary>
    public int SelectCraftBookSlotID;

    bool _dirty;
    bool _started;

    /// <summary>The recipes listed since the panel opened, in the order they are shown.</summary>
    readonly List<int> _shown = new();

    protected override void Awake()
    {
        if (transform.childCount > 0 && transform.GetChild(0).childCount > 0) ContentParent = transform.GetChild(0).GetChild(0);
        slot = FileLoadSystem.ResourcesLoad<Template>(SlotPath);
    }

    protected override void Start()
    {
        _started = true;
        EventMgr.Instance?.AddEventListener(GameEvents.OnChangeInventory, MarkDirty);
        InvokeUnScaled(0.01f, CheckInventory);
    }

    protected override void OnEnable()
    {
        _shown.Clear();
        if (_started) CheckInventory();
    }

    protected override void OnDisable() => _shown.Clear();

    void MarkDirty() => _dirty = true;

    protected override void Update() => Scroll();

    protected override void LateUpdate()
    {
        if (_dirty) CheckInventory();
    }

    public void SetCraftTable(CraftTable table) => craftTable = table;

    /// <summary>
    /// List again: for each recipe in order, the cells it needs of each kind; a recipe with at
    /// least one ingredient in the inventory gets an entry, dark unless every need is met.
    /// </summary>
    public void CheckInventory()
    {
        _dirty = false;
        CleanAllSlot();
        var inventory = InventoryManager.Instance;
        var recipes = CraftManager.Instance?.CraftInfos;
        if (inventory == null || recipes == null) return;
        inventory.UpdateItemDic();
        for (int i = 0; i < recipes.Count; i++)
            if (!_shown.Contains(i) && recipes[i].Needs().Keys.Any(k => inventory.GetItemCount(k) > 0)) _shown.Add(i);
        foreach (int i in _shown)
        {
            if (i >= recipes.Count) continue;
            bool enough = recipes[i].Needs().All(n => inventory.GetItemCount(n.Key) >= n.Value);
            CreateASlot(recipes[i], enough, i);
        }
        if (ContentParent?.gameObject.GetComponent<RectTransform>() is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        ClampScroll();
    }

    public void CleanAllSlot()
    {
        slots.Clear();
        if (ContentParent == null) return;
        foreach (var child in ContentParent.Children.ToArray())
        {
            child.gameObject.SetActive(false);
            GameObject.Destroy(child.gameObject);
        }
    }

    public void CreateASlot(CraftInfo info, bool IsAble, int ID)
    {
        if (slot == null || ContentParent == null) return;
        var go = GameObject.Instantiate(slot, ContentParent);
        var entry = go.GetComponent<CraftBookSlot>() ?? go.AddComponent<CraftBookSlot>();
        entry.info = new ItemInfo(info.OutPutType, 1, ItemRecords.MaxDurability(info.OutPutType));
        entry.IsAble = IsAble;
        entry.ID = ID;
        entry.C_info = info;
        entry.book = this;
        entry.ShowAble();
        entry.ItemUpdate();
        slots.Add(entry);
    }

    // ---- scrolling ---------------------------------------------------------------------------

    void Scroll()
    {
        float wheel = Input.GetAxisRaw("Mouse ScrollWheel");
        if (wheel == 0 || ContentParent == null) return;
        var view = transform.GetChild(0).gameObject.GetComponent<RectTransform>();
        if (view == null || !view.ContainsScreenPoint(Input.mousePosition)) return;
        var content = ContentParent.gameObject.GetComponent<RectTransform>()!;
        content.anchoredPosition += new Vector2(0, wheel * ScrollStep);
        ClampScroll();
    }

    /// <summary>Keep the list's top between the viewport's top and the point where its end shows.</summary>
    void ClampScroll()
    {
        if (ContentParent?.gameObject.GetComponent<RectTransform>() is not { } content) return;
        if (transform.childCount == 0 || transform.GetChild(0).gameObject.GetComponent<RectTransform>() is not { } view) return;
        float overflow = MathF.Max(0, content.size.Y - view.size.Y);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(content.anchoredPosition.Y, -overflow, 0));
    }
}
