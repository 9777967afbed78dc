using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>The scene's recipe list: list order is the matching priority and the order of the recipe book.</summary>
public sealed class CraftManager : BaseManager<CraftManager>
{
    public List<CraftInfo> CraftInfos = new();

    /// <summary>Creation: a scene that set no recipes gets the authored list.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (CraftInfos.Count == 0 && Resources.Load<List<CraftInfo>>(GameContent.RecipesPath) is { } authored)
            CraftInfos = authored;
    }
}
