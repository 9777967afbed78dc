using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Hub;

namespace Blockfront.Game.Tests.Controls;

/// <summary>
/// The keys a player chooses: stored with the device settings and back at the next start,
/// repaired when the stored ones cannot be used, and the ones walking and the hotbar listen to.
/// </summary>
[Collection("Host")]
public sealed class KeyBindingTests
{
    static readonly (GameAction Action, KeyCode Arrow)[] Walking =
    {
        (GameAction.MoveForward, KeyCode.UpArrow), (GameAction.MoveBack, KeyCode.DownArrow),
        (GameAction.MoveLeft, KeyCode.LeftArrow), (GameAction.MoveRight, KeyCode.RightArrow),
    };

    [Fact]
    public void Walking_rebound_to_the_arrow_keys_is_stored_with_a_backup_and_comes_back_at_the_next_start()
    {
        var dir = TestHost.TempDir();
        using (GameHost.CreateHeadless(dir))
        {
            // Each arrow was the alternate: putting it first swaps the letter into the second place.
            foreach (var (action, arrow) in Walking) Assert.Equal((action, 1), KeyBindings.Bind(action, 0, arrow));
            KeyBindings.Store();
            KeyBindings.Bind(GameAction.Jump, 1, KeyCode.J);
            KeyBindings.Store();
        }
        Assert.True(File.Exists(Path.Combine(dir, "settings.bak")));
        Assert.Contains("Key.MoveForward.1=i:" + (int)KeyCode.UpArrow, File.ReadAllLines(Path.Combine(dir, "settings")));

        KeyBindings.RestoreDefaults();
        using var host = GameHost.CreateHeadless(dir);
        foreach (var (action, arrow) in Walking) Assert.Equal(arrow, KeyBindings.Get(action, 0));
        Assert.Equal([KeyCode.W, KeyCode.A], new[] { KeyBindings.Get(GameAction.MoveForward, 1), KeyBindings.Get(GameAction.MoveLeft, 1) });
        Assert.Equal((KeyCode.Space, KeyCode.J), (KeyBindings.Get(GameAction.Jump, 0), KeyBindings.Get(GameAction.Jump, 1)));
        Assert.Equal("↑←↓→", KeyBindings.WalkCaption());
        Assert.DoesNotContain(host.Log, l => l.Contains("按键设置修复"));
    }

    [Theory]
    [InlineData("Key.Jump.1", 999, GameAction.Jump, 0, KeyCode.Space, "不能作按键")]             // no key has that number
    [InlineData("Key.Jump.1", (int)KeyCode.Escape, GameAction.Jump, 0, KeyCode.Space, "不能作按键")] // Escape always goes back
    [InlineData("Key.Bag.1", (int)KeyCode.W, GameAction.Bag, 0, KeyCode.E, "已用于「向前走」")]       // a key held twice: the later place gives it up
    [InlineData("Key.MoveForward.1", (int)KeyCode.Space, GameAction.Jump, 0, KeyCode.None, "已用于「向前走」")] // its default taken too: left empty
    [InlineData("Key.Hotbar2.2", -3, GameAction.Hotbar2, 1, KeyCode.None, "不能作按键")]
    public void A_stored_binding_that_cannot_be_used_is_repaired_on_load_and_logged(string key, int stored, GameAction action, int place, KeyCode expected, string said)
    {
        var dir = TestHost.TempDir();
        File.WriteAllText(Path.Combine(dir, "settings"), $"{key}=i:{stored}\n");
        using var host = GameHost.CreateHeadless(dir);
        Assert.Equal(expected, KeyBindings.Get(action, place));
        Assert.Contains(host.Log, l => l.Contains("按键设置修复") && l.Contains(said));
        // Whatever was repaired, no key is held by two places.
        var all = Enum.GetValues<GameAction>().SelectMany(a => new[] { KeyBindings.Get(a, 0), KeyBindings.Get(a, 1) }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.G, "按 F 打开储物箱", "按 G 打开储物箱")]
    [InlineData(KeyCode.G, "走到它跟前按 F，/s就能把材料做成工具", "走到它跟前按 G，/s就能把材料做成工具")]
    [InlineData(KeyCode.Space, "按 F 前往集市", "按 空格 前往集市")]
    [InlineData(KeyCode.G, "按 F11 切换全屏", "按 F11 切换全屏")]      // another key's name is left alone
    [InlineData(KeyCode.F, "按 F 打开储物箱", "按 F 打开储物箱")]
    public void A_text_written_with_the_use_keys_default_names_the_key_bound_now(KeyCode use, string written, string shown)
    {
        using var host = TestHost.Create();
        KeyBindings.Bind(GameAction.Use, 0, use);
        Assert.Equal(shown, KeyBindings.InPrompt(written));
    }

    [Fact]
    public void The_avatar_walks_and_the_hotbar_chooses_by_the_bound_keys_and_no_longer_by_the_old_ones()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, HubKit.NewProfile());
        KeyBindings.Bind(GameAction.MoveForward, 0, KeyCode.I);
        KeyBindings.Bind(GameAction.MoveForward, 1, KeyCode.K);   // the down arrow's old place is the back key's: nothing swaps
        KeyBindings.Bind(GameAction.Hotbar3, 0, KeyCode.G);
        var avatar = HubKit.Player(host);

        float Walked(KeyCode key)
        {
            float z = avatar.position.Z;
            host.Input.Press(key);
            host.RunFor(0.5f);
            host.Input.Release(key);
            host.Step(5);
            return avatar.position.Z - z;
        }
        Assert.Equal(0, Walked(KeyCode.W), 2);
        Assert.Equal(0, Walked(KeyCode.UpArrow), 2);
        Assert.True(Walked(KeyCode.I) > 1, "the bound key walks forward");

        var hotbar = ItemSlotsManager.Instance!;
        host.Input.Tap(KeyCode.Alpha3);
        host.Step(2);
        Assert.Equal(0, hotbar.SelectCount);
        host.Input.Tap(KeyCode.G);
        host.Step(2);
        Assert.Equal(2, hotbar.SelectCount);
    }
}
