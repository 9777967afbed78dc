using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The screen button that opens the menu.</summary>
public sealed class ExitButton_InLevel : Component
{
    public void OpenMenu() => UIMgr.Instance?.PushUIByKey(PanelKeys.Menu);
}
