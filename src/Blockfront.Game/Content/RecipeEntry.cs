namespace Blockfront.Game.Content;

/// <summary>
/// One recipe as authored: three rows of three characters, each a space (an empty cell) or a
/// key of <see cref="keys"/>, which names the item of that cell.
/// </summary>
public sealed class RecipeEntry
{
    public string name = "";
    public List<string> pattern = new();
    public Dictionary<string, ItemType> keys = new();
    public ItemType OutPutType;
    public int OutPutNum = 1;
}
