using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Bot.Field;

namespace Blockfront.Bot;

/// <summary>
/// The perfect player of the balance checks: it plays a battle scene through the harness — it
/// picks its cards in the card choice, clicks a card, aims and clicks a cell, walks the avatar over
/// sun tokens — but it sees every enemy the moment it appears, thinks four times a second, puts the
/// pointer where it wants at once and collects every token on the field. It plants a reasonable
/// defence: sunflowers at the back, shooters where the enemies come, nut walls in front of them,
/// potato mines before the heavy ones. Without defence it only waits. It answers how the battle
/// ended and by how much. <see cref="PacedPlayer"/> plays the same battles at a person's pace.
/// </summary>
public sealed class BalanceBot
{
    public const string Win = BotBattle.Win, Lose = BotBattle.Lose, Timeout = BotBattle.Timeout;

    readonly BotBattle _battle;
    readonly bool _defend;
    /// <summary>Where the bots' notes go (each plant placed, the state at the end), or nowhere.</summary>
    public static Action<string>? Trace;

    BalanceBot(BotBattle battle, bool defend)
    {
        _battle = battle;
        _defend = defend;
    }

    /// <summary>
    /// Play <paramref name="scene"/> of campaign level <paramref name="level"/> at
    /// <paramref name="difficulty"/> with the plants owned on reaching it, defending or not,
    /// for at most <paramref name="limitSeconds"/> of game time.
    /// </summary>
    /// <remarks>
    /// <paramref name="damageFactor"/> handicaps the bot: every plant it places deals that share of
    /// its damage. The balance report finds the smallest share that still wins: the level's margin.
    /// </remarks>
    public static BotResult Play(int level, degreetype difficulty, bool defend, int seed = 1, float limitSeconds = 900, float damageFactor = 1) =>
        Play(BattleSetup.Campaign(level, difficulty), defend, seed, limitSeconds, damageFactor);

    /// <summary>As <see cref="Play(int, degreetype, bool, int, float, float)"/>, for any battle <paramref name="setup"/>.</summary>
    public static BotResult Play(BattleSetup setup, bool defend, int seed = 1, float limitSeconds = 900, float damageFactor = 1) =>
        BotBattle.Run(setup, seed, damageFactor, battle => new BalanceBot(battle, defend).Run(setup.Scene, limitSeconds));

    BotResult Run(string scene, float limitSeconds)
    {
        bool chosen = false;
        float start = Time.time, nextThought = 0;
        while (Time.time - start < limitSeconds && !_battle.Over)
        {
            if (!chosen) chosen = ChooseCards();
            _battle.Watch(Trace);
            if (_defend && Time.time >= nextThought)
            {
                nextThought = Time.time + 0.25f;
                Think();
            }
            if (_defend) _battle.Steer(AvatarWalk.Goal(_battle, _battle.Enemies(), _battle.Scene.FindObjectsWithTag("Sun")));
            int before = CardSlot.Instance?.SunCount ?? 0;
            _battle.Host.RunFor(0.1f);
            int after = CardSlot.Instance?.SunCount ?? 0;
            if (after > before) _battle.Gathered += after - before;
        }
        _battle.Steer(null);
        _battle.Watch(Trace);
        _battle.TraceEnd(Trace);
        return _battle.Result(scene, _defend, Time.time - start);
    }

    // ---- the card choice ------------------------------------------------------------------------

    static readonly PlantsType[] CardOrder = { PlantsType.sunFlower, PlantsType.peaShooter, PlantsType.potatoMine, PlantsType.nuts };

    /// <summary>Take the owned cards in order, then the start button. True once there is nothing more to choose.</summary>
    bool ChooseCards()
    {
        var choice = OpenChoice(_battle.Scene);
        if (choice == null) return GameStateMgr.Instance?.EnterGameDirectly ?? false;
        foreach (var type in CardOrder)
        {
            var card = choice.cards.FirstOrDefault(c => c.type == type && c.TargetCard == null);
            if (card != null && CardSlot.Instance!.CardNotFull()) _battle.ClickOn(card);
        }
        var start = choice.transform.Find("StartButton")?.gameObject.GetComponent<Button>();
        if (start != null) _battle.ClickOn(start);
        return true;
    }

