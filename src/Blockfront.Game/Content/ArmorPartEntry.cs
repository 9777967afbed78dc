namespace Blockfront.Game.Content;

/// <summary>One model part of an armour piece and the bone it hangs on.</summary>
public sealed class ArmorPartEntry
{
    public ArmorParentType bone;
    public string model = "";
}
