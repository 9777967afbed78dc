using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

public sealed partial class PlayerItemManager
{
    /// <summary>A hit on an empty swing or a blow of certain levels costs the player this much true damage.</summary>
    public const float AttackHurt = 4;

    /// <summary>Damage and speed of each arrow kind, and the item a shot uses up.</summary>
    static readonly Dictionary<BulletType, (ItemType Item, float Damage, float Speed)> Arrows = new()
    {
        [BulletType.Normal_Arrow] = (ItemType.箭, 30, 20),
        [BulletType.Sand_Arrow] = (ItemType.箭_沙石, 15, 20),
    };

    bool PlayerAttackHurt => GetService<ILevelRules>()?.PlayerAttackHurt ?? false;

    /// <summary>
    /// The single-target blow: the nearest enemy within <paramref name="Range"/> takes
    /// <paramref name="damage"/> × the avatar's damage (× 1.5 more, a critical hit, while falling).
    /// A hit drains 0.1 hunger and, with <paramref name="SubDurability"/>, wears the held item.
    /// </summary>
    /// <returns>The creature hit, or none.</returns>
    public Mob? Punch(float damage, float Range, bool SubDurability) => Blow(damage, Range, SubDurability, null);

    /// <summary>The blow that also gives a surviving victim <paramref name="bufftype"/> for <paramref name="BuffTime"/> s.</summary>
    public Mob? Punch(BuffType bufftype, float BuffTime, float damage, float Range, bool SubDurability) =>
        Blow(damage, Range, SubDurability, (bufftype, BuffTime));

    Mob? Blow(float damage, float range, bool wear, (BuffType Type, float Time)? buff)
    {
        var body = Body;
        var enemy = body?.FindTheNearestMob("Enemy", range)?.GetComponent<Mob>();
        if (body == null || enemy == null)
        {
            // Nobody in reach: the arm does not swing, which tells the player so.
            if (PlayerAttackHurt && body != null)
            {
                body.Hurt(AttackHurt, 0, DamageType.trueDamage);
                _charged = true;
            }
            return null;
        }
        _landed = true;
        Pulse("Wave", 0.2f);

        PlayerMoveController.Instance?.FaceToward(enemy.transform.position - transform.position, 0.4f, 10);
        if (IsFalling)
        {
            SoundSystem.Instance?.PlayRandom2Dsound("StrongPunch", 1);
            enemy.Hurt(damage * 1.5f * body.FinalDamage, 0, DamageType.normal);
            Effect(ParticleType.critical_hit, enemy.transform.position + new Vector3(0, 1, 0));
        }
        else
        {
            SoundSystem.Instance?.PlayRandom2Dsound("WeakPunch", 1);
            enemy.Hurt(body.FinalDamage * damage, 0, DamageType.normal);
        }
        PlayerHunger.Instance?.AddHunger(0.1f);
        if (wear) ItemSlotsManager.Instance?.SubDurability();
        if (buff is { } b && !enemy.IsDead) enemy.AddBuff(b.Type, b.Time);
        if (PlayerAttackHurt) body.Hurt(AttackHurt, 0, DamageType.trueDamage);
        return enemy;
    }

    /// <summary>The sword sweep: a slash in front of the avatar hurting every enemy it touches by <paramref name="damage"/> × the avatar's damage.</summary>
    public void SwordSweep(float damage)
    {
        Slash(0, 1)?.Init(damage * FinalDamage);
        SwishSound();
    }

    /// <summary>The sweep scaled by <paramref name="size"/> that also gives <paramref name="bufftype"/> for <paramref name="timer"/> s.</summary>
    public void SwordSweep(float damage, BuffType bufftype, float timer, float size)
    {
        Slash(0, size)?.Init(damage * FinalDamage, bufftype, timer);
        SwishSound();
    }

    /// <summary>The slash of the disdain blade: six times the avatar's damage, drying its victims for 3 s.</summary>
    public void DisdainSlash()
    {
        Slash(1, 1)?.Init(FinalDamage * 6, BuffType.DryDamage, 3);
        SwishSound();
    }

    /// <summary>The titan sickle: a long blow, a wide slash, and a blade that flies on along the avatar's facing.</summary>
    public void TitanSickleBlow()
    {
        if (Punch(1, 7, false) == null) return;
        Slash(2, 1)?.Init(FinalDamage * 7, BuffType.nobuff, 3);
        SwishSound();
        ItemSlotsManager.Instance?.SubDurability();
        if (SwordLight.Length > 3)
        {
            var blade = GameObject.Instantiate(SwordLight[3]);
            PlaceInFront(blade.transform);
            blade.GetComponent<AttackBox>()?.InitMove(13, transform.forward, transform.right);
        }
    }