    // ---- planting -------------------------------------------------------------------------------------

    /// <summary>What the bot knows of one row.</summary>
    sealed class Row
    {
        public int y;
        public float toughness, nearest = float.MaxValue, arrival = float.MaxValue;
        public int shooters, walls, mines;

        /// <summary>Damage the row's shooters deal before the first enemy reaches the front plant.</summary>
        public float Deliverable(float dps) => shooters * dps * MathF.Min(arrival, 60);

        /// <summary>The row cannot stop what comes with what it has.</summary>
        public bool Short(float dps) => toughness > 0 && Deliverable(dps) < toughness * 1.2f;
    }

    /// <summary>
    /// One planting decision. The bot works down its list of wishes and takes the first one whose
    /// card it holds; when that card cannot be played yet (sun, cool-down) it waits for it rather
    /// than spend on a lesser wish.
    /// </summary>
    void Think()
    {
        if (PlantManager.Instance?.HasSelectedPlant() == true) return;
        var hand = Field.Hand(_battle.Scene);
        if (hand.Count == 0) return;
        var enemies = _battle.Enemies();
        bool started = (LevelManager.Instance?.nowWave ?? 0) > 0 || enemies.Count > 0;
        bool oneHealth = PlantManager.Instance?.AllPlantsHPtoOne ?? false;
        float dps = Field.ShooterDps();

        var rows = Enumerable.Range(0, 5).Select(y => new Row
        {
            y = y,
            shooters = Count(y, IsShooter),
            walls = Count(y, p => p.type == PlantsType.nuts),
            mines = Count(y, p => p.type == PlantsType.potatoMine),
        }).ToArray();
        foreach (var e in enemies)
        {
            var p = e.transform.position;
            if (p.X > 66) continue;
            if (e is ZombieBoss)
            {
                // The boss's body spans rows: each row its body box covers must wear it down.
                foreach (var y in RowsAcross(e)) rows[y].toughness += 1500;
                continue;
            }
            var row = rows[RowOf(p.Z)];
            row.toughness += Toughness(e);
            row.nearest = MathF.Min(row.nearest, p.X);
            float front = FrontPlantX(row.y);
            row.arrival = MathF.Min(row.arrival, MathF.Max(0, p.X - front - 1.5f) / MathF.Max(0.2f, e.FinalSpeed));
        }
        foreach (var h in _battle.Scene.FindObjectsOfType<ZombieNHead>()) rows[RowOf(h.transform.position.Z)].toughness += 300;

        int flowers = rows.Sum(r => Count(r.y, p => p.type == PlantsType.sunFlower));
        int shooters = rows.Sum(r => r.shooters);
        var byDanger = rows.Where(r => r.toughness > 0).OrderBy(r => r.arrival).ToList();
        bool ownsFlowers = hand.Any(c => c.type == PlantsType.sunFlower && c is not CardOnce);

        // The wishes, most urgent first; null where a wish does not apply now.
        foreach (var wish in Wishes())
        {
            if (wish is not { } w) continue;
            var card = w.card;
            if (card == null) continue;
            if (card.IsAble && card.CheckCanPlant()) { if (Plant(card, w.at)) return; continue; }
            // Still cooling down: the next wish. Short of sun: save for it, unless a free belt card can be played meanwhile.
            if (card is not CardOnce && card.nowCD <= card.MaxCD) continue;
            if (!hand.Any(c => c is CardOnce)) return;
        }

        IEnumerable<(Card? card, (int x, int y) at)?> Wishes()
        {
            Card? Of(PlantsType t) => hand.FirstOrDefault(c => c.type == t && c.IsAble && c.CheckCanPlant()) ?? hand.FirstOrDefault(c => c.type == t);
            Card? Shooter() => ShooterCard(hand.Where(c => c.IsAble && c.CheckCanPlant()).ToList()) ?? ShooterCard(hand);
            (Card?, (int, int))? At(Card? c, (int, int)? cell) => c != null && cell is { } s ? (c, s) : null;

            // 1. A row that cannot stop what reaches it within half a minute: a shooter there; a wall to hold it when it is close.
            foreach (var r in byDanger)
            {
                if (!r.Short(dps) || r.arrival > 30) continue;
                int frontCol = FrontColumn(r.nearest);
                if (!oneHealth && r.arrival < 12 && r.shooters > 0 && r.walls == 0)
                    yield return At(Of(PlantsType.nuts), FreeIn(r.y, Math.Min(frontCol - 1, 7), 3));
                yield return At(Shooter(), FreeIn(r.y, 1, Math.Min(frontCol - 1, 6)));
            }

            // 2. A shooter in a row whose enemies come within 45 s; two sunflowers; a shooter in every row the enemies walk; two more sunflowers.
            foreach (var r in byDanger.Where(r => r.shooters == 0 && r.arrival < 45))
                yield return At(Shooter(), FreeIn(r.y, 1, 6));
            if (ownsFlowers && flowers < 3) yield return At(Of(PlantsType.sunFlower), BackCell());
            foreach (var r in byDanger.Where(r => r.shooters == 0))
                yield return At(Shooter(), FreeIn(r.y, 1, 6));
            if (ownsFlowers && flowers < 5) yield return At(Of(PlantsType.sunFlower), BackCell());

            // 3. Before the first wave a shooter in the middle row; once the enemies come, one in every row.
            foreach (var r in rows.OrderBy(r => MathF.Abs(r.y - 2)))
                if (r.shooters == 0 && ((!started && r.y == 2) || (started && shooters >= 2)))
                    yield return At(Shooter(), FreeIn(r.y, 1, 6));

            // 4. A potato mine before each heavy enemy still far off (it arms in 14 s).
            foreach (var e in enemies.Where(e => e is not ZombieBoss && Toughness(e) >= 300))
            {
                var r = rows[RowOf(e.transform.position.Z)];
                float eta = (e.transform.position.X - 47) / MathF.Max(0.2f, e.FinalSpeed);
                if (r.mines == 0 && eta > 15) yield return At(Of(PlantsType.potatoMine), FreeIn(r.y, 8, 6));
            }

            // 5. More sunflowers as the field fills.
            int goal = 5 + Math.Min(3, shooters / 4);
            if (ownsFlowers && flowers < goal && shooters >= 4) yield return At(Of(PlantsType.sunFlower), BackCell());

            // 6. More shooters where the coming enemies outweigh the fire most; then walls before them.
            foreach (var r in rows.Where(r => r.Short(dps)).OrderByDescending(r => r.toughness - r.Deliverable(dps)))
                yield return At(Shooter(), FreeIn(r.y, 1, 6));
            if (!oneHealth)
                foreach (var r in byDanger.Where(r => r.shooters >= 2 && r.walls == 0))
                    yield return At(Of(PlantsType.nuts), FreeIn(r.y, 7, 5));

            // 7. Spare sun or free cards: shooters in the thinnest rows; a belt card that is no shooter where it helps.
            if ((CardSlot.Instance?.SunCount ?? 0) >= 300 && started)
                foreach (var r in rows.OrderBy(r => r.shooters))
                    yield return At(Shooter(), FreeIn(r.y, 1, 6));
            foreach (var c in hand.OfType<CardOnce>())
            {
                var r = byDanger.FirstOrDefault() ?? rows[2];
                yield return At(c, BeltCell(c.type, r.y));
            }
        }
    }

    /// <summary>Click the card, let the aiming view settle over the grid, click the cell. True when the plant stands there.</summary>
    bool Plant(Card card, (int x, int y) at)
    {
        var cell = Cell(at.x, at.y);
        _battle.ClickOn(card);
        if (PlantManager.Instance?.HasSelectedPlant() != true) return false;
        _battle.Host.Step(40);
        var p = Camera.main!.WorldToScreenPoint(cell.transform.position);
        _battle.PointAt(new Vector2(p.X, p.Y));
        _battle.Host.Step();
        _battle.Host.Input.Click();
        _battle.Host.Step(2);
        if (PlacedOn(_battle.Scene, cell) is not { } placed)
        {
            PlantManager.Instance?.EmptySelectedPlant();
            return false;
        }
        _battle.Placed(placed);
        Trace?.Invoke($"{Time.time,6:0.0} wave {LevelManager.Instance?.nowWave} sun {CardSlot.Instance?.SunCount} plant {card.type} at ({at.x},{at.y})");
        return true;
    }
}
