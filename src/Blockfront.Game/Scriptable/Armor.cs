using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One model part of an armour piece and the bone it hangs on.</summary>
public sealed class Armor
{
    public ArmorParentType type;
    public Template? ArmorModel;
}
