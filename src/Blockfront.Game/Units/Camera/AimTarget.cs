using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A smoothed look-ahead point in front of the walking player, for the camera to watch.</summary>
public sealed class AimTarget : Component
{
    public PlayerMoveController? player;

    protected override void Update()
    {
        player ??= PlayerMoveController.Instance;
        if (player == null) return;
        var dir = player.InputDir;
        if (dir.LengthSquared() > 1e-10f) dir = Vector3.Normalize(dir);
        var goal = player.transform.position + dir;
        transform.position = Vector3.Lerp(transform.position, goal, Math.Clamp(2 * Time.deltaTime, 0, 1));
    }
}
