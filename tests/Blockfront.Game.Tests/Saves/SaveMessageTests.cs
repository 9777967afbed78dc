using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class SaveMessageTests
{
    [Fact]
    public void A_damaged_profile_list_is_reported_in_the_message_window_once_the_scene_has_one()
    {
        var dir = TestHost.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, SaveSystem.SystemFolder));
        File.WriteAllText(Path.Combine(dir, SaveSystem.SystemFolder, MySystem.UserListFile), "{\"UserInfos\": [tru");

        using var host = GameHost.CreateHeadless(dir);
        SceneManager.Register("WithDialogs", _ =>
        {
            SceneKit.AddCoreManagers();
            DialogFactory.AddDialogs();
        });
        host.LoadScene("WithDialogs");
        host.Step(3);

        var window = InfoWindow.Instance!;
        Assert.Equal(SaveMessages.Title, window.titleText!.text);
        Assert.Contains("无法读取", window.descriptionText!.text);
        Assert.Equal(0, SaveMessages.Waiting);
    }
}
