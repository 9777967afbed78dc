namespace Blockfront.Game.Content;

/// <summary>content/catalogue/armor.json: the armour sets, each with its pieces and set bonus.</summary>
public sealed class ArmorFile
{
    public List<ArmorSetEntry> sets = new();
}
