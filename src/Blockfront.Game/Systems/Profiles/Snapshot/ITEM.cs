using System.Numerics;

namespace Blockfront.Game.LevelDataSpace;

/// <summary>One item lying on the ground in a battle snapshot.</summary>
[Serializable]
public class ITEM
{
    public Vector3 pos;
    /// <summary>Its orientation, Euler angles in degrees.</summary>
    public Vector3 EulerAngle;
    public ItemInfo info = new();
}
