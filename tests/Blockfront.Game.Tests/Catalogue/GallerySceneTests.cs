using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>The gallery shows every model and plays what is clicked.</summary>
[Collection("Host")]
public sealed class GallerySceneTests
{
    [Fact]
    public void The_first_page_turns_the_figures_and_a_click_on_a_music_button_plays_it()
    {
        using var host = TestHost.Create();
        host.LoadScene("Gallery");
        host.Step(2);

        // Every figure of the first page stands on the shelf with its parts drawn.
        var shelf = host.Scene.Find("Shelves")!.transform;
        var shown = shelf.Children.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(11, shown.Count);   // the avatar and the ten enemy kinds
        Assert.All(shown, c => Assert.NotEmpty(c.gameObject.GetComponentsInChildren<MeshRenderer>()));
        var before = shown[0].localRotation;
        host.RunFor(0.5f);
        Assert.NotEqual(before, shown[0].localRotation);

        // Page 6 lists the music first; the first button is Skyline2.
        host.Input.Tap(KeyCode.Alpha6);
        host.Step(2);
        host.Input.PointerAt(60, 88);
        host.Input.Click();
        host.Step(2);
        Assert.Contains("试听: Skyline2", host.Log);
    }
}
