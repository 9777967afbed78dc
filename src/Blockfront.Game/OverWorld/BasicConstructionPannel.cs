namespace Blockfront.Game;

/// <summary>The construction window ("Basic") that holds the unlock tree; closing it saves the tree.</summary>
public sealed class BasicConstructionPannel : Pannel
{
    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.Basic;
        base.Init();
        gameObject.SetActive(false);
    }

    /// <summary>Close the window (its pop action runs <see cref="NodeMgr.Save"/>).</summary>
    public void CloseUI() => UIMgr.Instance?.PopUI();
}
