/*
 * Trigger enter and exit keep the list of enemies inside the beam, and Update hurts that list on a
 * timer, using the damage that CranixBlaster.Start copies in from its FinalDamage.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The skull blaster's beam: every enemy inside it is hurt once per 0.1 s.</summary>
public sealed class Cranix_blaster_damage : Component
{
    public float DamagePer0point1;
    public List<Enemy> targets = new();
    public float timer;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        var e = other.GetComponentInParent<Enemy>();
        if (e != null) targets.Add(e);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var e = other.GetComponentInParent<Enemy>();
        if (e != null) targets.Remove(e);
    }

    internal void OnTriggerEnterForTest(Collider other) => OnTriggerEnter(other);

    internal void OnTriggerExitForTest(Collider other) => OnTriggerExit(other);

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer <= 0.1f) return;
        // The overshoot is dropped, so with 0.04 s frames a tick comes every third frame, at 0.12
        // s.
        timer = 0;
        targets.RemoveAll(e => e == null || e.IsRemoved || e.gameObject.IsDestroyed);
        // Hurt can run death actions, so the loop walks a copy that stays valid if targets changes
        // meanwhile.
        foreach (var e in targets.ToArray()) e.Hurt(DamagePer0point1, 0, DamageType.normal);
    }
}
