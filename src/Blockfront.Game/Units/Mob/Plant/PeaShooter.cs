using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Looks 40 units along its own facing; every third volley is two peas 0.1 s apart.</summary>
public sealed class PeaShooter : Plants
{
    /// <summary>The pea shooter's builder (<see cref="PlantKinds"/>): its peas and its firing frame.</summary>
    public static PeaShooter Equip(PlantKit kit)
    {
        var pea = kit.go.AddComponent<PeaShooter>();
        pea.bullet = kit.Projectile;
        kit.poser.Clip("IsAttack", PlantPose.Recoil, kit.stats.attackSeconds, true, (0.6f, pea.ShootBullet));
        pea.shootSounds = kit.ActionSounds;
        return pea;
    }

    public Template? bullet;
    public Transform? ShootStartTransform;
    public AudioClip[] shootSounds = Array.Empty<AudioClip>();
    public int ShootNum;

    protected override void Start()
    {
        base.Start();
        ShootStartTransform ??= Point("ShootPoint");
    }

    protected override void Update()
    {
        base.Update();
        var origin = (ShootStartTransform ?? transform).position;
        bool seen = Sweep(origin, 0.5f, transform.forward, 40) != null;
        SetAnim("IsAttack", seen);
        IsAttacking = seen;
        HurtRig();
    }

    /// <summary>The attack clip's firing frame.</summary>
    public void ShootBullet()
    {
        PlayRandomSounds(shootSounds, 1);
        ShootNum++;
        if (ShootNum > 2)
        {
            ShootNum = 0;
            Invoke(0.1f, Shoot);
        }
        Shoot();
    }

    public void Shoot() => ShootFromPool(bullet, (ShootStartTransform ?? transform).position, transform.forward, 15);
}
