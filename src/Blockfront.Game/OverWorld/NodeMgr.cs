using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The unlock tree of the construction window: its children are the thirteen nodes (child p
/// is node p + 1). A node becomes available once the node before it is unlocked; unlocking
/// takes its price from the inventory and opens a hub feature, grants a plant kind, or adds a
/// place to the card bar. The unlocked nodes are kept in the profile.
/// </summary>
public sealed class NodeMgr : Component
{
    public const string NotEnough = "材料不足";
    public const string Confirm = "你确认要升级吗?";
    public const string UnlockCaption = "解锁";
    public const string UnlockedCaption = "已解锁";
    public const string NotOpenCaption = "尚未开放";
    public const string NotOpen = "先解锁连到它的上一个节点，才能解锁这里。";

    /// <summary>Template of a connecting line ("Line").</summary>
    public Template? line;

    /// <summary>Where the lines are made: a layer under the nodes covering the same area (the nodes themselves when unset).</summary>
    public Transform? lineParent;

    /// <summary>Node pictures by stage (0, 1, 2); entries 1 and 2 are also the window button's look.</summary>
    public Sprite?[] BNodeButtonSprites = new Sprite?[3];

    public Text? nodeNameText;
    public TextPrinter? nodeDescriptionTextPrinter;
    public BNODE? targetNode;

    /// <summary>The node window (flag "enter").</summary>
    public UIAnimator? NodeWindowAnimator;

    public Image? ButtonImage;
    public Text? ButtonText;
    public Image? ButtonGizmos;

    /// <summary>The button's icon: 0 = can be unlocked, 1 = unlocked, 2 = not open yet.</summary>
    public Sprite?[] lockSprites = new Sprite?[3];

    public NeededSlotMgr? slotMgr;

    /// <summary>The nodes, in child order.</summary>
    public BNODE[] nodes = Array.Empty<BNODE>();

    bool _started;

    /// <summary>
    /// The tree is set up in the first frame's delayed calls, which run although the window is
    /// hidden then: the profile's plants of nodes 5 to 7 are given back when the hub starts,
    /// not when the window is first opened.
    /// </summary>
    protected override void Awake() => gameObject.scene?.Scheduler.After(0, false, FirstFrame, this);

    /// <summary>Listen to the window's closing, load the profile's nodes, lay out their stages (once).</summary>
    public void FirstFrame()
    {
        if (_started) return;
        _started = true;
        UIMgr.Instance?.AddPopAction(PanelKeys.Basic, Save);
        Load();
        UpdateBNodeState();
    }

    void CollectNodes() => nodes = transform.Children.Select(c => c.gameObject.GetComponent<BNODE>()).OfType<BNODE>().ToArray();

    /// <summary>Mark the profile's unlocked nodes, give back the plants of nodes 5, 6 and 7, save.</summary>
    public void Load()
    {
        CollectNodes();
        var system = MySystem.Instance;
        if (system == null) return;
        var data = system.nowUserData;
        foreach (var id in data.UnLockedNodes)
            foreach (var node in nodes)
                if (node.NodeID == id) node.UnLocked = true;
        (int Child, PlantsType Plant)[] kept = { (4, PlantsType.DryShooter), (5, PlantsType.SandShooter), (6, PlantsType.Aloes) };
        foreach (var (child, plant) in kept)
            if (child < nodes.Length && nodes[child].UnLocked) data.AddPlantInUserData(plant);
        system.SaveNowUserData();
    }

    /// <summary>Store every unlocked node in the profile and save it (in the hub the inventory and hub state too).</summary>
    public void Save()
    {
        var system = MySystem.Instance;
        if (system == null) return;
        foreach (var node in nodes)
            if (node.UnLocked) system.nowUserData.AddLockedNodes(node.NodeID);
        system.SaveNowUserData();
    }

    /// <summary>The first node is always available; an unlocked node is stage 2 and makes its next nodes available. Stages never go back.</summary>
    public void UpdateBNodeState()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            node.nodeMgr = this;
            if (i == 0) node.stage = Math.Max(node.stage, 1);
            if (node.UnLocked)
            {
                foreach (var n in node.next) n.stage = Math.Max(n.stage, 1);
                node.stage = 2;
            }
        }
        // Colours after all stages are known, so a line shows its node's final stage.
        foreach (var node in nodes)
        {
            node.ChangeStage();
            node.ChangeLineColor();
        }
    }

    public void OpenNodeWindow() => NodeWindowAnimator?.SetBool("enter", true);

    /// <summary>The window button offers to unlock.</summary>
    public void UnLockButton() => SetButton(0, UnlockCaption, 1);

    /// <summary>The window button says the node is unlocked.</summary>
    public void LockButton() => SetButton(1, UnlockedCaption, 2);

    /// <summary>The window button says the node is not open yet.</summary>
    public void NotOpenButton() => SetButton(2, NotOpenCaption, 0);

    void SetButton(int icon, string caption, int look)
    {
        if (ButtonGizmos != null && icon < lockSprites.Length) ButtonGizmos.sprite = lockSprites[icon];
        if (ButtonText != null) ButtonText.text = caption;
        if (ButtonImage != null && look < BNodeButtonSprites.Length && BNodeButtonSprites[look] is { } sprite)
        {
            if (ButtonImage.GetComponent<Button>() is { } button) button.SetNormalSprite(sprite);
            else ButtonImage.sprite = sprite;
        }
    }

    /// <summary>The window's button: an available node whose price the inventory holds is unlocked after a confirmation.</summary>
    public void UnLock()
    {
        var node = targetNode;
        if (node == null || node.stage == 2 || node.UnLocked) return;
        if (node.stage == 0)
        {
            InfoWindow.Instance?.Show("提示", NotOpen);
            return;
        }
        if (node.stage != 1) return;
        slotMgr?.ItemUpdate();
        if (slotMgr != null && !slotMgr.CanUnLock())
        {
            InfoWindow.Instance?.Show("提示", NotEnough);
            return;
        }
        SelectWindow.Instance?.Show(Confirm, UnLockStuff);
    }

    /// <summary>Pay the price, apply the node's effect, save, and raise the stages.</summary>
    public void UnLockStuff()
    {
        var node = targetNode;
        var system = MySystem.Instance;
        if (node == null || system == null || node.UnLocked) return;
        var inventory = InventoryManager.Instance;
        foreach (var price in node.neededItems) inventory?.Deleteitems(price);
        var data = system.nowUserData;
        switch (node.NodeID)
        {
            case 1: data.UnLockCraftTable = true; SceneObjMgr.Instance?.UpdateState(); break;
            case 2: data.UnLockChest = true; SceneObjMgr.Instance?.UpdateState(); break;
            case 4: data.UnLockStore = true; SceneObjMgr.Instance?.UpdateState(); break;
            case 12: data.CardSlotCount = (data.CardSlotCount > 0 ? data.CardSlotCount : UserData.DefaultCardSlotCount) + 1; break;
            case 13: data.UnLockChest1 = true; SceneObjMgr.Instance?.UpdateState(); break;
            default:
                if (PlantOf(node.NodeID) is { } plant)
                {
                    data.AddPlantInUserData(plant);
                    WhenGetPlantPannel.Instance?.Show(plant);
                }
                break;
        }
        node.UnLocked = true;
        slotMgr?.Give(Array.Empty<ItemInfo>());
        Save();
        UpdateBNodeState();
        if (targetNode == node) LockButton();
    }

    /// <summary>The plant node <paramref name="nodeId"/> grants, if it is a plant node.</summary>
    public static PlantsType? PlantOf(int nodeId) => nodeId switch
    {
        3 => PlantsType.Cactus,
        5 => PlantsType.DryShooter,
        6 => PlantsType.SandShooter,
        7 => PlantsType.Aloes,
        8 => PlantsType.CranixBlaster,
        9 => PlantsType.FireGrass,
        10 => PlantsType.DryFlower,
        11 => PlantsType.PeaPitcher,
        _ => null,
    };

    /// <summary>The window's close: an open confirmation is cancelled.</summary>
    public void OnQuit() => SelectWindow.Instance?.Cancel();

    // ---- layout ----------------------------------------------------------------------------

    public const string LineName = "Line(Clone)";

    /// <summary>Lay the links out again: one line from each node to each of its next nodes, which takes it as its line in.</summary>
    public void ReAdjust()
    {
        DeleteLine();
        if (line == null) return;
        CollectNodes();
        foreach (var node in nodes)
        {
            var from = node.gameObject.GetComponent<RectTransform>();
            foreach (var next in node.next)
            {
                var to = next.gameObject.GetComponent<RectTransform>();
                if (from == null || to == null) continue;
                var go = GameObject.Instantiate(line, lineParent ?? node.transform);
                go.transform.SetAsFirstSibling();
                var img = go.GetComponent<UILine>();
                if (img == null) continue;
                // Node positions are their centres in the tree's space; the canvas runs y downwards.
                var a = from.anchoredPosition;
                var b = to.anchoredPosition;
                if (lineParent != null && go.GetComponent<RectTransform>() is { } lineRt)
                {
                    lineRt.anchorMin = lineRt.anchorMax = Vector2.Zero;
                    lineRt.anchoredPosition = a;
                }
                img.Between(a, b);
                next.targetLineImg = img;
            }
        }
    }

    /// <summary>Remove every line under the nodes (and in the line layer).</summary>
    public void DeleteLine()
    {
        var holders = transform.Children.ToList();
        if (lineParent != null) holders.Add(lineParent);
        foreach (var holder in holders)
            foreach (var c in holder.Children.ToArray())
                if (c.name == LineName) GameObject.Destroy(c.gameObject);
    }
}
