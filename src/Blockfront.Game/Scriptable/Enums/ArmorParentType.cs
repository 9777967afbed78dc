namespace Blockfront.Game;

/// <summary>The bone of the avatar an armour model part hangs on.</summary>
public enum ArmorParentType
{
    head = 0,
    chest = 1,
    leftLeg = 2,
    rightLeg = 3,
    leftShoe = 4,
    rightShoe = 5,
    leftArm = 6,
    rightArm = 7,
}
