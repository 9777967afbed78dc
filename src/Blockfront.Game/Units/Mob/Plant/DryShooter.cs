/*
 * Turns a forward sweep into a looping attack clip: Update holds the "Attack" parameter true while
 * the sweep finds something, and the clip, not Update, calls ShootBullet. Equip binds that clip,
 * so its parameter name must match the one Update sets.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Looks 40 units along +x and fires drying peas, one per volley.</summary>
public sealed class DryShooter : Plants
{
    /// <summary>The dry shooter's builder (<see cref="PlantKinds"/>).</summary>
    public static DryShooter Equip(PlantKit kit)
    {
        var dry = kit.go.AddComponent<DryShooter>();
        dry.bullet = kit.Projectile;
        kit.poser.Clip("Attack", PlantPose.Recoil, kit.stats.attackSeconds, true, (0.6f, dry.ShootBullet));
        dry.shootSounds = kit.ActionSounds;
        return dry;
    }

    public Template? bullet;
    public Transform? ShootStartTransform;
    public AudioClip[] shootSounds = Array.Empty<AudioClip>();

    protected override void Start()
    {
        base.Start();
        ShootStartTransform ??= Point("ShootPoint");
    }

    protected override void Update()
    {
        base.Update();
        // With no "ShootPoint" found, the plant's own transform is the origin, both here and in
        // Shoot, so peas leave from where it looks.
        bool seen = Sweep((ShootStartTransform ?? transform).position, 0.5f, Vector3.UnitX, 40) != null;
        SetAnim("Attack", seen);
        IsAttacking = seen;
        HurtRig();
    }

    public void ShootBullet()
    {
        PlayRandomSounds(shootSounds, 1);
        Shoot();
    }

    public void Shoot() => ShootFromPool(bullet, (ShootStartTransform ?? transform).position, Vector3.UnitX, 15);
}
