using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Hides the hotbar at the bottom of the screen while a panel with its own row of the hotbar is
/// on the stack (the bag, the crafting table, a chest, the market), so the row does not show
/// twice, the screen's copy peeking out under the panel. The hotbar keeps working meanwhile.
/// </summary>
public sealed class HotbarCover : Component
{
    static readonly string[] Covering = { PanelKeys.InventoryPannel, PanelKeys.CraftTable, PanelKeys.Chest_InGameMenu, PanelKeys.Store };

    CanvasGroup? _group;

    protected override void Awake() => _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>A panel with its own hotbar row is open.</summary>
    public static bool Covered()
    {
        if (UIMgr.Instance is not { } ui) return false;
        foreach (var s in ui.UIs)
            foreach (var key in Covering)
                if (s.name == key) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (_group == null) return;
        bool covered = Covered();
        _group.alpha = covered ? 0 : 1;
        _group.blocksRaycasts = !covered;
    }
}
