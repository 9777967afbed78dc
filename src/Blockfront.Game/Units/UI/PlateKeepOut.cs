using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A part of the screen that the name plates over things in the world (<see cref="WorldLabel"/>)
/// keep clear of while it is shown: a fixed panel (the camp's name and keys, its shortcut
/// buttons, the hotbar, the gauges, the prompt) pushes a plate off its edge; a panel that opens
/// over the world (<see cref="hide"/>: the level panel) hides the plates that it would cover.
/// </summary>
public sealed class PlateKeepOut : Component
{
    /// <summary>Plates under this panel are hidden instead of pushed aside.</summary>
    public bool hide;

    /// <summary>The panel is on the screen: shown, and its picture drawn (a prompt line with nothing to say hides its plate only).</summary>
    public bool Shown => gameObject.activeInHierarchy && (gameObject.GetComponent<Image>() is not { } picture || picture.enabled);

    /// <summary>Mark <paramref name="panel"/> as a part of the screen plates keep clear of.</summary>
    public static PlateKeepOut On(Component panel, bool hide = false)
    {
        var k = panel.gameObject.GetComponent<PlateKeepOut>() ?? panel.gameObject.AddComponent<PlateKeepOut>();
        k.hide = hide;
        return k;
    }
}
