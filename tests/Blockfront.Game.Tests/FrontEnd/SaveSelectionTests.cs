/*
 * Drives the title's save panel through clicks, typing and key taps, then checks the result in up
 * to three places: the widgets on screen, the user list in memory and the folders on disk. Most
 * tests start from Title, which opens the panel on a fresh data folder, and add profiles with
 * Create. Slots are numbered from 1 on screen but from 0 in indexes and folder names, so slot 3 is
 * index 2 and folder data2. MySystem, the windows and Platform are reached through static members,
 * so the class sits in the "Host" collection and its tests do not run in parallel.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>The title's save panel: creating, naming, deleting and loading profiles as a player clicks them.</summary>
[Collection("Host")]
public sealed class SaveSelectionTests
{
    /// <summary>
    /// Starts a host on an empty temporary folder and leaves it with the save panel open. The
    /// folder is handed back so that a test can inspect or alter the files; the caller disposes the
    /// host.
    /// </summary>
    static GameHost Title(out string dataDir)
    {
        dataDir = TestHost.TempDir();
        var host = GameHost.CreateHeadless(dataDir);
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        ScreenKit.Click(host, "开始游戏");
        host.RunFor(0.4f);
        return host;
    }

    /// <summary>
    /// Takes the slot number as shown on screen, counted from 1. It does not check that a profile
    /// was made, so tests of refused names can use it too and look at the outcome themselves.
    /// </summary>
    static void Create(GameHost host, int slot, string name)
    {
        ScreenKit.Click(host, $"＋ 新建存档（存档位 {slot}）");
        host.Input.Type(name);
        host.Step();
        ScreenKit.Click(host, "确定");
        host.RunFor(0.3f);
    }

    /// <summary>
    /// Searches inactive objects as well, so the panel can still be examined after it has closed.
    /// Single throws unless exactly one exists.
    /// </summary>
    static SelectSaveUI Panel(GameHost host) => host.Scene.FindObjectsOfType<SelectSaveUI>(true).Single();

    [Fact]
    public void Profiles_are_listed_in_the_order_they_were_made_whatever_their_slots()
    {
        using var host = Title(out var dir);
        Create(host, 3, "后来者");
        Create(host, 1, "先到");

        var users = MySystem.Instance!.userList.users;
        // Slot 3 was filled first, so index 2 comes before index 0: the list keeps the order of
        // creation and is not sorted by slot.
        Assert.Equal([(2, "后来者"), (0, "先到")], users.Select(u => (u.index, u.UserName)));
        // Slots 1 and 3 show their cards; slot 2 still offers to make one.
        var cards = Panel(host).saveButtons;
        // The cards, unlike the list, are ordered by slot, so the gap at slot 2 appears as false
        // in the middle.
        Assert.Equal([true, false, true], cards.Select(c => c.activeSelf));
        Assert.True(ScreenKit.Shows(host, "＋ 新建存档（存档位 2）"));
        // A new profile is marked as not played yet, in its own folder.
        var data = File.ReadAllText(Path.Combine(dir, "data2", "data"));
        // Only the start of the file is compared, so fields after the name may change freely,
        // while the order of the first two and the unescaped Chinese text are fixed.
        Assert.StartsWith("""{"FirstGame":true,"Username":"后来者",""", data);
    }

    [Theory]
    [InlineData("12345678", null)]
    [InlineData("八个汉字的名字呀", null)]
    [InlineData("a/../b", null)]             // only data: no folder is named after it
    [InlineData("123456789", "输入的ID过长")]
    [InlineData("九个汉字的名字呀呀", "输入的ID过长")]
    [InlineData("", "你未输入任何ID")]
    [InlineData("   ", "你未输入任何ID")]
    public void A_name_of_one_to_eight_characters_makes_a_profile_and_any_other_gets_a_message(string name, string? problem)
    {
        using var host = Title(out var dir);
        Create(host, 1, name);

        var users = MySystem.Instance!.userList.users;
        var info = InfoWindow.Instance!;
        if (problem == null)
        {
            Assert.Equal(name, Assert.Single(users).UserName);
            Assert.True(ScreenKit.Shows(host, name));
            // Ordinal order puts capitals first, hence SystemData before data0. Comparing the
            // whole list also proves that a name such as "a/../b" created no further folder here.
            Assert.Equal(["SystemData", "data0"], Directory.GetDirectories(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        else
        {
            Assert.Empty(users);
            Assert.True(info.tar!.activeSelf);
            Assert.Equal(("错误", problem), (info.titleText!.text, info.descriptionText!.text));
            // A refused name must leave nothing on disk either, not just an empty list.
            Assert.False(Directory.Exists(Path.Combine(dir, "data0")));
        }
    }

    [Theory]
    [InlineData("小明", null)]
    [InlineData(" 小 明 ", null)]
    [InlineData("Éva-9", null)]
    [InlineData("\u200D\u200D\u200D\u200D", UserInfo.NameNotDrawable)]   // zero-width joiners alone showed as "????"
    [InlineData("小\u200B明", UserInfo.NameNotDrawable)]                   // a zero-width space inside
    [InlineData("😀", UserInfo.NameNotDrawable)]
    [InlineData("שלום", UserInfo.NameNotDrawable)]
    [InlineData("a\uD800", UserInfo.NameNotDrawable)]                       // half of a character pair
    [InlineData("\u3000\u3000", UserInfo.NoName)]                           // full-width spaces: nothing to see
    [InlineData("\u00A0", UserInfo.NoName)]
    public void A_name_needs_a_visible_character_and_only_characters_the_fonts_draw(string name, string? problem) =>
        Assert.Equal(problem, UserInfo.CheckUserName(name));

    [Fact]
    public void Characters_the_fonts_lack_are_refused_as_they_are_typed_with_a_short_reason()
    {
        using var host = Title(out _);
        ScreenKit.Click(host, "＋ 新建存档（存档位 1）");
        var window = InputWindow.Instance!;
        // Five characters are typed in one go: the emoji, the zero-width joiner and the Hebrew
        // letter are dropped, and the two Chinese ones around them are kept in order.
        host.Input.Type("小😀明\u200Dא");
        host.Step();

        Assert.Equal("小明", window.GetText());
        Assert.Equal(UserInfo.CharacterNotDrawable, window.hintText!.text);
        Assert.True(ScreenKit.Shows(host, UserInfo.CharacterNotDrawable));

        // Typing goes on; the reason stays a few seconds, then goes.
        host.Input.Type("x");
        host.Step();
        Assert.Equal(UserInfo.CharacterNotDrawable, window.hintText.text);
        // The step taken for "x" has already used some of the hint's time, so a further full
        // HintSeconds runs past its end as counted from the refused characters.
        host.RunFor(InputWindow.HintSeconds);
        Assert.Equal("", window.hintText.text);
        ScreenKit.Click(host, "确定");
        host.RunFor(0.3f);
        Assert.Equal("小明x", Assert.Single(MySystem.Instance!.userList.users).UserName);
    }

    [Fact]
    public void Deleting_asks_first_then_hides_only_that_slot_and_removes_its_folder()
    {
        using var host = Title(out var dir);
        Create(host, 1, "甲");
        Create(host, 2, "乙");
        Create(host, 3, "丙");

        // Clicking a profile's card brings up its delete button, which in turn raises the
        // question; time runs between the clicks so each window can appear.
        ScreenKit.Click(host, "乙");
        host.RunFor(0.3f);
        ScreenKit.Click(host, "删除");
        host.RunFor(0.4f);
        Assert.Equal("你是否要删除该存档", SelectWindow.Instance!.contentText!.text);
        ScreenKit.Click(host, "确定");
        host.RunFor(0.4f);

        // The other profiles do not move up to fill the gap: the third stays in slot 3 and keeps
        // folder data2.
        Assert.Equal([true, false, true], Panel(host).saveButtons.Select(c => c.activeSelf));
        Assert.Equal(["甲", "丙"], MySystem.Instance!.userList.users.Select(u => u.UserName));
        Assert.False(Directory.Exists(Path.Combine(dir, "data1")));
        Assert.True(Directory.Exists(Path.Combine(dir, "data2")));
    }

    [Fact]
    public void Deleting_a_profile_whose_folder_is_gone_still_removes_it_from_the_list()
    {
        using var host = Title(out var dir);
        Create(host, 2, "迷路");
        // The folder is removed outside the game while the profile is still listed, so list and
        // disk disagree when the deletion starts.
        Directory.Delete(Path.Combine(dir, "data1"), recursive: true);

        // Calls the deletion directly with the index counted from 0, so slot 2 is 1 and no
        // confirmation is asked.
        Panel(host).DeleteN(1);

        Assert.Contains("找不到要删除的用户数据", host.Log);
        Assert.Empty(MySystem.Instance!.userList.users);
        Assert.All(Panel(host).saveButtons, c => Assert.False(c.activeSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_button_becomes_a_back_button_that_restores_the_menu_and_closes_the_panel(bool escape)
    {
        using var host = Title(out _);
        var menu = host.Scene.FindObjectsOfType<MainTitleUI>(true).Single();
        Assert.Equal("返回", menu.childButtons[0].m_Text!.text);
        // While the panel is open the menu is reduced to its first button, relabelled to go back.
        Assert.All(menu.childButtons.Skip(1), b => Assert.False(b.gameObject.activeSelf));

        if (escape) host.Input.Tap(KeyCode.Escape);
        else ScreenKit.Click(host, "返回");
        host.RunFor(0.5f);

        Assert.Equal(["开始游戏", "游戏设置", "关于作者", "退出游戏"], menu.childButtons.Select(b => b.m_Text!.text));
        Assert.All(menu.childButtons, b => Assert.True(b.gameObject.activeSelf));
        Assert.False(Panel(host).gameObject.activeSelf);   // the closing animation ended by hiding it

        // The title has no pause menu and no bag: Escape and E have nothing to open, and that is no error.
        int lines = host.Log.Count;
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        host.Input.Tap(KeyCode.E);
        host.Step(2);
        Assert.DoesNotContain(host.Log.Skip(lines), l => l.StartsWith("没有登记的界面", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("＋ 新建存档（存档位 1）", "请输入你的用户名？")]   // the name of a new profile
    [InlineData("删除", "你是否要删除该存档")]                 // a deletion
    public void Escape_over_the_save_list_closes_the_question_asked_and_the_list_stays(string opener, string question)
    {
        using var host = Title(out _);
        // The delete button belongs to a chosen profile, so this case first makes one and selects
        // it; the naming case starts from the empty slot.
        if (opener == "删除")
        {
            Create(host, 1, "留下");
            ScreenKit.Click(host, "留下");
            host.RunFor(0.3f);
        }
        ScreenKit.Click(host, opener);
        host.RunFor(0.3f);
        Assert.True(ScreenKit.Shows(host, question));

        host.Input.Tap(KeyCode.Escape);
        host.RunFor(0.5f);
        Assert.False(ScreenKit.Shows(host, question));
        // One Escape must close one layer. If the same key press also reached the panel behind,
        // the list would be gone and the menu restored.
        Assert.True(Panel(host).gameObject.activeSelf);
        var menu = host.Scene.FindObjectsOfType<MainTitleUI>(true).Single();
        Assert.Equal("返回", menu.childButtons[0].m_Text!.text);
        Assert.DoesNotContain(menu.childButtons.Skip(1), b => b.gameObject.activeSelf);

        // The next Escape goes back from the list.
        host.Input.Tap(KeyCode.Escape);
        host.RunFor(0.5f);
        Assert.False(Panel(host).gameObject.activeSelf);
    }

    [Fact]
    public void Quitting_from_the_title_asks_first_and_quits_only_on_yes()
    {
        using var host = GameHost.CreateHeadless(TestHost.TempDir());
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        ScreenKit.Click(host, "退出游戏");
        host.RunFor(0.3f);
        // Asking is not quitting: the request may be set only after the confirmation.
        Assert.False(Platform.QuitRequested);
        Assert.Equal(MenuMgr.QuitQuestion, SelectWindow.Instance!.contentText!.text);
        Assert.True(ScreenKit.Shows(host, MenuMgr.QuitQuestion));

        host.Input.Tap(KeyCode.Escape);   // no: the title stays
        host.RunFor(0.5f);
        Assert.False(ScreenKit.Shows(host, MenuMgr.QuitQuestion));
        Assert.False(Platform.QuitRequested);

        ScreenKit.Click(host, "退出游戏");
        host.RunFor(0.3f);
        ScreenKit.Click(host, "确定");
        host.Step();
        Assert.True(Platform.QuitRequested);
    }

    [Fact]
    public void A_played_profile_loads_straight_into_the_hub_and_becomes_the_current_one()
    {
        using var host = Title(out var dir);
        Create(host, 2, "老玩家");
        // Overwrites the new profile's data on disk with FirstGame false, which sends it to the
        // hub, where an unplayed profile would go to the intro. It works because loading reads the
        // file again. Slot 2 is folder data1.
        File.WriteAllText(Path.Combine(dir, "data1", "data"), """{"FirstGame":false,"Username":"老玩家"}""");

        ScreenKit.Click(host, "老玩家");
        host.RunFor(0.3f);
        ScreenKit.Click(host, "载入");
        ScreenKit.AwaitLoad(host);

        Assert.Equal("InGameMenum", host.Scene.name);
        // The choice is also saved under SystemData, with the index counted from 0.
        Assert.Equal(1, SaveSystem.Load<UserInfo>("NowUserInfo", "SystemData")!.index);
        Assert.Equal("老玩家", MySystem.Instance!.nowUserData.Username);
    }

    [Theory]
    [InlineData(3, 7, 9, 5, "3-7 09:05")]
    [InlineData(12, 31, 23, 59, "12-31 23:59")]
    [InlineData(1, 1, 0, 0, "1-1 00:00")]
    public void Save_times_read_month_day_and_24_hour_time(int month, int day, int hour, int minute, string shown)
    {
        // Month and day are unpadded while hour and minute take two digits, as in 3-7 09:05. The
        // year and the 30 seconds do not appear.
        Assert.Equal(shown, SelectSaveUI.FormatTime(new DateTimeSerlizable(2026, month, day, hour, minute, 30)));
    }

    [Fact]
    public void About_opens_the_shipped_page_with_no_shell_between_and_says_so_when_no_browser_can_be_started()
    {
        // The path holds spaces and a semicolon, which a shell would split; it must arrive as one
        // unchanged argument.
        var start = MainTitleUI.BrowserStartInfo("/a page; rm -rf ~");
        Assert.False(start.UseShellExecute);
        Assert.Equal(["/a page; rm -rf ~"], start.ArgumentList);
        Assert.True(File.Exists(Path.Combine(DataPaths.ContentPath, MainTitleUI.DeveloperPage)));

        // FolderOpener is static and outlives the host, so it is put back in the finally block
        // even when an assertion fails; otherwise later tests would inherit the unusable path.
        var opener = MySystem.FolderOpener;
        MySystem.FolderOpener = "/nonexistent/blockfront-opener";
        try
        {
            using var host = TestHost.Create();
            host.LoadScene("MainTitle");
            host.RunFor(0.5f);
            ScreenKit.Click(host, "关于作者");
            Assert.Equal("关于作者", InfoWindow.Instance!.titleText!.text);
            // With no program to start, the click falls back to a window that names the page so
            // the player can open it by hand.
            Assert.Contains("content/about.html", InfoWindow.Instance.descriptionText!.text);
        }
        finally
        {
            MySystem.FolderOpener = opener;
        }
    }
}
