/*
 * Ties scene names to the builder methods that compose them, so a scene can be loaded by name
 * alone, as the title screen does with its gallery button. RegisterAll passes most pairs to
 * SceneManager itself and leaves the hub, market, level workshop and battle levels to their own
 * registration methods.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Every scene of the game by name, each with the builder that composes it.</summary>
public static class SceneRegistry
{
    public static void RegisterAll()
    {
        SceneManager.Register(MainTitleScene.SceneName, MainTitleScene.Build);
        HubScene.Register();
        StoreScene.Register();
        SceneManager.Register(IntroScenes.IntroName, IntroScenes.BuildIntro);
        SceneManager.Register(IntroScenes.PathName, IntroScenes.BuildPath);
        SceneManager.Register("DefenceDemo", DefenceDemoScene.Build);
        SceneManager.Register(MainTitleScene.GalleryScene, GalleryScene.Build);
        SceneManager.Register("UIDemo", UIDemoScene.Build);
        SceneManager.Register("Demo", DemoScene.Build);
        SceneManager.Register("MapPreview", MapPreviewScene.Build);
        SceneManager.Register(NetTestScene.SceneName, NetTestScene.Build);
        SceneManager.Register(WorkshopScene.Name, WorkshopScene.Build);
        LevelWorkshopScene.Register();
        BattleScene.RegisterLevels();
    }
}
