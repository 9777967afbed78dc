/*
 * Damages enemies in pulses: Equip copies range and interval from the kit's stats, and Update adds
 * up frame time, then hits each creature the range search returns.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Every <see cref="TimeSleep"/> seconds, hurts every enemy within <see cref="Range"/>.</summary>
public sealed class Plant_Cactus : Plants
{
    /// <summary>The cactus's builder (<see cref="PlantKinds"/>).</summary>
    public static Plant_Cactus Equip(PlantKit kit)
    {
        var cactus = kit.go.AddComponent<Plant_Cactus>();
        cactus.Range = kit.stats.Range;
        cactus.TimeSleep = kit.stats.TimeSleep;
        return cactus;
    }

    public float Range = 2.5f;
    public float Timer;
    public float TimeSleep = 1;

    protected override void Update()
    {
        base.Update();
        Timer += Time.deltaTime;
        if (Timer <= TimeSleep) return;
        // Restarts from zero and drops any overshoot, so one long frame gives one pulse, not
        // several.
        Timer = 0;
        foreach (var go in FindTheNearestMobs("Enemy", Range, _near))
            go.GetComponent<Mob>()?.Hurt(FinalDamage, 0, DamageType.normal);
        _near.Clear();
    }

    readonly List<GameObject> _near = new();
}
