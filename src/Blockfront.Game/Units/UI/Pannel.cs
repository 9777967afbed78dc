using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The base of every screen panel: registers itself with <see cref="UIMgr"/> under
/// <see cref="PannelName"/> and keeps its open flag in step with the panel stack.
/// </summary>
public class Pannel : Component
{
    public string PannelName = "";
    public bool NotHide;
    public bool CantPop;

    /// <summary>True while the panel is on the stack.</summary>
    public bool IsOpen;

    /// <summary>Hide the panel right after registering.</summary>
    public bool HideFrist;

    /// <summary>Register and prepare. Derived panels call this first, then add their own push and pop actions.</summary>
    public virtual void Init()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.main;
        var ui = UIMgr.Instance;
        if (ui != null)
        {
            ui.Regist(PannelName, gameObject, NotHide, CantPop);
            ui.AddPushAction(PannelName, () => IsOpen = true);
            ui.AddPopAction(PannelName, () => IsOpen = false);
        }
        if (HideFrist) gameObject.SetActive(false);
    }

    /// <summary>Close the top panel (bound to close buttons).</summary>
    public virtual void PopUI() => UIMgr.Instance?.PopUI();
}
