using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A single-use card of the conveyor belt: no price or cool-down check; gone after one planting.</summary>
public sealed class CardOnce : Card
{
    public override bool CheckCanPlant() => true;

    public override void OnPlant()
    {
        base.OnPlant();
        GameObject.Destroy(gameObject);
    }
}
