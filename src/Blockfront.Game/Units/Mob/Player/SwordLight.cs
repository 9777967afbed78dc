using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The trigger of a slash: every enemy entering it takes the slash's damage (and its buff);
/// an enemy is hit again only after leaving and entering again.
/// </summary>
public sealed class SwordLight : Component
{
    /// <summary>Damage dealt to each enemy touched.</summary>
    public float Damage { get; private set; }

    /// <summary>The owning slash.</summary>
    public SwordObj? parent;

    public BuffType bufftype;

    /// <summary>Seconds the buff lasts.</summary>
    public float bufftimer;

    public bool isAddBuff;

    public void SetDamage(float Damage) => this.Damage = Damage;

    public void AddBuff(BuffType type, float timer, bool doit)
    {
        bufftype = type;
        bufftimer = timer;
        isAddBuff = doit;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponentInParent<Mob>();
        if (enemy == null || !enemy.CompareTag("Enemy")) return;
        enemy.Hurt(Damage, 0, DamageType.normal);
        if (isAddBuff) enemy.AddBuff(bufftype, bufftimer);
    }
}
