/*
 * Checks that the on-screen rows for health, hunger and armour and the experience bar mirror the
 * player's values. Sprites are given names made of a prefix and a state, such as "heart_full", so
 * a test can read what an icon shows by its sprite name. Each test builds a player and a canvas,
 * steps the host so the row can create its icons, then changes the player and inspects the icons.
 * An icon stands for two points, and the row is refreshed by changes on the player's side, not by
 * the tests.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class HudTests
{
    static Sprite S(string n) => new(new Texture2D(n, 1, 1), new RectF(0, 0, 1, 1), n);

    /// <summary>
    /// The prefix tells one look from another, so swapping the set on a row shows up as a changed
    /// sprite name.
    /// </summary>
    static ListImageSpriteInfo Looks(string p) => new()
    {
        outlineSprite = S(p + "frame"),
        outLineSprite_highlLighted = S(p + "lit"),
        insideFullSprite = S(p + "full"),
        insideHalfSprite = S(p + "half"),
        Empty = S(p + "empty"),
    };

    /// <summary>
    /// The template adds the inner and outline pictures itself, because the assertions read their
    /// sprites through InsideImage and OutLineImage.
    /// </summary>
    static ListImageUITemplate Icon(int id, string p) => new()
    {
        ID = id,
        Spriteinfo = Looks(p),
        icon = new Template("Icon" + id, go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(36, 36);
            var ui = go.AddComponent<ListImageUI>();
            ui.InsideImage = UIBuilder.Picture(go.transform, "Inside", null);
            ui.OutLineImage = UIBuilder.Picture(go.transform, "Outline", null);
        }),
    };

    /// <summary>
    /// Builds a heart row with red hearts as group 0 and golden ones as group 1. The caller must
    /// dispose the returned host.
    /// </summary>
    static GameHost HudScene(float health, float maxHealth, float golden, out PlayerHealth player, out HeartManager hearts)
    {
        // Locals stand in for the out parameters, which the scene lambda is not allowed to
        // capture.
        PlayerHealth? p = null;
        HeartManager? h = null;
        var host = TestHost.WithScene(_ =>
        {
            var go = new GameObject("Player") { tag = "Player" };
            p = go.AddComponent<PlayerHealth>();
            p.MaxHealth = maxHealth;
            p.Health = health;
            p.MaxGoldenHealth = golden;
            p.GoldenHealth = golden;
            var canvas = UIBuilder.Canvas("Hud");
            var row = UIBuilder.Rect(canvas.transform, "Hearts");
            row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h = row.gameObject.AddComponent<HeartManager>();
            h.hearts = new[] { Icon(1, "heart_"), Icon(2, "gold_") };
            // Index 0 is the normal inner look and index 1 the poisoned one, which the two
            // switching methods choose between.
            h.Ready_SpriteInfo = new[] { h.hearts[0].Spriteinfo, Looks("poison_") };
        });
        // The row builds its icons during these steps; before them the groups cannot be inspected.
        host.Step(2);
        player = p!;
        hearts = h!;
        return host;
    }

    static string[] Inside(ListImageUIGroup g) => g.uiList.Select(u => u.InsideImage!.sprite!.name).ToArray();

    /// <summary>
    /// Icon i is full when the value covers both its points and half when it covers one. For 13,
    /// icons 0 to 5 are full, icon 6 is half and the other three are empty.
    /// </summary>
    [Theory]
    // value, icons, full, half
    [InlineData(13, 10, 6, 1)]
    [InlineData(20, 10, 10, 0)]
    [InlineData(0, 10, 0, 0)]
    [InlineData(1, 10, 0, 1)]
    [InlineData(30, 10, 10, 0)] // above twice the icon count: every icon full
    public void A_value_shows_as_full_half_and_empty_icons(int value, int icons, int full, int half)
    {
        var kinds = Enumerable.Range(0, icons).Select(i => ListImageUIGroup.KindAt(i, value)).ToArray();
        Assert.Equal(full, kinds.Count(k => k == InsideType.full));
        Assert.Equal(half, kinds.Count(k => k == InsideType.half));
        // Skipping the full icons and then the half ones must leave only empty ones, which proves
        // the order from left to right as well as the counts.
        Assert.True(kinds.SkipWhile(k => k == InsideType.full).SkipWhile(k => k == InsideType.half).All(k => k == InsideType.empty));
    }

    /// <summary>
    /// Two points per icon, rounded up: 19 needs 10 icons and 7 needs 4, the last one only half
    /// used.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]
    [InlineData(19, 10)]
    [InlineData(7, 4)]
    [InlineData(0, 0)]
    public void Icons_needed_for_a_value(int points, int icons) => Assert.Equal(icons, HeartManager.MyCompute(points));

    [Fact]
    public void The_heart_row_shows_health_and_golden_health_as_separate_groups()
    {
        using var host = HudScene(13, 20, 4, out var player, out var hearts);
        var red = hearts.groups[0];
        // The icon count follows the maximum, 20 / 2 = 10, while the current health of 13 decides
        // only how they are filled.
        Assert.Equal(10, red.uiList.Count);
        Assert.Equal(2, hearts.groups[1].uiList.Count);
        var shown = Inside(red);
        Assert.Equal(6, shown.Count(n => n == "heart_full"));
        Assert.Equal("heart_half", shown[6]);
        Assert.Equal(3, shown.Count(n => n == "heart_empty"));
    }

    [Theory]
    [InlineData(6.9f, false)] // the shake test uses the exact health
    [InlineData(6.0f, true)]
    public void Hearts_shake_at_six_health_or_less(float after, bool shakes)
    {
        using var host = HudScene(20, 20, 0, out var player, out var hearts);
        // True damage skips defence, so health lands on the wanted value: 20 - 13.1 = 6.9 or 20 -
        // 14 = 6.
        player.Hurt(20 - after, 0, DamageType.trueDamage);
        host.Step();
        Assert.Equal(shakes, hearts.groups[0].uiList.All(u => u.IsShake));
        // Both cases show three full hearts, so the full count alone cannot tell a shaking row
        // from a still one.
        Assert.Equal(3, Inside(hearts.groups[0]).Count(n => n == "heart_full"));
    }

    [Fact]
    public void A_hit_flashes_the_frames_and_poison_changes_the_inner_look()
    {
        using var host = HudScene(20, 20, 0, out var player, out var hearts);
        player.Hurt(3, 0, DamageType.trueDamage);
        // No step lies between the hit and this check, so the frames must light up within the Hurt
        // call itself.
        Assert.All(hearts.groups[0].uiList, u => Assert.Equal("heart_lit", u.OutLineImage!.sprite!.name));
        host.RunFor(0.4f);
        Assert.All(hearts.groups[0].uiList, u => Assert.Equal("heart_frame", u.OutLineImage!.sprite!.name));

        hearts.InsideSpriteBecomePoisoned();
        // Health is 17 after the hit, so the first icon is full and only the prefix of its sprite
        // changes.
        Assert.Equal("poison_full", Inside(hearts.groups[0])[0]);
        hearts.InsideSpriteBecomeNormal();
        Assert.Equal("heart_full", Inside(hearts.groups[0])[0]);
    }

    [Fact]
    public void The_experience_bar_fills_and_names_the_level()
    {
        ExpManager? bar = null;
        using var host = TestHost.WithScene(_ =>
        {
            new GameObject("Exp").AddComponent<PlayerExp>();
            var canvas = UIBuilder.Canvas("Hud");
            var img = UIBuilder.Fill(canvas.transform, "Exp", Color.white);
            var text = UIBuilder.Label(canvas.transform, "Level", "", 30);
            bar = img.gameObject.AddComponent<ExpManager>();
            bar.ValueImage = img;
            bar.text = text;
        });
        host.Step(2);
        var exp = PlayerExp.Instance!;
        exp.MaxExp = 10;
        exp.AddExp(4);
        // 4 of 10 points fill 0.4 of the bar. The label stays empty, since gaining points without
        // a level-up does not write it.
        Assert.Equal(0.4f, bar!.ValueImage!.fillAmount, 4);
        Assert.Equal("", bar.text!.text);
        exp.Level = 2;
        // 4 + 7 = 11 passes the maximum of 10, so the level set to 2 by hand rises to 3 and the
        // label is written.
        exp.AddExp(7);
        Assert.Equal("3", bar.text.text);
    }

    [Fact]
    public void The_hunger_row_shakes_below_seven_and_changes_look_while_hungry()
    {
        HungerManager? row = null;
        PlayerHunger? hunger = null;
        using var host = TestHost.WithScene(_ =>
        {
            var go = new GameObject("Player") { tag = "Player" };
            var body = go.AddComponent<PlayerHealth>();
            body.Health = body.MaxHealth = 20;
            hunger = go.AddComponent<PlayerHunger>();
            var canvas = UIBuilder.Canvas("Hud");
            row = UIBuilder.Rect(canvas.transform, "Hunger").gameObject.AddComponent<HungerManager>();
            row.hungers = new[] { Icon(4, "meat_") };
            row.Ready_SpriteInfo = new[] { row.hungers[0].Spriteinfo, Looks("rot_") };
        });
        host.Step(3);
        var icons = row!.groups[0].uiList;
        Assert.Equal(10, icons.Count);
        hunger!.Hunger = 7;
        // AddHunger takes food points away: 7 becomes 6, which is below seven and fills three
        // icons.
        hunger.AddHunger(1); // 6 left
        Assert.True(icons.All(u => u.IsShake));
        Assert.Equal(3, icons.Count(u => u.Itype == InsideType.full));
        // Food rises to 10, yet the row keeps shaking, because eating alone does not refresh it.
        // The next consumed point brings it to 9, and that refresh ends the shake.
        hunger.EatFood(4, 0);
        Assert.True(icons.All(u => u.IsShake)); // eating refreshes at the next consumed point
        hunger.AddHunger(1);
        Assert.DoesNotContain(icons, u => u.IsShake);

        row.InsideSpriteBecomeHungry();
        // At 9 points the first icon is full, so the change of look shows purely in the prefix.
        Assert.Equal("rot_full", icons[0].InsideImage!.sprite!.name);
        row.InsideSpriteBecomeNormal();
        Assert.Equal("meat_full", icons[0].InsideImage!.sprite!.name);
    }

    /// <summary>
    /// With any defence the row has its ten icons: 7 points fill three and a half of them. Without
    /// defence the row is left with no icons at all, not ten empty ones.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 3, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_armour_row_shows_defence_only_while_armour_is_worn(float defence, int icons, int full, int half)
    {
        ArmorGizmos? row = null;
        using var host = TestHost.WithScene(_ =>
        {
            var go = new GameObject("Player") { tag = "Player" };
            go.AddComponent<PlayerHealth>().Defence = defence;
            var canvas = UIBuilder.Canvas("Hud");
            row = UIBuilder.Rect(canvas.transform, "Armor").gameObject.AddComponent<ArmorGizmos>();
            row.gizmos = new[] { Icon(3, "armor_") };
        });
        host.Step(3);
        var list = row!.groups[0].uiList;
        Assert.Equal(icons, list.Count);
        Assert.Equal(full, list.Count(u => u.Itype == InsideType.full));
        Assert.Equal(half, list.Count(u => u.Itype == InsideType.half));
    }
}
