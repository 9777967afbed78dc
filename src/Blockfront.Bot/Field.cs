using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>What both bots read off the lawn: the cells, the rows, what stands where, how tough an enemy is.</summary>
public static class Field
{
    static GridManager Grid => GridManager.Instance!;

    public static Grid Cell(int x, int y) => Grid.grids[x, y];

    public static bool Free(int x, int y) => Cell(x, y).IsPlantable;

    /// <summary>The row (0 … 4) of a world z.</summary>
    public static int RowOf(float z) => Math.Clamp((int)MathF.Round((z - 33) / 2), 0, 4);

    /// <summary>The column an enemy at <paramref name="x"/> has reached, or the last one when it is still beyond the grid.</summary>
    public static int FrontColumn(float x) => Math.Clamp((int)MathF.Floor((x - 30) / 2), 0, 8);

    /// <summary>Plants of row <paramref name="y"/> that answer <paramref name="what"/>.</summary>
    public static int Count(int y, Func<Plants, bool> what) => Enumerable.Range(0, 9).Count(x => Cell(x, y).targetPlant is { } p && what(p));

    public static bool IsShooter(Plants p) => p.type is PlantsType.peaShooter or PlantsType.DryShooter or PlantsType.SandShooter
        or PlantsType.PeaPitcher or PlantsType.FireGrass or PlantsType.CranixBlaster or PlantsType.Cactus;

    /// <summary>A free cell of row <paramref name="y"/> among columns <paramref name="from"/> … <paramref name="to"/>, nearest the first.</summary>
    public static (int x, int y)? FreeIn(int y, int from, int to)
    {
        from = Math.Clamp(from, 0, 8);
        to = Math.Clamp(to, 0, 8);
        int step = from <= to ? 1 : -1;
        for (int x = from; x != to + step; x += step)
            if (Free(x, y)) return (x, y);
        return null;
    }

    /// <summary>The x of the frontmost plant of row <paramref name="y"/>, or the grid's back edge.</summary>
    public static float FrontPlantX(int y)
    {
        for (int x = 8; x >= 0; x--)
            if (Cell(x, y).targetPlant != null) return Cell(x, y).transform.position.X;
        return 30;
    }

    /// <summary>Health a shooter must take off an enemy: its health through its defence, and its shield.</summary>
    public static float Toughness(Enemy e)
    {
        float hp = MathF.Max(0, e.Health) / MathF.Max(0.1f, 1 - 0.04f * e.Defence);
        if (e is HuskSheild s && s.sheild is { IsBroken: false }) hp += MathF.Max(0, e.ArmorHealth);
        return hp;
    }

    /// <summary>
    /// How tough an enemy looks to a person, who cannot read its health: its kind's full health
    /// through its defence, and its shield while the shield stands.
    /// </summary>
    public static float ApparentToughness(Enemy e)
    {
        float hp = MathF.Max(0, e.MaxHealth) / MathF.Max(0.1f, 1 - 0.04f * e.Defence);
        if (e is HuskSheild s && s.sheild is { IsBroken: false }) hp += MathF.Max(0, e.ArmorHealth);
        return hp;
    }

    /// <summary>Damage a second of one pea shooter of this level, its volleys of two counted.</summary>
    public static float ShooterDps()
    {
        var planter = PlantManager.Instance;
        float damage = 20 * MathF.Max(0.1f, 1 + (planter?.DamageAdder ?? 0));
        float rate = MathF.Max(0.1f, 1 + (planter?.AttackSpeedAdder ?? 0));
        return damage * 4f / 3f / 1.4f * rate;
    }

    /// <summary>The first shooter card among <paramref name="cards"/>: a lasting shooter, else a belt's sand shooter or skull blaster.</summary>
    public static Card? ShooterCard(IEnumerable<Card> cards) =>
        cards.FirstOrDefault(c => c.type is PlantsType.peaShooter or PlantsType.DryShooter or PlantsType.PeaPitcher or PlantsType.FireGrass)
        ?? cards.FirstOrDefault(c => c.type is PlantsType.SandShooter or PlantsType.CranixBlaster && c is CardOnce);

    /// <summary>Every card in hand: the bar's and the belt's, whether or not it can be played now.</summary>
    public static List<Card> Hand(Engine.Scene scene)
    {
        var cards = new List<Card>();
        if (CardSlot.Instance is { } bar && bar.gameObject.activeInHierarchy) cards.AddRange(bar.allCards.Where(c => Engine.GameObject.Exists(c.gameObject)));
        var belt = scene.FindObjectOfType<CardSlot_Trans>();
        if (belt?.CardsParent != null)
            cards.AddRange(belt.CardsParent.Children.Select(c => c.gameObject.GetComponent<Card>()).OfType<Card>().Where(c => Engine.GameObject.Exists(c.gameObject)));
        return cards;
    }

    /// <summary>The card choice while it is open with cards to take; nothing once it has gone.</summary>
    public static R_CardSlot? OpenChoice(Engine.Scene scene)
    {
        var choice = scene.FindObjectOfType<R_CardSlot>();
        return choice != null && choice.gameObject.activeInHierarchy && choice.cards.Count > 0 ? choice : null;
    }

    /// <summary>The plant that now stands on <paramref name="cell"/> (a skull blaster frees its cell at once: one standing on it), or nothing.</summary>
    public static Plants? PlacedOn(Engine.Scene scene, Grid cell) =>
        cell.targetPlant ?? scene.FindObjectsOfType<CranixBlaster>()
            .FirstOrDefault(b => AvatarWalk.Flat(b.transform.position, cell.transform.position) < 0.5f);

    /// <summary>The rows whose line of fire crosses <paramref name="e"/>'s body box (none when it stands off the field).</summary>
    public static IEnumerable<int> RowsAcross(Enemy e)
    {
        var p = e.transform.position;
        float low = p.Z - 1, high = p.Z + 1;
        if (e.GetComponent<Engine.BoxCollider>() is { } box)
        {
            low = box.bounds.min.Z;
            high = box.bounds.max.Z;
        }
        for (int y = 0; y < 5; y++)
        {
            float line = 33 + 2 * y;
            if (line >= low - 0.5f && line <= high + 0.5f) yield return y;
        }
    }

    /// <summary>The next free cell of the sunflowers' columns (0, then 1), middle rows first.</summary>
    public static (int x, int y)? BackCell()
    {
        foreach (var x in new[] { 0, 1 })
            foreach (var y in new[] { 2, 1, 3, 0, 4 })
                if (Free(x, y)) return (x, y);
        return null;
    }

    /// <summary>
    /// Where a belt card of <paramref name="type"/> helps in row <paramref name="y"/>: a mine far
    /// forward, a nut in front, a cactus ahead of the shooters, anything else among the shooters
    /// (in another row when this one is full).
    /// </summary>
    public static (int x, int y)? BeltCell(PlantsType type, int y) => type switch
    {
        PlantsType.potatoMine => FreeIn(y, 8, 5),
        PlantsType.nuts => FreeIn(y, 7, 5),
        PlantsType.Cactus => FreeIn(y, 7, 4),
        _ => FreeIn(y, 1, 7) ?? Enumerable.Range(0, 5).Select(o => FreeIn(o, 1, 7)).FirstOrDefault(x => x != null),
    };
}
