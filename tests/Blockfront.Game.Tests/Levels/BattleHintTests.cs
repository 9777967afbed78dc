using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// The first-time hints of 1-1 and 1-2 in the shipped levels: each comes up at its moment, goes
/// when the player has done what it teaches, and never shows again for the profile — not after
/// the scene is loaded again, nor after the profile is read back from its file.
/// </summary>
[Collection("Host")]
public sealed class BattleHintTests
{
    static BattleHints Hints => BattleHints.Instance!;

    static string[] Shown() => Hints.Shown.Select(h => h.Id).ToArray();

    static string[] Kept() => MySystem.getUserData()!.SeenHints.ToArray();

    /// <summary>The hint plates on the battle screen and what they say.</summary>
    static string[] Plates(GameHost host) => host.Scene.FindObjectsOfType<Text>()
        .Where(t => t.gameObject.activeInHierarchy && t.gameObject.name == "Text" && t.transform.parent?.gameObject.name.StartsWith("Hint_") == true)
        .Select(t => t.text).ToArray();

    /// <summary>Run until <paramref name="until"/> holds (at most <paramref name="seconds"/> of real time).</summary>
    static void RunUntil(GameHost host, Func<bool> until, float seconds = 60)
    {
        for (int i = 0; i < seconds * 60 && !until(); i++) host.Step();
        Assert.True(until(), "the moment never came");
    }

    /// <summary>A profile in slot 0 that owns <paramref name="plants"/>, written as the title leaves it.</summary>
    static void Profile(params PlantsType[] plants)
    {
        SaveSystem.SaveUserData(MySystem.UserDataFile, "", new UserData { Username = "新人", CardSlotCount = 6, OwnedPlants = plants.ToList() });
    }

    [Fact]
    public void In_1_1_the_sun_and_pea_shooter_hints_come_go_when_done_and_never_come_again()
    {
        using var host = TestHost.Create();
        Profile();
        var heard = new List<string>();
        var player = () => host.Scene.FindWithTag("Player")!.transform;

        host.LoadScene("Level1_1");
        host.RunFor(1.2f);
        Assert.Empty(Shown()); // the card choice: no sun, no zombie yet
        Assert.Equal(["collect_sun", "plant_pea_shooter"], Hints.Waiting.Select(h => h.Id));
        BattleHintKit.StartFromTheChoice(host);

        // Sun falls: its hint comes, on a plate that names no key.
        RunUntil(host, () => Shown().Contains("collect_sun"));
        Assert.Equal([BattleHint.CollectSun.Text], Plates(host));
        // The avatar walks onto the token: the hint goes, and the file keeps it at once.
        var sun = host.Scene.FindObjectsWithTag("Sun").First(s => s.activeInHierarchy);
        player().position = sun.transform.position;
        host.Step(3);
        Assert.DoesNotContain("collect_sun", Shown());
        Assert.Equal(["collect_sun"], Kept());

        // A zombie walks into view: plant a pea shooter in its row, and that hint goes too.
        RunUntil(host, () => Shown().Contains("plant_pea_shooter"), 90);
        var zombie = host.Scene.FindObjectsWithTag("Enemy").First();
        int row = (int)MathF.Round((zombie.transform.position.Z - 33) / 2);
        BattleHintKit.PlantByPointer(host, CardSlot.Instance!.allCards.Single(c => c.type == PlantsType.peaShooter), 1, row);
        host.Step();
        Assert.Empty(Shown());
        Assert.Empty(Hints.Waiting);
        Assert.Equal(["collect_sun", "plant_pea_shooter"], Kept());

        // The next battle of 1-1 offers none of them, whatever lies on the field.
        LevelManager.Instance!.WinTheGame();
        host.Step();
        host.LoadScene("Level1_1");
        host.RunFor(1.2f);
        Assert.Empty(Hints.Waiting);
        BattleHintKit.StartFromTheChoice(host);
        host.RunFor(30);
        Assert.Empty(Shown());
        Assert.Empty(Plates(host));
    }

