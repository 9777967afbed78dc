using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A storage chest of the hub. Its lid opens while the pointer is on it (and while the avatar
/// stands at it); using it (<see cref="HubInteraction"/>: a click or F from within reach) opens
/// the shared chest panel with this chest's contents.
/// </summary>
public sealed class ChestInGameMenu : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string Open = "Open";

    /// <summary>Distance from the chest within which the avatar can open it, world units.</summary>
    public const float Reach = 4;

    /// <summary>0 = the first chest, 1 = the second.</summary>
    public int ChestID;

    public ChestInGameMenuPannel? chestscript;

    Animator? _animator;
    Transform? _player;
    bool _pointerOn;

    protected override void Start()
    {
        chestscript = UIMgr.Instance?.GetUIObject(PanelKeys.Chest_InGameMenu)?.GetComponent<ChestInGameMenuPannel>();
        _animator = GetComponentInChildren<Animator>();
        _player = gameObject.scene?.FindWithTag("Player")?.transform;
    }

    /// <summary>The avatar stands within reach of the chest.</summary>
    public bool PlayerInReach => _player != null && Vector3.Distance(_player.position, transform.position) <= Reach;

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerOn = true;
        _animator?.SetBool(Open, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerOn = false;
        _animator?.SetBool(Open, PlayerInReach);
    }

    protected override void Update()
    {
        // Standing at the chest lifts its lid too.
        if (!_pointerOn) _animator?.SetBool(Open, PlayerInReach);
    }

    /// <summary>Open the chest panel on this chest's stored items.</summary>
    public void OpenChest()
    {
        UIMgr.Instance?.PushUIByKey(PanelKeys.Chest_InGameMenu);
        if (chestscript == null) return;
        chestscript.currentID = ChestID;
        var data = MySystem.Instance?.nowUserData;
        if (data == null) return;
        if (ChestID == 0) chestscript.GetSavedData(data.items_inChest);
        else if (ChestID == 1) chestscript.GetSavedData(data.items_inChest1);
    }
}
