using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The fishing float: it flies and falls until the first enemy comes within 2.5 of it, hooks
/// that enemy (1 damage) and rides one unit above it; reeling in yanks the hooked enemy
/// towards the player and stuns it.
/// </summary>
public sealed class FishMark : Component
{
    /// <summary>How near an enemy must come to be hooked.</summary>
    public const float HookRange = 2.5f;

    /// <summary>The hooked enemy, or none.</summary>
    public Transform? target;

    public bool IsCatched;

    public Rigidbody? rb;

    protected override void Start() => rb ??= GetComponent<Rigidbody>();

    protected override void Update()
    {
        rb ??= GetComponent<Rigidbody>();
        if (!IsCatched)
        {
            Catch();
            if (rb != null) rb.useGravity = true;
            return;
        }
        if (target != null && GameObject.Exists(target.gameObject))
        {
            transform.position = target.position + new Vector3(0, 1, 0);
            if (rb != null)
            {
                rb.useGravity = false;
                rb.velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Hook the nearest enemy within reach: it takes 1 damage.</summary>
    public void Catch()
    {
        var enemy = FindTheNearestMob("Enemy", HookRange);
        if (enemy == null) return;
        target = enemy.transform;
        enemy.GetComponent<Mob>()?.Hurt(1, 0, DamageType.normal);
        IsCatched = true;
    }

    /// <summary>Let go; with <paramref name="pull"/> the hooked enemy takes 1 damage, is stunned for 0.3 s and yanked towards the player.</summary>
    public void CancleCatch(bool pull)
    {
        if (target != null && GameObject.Exists(target.gameObject) && pull)
        {
            var mob = target.gameObject.GetComponent<Mob>();
            mob?.Hurt(1, 0, DamageType.normal);
            if (mob is Enemy enemy)
            {
                enemy.Vertigo(0.3f);
                var player = GameObject.FindWithTag("Player");
                var toward = player == null ? Vector3.Zero : player.transform.position - target.position;
                enemy.AddForce(5 * (toward.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(toward)));
            }
        }
        IsCatched = false;
        if (rb != null) rb.useGravity = true;
        target = null;
    }

    /// <summary>The object with <paramref name="tag"/> nearest to the float within <paramref name="Range"/>; the first found wins ties.</summary>
    public GameObject? FindTheNearestMob(string tag, float Range)
    {
        GameObject? best = null;
        float bestSq = Range * Range;
        var origin = transform.position;
        foreach (var go in gameObject.scene?.FindObjectsWithTag(tag) ?? Array.Empty<GameObject>())
        {
            float d = Vector3.DistanceSquared(go.transform.position, origin);
            if (d <= bestSq && (best == null || d < bestSq))
            {
                best = go;
                bestSq = d;
            }
        }
        return best;
    }
}
