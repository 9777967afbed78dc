using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The base of every enemy kind: the enemy layer and tag, hurt and death sounds from the
/// catalogue record, drops at removal, knock-back and stuns, the walking and attacking
/// states, row steering, and defeat when a living enemy reaches the guarded end.
/// </summary>
public class Enemy : Mob
{
    /// <summary>Carried through the level snapshot with the enemy.</summary>
    public bool MaybeUsebool1;
    public float ArmorHealth;

    public EnemyType type;

    public Rigidbody? rb;

    /// <summary>Knock-back class: 6 or more ignores knock-back.</summary>
    public int Weight = 1;

    /// <summary>Walking is suspended.</summary>
    public bool CantMove { get; set; }

    /// <summary>The creature being attacked.</summary>
    public Mob? target;

    /// <summary>Seconds since the last hurt sound.</summary>
    public float HurtSoundTimer = 1;

    /// <summary>Seconds after death until the body is removed when no animation does it.</summary>
    public const float DeathRemoveDelay = 1.2f;

    protected override void Awake()
    {
        base.Awake();
        gameObject.layer = Layers.Enemies;
        tag = "Enemy";
        rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        base.Start();
        LoadRecord();
        Invoke(0.1f, Buff);
        // Enemies that came together do not groan together.
        _idleTimer = -MathF.Abs(transform.position.X % IdleSoundGap);
    }

    protected override void Update()
    {
        base.Update();
        HurtSoundTimer += Time.deltaTime;
        IdleSound();
    }

    /// <summary>Seconds of game time between two idle sounds of a living enemy (its groan, hiss or gurgle).</summary>
    public const float IdleSoundGap = 9;

    float _idleTimer;
    int _idleTurn;

    /// <summary>
    /// Now and then a living enemy makes the idle sound its record names, taking its clips in
    /// turn (no random draw, so the battle's draws stay as they were).
    /// </summary>
    void IdleSound()
    {
        if (IsDead || IdleSounds.Length == 0) return;
        _idleTimer += Time.deltaTime;
        if (_idleTimer < IdleSoundGap) return;
        _idleTimer = 0;
        PlayOneShot(IdleSounds[_idleTurn++ % IdleSounds.Length], 0.6f);
    }

    /// <summary>The delayed start-of-life buff check: the level script may confuse every enemy.</summary>
    public void Buff()
    {
        if (GetService<ILevelRules>()?.EnemyChaoes ?? false) AddBuff(BuffType.Chaoes, 30);
    }

