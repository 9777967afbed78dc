using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Every scene of the game by name, each with the builder that composes it.</summary>
public static class SceneRegistry
{
    public static void RegisterAll()
    {
        SceneManager.Register("MainTitle", MainTitleScene.Build);
        // Leaving a battle goes to the hub; until the hub world is built, its name opens the title menu.
        SceneManager.Register("InGameMenum", MainTitleScene.Build);
        SceneManager.Register("DefenceDemo", DefenceDemoScene.Build);
        SceneManager.Register("Gallery", GalleryScene.Build);
        SceneManager.Register("UIDemo", UIDemoScene.Build);
        SceneManager.Register("Demo", DemoScene.Build);
        SceneManager.Register("MapPreview", MapPreviewScene.Build);
        SceneManager.Register(WorkshopScene.Name, WorkshopScene.Build);
        BattleScene.RegisterLevels();
    }
}
