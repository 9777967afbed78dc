namespace Blockfront.Game;

/// <summary>The Chinese names shown over the hub's objects.</summary>
public sealed class HubLabels
{
    public string tree = "";
    public string craftingTable = "";
    public string chest0 = "";
    public string chest1 = "";
    public string store = "";
}
