using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One entry of the recipe book, showing the recipe's product. The first click returns the
/// grid's contents to the inventory and shows the recipe faintly in the grid; a second click
/// on the same entry, when the recipe can be made, puts one set of ingredients into the grid.
/// </summary>
public sealed class CraftBookSlot : Slot
{
    /// <summary>The recipe's index in the list.</summary>
    public int ID;

    /// <summary>The dark cover shown while the recipe cannot be made (child "Black").</summary>
    public GameObject? Black;

    public bool IsAble;
    public CraftInfo? C_info;
    public CraftBook? book;

    protected override void Start()
    {
        base.Start();
        ShowAble();
    }

    /// <summary>The dark cover exactly when the recipe cannot be made.</summary>
    public void ShowAble()
    {
        Black ??= transform.Find("Black")?.gameObject;
        Black?.SetActive(!IsAble);
    }

    protected override void Update()
    {
        if (IsEnter) ClickToPutItemsOnCraftTable();
        AnimationSprite();
    }

    public void ClickToPutItemsOnCraftTable()
    {
        if (!Input.GetMouseButtonDown(0) || book == null) return;
        SoundSystem.Instance?.Play2Dsound("Click", 1);
        if (IsAble && book.SelectCraftBookSlotID == ID) PutItems();
        else
        {
            book.craftTable?.PutEverythingBack();
            book.SelectCraftBookSlotID = ID;
            ShowVirtualImage();
        }
    }

    public void ShowVirtualImage()
    {
        if (C_info != null) book?.craftTable?.PutOnVirtualImage(C_info);
    }

    public void PutItems()
    {
        if (C_info != null) book?.craftTable?.PutOnItems(C_info);
        ItemRecords.Raise(GameEvents.OnChangeInventory);
    }
}
