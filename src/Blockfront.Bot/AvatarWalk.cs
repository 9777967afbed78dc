using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// Where a bot walks the avatar: out of harm's way first (the square where the boss is about to
/// land, its slams and sand waves, any enemy close by), then to the nearest sun token no enemy
/// stands near, or back to its post. Both bots walk by it; each hands over the enemies and the
/// sun tokens it knows of.
/// </summary>
public static class AvatarWalk
{
    /// <summary>Where the avatar waits when there is no sun to fetch: in front of the lawn's back columns, out of the lanes.</summary>
    public static readonly Vector3 Post = new(33, 6, 30.5f);

    /// <summary>Where it waits while the boss is awake: far from the plants, so the boss's jumps land where there are none.</summary>
    public static readonly Vector3 BossPost = new(42, 6, 25);

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>The boss's landing square while it lies on the ground, or nothing (the pool that keeps it between jumps is no square).</summary>
    public static GameObject? LandingMarker(BotBattle battle) =>
        battle.Scene.AllObjects.FirstOrDefault(o => o.activeInHierarchy && o.name.StartsWith("BossLandingMarker") && o.GetComponent<TimerSetActive>() != null);

    /// <summary>
    /// Out of the square where the boss is about to come down, when the avatar stands in it or at
    /// its edge: along x, to whichever side is nearer and on the ground; nothing otherwise.
    /// </summary>
    public static Vector3? OutOfTheLanding(BotBattle battle)
    {
        var player = battle.Player;
        if (player == null || LandingMarker(battle) is not { } marker) return null;
        var me = player.position;
        var m = marker.transform.position;
        if (MathF.Abs(m.X - me.X) >= 5 || MathF.Abs(m.Z - me.Z) >= 5) return null;
        var left = new Vector3(m.X - 7, 6, me.Z);
        var right = new Vector3(m.X + 7, 6, me.Z);
        return right.X < 64 && (MathF.Abs(right.X - me.X) < MathF.Abs(left.X - me.X) || left.X < 24) ? right : left;
    }

    /// <summary>The boss is in the air (a jump that comes down where the avatar stood a second after the take-off).</summary>
    public static bool Airborne(ZombieBoss boss) =>
        boss.gameObject.activeInHierarchy && !boss.IsDead && boss.rb != null
        && (MathF.Abs(boss.rb.velocity.Y) > 0.5f || boss.transform.position.Y > 6.5f);

    /// <summary>While the boss is in the air: on along the strip, away from it, so that it comes down where the avatar no longer is; nothing otherwise.</summary>
    public static Vector3? AwayFromTheLeap(BotBattle battle, ZombieBoss boss)
    {
        if (battle.Player is not { } player || !Airborne(boss)) return null;
        var me = player.position;
        float dir = me.X < 30 ? 1 : me.X > 60 ? -1 : MathF.Sign(me.X - boss.transform.position.X + 0.01f);
        return new Vector3(me.X + dir * 6, 6, 27);
    }

    /// <summary>
    /// The point to walk to, from where the avatar stands, with <paramref name="enemies"/> and
    /// <paramref name="suns"/> known; out of the boss's landing square first unless
    /// <paramref name="heedLanding"/> is false (a player who has not yet taken it in).
    /// </summary>
    public static Vector3? Goal(BotBattle battle, IReadOnlyList<Enemy> enemies, IEnumerable<GameObject> suns, bool heedLanding = true)
    {
        var player = battle.Player;
        if (player == null) return null;
        var me = player.position;
        var boss = enemies.OfType<ZombieBoss>().FirstOrDefault();

        if (heedLanding && OutOfTheLanding(battle) is { } outOfIt) return outOfIt;
        if (boss != null && boss.gameObject.activeInHierarchy && !boss.IsDead)
        {
            var b = boss.transform.position;
            if (AwayFromTheLeap(battle, boss) is { } running) return running;
            // Slams and sand waves go forward (−x) along its line: off that line to the strip's far edge, and away.
            if (boss.AttackState is ZombieBoss.FrenzyAttack or ZombieBoss.SlamAttack && Flat(b, me) < 30)
            {
                float x = me.X < b.X ? MathF.Max(24, me.X - 6) : MathF.Min(64, me.X + 6);
                return new Vector3(x, 6, 24);
            }
            // A sand wave on its way: a step aside across it.
            var wave = battle.Scene.FindObjectsOfType<SandDirtAttack_Boss>()
                .Where(w => w.gameObject.activeInHierarchy && Flat(w.transform.position, me) < 9)
                .FirstOrDefault(w => Vector2.Dot(Vector2.Normalize(new(w.Dir.X, w.Dir.Z)), Vector2.Normalize(new(me.X - w.transform.position.X, me.Z - w.transform.position.Z))) > 0.8f);
            if (wave != null)
            {
                float side = me.Z > 27 ? -3 : 3;
                return new Vector3(me.X, 6, me.Z + side);
            }
            if (Flat(b, me) < 11)
            {
                // Keep well off it, on the side the avatar is already on (never through it), away across the strip too.
                bool front = me.X < b.X ? b.X - 12 >= 25 : b.X + 10 > 64;
                float x = front ? MathF.Max(25, b.X - 12) : MathF.Min(64, b.X + 10);
                float z = b.Z > 27 ? 24.5f : 30;
                return new Vector3(x, 6, z);
            }
        }
        var near = enemies.Where(e => Flat(e.transform.position, me) < (e is ZombieBoss ? 7 : 3.5f))
            .OrderBy(e => Flat(e.transform.position, me)).FirstOrDefault();
        if (near != null)
        {
            // Step out of its reach, keeping to the player's own strip in front of the field.
            var away = new Vector3(me.X - near.transform.position.X, 0, me.Z - near.transform.position.Z);
            if (away.LengthSquared() < 0.01f) away = new Vector3(1, 0, -1);
            var goal = me + Vector3.Normalize(away) * 4;
            goal.Z = MathF.Min(goal.Z, 30);
            return goal;
        }
        if (boss != null && boss.gameObject.activeInHierarchy && (CardSlot.Instance?.SunCount ?? 0) is >= 300 or < 0)
            return BossPost;
        var fetch = suns
            .Where(s => s.activeInHierarchy && s.transform.position.Y < 9 && s.transform.position.X < 50 && !(s.GetComponent<Sun>()?._selected ?? true))
            .Where(s => enemies.All(e => Flat(e.transform.position, s.transform.position) > (e is ZombieBoss ? 9 : 5)))
            .OrderBy(s => Vector3.DistanceSquared(s.transform.position, me)).FirstOrDefault();
        return fetch != null ? fetch.transform.position : boss != null && boss.gameObject.activeInHierarchy ? BossPost : Post;
    }
}
