using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Looks 5 units along +x and throws a spread of ten sand grains, each at its own speed.</summary>
public sealed class SandShooter : Plants
{
    /// <summary>The sand shooter's builder (<see cref="PlantKinds"/>).</summary>
    public static SandShooter Equip(PlantKit kit)
    {
        var sand = kit.go.AddComponent<SandShooter>();
        sand.bullet = kit.Projectile;
        kit.poser.Clip("Attack", PlantPose.Recoil, kit.stats.attackSeconds, true, (0.6f, sand.Shoot));
        sand.ShootSound = kit.ActionSound;
        return sand;
    }

    public Transform? CheckPoint;
    public Transform? ShootPoint;
    public Template? bullet;
    public AudioClip? ShootSound;

    /// <summary>Grains per volley.</summary>
    public const int Grains = 10;

    protected override void Start()
    {
        base.Start();
        ShootPoint ??= Point("ShootPoint");
        CheckPoint ??= ShootPoint;
    }

    protected override void Update()
    {
        base.Update();
        bool seen = Sweep((CheckPoint ?? transform).position, 0.5f, Vector3.UnitX, 5) != null;
        SetAnim("Attack", seen);
        IsAttacking = seen;
        HurtRig();
    }

    public void Shoot()
    {
        PlayOneShot(ShootSound, 0.4f);
        for (int i = 0; i < Grains; i++) Invoke(GameRandom.Range(0f, 0.2f), OneShot);
    }

    /// <summary>Play a clip of the attack once (called by the clip).</summary>
    public void PlaySound(AudioClip? clip) => PlayOneShot(clip, 1);

    public void OneShot()
    {
        var dir = new Vector3(1, GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.5f));
        ShootFromPool(bullet, (ShootPoint ?? transform).position, dir, GameRandom.Range(6f, 9f));
    }
}