    /// <summary>The hammer in the air: dive down when there is ground below, and strike when landing.</summary>
    public void HammerSlam()
    {
        var mover = PlayerMoveController.Instance;
        if (Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out _, 30, Layers.Mask(Layers.Blocks))
            && mover?._rigidbody is { } rb)
            rb.velocity = new Vector3(rb.velocity.X, -20, rb.velocity.Z);
        if (mover != null) mover.IsFallingDownWithHammer = true;
        _landed = true;
        Pulse("Wave", 0.3f);
    }

    /// <summary>
    /// The hammer slam lands: a shock ring, a hard camera shake, two points of the hammer's
    /// durability, 2 hunger, and every enemy within 3 takes 20, is stunned and thrown back.
    /// </summary>
    public void HitGround()
    {
        Effect(ParticleType.HeavyHit, transform.position);
        Effect(ParticleType.dirt, transform.position + new Vector3(0, 0.1f, 0));
        if (HammerShock != null) GameObject.Instantiate(HammerShock, transform.position + new Vector3(0, 0.06f, 0), Quaternion.Identity);
        CameraAction.Instance?.StartShake(0.3f, 1, 10);
        PlayFirst("Shock", 1);
        if (nowType == ItemType.铁锤)
        {
            ItemSlotsManager.Instance?.SubDurability();
            ItemSlotsManager.Instance?.SubDurability();
        }
        PlayerHunger.Instance?.AddHunger(2);
        if (Body == null) return;
        foreach (var go in Body.FindTheNearestMobs("Enemy", 3))
        {
            var mob = go.GetComponent<Mob>();
            if (mob == null) continue;
            mob.Hurt(20, 0, DamageType.normal);
            if (mob is Enemy enemy)
            {
                enemy.Vertigo(0.4f);
                var away = go.transform.position - transform.position;
                enemy.AddForce(7 * (away.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(away)));
            }
        }
    }

    /// <summary>The bow's draw releases an arrow of the kind chosen when it was drawn, using up one from the first stack that holds it.</summary>
    public void Shoot()
    {
        if (!Arrows.TryGetValue(arrowType, out var arrow)) return;
        var inventory = InventoryManager.Instance;
        if (inventory == null || !inventory.ThereIsItem(arrow.Item, out int slot)) return;
        inventory.SubTargetSlotItem(slot);
        ItemSlotsManager.Instance?.SubDurability();
        ShootArrow(arrowType, arrow.Damage, arrow.Speed);
    }

    /// <summary>Fire a projectile of <paramref name="type"/> along the avatar's facing from one unit above its feet.</summary>
    public void ShootArrow(BulletType type, float damage, float speed)
    {
        PlayFirst("Bow", 1);
        var list = ResourceSystem.Instance?.list;
        if (list == null || (uint)type >= (uint)list.bulletlist.Count || list.bulletlist[(int)type].bullet is not { } template) return;
        var go = ObjectPool.Instance.GetObject(template);
        go.transform.position = transform.position + new Vector3(0, 1, 0);
        go.transform.rotation = transform.rotation;
        go.GetComponent<Bullet>()?.init(transform.forward, damage, speed, false);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    float FinalDamage => Body?.FinalDamage ?? 1;

    /// <summary>A copy of slash template <paramref name="index"/> in front of the avatar, scaled by <paramref name="size"/>.</summary>
    SwordObj? Slash(int index, float size)
    {
        if (index >= SwordLight.Length) return null;
        var go = GameObject.Instantiate(SwordLight[index]);
        go.transform.localScale *= size;
        PlaceInFront(go.transform);
        return go.GetComponent<SwordObj>();
    }

    /// <summary>0.8 above the feet and 1.3 ahead, turned with the avatar (its right hand the avatar's).</summary>
    void PlaceInFront(Transform t)
    {
        t.position = transform.position + new Vector3(0, 0.8f, 0) + 1.3f * transform.forward;
        t.rotation = transform.rotation;
    }

    void SwishSound() => Body?.PlayRandomSounds(SoundSystem.Instance?.GetAudioClips("Wave"), 0.7f);

    void PlayFirst(string group, float volume)
    {
        if (SoundSystem.Instance?.GetAudioClips(group) is { Length: > 0 } clips) _audioSource?.PlayOneShot(clips[0], volume);
    }

    static void Effect(ParticleType type, Vector3 at)
    {
        if (ResourceSystem.Instance?.GetParticle(type) is { } fx) ObjectPool.Instance.GetObject(fx).transform.position = at;
    }
}
