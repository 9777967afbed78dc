using Blockfront.Game;

namespace Blockfront.Game.Tests.Workshop;

/// <summary>
/// The player's levels in the data folder: safe folder names from any title, a damaged file
/// mended from its backup, a level damaged beyond that moved aside and reported while the list
/// goes on.
/// </summary>
[Collection("Host")]
public class PlayerLevelStoreTests
{
    [Theory]
    [InlineData("我的关卡", "我的关卡")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("/abs/path", "abspath")]
    [InlineData("..", LevelFolderName.Fallback)]
    [InlineData(".hidden", "hidden")]
    [InlineData("a b\tc", "a_b_c")]
    [InlineData("CON", "CON_")]
    [InlineData("nul", "nul_")]
    [InlineData("C:\\Windows", "CWindows")]
    [InlineData("春天 (2)", "春天_2")]
    [InlineData("💣", LevelFolderName.Fallback)]
    [InlineData("", LevelFolderName.Fallback)]
    public void A_title_becomes_one_plain_folder_name(string title, string folder)
    {
        var name = LevelFolderName.Of(title);
        Assert.Equal(folder, name);
        Assert.True(LevelFolderName.IsPlain(name));
        Assert.Equal(name, Path.GetFileName(Path.Combine("/levels", name)));
    }

    [Fact]
    public void Titles_that_make_the_same_folder_name_get_folders_of_their_own()
    {
        using var host = TestHost.Create();
        var a = NewLevels.Blank("春天!");
        var b = NewLevels.Blank("春天?");
        Assert.Null(PlayerLevels.Save(a));
        Assert.Null(PlayerLevels.Save(b));
        Assert.Equal("春天", a.Folder);
        Assert.Equal("春天-2", b.Folder);
        Assert.Equal(2, PlayerLevels.List().Levels.Count);
    }

    [Theory]
    [InlineData(PlayerLevels.LevelFile, "{ broken")]
    [InlineData(PlayerLevels.MapFileName, "BFWM-not-a-map")]
    public void A_damaged_file_is_mended_from_its_backup(string file, string damage)
    {
        using var host = TestHost.Create();
        var level = NewLevels.Blank("备份");
        Assert.Null(PlayerLevels.Save(level));
        level.Rules.startSun = 444;
        Assert.Null(PlayerLevels.Save(level)); // the first save is now the backup
        var path = Path.Combine(PlayerLevels.Root, level.Folder, file);
        File.WriteAllText(path, damage);

        var listing = PlayerLevels.List();
        var mended = Assert.Single(listing.Levels);
        // The level file's backup is the first save's; a mended map leaves the newer level file as it was.
        Assert.Equal(file == PlayerLevels.LevelFile ? 200 : 444, mended.Rules.startSun);
        Assert.Contains(listing.Problems, p => p.Contains($"levels/备份/{file}") && p.Contains("已恢复上一次保存的备份"));
        Assert.Equal(damage, File.ReadAllText(path + ".broken"));
        // The backup took the file's place again: the next read needs no mending.
        Assert.Empty(PlayerLevels.List().Problems);
    }

    [Fact]
    public void A_level_damaged_beyond_its_backups_is_moved_aside_and_reported_and_the_list_goes_on()
    {
        using var host = TestHost.Create();
        var good = NewLevels.Blank("完好");
        var bad = NewLevels.Blank("损坏");
        Assert.Null(PlayerLevels.Save(good));
        Assert.Null(PlayerLevels.Save(bad));
        var folder = Path.Combine(PlayerLevels.Root, bad.Folder);
        File.WriteAllText(Path.Combine(folder, PlayerLevels.LevelFile), "{ \"MaxWave\": \"many\" }");
        // A stray folder with nothing in it is no level either.
        Directory.CreateDirectory(Path.Combine(PlayerLevels.Root, "空的"));

        var listing = PlayerLevels.List();
        Assert.Equal("完好", Assert.Single(listing.Levels).Title);
        Assert.Equal(2, listing.Problems.Count);
        Assert.Contains(listing.Problems, p => p.StartsWith("关卡 levels/损坏 已损坏") && p.Contains("已移到 levels/损坏.broken"));
        Assert.True(Directory.Exists(folder + ".broken"));
        Assert.False(Directory.Exists(folder));
        // Set aside once, it is not met again; a new level of that name takes a folder of its own.
        Assert.Empty(PlayerLevels.List().Problems);
        var again = NewLevels.Blank("损坏");
        Assert.Null(PlayerLevels.Save(again));
        Assert.Equal("损坏-2", again.Folder);
    }

    [Fact]
    public void A_level_is_not_saved_while_its_values_break_a_limit()
    {
        using var host = TestHost.Create();
        var level = NewLevels.Blank("超限");
        level.Rules.k = 50;
        Assert.Contains("k:", PlayerLevels.Save(level));
        Assert.False(Directory.Exists(PlayerLevels.Root));
    }
}
