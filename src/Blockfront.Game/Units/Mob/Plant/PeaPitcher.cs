using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Looks 12 units along +x with a tall sweep and lobs its shot at where the target stands at the throw.</summary>
public sealed class PeaPitcher : Plants
{
    /// <summary>The pitcher's builder (<see cref="PlantKinds"/>): it throws at the clip's swing.</summary>
    public static PeaPitcher Equip(PlantKit kit)
    {
        var lob = kit.go.AddComponent<PeaPitcher>();
        lob.bullet = kit.Projectile;
        kit.poser.Clip("IsAttack", PlantPose.Lob, kit.stats.attackSeconds, true, (0.62f, lob.Attack));
        lob.throwSound = kit.ActionSound;
        return lob;
    }

    public Mob? target;
    public Transform? ShootStartTransform;
    public Template? bullet;
    public AudioClip? throwSound;

    /// <summary>Height of the arc above the midpoint of the throw.</summary>
    public const float ArcHeight = 10;

    protected override void Start()
    {
        base.Start();
        ShootStartTransform ??= Point("ShootPoint");
    }

    protected override void Update()
    {
        base.Update();
        HurtRig();
        target = MyPhysics.BoxRayCheck<Mob>((ShootStartTransform ?? transform).position, 4, 20, Vector3.UnitX, 12, Layers.Enemies);
        bool seen = target != null;
        SetAnim("IsAttack", seen);
        IsAttacking = seen;
    }

    public void Attack()
    {
        if (target == null || target.IsRemoved || target.gameObject.IsDestroyed || bullet == null) return;
        var go = ObjectPool.Instance.GetObject(bullet);
        go.transform.position = (ShootStartTransform ?? transform).position;
        go.GetComponent<PitcherBullet>()?.InitPictherBullet(target.transform.position, FinalDamage, ArcHeight);
        PlayOneShot(throwSound, 1);
    }
}
