/*
 * Plays a battle scene whose map is missing or damaged and follows what the player sees:
 * InfoWindow shows the notice, game time stops, and after a delay the previous scene returns, or
 * the title if there was none. RegisterBattleOn supplies the scene, which must be registered
 * before the host loads it.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.World;

/// <summary>A battle whose map cannot be loaded tells the player so and goes back where they came from.</summary>
[Collection("Host")]
public sealed class MapFailureTests
{
    /// <summary>Level 1-1 as authored, but on the named map.</summary>
    static void RegisterBattleOn(string scene, string map)
    {
        var data = BattleLevelData.Load("Level1_1");
        data.map = map;
        SceneManager.Register(scene, s => BattleScene.BuildFrom(s, data));
    }

    /// <summary>
    /// The first name is never registered, so the lookup fails; the second is registered to a file
    /// that exists but cannot be read as a map.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        { "missing", "NoSuchMap" },
        { "damaged", "BrokenMapForTest" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_battle_on_a_broken_map_shows_a_chinese_message_and_returns_to_the_previous_scene(string kind, string map)
    {
        using var host = TestHost.Create();
        if (kind == "damaged")
        {
            var file = Path.Combine(TestHost.TempDir(), map + MapFile.Extension);
            // Thirteen bytes: the right opening letters, but less than a full header.
            File.WriteAllBytes(file, "BFWM\u0001\u0000garbage"u8.ToArray());
            MapLibrary.RegisterMap(map, file);
        }
        RegisterBattleOn("BrokenBattle", map);
        // Loaded first so that the battle has a scene to return to.
        host.LoadScene("Gallery");
        host.LoadScene("BrokenBattle");
        host.Step(10);

        var window = InfoWindow.Instance!;
        Assert.Equal(MapFailureNotice.Title, window.titleText!.text);
        Assert.Equal(MapFailureNotice.Message(map), window.descriptionText!.text);
        Assert.True(window.tar!.activeSelf);
        Assert.Equal(0f, Time.timeScale);   // nothing falls through the missing ground meanwhile

        // Waits out the notice and the fade, with half a second to spare.
        host.RunFor(MapFailureNotice.LeaveAfter + SceneMgr.FadeSeconds + 0.5f);
        Assert.Equal("Gallery", host.Scene.name);
    }

    [Fact]
    public void Without_a_scene_before_it_a_broken_battle_returns_to_the_title()
    {
        using var host = TestHost.Create();
        RegisterBattleOn("BrokenFirst", "NoSuchMap");
        host.LoadScene("BrokenFirst");
        host.RunFor(MapFailureNotice.LeaveAfter + SceneMgr.FadeSeconds + 0.5f);
        Assert.Equal("MainTitle", host.Scene.name);
    }
}
