using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A blocker that shows its wear in three looks and sheds chips on every hit.</summary>
public sealed class NutWall : Plants
{
    /// <summary>The nut wall's builder (<see cref="PlantKinds"/>): its three looks.</summary>
    public static NutWall Equip(PlantKit kit)
    {
        var nut = kit.go.AddComponent<NutWall>();
        nut.normal = kit.ModelMaterial("nuts");
        nut.hurt = kit.ModelMaterial("nuts_hurt");
        nut.BadHurt = kit.ModelMaterial("nuts_badhurt");
        return nut;
    }

    public Material? normal, hurt, BadHurt;

    /// <summary>Chip emitter (the child "NutsParticle").</summary>
    public Action<int>? particle;

    /// <summary>Which look was last applied (for tests and the snapshot).</summary>
    public Material? nowLook;

    protected override void Update()
    {
        base.Update();
        HurtRig();
    }

    /// <summary>The look follows the health before the hit; the attacker's penetration and kind are ignored.</summary>
    public override void Hurt(float Damage, float penetration, DamageType Dtype)
    {
        var look = LookFor(Health, MaxHealth);
        if (look != null) ChangeMaterial(look);
        base.Hurt(Damage, 0, DamageType.normal);
        particle?.Invoke(10);
    }

    /// <summary>The look for a health: the first matching band wins.</summary>
    public Material? LookFor(float health, float max)
    {
        if (health <= max && health >= max * 0.6666667f) return normal;
        if (health >= max * 0.33333334f && health <= max * 0.6666667f) return hurt;
        if (health >= 0 && health <= max * 0.33333334f) return BadHurt;
        return null;
    }

    public override void ChangeMaterial(Material mat)
    {
        particle?.Invoke(10);
        nowLook = mat;
        base.ChangeMaterial(mat);
    }

    public static bool WithInRange(float x, float min, float max) => min <= x && x <= max;
}
