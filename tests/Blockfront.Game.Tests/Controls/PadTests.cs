using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Controls;

/// <summary>Level 1-1 played on a game pad fed through the harness: the card choice, walking, jumping, planting.</summary>
[Collection("Host")]
public sealed class PadTests
{
    static UINavigator Nav => EventSystem.current!.navigator;

    /// <summary>Tap the d-pad towards <paramref name="target"/> until the focus is on it.</summary>
    static void DpadTo(GameHost host, Component target)
    {
        for (int i = 0; i < 20; i++)
        {
            if (Nav.Active && Nav.Focused == target.gameObject) return;
            var at = target.GetComponent<RectTransform>()!.GetScreenRect().center;
            var d = at - (Nav.Active ? Input.mousePosition : Vector2.Zero);
            var button = !Nav.Active ? PadButton.DpadRight
                : MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft)
                : d.Y > 0 ? PadButton.DpadDown : PadButton.DpadUp;
            host.Input.PadTap(button);
            host.Step(2);
        }
        throw new Xunit.Sdk.XunitException($"the d-pad never reached {target.gameObject.name}; the focus is on {KeyboardKit.Focused}");
    }

    /// <summary>Push the right stick until the cursor is over <paramref name="screen"/> (asked again each frame: the camera may move).</summary>
    static void StickTo(GameHost host, Func<Vector2> screen)
    {
        for (int i = 0; i < 600; i++)
        {
            var d = screen() - Input.mousePosition;
            if (d.Length() < 6)
            {
                host.Input.PadAxisAt(PadAxis.RightX, 0);
                host.Input.PadAxisAt(PadAxis.RightY, 0);
                host.Step();
                return;
            }
            // Full tilt far off, gentle near: the stick's y is up, the screen's down.
            float tilt = Math.Clamp(d.Length() / 120f, 0.3f, 1f);
            var dir = Vector2.Normalize(d) * tilt;
            host.Input.PadAxisAt(PadAxis.RightX, dir.X);
            host.Input.PadAxisAt(PadAxis.RightY, -dir.Y);
            host.Step();
        }
        throw new Xunit.Sdk.XunitException($"the cursor never reached {screen()}; it is at {Input.mousePosition}");
    }

    static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_pad_chooses_the_cards_starts_the_battle_walks_jumps_picks_a_card_and_plants_it()
    {
        using var host = TestHost.Create();
        host.Input.PadConnected(true);
        host.LoadScene("Level1_1");
        host.RunFor(1.2f);
        var choice = host.Scene.FindObjectOfType<R_CardSlot>(true)!;
        var bar = CardSlot.Instance!;

        // The card choice (1-1 offers the pea shooter alone): the d-pad onto each card, south takes
        // it; then the start button.
        var offered = choice.cards.ToList();
        foreach (var card in offered)
        {
            DpadTo(host, card);
            host.Input.PadTap(PadButton.South);
            host.Step(3);
        }
        Assert.Equal(offered.Count, bar.allCards.Count);
        Assert.Contains(bar.allCards, c => c.type == PlantsType.peaShooter);
        DpadTo(host, choice.transform.Find("StartButton")!.gameObject.GetComponent<Button>()!);
        host.Input.PadTap(PadButton.South);
        host.RunFor(3.5f);
        Assert.True(InputMgr.CanInput, "the battle has begun");

        // The left stick walks, the south button jumps.
        var avatar = host.Scene.FindWithTag("Player")!.transform;
        var body = avatar.gameObject.GetComponent<Rigidbody>()!;
        float z = avatar.position.Z;
        host.Input.PadAxisAt(PadAxis.LeftY, 1);
        host.RunFor(0.5f);
        host.Input.PadAxisAt(PadAxis.LeftY, 0);
        host.Step(3);
        Assert.True(avatar.position.Z - z > 1, $"walked {avatar.position.Z - z:0.00} forward");
        host.RunFor(0.5f);
        host.Input.PadPress(PadButton.South);
        host.Step(3);
        host.Input.PadRelease(PadButton.South);
        Assert.True(body.velocity.Y > 1, $"rising at {body.velocity.Y:0.00} after the jump");
        host.RunFor(1.5f);

        // The right stick takes the cursor to the pea shooter's card, west picks it; then to a cell.
        bar.SetSunCount(500);
        var pea = bar.allCards.Single(c => c.type == PlantsType.peaShooter);
        StickTo(host, () => pea.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Input.PadTap(PadButton.West);
        host.Step(3);
        Assert.True(PlantManager.Instance!.HasSelectedPlant(), "west picked the card under the cursor");
        host.Step(40);
        var cell = GridManager.Instance!.grids[3, 2];
        StickTo(host, () => OnScreen(cell.transform.position));
        host.Input.PadTap(PadButton.West);
        host.Step(3);
        Assert.IsType<PeaShooter>(cell.targetPlant);

        // Start opens the menu, east goes back out of it.
        host.RunFor(1);
        host.Input.PadTap(PadButton.Start);
        host.Step(3);
        Assert.True(UIMgr.Instance!.IsOnTop(PanelKeys.Menu));
        host.Input.PadTap(PadButton.East);
        host.Step(3);
        Assert.Equal(0, UIMgr.Instance.UIStackCount);
    }

    [Fact]
    public void Pulling_the_pad_out_mid_walk_stops_the_avatar_and_changes_nothing_else()
    {
        using var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.RunFor(2.5f);
        var avatar = host.Scene.FindWithTag("Player")!.transform;
        host.Input.PadAxisAt(PadAxis.LeftX, 1);
        host.Input.PadPress(PadButton.RightTrigger);
        host.RunFor(0.3f);
        var touch = host.Scene.Services.Get<ITouchControls>();
        float scale = Time.timeScale;

        host.Input.PadConnected(false);
        host.Step(3);
        float x = avatar.position.X;
        host.RunFor(0.5f);
        Assert.Equal(x, avatar.position.X, 2);
        Assert.False(Input.GetMouseButton(1), "the trigger's button let go with the pad");
        Assert.Equal((scale, true, 0), (Time.timeScale, InputMgr.CanInput, UIMgr.Instance!.UIStackCount));
        Assert.False(touch?.PhoneControl ?? false);

        // Plugged in again, it walks again.
        host.Input.PadConnected(true);
        host.Input.PadRelease(PadButton.RightTrigger);
        host.RunFor(0.5f);
        Assert.True(avatar.position.X - x > 1);
    }
}
