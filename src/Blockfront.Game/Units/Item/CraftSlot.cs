using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A cell of the crafting grid: a slot whose every handled action matches the grid again,
/// with a faint picture laid over it to show a recipe chosen in the book. Closing the panel
/// throws what it holds into the world at the player.
/// </summary>
public sealed class CraftSlot : Slot
{
    /// <summary>Opacity of the faint recipe picture.</summary>
    public const float VirtualAlpha = 0.4f;

    public CraftTable? table;

    /// <summary>The faint picture over the slot.</summary>
    public Image? VirtualImage;

    protected override void Start()
    {
        base.Start();
        MakeVirtualImage();
        onClick += OnClick;
    }

    /// <summary>A copy of the item picture at the same place, not catching the pointer, invisible until used.</summary>
    void MakeVirtualImage()
    {
        if (VirtualImage != null || ItemImage == null) return;
        var src = ItemImage.rectTransform;
        var go = new GameObject("VirtualImage");
        go.transform.SetParent(transform, false);
        // Beneath the item's picture: an item put on the cell hides the faint one.
        go.transform.SetSiblingIndex(ItemImage.transform.GetSiblingIndex());
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = src.anchorMin;
        rt.anchorMax = src.anchorMax;
        rt.pivot = src.pivot;
        rt.anchoredPosition = src.anchoredPosition;
        rt.sizeDelta = src.sizeDelta;
        VirtualImage = go.AddComponent<Image>();
        VirtualImage.preserveAspect = true;
        VirtualImage.raycastTarget = false;
        VirtualImage.color = new Color(1, 1, 1, 0);
    }

    public void OnClick() => table?.CheckSlots();

    public void ShowVirtualImage(Sprite? sprite)
    {
        MakeVirtualImage();
        if (VirtualImage == null) return;
        VirtualImage.sprite = sprite;
        VirtualImage.color = new Color(1, 1, 1, VirtualAlpha);
    }

    public void HideVirtualImage()
    {
        if (VirtualImage != null) VirtualImage.color = new Color(1, 1, 1, 0);
    }

    /// <summary>The panel closes: what the cell holds is thrown at the player, and the cell is emptied.</summary>
    protected override void OnDisable()
    {
        CancleEnter();
        // Not while the scene itself goes: nothing would be left to throw into.
        if (!info.IsEmpty() && !gameObject.IsDestroyed) Item.ThrowStuff(info.ShallowClone());
        CleanItem();
        ItemUpdate();
        HideVirtualImage();
    }
}
