using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The crafting panel: the grid, the output, the recipe book and the inventory. In a battle
/// level the battle runs at one twentieth of its speed while it is open; in the hub closing
/// it saves the profile. Closing it puts a stack still carried by the pointer back into the
/// inventory.
/// </summary>
public sealed class CraftTablePannel : Pannel
{
    /// <summary>The time scale of a battle while the panel is open.</summary>
    public const float SlowMotion = 0.05f;

    /// <summary>The active scene's crafting panel; empty in a scene without one.</summary>
    public static CraftTablePannel? Instance => SceneManager.ActiveScene?.Services.Get<CraftTablePannel>();

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.CraftTable;
        base.Init();
        gameObject.scene?.Services.Register(this);
        var ui = UIMgr.Instance;
        if (ui != null)
        {
            if (MySystem.IsInLevel())
            {
                ui.AddPushAction(PannelName, () => Time.timeScale = SlowMotion);
                ui.AddPopAction(PannelName, () => Time.timeScale = 1);
            }
            ui.AddPopAction(PannelName, InventoryPannel.ReturnCarriedStack);
            if (!MySystem.IsInLevel()) ui.AddPopAction(PannelName, () => MySystem.Instance?.SaveNowUserData());
        }
        gameObject.SetActive(false);
    }

    /// <summary>
    /// For a close control: the panel leaves the stack (hidden, normal time, the carried stack
    /// back, the hub's save) in a battle level as in the hub, so no hidden panel stays open.
    /// </summary>
    public void Close()
    {
        if (IsOpen && UIMgr.Instance is { } ui && ui.UIs.Count > 0 && ui.UIs[^1].gameobject == gameObject)
        {
            ui.PopUI();
            return;
        }
        gameObject.SetActive(false);
        Time.timeScale = 1;
    }
}
