using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// The game's random numbers: one seedable generator per host, so the same seed and
/// the same inputs give the same run. What is only heard or seen draws from a generator of its
/// own (<see cref="Cosmetic"/>), seeded with the same seed.
/// </summary>
public static class GameRandom
{
    /// <summary>Mixed into the seed for <see cref="Cosmetic"/>'s generator, so its draws are not the game's own.</summary>
    const int CosmeticSalt = 0x5EED_50D;

    static Random _rng = new(0);
    static Random _cosmetic = new(CosmeticSalt);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        _rng = new Random(seed);
        _cosmetic = new Random(seed ^ CosmeticSalt);
    }

    /// <summary>
    /// Draws for what is only heard or seen — which clip of a sound group plays, where a plant's
    /// idle sway starts. They come from a generator of their own, so a sound or a look added,
    /// removed or given more clips never shifts the draws the battle's rules make (the belt's
    /// cards, the enemies' rows, the boss's choices): a seed's battle stays the same battle.
    /// </summary>
    public static class Cosmetic
    {
        /// <summary>An integer in [min, max) — the upper bound is excluded; min when max ≤ min.</summary>
        public static int Range(int min, int max) => max <= min ? min : _cosmetic.Next(min, max);

        /// <summary>A float in [min, max].</summary>
        public static float Range(float min, float max) => min + (float)_cosmetic.NextDouble() * (max - min);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)_rng.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>An integer in [min, max) — the upper bound is excluded; min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A point in the unit sphere.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point in the unit circle.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
