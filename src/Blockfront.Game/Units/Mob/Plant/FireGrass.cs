/*
 * Update only looks for a target and switches the "Attack" clip; the clip's event calls Shoot, so
 * the firing rate follows the clip's length and not the frame rate.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Looks 5 units along +x with a wide sweep and sends slow fire that passes through enemies.</summary>
public sealed class FireGrass : Plants
{
    /// <summary>The fire grass's builder (<see cref="PlantKinds"/>).</summary>
    public static FireGrass Equip(PlantKit kit)
    {
        var fire = kit.go.AddComponent<FireGrass>();
        fire.bullet = kit.Projectile;
        // With attackSeconds at 2, the fire leaves 1.1 s into each loop at speed 1.
        kit.poser.Clip("Attack", PlantPose.Recoil, kit.stats.attackSeconds, true, (0.55f, fire.Shoot));
        fire.clips = kit.ActionSounds;
        return fire;
    }

    public Transform? ShootStartTransform;
    public Transform? ShootPoint;
    public Template? bullet;
    public AudioClip[] clips = Array.Empty<AudioClip>();

    protected override void Start()
    {
        base.Start();
        ShootPoint ??= Point("ShootPoint");
        // Must follow the ShootPoint line: a model without a "ShootStart" child looks from
        // ShootPoint instead, and from its own transform if both are missing.
        ShootStartTransform ??= PlantPoser.FindDeep(transform, "ShootStart") ?? ShootPoint;
    }

    protected override void Update()
    {
        base.Update();
        HurtRig();
        bool seen = Sweep((ShootStartTransform ?? transform).position, 4, Vector3.UnitX, 5) != null;
        SetAnim("Attack", seen);
        IsAttacking = seen;
    }

    public void Shoot()
    {
        ShootFromPool(bullet, (ShootPoint ?? transform).position, Vector3.UnitX, 5);
        PlayRandomSounds(clips, 1);
    }
}
