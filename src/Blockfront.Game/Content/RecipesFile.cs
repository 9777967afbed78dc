namespace Blockfront.Game.Content;

/// <summary>content/crafting/recipes.json: the recipe list in matching order.</summary>
public sealed class RecipesFile
{
    public List<RecipeEntry> recipes = new();
}
