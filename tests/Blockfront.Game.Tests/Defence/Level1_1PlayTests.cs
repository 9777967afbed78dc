using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Battle;

namespace Blockfront.Game.Tests.Defence;

/// <summary>Level 1-1 as a player meets it: the card choice, planting by pointer, sun gathered on foot, victory.</summary>
[Collection("Host")]
public sealed class Level1_1PlayTests
{
    /// <summary>Harness pointer coordinates (a 1280 × 720 view) of a screen pixel.</summary>
    static void PointAt(GameHost host, Vector2 screen) =>
        host.Input.PointerAt(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    static void ClickOn(GameHost host, Component widget)
    {
        PointAt(host, widget.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step();
        host.Input.Click();
        host.Step(2);
    }

    /// <summary>Pick a card, then press on the cell once the click guard has passed.</summary>
    static bool Plant(GameHost host, Card card, Grid cell)
    {
        ClickOn(host, card);
        if (PlantManager.Instance?.HasSelectedPlant() != true) return false;
        // The aiming camera glides over the grid: every cell comes into view.
        host.Step(40);
        foreach (var corner in new[] { GridManager.Instance!.grids[0, 0], GridManager.Instance.grids[8, 4] })
        {
            var p = Camera.main!.WorldToScreenPoint(corner.transform.position);
            Assert.InRange(p.X, 0, Camera.ScreenSize.X);
            Assert.InRange(p.Y, 0, Camera.ScreenSize.Y);
        }
        var at = Camera.main!.WorldToScreenPoint(cell.transform.position);
        PointAt(host, new Vector2(at.X, at.Y));
        host.Step();
        host.Input.Click();
        host.Step(2);
        return cell.targetPlant != null;
    }

    /// <summary>Steer the avatar one step towards <paramref name="target"/> with the movement keys.</summary>
    static void Steer(GameHost host, Vector3 from, Vector3? target)
    {
        var d = target.HasValue ? target.Value - from : Vector3.Zero;
        void Key(KeyCode k, bool down)
        {
            if (down) host.Input.Press(k);
            else host.Input.Release(k);
        }
        Key(KeyCode.D, d.X > 0.4f);
        Key(KeyCode.A, d.X < -0.4f);
        Key(KeyCode.W, d.Z > 0.4f);
        Key(KeyCode.S, d.Z < -0.4f);
    }

    [Fact]
    public void Level_1_1_is_won_through_the_card_choice_planting_by_pointer_and_sun_gathered_on_foot()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        var heard = BattleKit.Listen(GameEvents.StartSelectCard, GameEvents.GameStart, GameEvents.GameWin, GameEvents.GameOver);
        var choice = host.Scene.FindObjectOfType<R_CardSlot>(true)!;
        var bar = host.Scene.FindObjectOfType<CardSlot>()!;
        var grid = GridManager.Instance!;
        Assert.Equal(new Vector3(30, 6.05f, 32), grid.transform.position);

        // The enemies of the level are shown while the player chooses.
        host.RunFor(1.1f);
        Assert.Equal(new[] { GameEvents.StartSelectCard }, heard);
        Assert.True(choice.gameObject.activeInHierarchy);
        Assert.Contains(host.Scene.FindObjectsWithTag("Enemy"), e => e.activeInHierarchy);

        // A new profile brings the pea shooter alone: the first level teaches one plant.
        Assert.Equal(new[] { PlantsType.peaShooter }, choice.cards.Select(c => c.type));
        foreach (var rcard in choice.cards.ToList()) ClickOn(host, rcard);
        Assert.Equal(new[] { PlantsType.peaShooter }, bar.allCards.Select(c => c.type));
        ClickOn(host, choice.transform.Find("StartButton")!.gameObject.GetComponent<Button>()!);
        host.RunFor(3.2f);
        Assert.Equal(new[] { GameEvents.StartSelectCard, GameEvents.GameStart }, heard);
        Assert.DoesNotContain(host.Scene.FindObjectsWithTag("Enemy"), e => e.activeInHierarchy);

        var pea = bar.allCards.Single(c => c.type == PlantsType.peaShooter);
        int Row(float z) => Math.Clamp((int)MathF.Round((z - 33) / 2), 0, 4);
        int Shooters(int y) => Enumerable.Range(0, 9).Count(x => grid.grids[x, y].targetPlant is PeaShooter);
        Grid? FreeIn(int y, int from) => Enumerable.Range(from, 9 - from).Select(x => grid.grids[x, y]).FirstOrDefault(c => c.targetPlant == null);

        var player = host.Scene.FindObjectOfType<PlayerMoveController>()!.transform;
        int planted = 0, gathered = 0;
        var lm = LevelManager.Instance!;
        for (int tick = 0; tick < 6000 && !lm.IsWin && !heard.Contains(GameEvents.GameOver); tick++)
        {
            // A row with enemies and too few shooters gets a shooter first; then more shooters in every row.
            var threatened = BattleKit.Enemies(host).Where(e => e.gameObject.activeInHierarchy && !e.IsDead)
                .GroupBy(e => Row(e.transform.position.Z))
                .Where(g => Shooters(g.Key) < 1 + g.Count() / 2)
                .OrderBy(g => g.Min(e => e.transform.position.X)).Select(g => g.Key).ToList();
            var cell = threatened.Count > 0 ? FreeIn(threatened[0], 0)
                : Enumerable.Range(0, 5).OrderBy(Shooters).Select(y => FreeIn(y, 0)).FirstOrDefault(c => c != null);
            if (cell != null && pea.CheckCanPlant() && Plant(host, pea, cell)) planted++;

            // Walk to the nearest sun token on the field.
            var suns = host.Scene.FindObjectsWithTag("Sun").Where(s => s.activeInHierarchy && s.transform.position.Y < 9)
                .OrderBy(s => Vector3.DistanceSquared(s.transform.position, player.position)).ToList();
            Steer(host, player.position, suns.Count > 0 ? suns[0].transform.position : new Vector3(36, 6, 37));
            int before = bar.SunCount;
            host.RunFor(0.1f);
            if (bar.SunCount > before) gathered += bar.SunCount - before;
        }
        Steer(host, player.position, null);

        Assert.False(heard.Contains(GameEvents.GameOver), $"lost at wave {lm.nowWave} after {Time.time:0} s with {planted} plants and {gathered} sun gathered; enemies at {string.Join(", ", BattleKit.Enemies(host).Select(e => e.transform.position))}");
        Assert.True(lm.IsWin);
        Assert.Contains(GameEvents.GameWin, heard);
        Assert.True(planted >= 5, $"planted {planted}");
        Assert.True(gathered >= 300, $"gathered {gathered} sun");
        Assert.All(Enumerable.Range(0, 5), y => Assert.True(Shooters(y) > 0, $"row {y} has a shooter"));
    }

    [Fact]
    public void Sky_sun_that_lands_on_the_meadow_stays_on_its_surface()
    {
        using var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.RunFor(30); // the sky sends a token every 10 s; the first ones have lain for a while
        var suns = host.Scene.FindObjectsWithTag("Sun").Where(s => s.activeInHierarchy).ToList();
        Assert.NotEmpty(suns);
        Assert.All(suns, s => Assert.InRange(s.transform.position.Y, 6.2f, 21f));
    }
}
