using System.Numerics;

namespace Blockfront.Game;

/// <summary>
/// The on-screen controls of a touch screen, as the player's movement, item use, digging and the
/// planting controller ask them every frame.
/// <para>
/// Implemented by the touch controls (their <c>PhoneControlMgr</c> panel, the hands work), which
/// register it in their scene when they are created:
/// <c>gameObject.scene?.Services.Register&lt;ITouchControls&gt;(this)</c>. A scene without it is
/// played with keyboard and mouse: callers ask <c>GetService&lt;ITouchControls&gt;()</c> and take
/// the keyboard and mouse when it answers nothing or <see cref="PhoneControl"/> is off.
/// </para>
/// </summary>
public interface ITouchControls
{
    /// <summary>Touch control is on (phones, or the <c>--touch</c> switch).</summary>
    bool PhoneControl { get; }

    /// <summary>The joystick's direction (x right, y forward), of length 1 or 0; the player walks along (x, 0, y).</summary>
    Vector2 Joystick { get; }

    bool IsAttackButtonPressed();

    bool IsAttackButtonDown();

    bool IsJumpButtonPressed();

    bool IsJumpButtonDown();

    /// <summary>A double tap happened this frame.</summary>
    bool ClickTwice();

    /// <summary>Show every control (with touch control on) or hide them all; the planting controller hides them while aiming.</summary>
    void SetActiveToF(bool b);

    /// <summary>Hide (true) or show the jump and attack buttons.</summary>
    void CloseJumpAndAttackButton(bool c);

    /// <summary>Show or hide the crafting-table button.</summary>
    void ShowCraftTableButton(bool a);
}