    [Fact]
    public void A_hint_not_yet_done_comes_again_in_the_next_battle_and_an_ended_battle_puts_it_away()
    {
        using var host = TestHost.Create();
        Profile();
        host.LoadScene("Level1_1");
        host.RunFor(1.2f);
        BattleHintKit.StartFromTheChoice(host);
        RunUntil(host, () => Shown().Contains("collect_sun"));

        LevelManager.Instance!.WinTheGame();
        host.Step();
        Assert.Empty(Shown());
        Assert.Empty(Kept());

        host.LoadScene("Level1_1");
        host.RunFor(1.2f);
        Assert.Contains(BattleHint.CollectSun, Hints.Waiting);
    }

    [Fact]
    public void In_1_2_the_sunflower_hint_shows_from_the_card_choice_and_goes_once_a_sunflower_stands()
    {
        using var host = TestHost.Create();
        Profile(PlantsType.peaShooter, PlantsType.sunFlower);
        host.LoadScene("Level1_2");
        host.RunFor(1.2f);
        Assert.Equal(["plant_sunflower"], Shown());
        Assert.Equal([BattleHint.PlantSunflower.Text], Plates(host));

        BattleHintKit.StartFromTheChoice(host);
        Assert.Equal(["plant_sunflower"], Shown());
        BattleHintKit.PlantByPointer(host, CardSlot.Instance!.allCards.Single(c => c.type == PlantsType.sunFlower), 0, 2);
        host.Step();
        Assert.Empty(Shown());
        Assert.Equal(["plant_sunflower"], Kept());

        host.LoadScene("Level1_2");
        host.RunFor(1.2f);
        Assert.Empty(Shown());
        Assert.Empty(Hints.Waiting);
    }

    [Fact]
    public void Every_hint_has_its_own_name_and_speaks_of_walking_and_clicking_never_of_a_key()
    {
        Assert.Equal(BattleHint.All.Count, BattleHint.All.Select(h => h.Id).Distinct().Count());
        // Keys can be bound anew: a hint names no key letter or digit.
        Assert.All(BattleHint.All, h => Assert.DoesNotMatch("[A-Za-z0-9]", h.Text));
        Assert.All(BattleHint.All, h => Assert.True(h.Text.Contains("走") || h.Text.Contains("点击"), h.Text));
    }

    [Theory]
    // A file written before the hints existed: no key at all, or a damaged list.
    [InlineData("""{"Username":"老玩家","OwnedPlants":[0,1]}""", new string[0])]
    [InlineData("""{"Username":"老玩家","SeenHints":null}""", new string[0])]
    [InlineData("""{"Username":"老玩家","SeenHints":["collect_sun",null,"collect_sun"]}""", new[] { "collect_sun" })]
    public void A_profile_file_from_before_the_hints_loads_with_what_it_holds(string file, string[] seen)
    {
        using var host = TestHost.Create();
        var folder = Path.Combine(DataPaths.persistentDataPath, "data0");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, MySystem.UserDataFile), file);
        Assert.Equal(seen, MySystem.getUserData()!.SeenHints);
    }
}

/// <summary>The card choice and planting as a player does them, by pointer.</summary>
internal static class BattleHintKit
{
    static void PointAt(GameHost host, Vector2 screen) =>
        host.Input.PointerAt(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    public static void ClickOn(GameHost host, Component widget)
    {
        PointAt(host, widget.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step();
        host.Input.Click();
        host.Step(2);
    }

    /// <summary>Take every offered card, press the start button, wait for "GameStart".</summary>
    public static void StartFromTheChoice(GameHost host)
    {
        var choice = host.Scene.FindObjectOfType<R_CardSlot>()!;
        foreach (var card in choice.cards.ToList()) ClickOn(host, card);
        ClickOn(host, choice.transform.Find("StartButton")!.gameObject.GetComponent<Button>()!);
        host.RunFor(3.2f);
    }

    /// <summary>Click <paramref name="card"/>, let the aiming view settle, click the cell.</summary>
    public static void PlantByPointer(GameHost host, Card card, int column, int row)
    {
        ClickOn(host, card);
        host.Step(40);
        var cell = GridManager.Instance!.grids[column, row];
        var at = Camera.main!.WorldToScreenPoint(cell.transform.position);
        PointAt(host, new Vector2(at.X, at.Y));
        host.Step();
        host.Input.Click();
        host.Step(2);
        Assert.NotNull(cell.targetPlant);
    }
}
