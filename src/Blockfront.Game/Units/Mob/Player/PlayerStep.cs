/*
 * Turns a foot fall into sound: RayCheckGround finds the block underfoot, its type picks a sound
 * group, and PlayRandomSound plays a random clip of that group on the source obtained in Awake.
 * Nothing sounds while the avatar has no movement input or is off the ground.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Plays a footstep matched to the block under the avatar's feet (called by the walk animation).</summary>
public sealed class PlayerStep : Component
{
    public AudioSource? selfSource;

    protected override void Awake() => selfSource = SoundSystem.Instance?.InitAudioSource(gameObject);

    /// <summary>The footstep sound group of a ground block kind.</summary>
    public static string StepGroup(BlockType type) => type switch
    {
        BlockType.stone or BlockType.Cobblestone or BlockType.Cobblestone_mossy or BlockType.SandStone_smooth
            or BlockType.SandStone or BlockType.sandStone_chiseled or BlockType.sandStone_1
            or BlockType.sandStone_2 or BlockType.sandStone_brick => "StoneWalk",
        BlockType.Sand => "SandWalk",
        _ => "GrassWalk",
    };

    public void RayCheckGround()
    {
        var mover = PlayerMoveController.Instance;
        if (mover == null || !mover.IsMove() || !mover._CanJump) return;
        if (!Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var hit, 2, Layers.Mask(Layers.Blocks))) return;
        // A hit on a block's top face lies where the cell above begins, hence y - 1 below: height
        // 5.0 gives y = 5 and reads the block at 4.
        int x = (int)hit.point.X, y = (int)hit.point.Y, z = (int)hit.point.Z;
        PlayRandomSound(StepGroup((WorldManager.Instance?.GetType(x, y - 1, z) ?? BlockType.air)));
    }

    public void PlayRandomSound(string clipName)
    {
        var clips = SoundSystem.Instance?.GetAudioClips(clipName) ?? [];
        // With no sound system or an empty group there is no clip to index.
        if (clips.Length == 0) return;
        selfSource?.PlayOneShot(clips[GameRandom.Cosmetic.Range(0, clips.Length)], 1);
    }
}
