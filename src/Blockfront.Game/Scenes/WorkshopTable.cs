using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The workshop's crafting table: it settles on the terrain below it and opens the crafting
/// panel when clicked.
/// </summary>
public sealed class WorkshopTable : Component, IPointerClickHandler
{
    bool _settled;

    protected override void Update()
    {
        if (_settled) return;
        var from = transform.position + new Vector3(0, 20, 0);
        if (!Physics.Raycast(from, new Vector3(0, -1, 0), out var hit, 60, Layers.Mask(Layers.Blocks))) return;
        transform.position = new Vector3(transform.position.X, hit.point.Y, transform.position.Z);
        _settled = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left || UIMgr.Instance is not { } ui || ui.UIStackCount > 0) return;
        ui.PushUIByKey(PanelKeys.CraftTable);
    }
}
