/*
 * Checks that damage to save files reaches the player through InfoWindow. Each test prepares a
 * temporary data folder, starts a headless GameHost on it, loads a scene, steps three frames and
 * then inspects the window. The files have to be in place before the host is created, so that
 * start-up already meets them.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>
/// Host, scenes and window are reached through static members, so the shared collection keeps these
/// classes from running in parallel.
/// </summary>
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
        // A shown message has left the queue, so it will not appear a second time.
        Assert.Equal(0, SaveMessages.Waiting);
    }

    [Fact]
    public void A_damaged_save_of_any_profile_is_reported_on_the_title_screen()
    {
        var dir = TestHost.TempDir();
        void Write(string relative, string text)
        {
            var path = Path.Combine(dir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Write("SystemData/userlist", """{"users":[{"UserName":"甲","index":0},{"UserName":"乙","index":2}]}""");
        Write("SystemData/NowUserInfo", """{"index":0}""");
        Write("data0/data", """{"Username":"甲"}""");
        // Not the current profile: only a check of every profile finds it.
        Write("data2/data", """{"Username":"乙","items":[{"ty""");
        // A complete record, and therefore the one that has to replace the damaged file.
        Write("data2/data.bak", """{"Username":"乙"}""");

        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("MainTitle");
        host.Step(3);

        var window = InfoWindow.Instance!;
        Assert.True(window.tar!.activeSelf);
        Assert.Equal(SaveMessages.Title, window.titleText!.text);
        Assert.Equal("存档文件已损坏，已恢复上一次保存的备份。损坏的文件保留为 data2/data.broken。", window.descriptionText!.text);
        // The text equals the backup exactly. Serialising the loaded record again would have added
        // every other key.
        Assert.Equal("""{"Username":"乙"}""", File.ReadAllText(Path.Combine(dir, "data2", "data")));
    }

    [Fact]
    public void An_undamaged_start_shows_no_message_on_the_title_screen()
    {
        var dir = TestHost.TempDir();
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("MainTitle");
        host.Step(3);
        // With no message to show, the window exists but stays inactive.
        Assert.False(InfoWindow.Instance!.tar!.activeSelf);
        Assert.Equal(0, SaveSystem.CheckAllFiles());
    }
}
