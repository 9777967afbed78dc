/*
 * Checks how the avatar's horizontal velocity and facing follow from keys, joystick, hunger, block
 * breaking and timed facing. Avatar builds a scene with a single player object and no gravity, so
 * the velocity read back comes from walking alone. Its base speed is 4, which makes the expected
 * speeds 4, 2 when halved and 0 at rest. Tests set the input or state first, then step a few
 * frames before reading, because the mover reacts as frames run. The footstep test needs no scene
 * and only maps ground blocks to sound groups.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class MovementTests
{
    /// <summary>
    /// The components are made inside the scene callback, and a lambda cannot assign out
    /// parameters, so they pass through locals that are filled by the time WithScene returns.
    /// </summary>
    static GameHost Avatar(out PlayerMoveController mover, out PlayerHealth body, out PlayerHunger hunger)
    {
        PlayerMoveController? m = null;
        PlayerHealth? b = null;
        PlayerHunger? h = null;
        var host = TestHost.WithScene(_ =>
        {
            var go = new GameObject("Player") { tag = "Player" };
            go.AddComponent<Rigidbody>().useGravity = false;
            b = go.AddComponent<PlayerHealth>();
            b.Health = b.MaxHealth = 20;
            b.BaseSpeed = 4;
            h = go.AddComponent<PlayerHunger>();
            m = go.AddComponent<PlayerMoveController>();
            m.GravityForce = 0;
        });
        mover = m!;
        body = b!;
        hunger = h!;
        return host;
    }

    static float HorizontalSpeed(PlayerMoveController m)
    {
        var v = m._rigidbody!.velocity;
        // Y is left out, so vertical movement never counts as walking speed.
        return new Vector2(v.X, v.Z).Length();
    }

    [Fact]
    public void Diagonal_input_moves_at_exactly_the_walking_speed()
    {
        using var host = Avatar(out var mover, out _, out _);
        host.Input.Press(KeyCode.D);
        host.Input.Press(KeyCode.W);
        host.Step(3);
        // Adding both keys without normalising would give 4 × √2, about 5.66.
        Assert.Equal(4, HorizontalSpeed(mover), 3);
        host.Input.ReleaseAll();
        host.Step(2);
        Assert.Equal(0, HorizontalSpeed(mover), 3);
        // The facing target keeps the last walking direction.
        var dir = Vector3.Normalize(mover.MoveDir);
        // The speed is already 0 here, yet MoveDir still points along the diagonal, about 0.707 on
        // both axes.
        Assert.Equal(MathF.Sqrt(0.5f), dir.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), dir.Z, 3);
    }

    [Theory]
    [InlineData(6, false, 2)]
    [InlineData(7, false, 4)]
    [InlineData(6, true, 2)]   // hungry and breaking a block: halved once, not twice
    [InlineData(20, true, 2)]
    public void Hunger_and_busy_hands_halve_the_speed_once(int food, bool breaking, float expected)
    {
        using var host = Avatar(out var mover, out _, out var hunger);
        host.Step();
        // Starts one point above the wanted food because the next call drains one: 7 becomes 6,
        // which is hungry and halves 4 to 2, while 8 becomes 7 and keeps the full 4.
        hunger.Hunger = food + 1;
        hunger.AddHunger(1); // a consumed point refreshes the hungry state
        mover.IsBreakingBlock = breaking;
        host.Input.Press(KeyCode.D);
        host.Step(3);
        Assert.Equal(expected, HorizontalSpeed(mover), 3);
    }

    [Fact]
    public void With_input_off_the_keyboard_does_not_move_the_avatar()
    {
        using var host = Avatar(out var mover, out _, out _);
        host.Step();
        EventMgr.Instance!.AddEventListener(GameEvents.GameOver, () => { });
        InputMgr.Instance!.UnableAllInput();
        host.Input.Press(KeyCode.A);
        host.Step(3);
        Assert.Equal(0, HorizontalSpeed(mover), 3);
        InputMgr.Instance!.EnableAllInput();
        // The key was pressed while input was off and is still held, so walking begins without a
        // new press.
        host.Step(3);
        Assert.Equal(4, HorizontalSpeed(mover), 3);
    }

    [Fact]
    public void With_touch_control_on_the_joystick_walks_the_avatar_and_the_keys_do_not()
    {
        using var host = Avatar(out var mover, out _, out _);
        var touch = new FakeTouchControls { Joystick = new Vector2(0, 1) };
        host.Scene.Services.Register<ITouchControls>(touch);
        host.Input.Press(KeyCode.D);
        host.Step(3);
        // The joystick's Y becomes the world's Z. The held D key would have given X = 1, so a mix
        // of both sources fails here.
        Assert.Equal(new Vector3(0, 0, 1), mover.InputDir);
        Assert.Equal(4, HorizontalSpeed(mover), 3);

        touch.PhoneControl = false; // the keyboard again
        host.Step(3);
        Assert.Equal(new Vector3(1, 0, 0), mover.InputDir);
    }

    [Fact]
    public void A_timed_facing_holds_the_target_then_gives_the_avatar_back_its_walk()
    {
        using var host = Avatar(out var mover, out _, out _);
        host.Step();
        // The height of 5 is dropped from the direction, so the avatar turns but never tilts. The
        // other two arguments are the hold of 0.4 seconds and the turn speed of 10 during it.
        mover.FaceToward(new Vector3(-1, 5, 0), 0.4f, 10);
        Assert.Equal(new Vector3(-1, 0, 0), mover.MoveDir);
        Assert.True(mover.FreeToward);
        Assert.Equal(10, mover.TurnSpeed);
        host.Input.Press(KeyCode.W);
        host.RunFor(0.3f);
        Assert.Equal(new Vector3(-1, 0, 0), mover.MoveDir); // walking does not steal the facing
        // This makes 0.5 seconds in all, past the 0.4 second hold, so the facing and the turn
        // speed go back to normal.
        host.RunFor(0.2f);
        Assert.False(mover.FreeToward);
        Assert.Equal(mover.DefaultTurnSpeed, mover.TurnSpeed);
        host.Step(2);
        Assert.Equal(0, mover.MoveDir.X, 3);
        Assert.True(mover.MoveDir.Z > 0);
        host.RunFor(2);
        Assert.True(mover.transform.forward.Z > 0.95f); // turned towards the walk
    }

    /// <summary>
    /// Sand and the two stone blocks have groups of their own; the rest, air and fleshSand
    /// included, expect GrassWalk.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Sand, "SandWalk")]
    [InlineData(BlockType.sandStone_brick, "StoneWalk")]
    [InlineData(BlockType.stone, "StoneWalk")]
    [InlineData(BlockType.dirt, "GrassWalk")]
    [InlineData(BlockType.fleshSand, "GrassWalk")]
    [InlineData(BlockType.air, "GrassWalk")]
    public void Footsteps_sound_after_the_ground(BlockType ground, string group) =>
        Assert.Equal(group, PlayerStep.StepGroup(ground));
}

