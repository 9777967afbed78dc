using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A single-use card of the conveyor belt: free, with no cool-down; gone after one planting.</summary>
public sealed class CardOnce : Card
{
    /// <summary>The belt's cards cost nothing: the sun count is never charged for them.</summary>
    public override int Price => 0;

    public override bool CheckCanPlant() => true;

    public override void OnPlant()
    {
        base.OnPlant();
        GameObject.Destroy(gameObject);
    }
}
