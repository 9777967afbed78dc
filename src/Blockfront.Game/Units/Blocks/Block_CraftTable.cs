using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The crafting-table block: pointed at with the right button it opens the crafting panel; on a
/// touch screen, standing near it shows the touch controls' crafting button instead.
/// </summary>
public sealed class Block_CraftTable : FunctionalBlock
{
    /// <summary>How near the player must stand for the touch button to show.</summary>
    public const float TouchRange = 6;

    public Transform? player;

    protected override void Start()
    {
        base.Start();
        player = GameObject.FindWithTag("Player")?.transform;
    }

    protected override void Update()
    {
        bool pointedAt = BlockManager.Instance?.target == this;
        if (GetService<ITouchControls>() is { PhoneControl: true } touch)
        {
            if (pointedAt && player != null && Vector3.Distance(player.position, transform.position) < TouchRange)
                touch.ShowCraftTableButton(true);
        }
        else if (pointedAt && InputMgr.GetMouseButtonDown(1))
        {
            UIMgr.Instance?.PushUIByKey(PanelKeys.CraftTable);
        }
    }
}
