namespace Blockfront.Game;

/// <summary>
/// Tells the player that a plant kind has joined the collection: the plant-received card with
/// the kind's card, name and price, or (in a scene without the card) a line in the notice window.
/// </summary>
public static class PlantReward
{
    /// <summary>The notice's title.</summary>
    public const string Title = "获得新植物";

    public static void Announce(PlantsType type)
    {
        if (WhenGetPlantPannel.Instance is { } card)
        {
            card.Show(type);
            return;
        }
        var window = InfoWindow.Instance;
        if (window == null) return;
        string name = type.ToString();
        int price = 0;
        var records = ResourceSystem.Instance?.list?.plantslist;
        if (records != null && (uint)type < (uint)records.Count)
        {
            name = records[(int)type].myName;
            price = records[(int)type].Consume;
        }
        window.Show(Title, $"{name}（{price} 阳光）已加入你的植物图鉴，下一场战斗就能带上它。");
    }
}
