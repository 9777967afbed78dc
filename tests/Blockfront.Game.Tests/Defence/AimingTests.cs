using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Levels;

namespace Blockfront.Game.Tests.Defence;

/// <summary>
/// Aiming a plant card in the shipped 1-1 as a person does it: the camera tilts and glides over
/// the grid after the card is chosen, and the hand follows the lawn a moment behind the eye.
/// </summary>
[Collection("Host")]
public sealed class AimingTests
{
    /// <summary>1-1 under way with a ready pea-shooter card, plenty of sun, and the camera following the avatar.</summary>
    static GameHost Battle(out Card card)
    {
        var host = LevelKit.Battle("Level1_1");
        var bar = CardSlot.Instance!;
        bar.SetSunCount(1000);
        card = bar.AddAnewCardInSlot(PlantsType.peaShooter, 100, true, true)!;
        host.Step(3);
        Assert.True(CameraAction.Instance!.IsFollowPlayer);
        return host;
    }

    static Vector2 Harness(Vector2 screen) => new(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    static Vector2 OnScreen(Grid cell)
    {
        var p = Camera.main!.WorldToScreenPoint(cell.transform.position);
        return new Vector2(p.X, p.Y);
    }

    static void Choose(GameHost host, Card card)
    {
        var at = Harness(card.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Input.PointerAt(at.X, at.Y);
        host.Step();
        host.Input.Click();
        host.Step();
        Assert.True(PlantManager.Instance!.HasSelectedPlant());
    }

    static int Planted() => GridManager.Instance!.grids.Cast<Grid>().Count(c => c.targetPlant != null);

    public static TheoryData<bool, int, int, int> Presses()
    {
        var data = new TheoryData<bool, int, int, int>();
        foreach (bool walked in new[] { false, true })           // the avatar where it starts, or off gathering sun at the lawn's far corner
            foreach (var (x, y) in new[] { (0, 0), (8, 4), (3, 2) })
                foreach (int frame in new[] { 7, 15, 24, 36, 60 })   // 0.12 s after the card (the lawn still moves) … 1 s
                    data.Add(walked, x, y, frame);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_after_choosing_a_card_plants_on_the_cell_the_player_saw_under_the_pointer_or_not_at_all(bool walked, int x, int y, int pressFrame)
    {
        using var host = Battle(out var card);
        if (walked)
        {
            host.Scene.FindWithTag("Player")!.transform.position = new Vector3(31, 6.5f, 41);
            host.RunFor(3);   // the camera has followed it there
        }
        var marker = host.Scene.FindObjectOfType<GridGizoms>(true)!;
        var target = GridManager.Instance!.grids[x, y];
        int sunBefore = CardSlot.Instance!.SunCount;
        // The hand follows the cell where the eye saw it a fifth of a second before: at first, where
        // it lay before the card was chosen.
        const int lag = 12;
        var seen = new Queue<Vector2>(Enumerable.Repeat(OnScreen(target), lag));
        Choose(host, card);

        Grid? markedAtPress = null;
        for (int frame = 1; frame <= pressFrame; frame++)
        {
            seen.Enqueue(OnScreen(target));
            var aim = seen.Dequeue();
            var at = Harness(aim);
            host.Input.PointerAt(at.X, at.Y);
            if (frame == pressFrame)
            {
                markedAtPress = marker.markedCell;
                host.Input.Click();
            }
            host.Step();
        }
        host.Step(2);

        // What the marker showed is what the press did: that cell, or nothing at all.
        if (markedAtPress == null)
        {
            Assert.Equal(0, Planted());
            Assert.Equal(sunBefore, CardSlot.Instance.SunCount);
            Assert.True(PlantManager.Instance!.HasSelectedPlant(), "a press that plants nothing keeps the aim");
        }
        else
        {
            Assert.Equal(1, Planted());
            Assert.IsType<PeaShooter>(markedAtPress.targetPlant);
            Assert.Equal(sunBefore - card.Price, CardSlot.Instance.SunCount);
        }
        // A person's hand reaches the lawn no sooner than this: their first press plants.
        if (pressFrame >= 36) Assert.NotNull(target.targetPlant);
    }

    [Fact]
    public void The_aiming_view_stays_put_while_the_avatar_walks_and_comes_back_to_the_avatar_after()
    {
        using var host = Battle(out var card);
        var cam = CameraAction.Instance!;
        Choose(host, card);
        host.Step(40);
        Assert.True(PlantManager.Instance!.AimViewSettled);
        var view = cam.transform.position;
        var euler = cam.transform.eulerAngles;
        host.Input.PointerAt(640, 400);
        host.Step();
        var marked = host.Scene.FindObjectOfType<GridGizoms>(true)!.markedCell;
        Assert.NotNull(marked);

        // Three seconds of walking, slowed to a fifth: the lawn does not move under the pointer.
        host.Input.Press(KeyCode.D);
        host.Input.Press(KeyCode.W);
        host.RunFor(3);
        host.Input.Release(KeyCode.D);
        host.Input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(view, cam.transform.position) < 0.01f, $"the view moved from {view} to {cam.transform.position}");
        Assert.True(Vector3.Distance(euler, cam.transform.eulerAngles) < 0.05f, $"the view turned from {euler} to {cam.transform.eulerAngles}");
        Assert.Same(marked, host.Scene.FindObjectOfType<GridGizoms>(true)!.markedCell);

        // The secondary button ends the aim: the camera follows the avatar again, level as before.
        host.Input.Click(MouseButton.Right);
        host.RunFor(1);
        Assert.True(cam.IsFollowPlayer);
        Assert.Equal(cam.defaulteulerAngleTarget, cam.eulerAngleTarget);
    }

    [Fact]
    public void Escape_while_aiming_ends_the_aim_and_only_the_next_Escape_opens_the_menu()
    {
        using var host = Battle(out var card);
        var menu = host.Scene.FindObjectOfType<MenuMgr>(true)!;
        Choose(host, card);
        host.Step(10);

        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(PlantManager.Instance!.HasSelectedPlant());
        Assert.False(card.IsSelected);
        Assert.Equal(1, Time.timeScale);
        Assert.False(menu.gameObject.activeInHierarchy, "the menu opened with the aim");
        Assert.Equal(CameraAction.Instance!.defaulteulerAngleTarget, CameraAction.Instance.eulerAngleTarget);

        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.True(menu.gameObject.activeInHierarchy);
        Assert.Equal(0, Time.timeScale);
    }
}
