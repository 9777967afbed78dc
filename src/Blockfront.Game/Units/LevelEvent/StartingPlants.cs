namespace Blockfront.Game;

/// <summary>
/// The plants a new profile owns from its first start of level 1-1 on: the pea shooter and the
/// sunflower, granted and saved at once, without the plant-received notice. This grant belongs
/// to level 1-1's own script; until that level has a script registered in
/// <see cref="LevelScripts"/>, the battle builder makes it here — the one place it is made — and
/// it stands back as soon as the level has one, so nothing is granted twice.
/// </summary>
public static class StartingPlants
{
    /// <summary>The level whose first start grants the plants.</summary>
    public const string FirstLevel = "Level1_1";

    public static readonly PlantsType[] Plants = { PlantsType.peaShooter, PlantsType.sunFlower };

    /// <summary>Scene building of <paramref name="levelName"/>: grant and save the plants while level 1-1 has no script of its own.</summary>
    public static void GrantUntilTheLevelHasItsScript(string levelName)
    {
        if (levelName != FirstLevel || LevelScripts.IsRegistered(FirstLevel)) return;
        var system = MySystem.Instance;
        if (system == null) return;
        bool any = false;
        foreach (var p in Plants) any |= system.nowUserData.AddPlantInUserData(p);
        if (any) system.SaveNowUserData();
    }
}
