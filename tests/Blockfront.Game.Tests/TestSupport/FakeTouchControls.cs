using System.Numerics;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Touch controls a test registers in its scene: it records whether they are shown and answers with set values.</summary>
internal sealed class FakeTouchControls : ITouchControls
{
    public bool PhoneControl { get; set; } = true;
    public Vector2 Joystick { get; set; }
    public bool Shown = true;

    public bool IsAttackButtonPressed() => false;
    public bool IsAttackButtonDown() => false;
    public bool IsJumpButtonPressed() => false;
    public bool IsJumpButtonDown() => false;
    public bool ClickTwice() => false;
    public void SetActiveToF(bool b) => Shown = b && PhoneControl;
    public void CloseJumpAndAttackButton(bool c) { }
    public void ShowCraftTableButton(bool a) { }
}
