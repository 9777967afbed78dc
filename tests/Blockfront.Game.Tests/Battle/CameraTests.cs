/*
 * Checks the camera's following, gliding, turning and shaking, and a light that changes hue, by
 * running a host and comparing positions, angles and colours. CameraScene builds the player, four
 * limit markers and a tilted camera, and the tests then move the player or call the camera and let
 * time pass. Following and gliding both drive the position, and following wins while it is on, so
 * a glide shows only after following is switched off. Movement eases towards its target, so the
 * tests run for several seconds and compare within a small distance.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class CameraTests
{
    /// <summary>
    /// Limits span x 0 to 20 and z 2 to 8, and the camera sits at the limited player point plus (0,
    /// 10, -8). The caller owns the returned host and must dispose it.
    /// </summary>
    static GameHost CameraScene(out CameraAction cam, out Transform player)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out afterwards.
        CameraAction? c = null;
        Transform? p = null;
        var host = TestHost.WithScene(_ =>
        {
            p = new GameObject("Player") { tag = "Player" }.transform;
            Transform Mark(string n, Vector3 at)
            {
                var t = new GameObject(n).transform;
                t.position = at;
                return t;
            }
            var left = Mark("Left", new Vector3(0, 0, 0));
            var right = Mark("Right", new Vector3(20, 0, 0));
            var down = Mark("Down", new Vector3(0, 0, 2));
            var up = Mark("Up", new Vector3(0, 0, 8));
            var go = new GameObject("Main Camera");
            go.transform.eulerAngles = new Vector3(50, 0, 0);
            var camera = go.AddComponent<CameraAction>();
            camera.FollowSpeed = 5;
            camera.FollowPosOffSet = new Vector3(0, 10, -8);
            camera.LeftLimit = left;
            camera.RightLimit = right;
            camera.DownLimit = down;
            camera.UpLimit = up;
            c = camera;
        });
        cam = c!;
        player = p!;
        return host;
    }

    /// <summary>
    /// Each row gives the player's position, then the limited point before the offset is added. For
    /// (-4, 2, 12), x rises to 0 and z falls to 8 while y stays 2, so the camera settles at (0, 12,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData(30, 1, 5, 20, 1, 5)]   // beyond the right limit: x stops, y and z still followed
    [InlineData(-4, 2, 12, 0, 2, 8)]
    [InlineData(10, 0, 0, 10, 0, 2)]
    public void Following_stays_within_the_limits(float px, float py, float pz, float cx, float cy, float cz)
    {
        using var host = CameraScene(out var cam, out var player);
        player.position = new Vector3(px, py, pz);
        host.RunFor(6);
        var expected = new Vector3(cx, cy, cz) + cam.FollowPosOffSet;
        Assert.True(Vector3.Distance(expected, cam.transform.position) < 0.01f, $"{cam.transform.position} vs {expected}");
    }

    [Fact]
    public void A_glide_waits_until_following_is_switched_off()
    {
        using var host = CameraScene(out var cam, out var player);
        host.RunFor(5); // settle on the follow point
        // The player stands at the origin, z is lifted to the lower limit 2, and the camera
        // therefore rests near (0, 10, -6).
        var start = cam.transform.position;
        cam.GoToPos(start + new Vector3(12, 0, 0), 2);
        host.RunFor(2);
        // The glide has been requested but following still holds the camera, so it has not moved.
        Assert.True(Vector3.Distance(start, cam.transform.position) < 0.01f);
        cam.FollowPlayer(false);
        host.RunFor(6);
        Assert.True(Vector3.Distance(start + new Vector3(12, 0, 0), cam.transform.position) < 0.01f);
        // Following stays off here, so the return to the start comes from this glide and not from
        // the follow logic.
        cam.BackToOriginPos(2);
        host.RunFor(6);
        Assert.True(Vector3.Distance(start, cam.transform.position) < 0.01f);
    }

    [Fact]
    public void Turning_keeps_its_pace_in_slow_motion_while_following_slows()
    {
        using var host = CameraScene(out var cam, out var player);
        host.Step();
        Time.timeScale = 0.2f;
        cam.ChangeRotation(new Vector3(65, 13, 14));
        player.position = new Vector3(10, 0, 5);
        host.RunFor(1);
        Assert.True(Vector3.Distance(new Vector3(65, 13, 14), cam.transform.eulerAngles) < 0.05f);
        // At a fifth of normal speed the camera is still more than one unit short of its follow
        // point, although the turn over the same run has finished.
        Assert.True(Vector3.Distance(cam.FollowTarget(player.position), cam.transform.position) > 1);
        cam.RotationBack();
        host.RunFor(1);
        Assert.True(Vector3.Distance(new Vector3(50, 0, 0), cam.transform.eulerAngles) < 0.05f);
    }

    [Fact]
    public void The_earliest_pending_end_stops_the_shake()
    {
        using var host = CameraScene(out var cam, out _);
        host.Step();
        cam.StartShake(0.3f, 0.4f, 10);
        // With 10 as the last argument the strength is a tenth of the second one: 0.4 gives 0.04
        // here, and 1 gives 0.1 below.
        Assert.Equal(0.04f, cam.ShakeStrength, 5);
        host.RunFor(0.1f);
        // The new shake takes over the strength at once, but the first call's end at 0.3 s stays
        // pending. Shaking is still on at 0.25 s and off at 0.35 s, long before this call's own
        // two seconds are up.
        cam.StartShake(2, 1, 10);
        Assert.Equal(0.1f, cam.ShakeStrength, 5);
        host.RunFor(0.15f);
        Assert.True(cam.IsShake);
        host.RunFor(0.1f);
        Assert.False(cam.IsShake);
    }

    [Fact]
    public void Shaking_moves_the_camera_on_the_ground_plane_only()
    {
        using var host = CameraScene(out var cam, out _);
        host.RunFor(3);
        var rest = cam.transform.position;
        cam.StartShake(1, 10, 10);
        float maxOff = 0;
        // Thirty steps are half a second, inside the one-second shake. The largest offset is kept
        // because a single frame may happen to lie close to the rest position.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            maxOff = MathF.Max(maxOff, Vector3.Distance(rest, cam.transform.position));
            Assert.Equal(rest.Y, cam.transform.position.Y, 3);
        }
        Assert.True(maxOff > 0.01f);
    }

    [Fact]
    public void The_right_side_glide_shows_the_enemies_and_following_resumes()
    {
        using var host = CameraScene(out var cam, out var player);
        host.RunFor(5);
        var rest = cam.transform.position;
        cam.GoToRightSide();
        // GoToRightSide switches following off itself, so its glide starts without a separate
        // FollowPlayer(false).
        Assert.False(cam.IsFollowPlayer);
        host.RunFor(12);
        Assert.True(Vector3.Distance(rest + cam.CameraOffset, cam.transform.position) < 0.05f);
        cam.FollowPlayer(true);
        host.RunFor(5);
        Assert.True(Vector3.Distance(rest, cam.transform.position) < 0.05f);
    }

    [Fact]
    public void The_light_cycles_through_the_hues()
    {
        Light? light = null;
        using var host = TestHost.WithScene(_ =>
        {
            light = new GameObject("Lamp").AddComponent<Light>();
            light.gameObject.AddComponent<rgblight>().targetLight = light;
        });
        var seen = new HashSet<(int, int, int)>();
        for (int i = 0; i < 60; i++)
        {
            host.RunFor(0.1f);
            var c = light!.color;
            // Each channel is rounded to the nearest half, so small drifts fall into the same
            // bucket and only clear colour changes add to the set.
            seen.Add(((int)MathF.Round(c.r * 2), (int)MathF.Round(c.g * 2), (int)MathF.Round(c.b * 2)));
            Assert.Equal(1, c.a);
        }
        Assert.True(seen.Count >= 4, "the colour should change over six seconds");
    }
}
