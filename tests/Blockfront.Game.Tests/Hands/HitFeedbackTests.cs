using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Levels;

namespace Blockfront.Game.Tests.Hands;

/// <summary>
/// A blow on a zombie of 1-1 as a player deals it: the left button strikes with whatever is in
/// hand (the right button too with a weapon or a bare hand); a blow that lands is seen (the
/// arm swings, the zombie flashes and recoils) and heard (the punch and the zombie's cry), and
/// one that cannot land — nobody in reach, or the cool-down still running — swings nothing.
/// </summary>
[Collection("Host")]
public sealed class HitFeedbackTests
{
    sealed class Meadow : IDisposable
    {
        public readonly GameHost Host = LevelKit.Battle("Level1_1");
        public readonly RecordingAudioDevice Sound = new();
        public readonly Transform Avatar;
        public readonly Zombie Zombie;

        public Meadow(ItemType held, float gap)
        {
            AudioEngine.UseDevice(Sound);
            Avatar = Host.Scene.FindWithTag("Player")!.transform;
            Avatar.position = new Vector3(40, 6.5f, 37);
            Host.RunFor(0.5f);
            Zombie = (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, Avatar.position + new Vector3(gap, 0, 0))!;
            Zombie.Health = Zombie.MaxHealth = 1e5f;
            Zombie.Stop();   // it stands where it was put
            if (held != ItemType.Nothing) HandsKit.Hold(Host, held);
            Host.Input.PointerAt(640, 300);   // on the lawn, clear of the panels
            Host.Step(5);
            Sound.Started.Clear();
        }

        public bool Swinging => PlayerItemManager.Instance!.animator!.GetBool("Wave");

        public bool Heard(string group) =>
            SoundSystem.Instance!.GetAudioClips(group) is { } clips && Sound.Started.Any(p => clips.Any(c => c.name == p.Clip));

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<ItemType, MouseButton> Blows() => new()
    {
        { ItemType.Nothing, MouseButton.Left }, { ItemType.木棍, MouseButton.Left }, { ItemType.铁剑, MouseButton.Left },
        { ItemType.苹果, MouseButton.Left },     // food in hand: the left button still strikes
        { ItemType.Nothing, MouseButton.Right }, { ItemType.木棍, MouseButton.Right }, { ItemType.铁剑, MouseButton.Right },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_that_lands_is_seen_and_heard_and_one_in_the_cool_down_swings_nothing(ItemType held, MouseButton button)
    {
        using var m = new Meadow(held, 1.5f);
        float before = m.Zombie.Health;
        m.Host.Input.Click(button);
        m.Host.Step(3);

        Assert.True(m.Zombie.Health < before, "the blow did no harm");
        Assert.True(m.Swinging, "the arm did not swing");
        Assert.All(m.Zombie.renderers, r => Assert.Equal(m.Zombie.HurtColor, r.tint));
        Assert.True(m.Zombie.hurtConstraint!.weight > 0.3f, "the zombie did not recoil");
        Assert.True(m.Heard("WeakPunch"), "no punch was heard");
        Assert.Contains(m.Sound.Started, p => p.Clip.StartsWith("ZombieHurt", StringComparison.Ordinal));

        // Clicked again while the blow cools down: no swing, no harm, no sound.
        m.Host.Step(15);
        Assert.False(m.Swinging);
        Assert.True(PlayerItemManager.Instance!.IsPunch);
        float cooled = m.Zombie.Health;
        m.Sound.Started.Clear();
        m.Host.Input.Click(button);
        m.Host.Step(3);
        Assert.False(m.Swinging, "a click in the cool-down swung the arm");
        Assert.Equal(cooled, m.Zombie.Health);
        Assert.Empty(m.Sound.Started);
    }

    [Theory]
    [InlineData(ItemType.Nothing)]
    [InlineData(ItemType.铁剑)]
    public void A_click_with_nobody_in_reach_swings_nothing_and_the_next_one_in_reach_strikes_at_once(ItemType held)
    {
        using var m = new Meadow(held, 4.5f);
        m.Host.Input.Click();
        m.Host.Step(3);
        Assert.False(m.Swinging, "the arm swung at nobody");
        Assert.False(PlayerItemManager.Instance!.IsPunch, "a swing at nobody started the cool-down");
        Assert.Empty(m.Sound.Started);
        Assert.DoesNotContain(m.Host.Scene.AllObjects, o => o.GetComponent<SwordObj>() != null);

        m.Zombie.transform.position = m.Avatar.position + new Vector3(1.5f, 0, 0);
        m.Host.Step();
        float before = m.Zombie.Health;
        m.Host.Input.Click();
        m.Host.Step(3);
        Assert.True(m.Swinging);
        Assert.True(m.Zombie.Health < before);
    }

    [Fact]
    public void The_press_that_plants_an_aimed_card_strikes_nothing()
    {
        using var m = new Meadow(ItemType.Nothing, 1.5f);
        var bar = CardSlot.Instance!;
        bar.SetSunCount(500);
        var card = bar.AddAnewCardInSlot(PlantsType.peaShooter, 100, true, true)!;
        m.Host.Step(2);
        card.PointerDown();
        m.Host.Step(40);   // the aiming view settles
        var cell = GridManager.Instance!.grids[2, 0];
        HandsKit.PointAt(m.Host, cell.transform.position);
        m.Host.Step();
        float before = m.Zombie.Health;
        m.Host.Input.ButtonDown(MouseButton.Left);
        m.Host.Step(30);   // held a while after the press
        m.Host.Input.ButtonUp(MouseButton.Left);
        Assert.NotNull(cell.targetPlant);
        Assert.Equal(before, m.Zombie.Health);
        Assert.False(m.Swinging);
    }
}