    /// <summary>Enemies take every hit as normal damage reduced by their defence, without penetration.</summary>
    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        if (Health > 0 && HurtSoundTimer >= 0.1f)
        {
            PlayRandomSounds(HurtSounds, 1);
            HurtSoundTimer = 0;
        }
        base.Hurt(Damage, 0, DamageType.normal);
    }

    public override void Death()
    {
        base.Death();
        PlayRandomSounds(DeathSounds, 1);
        _animator?.SetBool("IsDead", true);
        tag = "Untagged";
        EventMgr.Instance?.EventTrigger(GameEvents.EnemyCountChange);
        // The body stays where it fell: it no longer falls, blocks or catches shots meant for the living.
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
            rb.useGravity = false;
        }
        if (_collider != null) _collider.enabled = false;
        // Without a death animation to call it, the body goes after a short while.
        if (_animator == null) Invoke(DeathRemoveDelay, OnDisAppear);
    }

    /// <summary>The end of the death animation: drops, then the enemy is removed.</summary>
    public virtual void OnDisAppear()
    {
        DropItem();
        GameObject.Destroy(gameObject);
    }

    /// <summary>Knock-back: the push plus the old velocity divided by the weight; heavy enemies are not moved.</summary>
    public virtual void AddForce(Vector3 dir)
    {
        if (Weight > 5 || rb == null) return;
        rb.velocity = dir + rb.velocity / Weight;
    }

    /// <summary>Stun for <paramref name="time"/> seconds; a second stun does not extend the first.</summary>
    public virtual void Vertigo(float time)
    {
        IsVertigo = true;
        Invoke(time, () => IsVertigo = false);
    }

    public virtual void Stop()
    {
        _animator?.SetBool("IsWalk", false);
        CantMove = true;
    }

    public virtual void Walk()
    {
        _animator?.SetBool("IsWalk", true);
        CantMove = false;
    }

    public virtual void StartAttack()
    {
        if (IsAttacking) return;
        _animator?.SetBool("IsAttack", true);
        CantMove = true;
        IsAttacking = true;
    }

    public virtual void EndAttack()
    {
        if (!IsAttacking) return;
        _animator?.SetBool("IsAttack", false);
        CantMove = false;
        IsAttacking = false;
    }

    /// <summary>The z of the row nearest to the enemy (the enemy manager's children); the first wins ties.</summary>
    public float FindTheNeareastRowPosz()
    {
        var manager = EnemyManager.Instance;
        if (manager == null) return 0;
        var rows = manager.transform.Children;
        float z = transform.position.Z;
        float best = 0, bestD = float.MaxValue;
        for (int i = 0; i < rows.Count; i++)
        {
            float rz = rows[i].position.Z;
            float d = MathF.Abs(rz - z);
            if (d < bestD)
            {
                bestD = d;
                best = rz;
            }
        }
        return best;
    }

    /// <summary>Steer onto the nearest row at walking speed; within 0.1 nothing changes.</summary>
    public void MoveToTheNearestRow()
    {
        if (rb == null) return;
        float row = FindTheNeareastRowPosz();
        float z = transform.position.Z;
        var v = rb.velocity;
        if (z > row + 0.1f) v.Z = -FinalSpeed;
        else if (z < row - 0.1f) v.Z = FinalSpeed;
        else return;
        rb.velocity = v;
    }

    /// <summary>How quickly a stunned walker's push dies away on the ground, world units per second squared.</summary>
    public const float SlideGrip = 10;

    /// <summary>
    /// One physics step of the shared walking pattern: towards −x, then onto the row. An enemy
    /// that may not move (attacking, stopped) stands: the walk it had is taken off its body, or
    /// it would slide on through what it attacks. A stunned one slides with the push it was
    /// given until the ground stops it: a push that carried on for the whole stun would let a
    /// shooter that pushes faster than a light enemy walks hold it off for good.
    /// </summary>
    protected void WalkStep()
    {
        if (IsDead || rb == null) return;
        if (IsVertigo)
        {
            SlideStep();
            return;
        }
        if (CantMove)
        {
            rb.velocity = new Vector3(0, rb.velocity.Y, 0);
            return;
        }
        rb.velocity = new Vector3(-FinalSpeed, rb.velocity.Y, 0);
        MoveToTheNearestRow();
    }

    void SlideStep()
    {
        var v = rb!.velocity;
        var flat = new Vector2(v.X, v.Z);
        float speed = flat.Length();
        if (speed <= 0) return;
        float slower = MathF.Max(0, speed - SlideGrip * Time.fixedDeltaTime);
        rb.velocity = new Vector3(v.X * slower / speed, v.Y, v.Z * slower / speed);
    }

    // ---- looking ahead and striking -------------------------------------------------------

    /// <summary>Where the forward sweeps of a kind start: its ray origin, else <paramref name="height"/> above its feet.</summary>
    protected Vector3 SweepOrigin(Transform? rayOrigin, float height = 1) =>
        rayOrigin?.position ?? transform.position + new Vector3(0, height, 0);

    /// <summary>The enemies' walking direction (the guarded end lies towards −x).</summary>
    protected static readonly Vector3 Ahead = new(-1, 0, 0);

    /// <summary>The first creature of the plants' layer (a plant or the player) that a cube of edge <paramref name="edge"/> meets on its way.</summary>
    protected static Mob? CreatureAhead(Vector3 origin, float edge, Vector3 dir, float length) =>
        MyPhysics.BoxRayCheck<Mob>(origin, edge, dir, length, Layers.Plants);

    /// <summary>The placed functional block ahead, if the scene has blocks and one is there.</summary>
    protected Component? BlockAhead(Vector3 origin, float edge, Vector3 dir, float length) =>
        GetService<IBlockTargets>()?.FindBlockAhead(origin, edge, dir, length);

    /// <summary>
    /// Half the width across its row over which a walking enemy looks for a creature ahead: nearly
    /// the row's whole 2 units, so the avatar standing anywhere on the row's cells is met as a plant
    /// on them is, while the plants of the next row (no body reaches nearer than 0.2 to the row's
    /// edge) stay out of it.
    /// </summary>
    public const float RowReach = 0.9f;

    /// <summary>
    /// The first creature of the plants' layer (a plant or the player) in the enemy's way: a box
    /// one unit long, <see cref="RowReach"/> to either side of the row and as tall as the enemy's
    /// body, swept from <paramref name="origin"/> over <paramref name="length"/>. Whatever its body
    /// would walk into is found, the avatar in mid-jump or at the row's edge as well as a plant.
    /// </summary>
    protected Mob? CreatureInTheWay(Vector3 origin, float length)
    {
        float bottom = origin.Y - 0.5f, top = origin.Y + 0.5f;
        if (GetComponent<Collider>() is { } body)
        {
            bottom = MathF.Min(bottom, body.bounds.min.Y);
            top = MathF.Max(top, body.bounds.max.Y);
        }
        var centre = new Vector3(origin.X, (bottom + top) / 2, origin.Z);
        return MyPhysics.BoxRayCheck<Mob>(centre, new Vector3(0.5f, (top - bottom) / 2, RowReach), Ahead, length, Layers.Plants);
    }

    /// <summary>
    /// One look ahead along the walking direction from <paramref name="rayOrigin"/> (else
    /// <paramref name="height"/> above the feet): the creature in the enemy's way within
    /// <paramref name="length"/> (<see cref="CreatureInTheWay"/>), and the placed block that a cube
    /// of edge <paramref name="blockEdge"/> meets.
    /// </summary>
    protected (Mob? Creature, Component? Block) LookAhead(Transform? rayOrigin, float length, float height = 1, float blockEdge = 1.5f)
    {
        var origin = SweepOrigin(rayOrigin, height);
        return (CreatureInTheWay(origin, length), BlockAhead(origin, blockEdge, Ahead, length));
    }

    /// <summary>Attack while there is something to strike; walk on otherwise.</summary>
    protected void AttackWhile(bool somethingToStrike)
    {
        if (somethingToStrike) StartAttack();
        else EndAttack();
    }

    /// <summary>Chance that an enemy's blow that breaks a block drops the block's item.</summary>
    public const float BlockDropChance = 0.3f;

    /// <summary>An enemy's blow on a block: its damage, drop chance 0.3.</summary>
    protected void DamageBlock(Component block) => GetService<IBlockTargets>()?.DamageBlock(block, FinalDamage, BlockDropChance);

    /// <summary>The shared bite: the target creature takes the enemy's damage, else the block ahead is damaged (more quietly).</summary>
    protected void Strike(Component? block)
    {
        if (target != null)
        {
            target.Hurt(FinalDamage, 0, DamageType.normal);
            PlayRandomSounds(AttackSounds, 1);
        }
        else if (block != null)
        {
            DamageBlock(block);
            PlayRandomSounds(AttackSounds, 0.3f);
        }
    }

    // ---- catalogue record ----------------------------------------------------------------

    protected AudioClip[] HurtSounds = Array.Empty<AudioClip>();
    protected AudioClip[] IdleSounds = Array.Empty<AudioClip>();
    protected AudioClip[] DeathSounds = Array.Empty<AudioClip>();
    protected AudioClip[] AttackSounds = Array.Empty<AudioClip>();

    /// <summary>What the enemy drops when its body goes (the catalogue record's list).</summary>
    public List<EnemyDropItem> dropItems = new();

    void LoadRecord()
    {
        var record = ResourceSystem.Instance?.GetEnemy(type);
        if (record == null) return;
        HurtSounds = record.HurtSounds;
        IdleSounds = record.IdleSounds;
        DeathSounds = record.DeathSounds;
        AttackSounds = record.AttackSounds;
        dropItems = record.dropItems;
    }

    /// <summary>Spawn the drops and the puff of smoke.</summary>
    public void DropItem()
    {
        var pos = transform.position;
        foreach (var drop in dropItems)
        {
            if (drop.type == ItemType.Nothing) continue;
            for (int i = 0; i < drop.maxCount; i++)
            {
                if (!(GameRandom.value <= drop.dropProbability || i < drop.minCount)) continue;
                var item = ResourceSystem.Instance?.GetItem(drop.type);
                if (item?.prefab == null) continue;
                var offset = new Vector3(GameRandom.Range(-0.3f, 0.3f), GameRandom.Range(0.5f, 1f), GameRandom.Range(-0.3f, 0.3f));
                var go = GameObject.Instantiate(item.prefab, pos + offset, Quaternion.Identity);
                // A dropped tool is worn.
                if (go.GetComponent<IDroppedItem>()?.info is { Durability: > 1 } stack) stack.Durability = WornDurability(item.MaxDurability);
            }
        }
        // The puff is a pooled effect: it returns to the pool when its time is up.
        var smoke = ResourceSystem.Instance?.GetParticle(ParticleType.smoke_burst);
        if (smoke != null) ObjectPool.Instance.GetObject(smoke).transform.position = pos + new Vector3(0, 0.8f, 0);
    }

    /// <summary>A dropped tool is worn: its full durability divided by 2 or 3.</summary>
    public static int WornDurability(int maxDurability) => maxDurability / GameRandom.Range(2, 4);

    /// <summary>Preview enemies: no walking, no attacks, no state effects.</summary>
    public void DisableBehaviour()
    {
        enabled = false;
        if (rb != null) rb.velocity = Vector3.Zero;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!enabled || IsDead) return;
        if (other.CompareTag("CheckCollider")) LevelManager.EndInDefeat();
    }
}
