using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>How one battle of the bot went, and by how much.</summary>
public sealed record BotResult(
    string Scene, bool Defended, string Ending, float Seconds, int Waves,
    float Closest, int SunLeft, int Killed, int Planted, int PlantsLost, float PlayerHealth)
{
    public bool Won => Ending == BalanceBot.Win;

    /// <summary>
    /// How hard the battle pressed the defence, 0 to 1: half how close the enemies came to the
    /// guarded end (over the lane from the spawn points), half the share of plants lost.
    /// </summary>
    public float Pressure => 0.5f * Math.Clamp(1 - Closest / BalanceBot.LaneLength, 0, 1)
                             + 0.5f * (Planted == 0 ? 0 : Math.Clamp((float)PlantsLost / Planted, 0, 1));
}

/// <summary>
/// A headless player for the balance checks: it plays a battle scene through the harness as a
/// player would — it picks its cards in the card choice, clicks a card, aims and clicks a cell,
/// walks the avatar over sun tokens — and plants a reasonable defence: sunflowers at the back,
/// shooters where the enemies come, nut walls in front of them, potato mines before the heavy
/// ones. Without defence it only waits. It answers how the battle ended and by how much.
/// </summary>
public sealed class BalanceBot
{
    public const string Win = "胜利", Lose = "失败", Timeout = "超时";

    /// <summary>World units from the spawn points to the front of the guarded end.</summary>
    public const float LaneLength = 60 - GuardedEndX;

    /// <summary>The guarded end's front face along x (its trigger stands at x 22 … 26).</summary>
    public const float GuardedEndX = 26;

    readonly GameHost _host;
    readonly bool _defend;
    readonly List<string> _heard = new();
    int _killed, _planted, _lost, _gathered;
    float _lastHealth = float.MaxValue;
    float _closest = LaneLength;
    readonly HashSet<Plants> _known = new();

    /// <summary>Where the bot's notes go (each plant it places, the state at the end), or nowhere.</summary>
    public static Action<string>? Trace;

    BalanceBot(GameHost host, bool defend)
    {
        _host = host;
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
        PlayScene(Campaign.Scene(level, difficulty), $"1-{level}", difficulty, Campaign.Owned(level), defend, seed, limitSeconds, damageFactor);

    /// <summary>As <see cref="Play"/>, for any battle scene: the profile plays <paramref name="levelName"/> owning <paramref name="owned"/>.</summary>
    public static BotResult PlayScene(string scene, string levelName, degreetype difficulty, PlantsType[] owned, bool defend, int seed = 1,
        float limitSeconds = 900, float damageFactor = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = GameHost.CreateHeadless(dir, seed);
            // The profile as the level panel leaves it: this level and difficulty, the plants owned by then.
            var profile = new UserData
            {
                Username = "机器人",
                levelName = levelName,
                sceneName = scene,
                LevelType = difficulty,
                CardSlotCount = UserData.DefaultCardSlotCount,
                OwnedPlants = owned.ToList(),
            };
            SaveSystem.SaveUserData(MySystem.UserDataFile, "", profile);
            host.LoadScene(scene);
            host.Step(); // the level script has adjusted the plant rules
            if (PlantManager.Instance is { } planter && damageFactor != 1)
                planter.DamageAdder = (1 + planter.DamageAdder) * damageFactor - 1;
            return new BalanceBot(host, defend).Run(scene, limitSeconds);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    BotResult Run(string scene, float limitSeconds)
    {
        var bus = EventMgr.Instance!;
        foreach (var e in new[] { GameEvents.GameWin, GameEvents.GameOver }) bus.AddEventListener(e, () => _heard.Add(e));
        bus.AddEventListener(GameEvents.EnemyCountChange, () => _killed++);

        bool chosen = false;
        float start = Time.time, nextThought = 0;
        while (Time.time - start < limitSeconds && !_heard.Contains(GameEvents.GameWin) && !_heard.Contains(GameEvents.GameOver))
        {
            if (!chosen) chosen = ChooseCards();
            Watch();
            if (_defend && Time.time >= nextThought)
            {
                nextThought = Time.time + 0.25f;
                Think();
            }
            if (_defend) GatherSun();
            int before = CardSlot.Instance?.SunCount ?? 0;
            _host.RunFor(0.1f);
            int after = CardSlot.Instance?.SunCount ?? 0;
            if (after > before) _gathered += after - before;
            if (Trace != null && _host.Scene.FindWithTag("Player")?.GetComponent<PlayerHealth>() is { } ph && ph.Health < _lastHealth)
            {
                var near = Enemies().OrderBy(e => Vector3.Distance(e.transform.position, ph.transform.position)).FirstOrDefault();
                Trace($"{Time.time,6:0.0} player hurt to {ph.Health:0.0} at {ph.transform.position}; nearest {near?.type} at {near?.transform.position} boss attack {(LevelManager.Instance?.Boss as ZombieBoss)?.AttackState}");
            }
            _lastHealth = _host.Scene.FindWithTag("Player")?.GetComponent<PlayerHealth>()?.Health ?? 0;
        }
        Steer(null);
        Watch();
        if (Trace != null)
        {
            Trace($"  gathered {_gathered} sun; tokens lying: {_host.Scene.FindObjectsWithTag("Sun").Count(g => g.activeInHierarchy)}");
            foreach (var e in Enemies()) Trace($"  enemy {e.type} at {e.transform.position} hp {e.Health:0}");
            for (int y = 0; y < 5; y++)
                Trace("  row " + y + ": " + string.Join(" ", Enumerable.Range(0, 9).Select(x => Cell(x, y).targetPlant?.type.ToString()[..3] ?? "...")));
        }

        string ending = _heard.Contains(GameEvents.GameWin) && !_heard.Contains(GameEvents.GameOver) ? Win
            : _heard.Contains(GameEvents.GameOver) ? Lose : Timeout;
        var player = _host.Scene.FindWithTag("Player")?.GetComponent<PlayerHealth>();
        return new BotResult(scene, _defend, ending, Time.time - start, LevelManager.Instance?.nowWave ?? 0,
            MathF.Max(0, _closest), CardSlot.Instance?.SunCount ?? 0, _killed, _planted, _lost, player?.Health ?? 0);
    }

    // ---- what the bot sees --------------------------------------------------------------------

    static GridManager Grid => GridManager.Instance!;

    static int RowOf(float z) => Math.Clamp((int)MathF.Round((z - 33) / 2), 0, 4);

    /// <summary>Health a shooter must take off an enemy: its health through its defence, and its shield.</summary>
    static float Toughness(Enemy e)
    {
        float hp = MathF.Max(0, e.Health) / MathF.Max(0.1f, 1 - 0.04f * e.Defence);
        if (e is HuskSheild s && s.sheild is { IsBroken: false }) hp += MathF.Max(0, e.ArmorHealth);
        return hp;
    }

    List<Enemy> Enemies() => _host.Scene.FindObjectsWithTag("Enemy")
        .Select(g => g.GetComponent<Enemy>()).OfType<Enemy>()
        .Where(e => e is not Sheild && !e.IsDead && e.enabled).ToList();

    /// <summary>Keep the margins: how near the enemies came, how many plants fell.</summary>
    void Watch()
    {
        foreach (var e in Enemies())
            if (e is not ZombieBoss) _closest = MathF.Min(_closest, e.transform.position.X - GuardedEndX);
        var standing = _host.Scene.FindObjectsWithTag("Plants").Select(g => g.GetComponent<Plants>()).OfType<Plants>().ToHashSet();
        foreach (var p in _known)
        {
            // A mine is spent in its blast and a skull blaster flies off after its beam: neither is lost.
            if (standing.Contains(p) || p.type is PlantsType.potatoMine or PlantsType.CranixBlaster) continue;
            _lost++;
            if (Trace != null)
            {
                var at = p.transform.position;
                var near = Enemies().OrderBy(e => Vector3.Distance(e.transform.position, at)).FirstOrDefault();
                Trace($"{Time.time,6:0.0} lost {p.type} at ({FrontColumn(at.X)},{RowOf(at.Z)}); nearest {near?.type} at {near?.transform.position}");
            }
        }
        _known.Clear();
        foreach (var p in standing) _known.Add(p);
    }

    // ---- the card choice ------------------------------------------------------------------------

    static readonly PlantsType[] CardOrder = { PlantsType.sunFlower, PlantsType.peaShooter, PlantsType.potatoMine, PlantsType.nuts };

    /// <summary>Take the owned cards in order, then the start button. True once there is nothing more to choose.</summary>
    bool ChooseCards()
    {
        var choice = _host.Scene.FindObjectOfType<R_CardSlot>();
        if (choice == null || !choice.gameObject.activeInHierarchy || choice.cards.Count == 0)
            return GameStateMgr.Instance?.EnterGameDirectly ?? false;
        foreach (var type in CardOrder)
        {
            var card = choice.cards.FirstOrDefault(c => c.type == type && c.TargetCard == null);
            if (card != null && CardSlot.Instance!.CardNotFull()) ClickOn(card);
        }
        var start = choice.transform.Find("StartButton")?.gameObject.GetComponent<Button>();
        if (start != null) ClickOn(start);
        return true;
    }

    // ---- planting -------------------------------------------------------------------------------------

    static Grid Cell(int x, int y) => Grid.grids[x, y];

    static bool Free(int x, int y) => Cell(x, y).IsPlantable;

    static int Count(int y, Func<Plants, bool> what) => Enumerable.Range(0, 9).Count(x => Cell(x, y).targetPlant is { } p && what(p));

    static bool IsShooter(Plants p) => p.type is PlantsType.peaShooter or PlantsType.DryShooter or PlantsType.SandShooter
        or PlantsType.PeaPitcher or PlantsType.FireGrass or PlantsType.CranixBlaster or PlantsType.Cactus;

    /// <summary>A free cell of row <paramref name="y"/> among columns <paramref name="from"/> … <paramref name="to"/>, nearest the first.</summary>
    static (int x, int y)? FreeIn(int y, int from, int to)
    {
        from = Math.Clamp(from, 0, 8);
        to = Math.Clamp(to, 0, 8);
        int step = from <= to ? 1 : -1;
        for (int x = from; x != to + step; x += step)
            if (Free(x, y)) return (x, y);
        return null;
    }

    /// <summary>Damage a second of one pea shooter of this level, its volleys of two counted.</summary>
    static float ShooterDps()
    {
        var planter = PlantManager.Instance;
        float damage = 20 * MathF.Max(0.1f, 1 + (planter?.DamageAdder ?? 0));
        float rate = MathF.Max(0.1f, 1 + (planter?.AttackSpeedAdder ?? 0));
        return damage * 4f / 3f / 1.4f * rate;
    }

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

    /// <summary>Every card in hand: the bar's and the belt's, whether or not it can be played now.</summary>
    List<Card> Hand()
    {
        var cards = new List<Card>();
        if (CardSlot.Instance is { } bar && bar.gameObject.activeInHierarchy) cards.AddRange(bar.allCards.Where(c => GameObject.Exists(c.gameObject)));
        var belt = _host.Scene.FindObjectOfType<CardSlot_Trans>();
        if (belt?.CardsParent != null)
            cards.AddRange(belt.CardsParent.Children.Select(c => c.gameObject.GetComponent<Card>()).OfType<Card>().Where(c => GameObject.Exists(c.gameObject)));
        return cards;
    }

    /// <summary>
    /// One planting decision. The bot works down its list of wishes and takes the first one whose
    /// card it holds; when that card cannot be played yet (sun, cool-down) it waits for it rather
    /// than spend on a lesser wish.
    /// </summary>
    void Think()
    {
        if (PlantManager.Instance?.HasSelectedPlant() == true) return;
        var hand = Hand();
        if (hand.Count == 0) return;
        var enemies = Enemies();
        bool started = (LevelManager.Instance?.nowWave ?? 0) > 0 || enemies.Count > 0;
        bool oneHealth = PlantManager.Instance?.AllPlantsHPtoOne ?? false;
        float dps = ShooterDps();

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
        foreach (var h in _host.Scene.FindObjectsOfType<ZombieNHead>()) rows[RowOf(h.transform.position.Z)].toughness += 300;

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
                var cell = c.type switch
                {
                    PlantsType.potatoMine => FreeIn(r.y, 8, 5),
                    PlantsType.nuts => FreeIn(r.y, 7, 5),
                    PlantsType.Cactus => FreeIn(r.y, 7, 4),
                    _ => FreeIn(r.y, 1, 7) ?? rows.Select(o => FreeIn(o.y, 1, 7)).FirstOrDefault(x => x != null),
                };
                yield return At(c, cell);
            }
        }
    }

    /// <summary>The next free cell of the sunflowers' columns (0, then 1), middle rows first.</summary>
    static (int x, int y)? BackCell()
    {
        foreach (var x in new[] { 0, 1 })
            foreach (var y in new[] { 2, 1, 3, 0, 4 })
                if (Free(x, y)) return (x, y);
        return null;
    }

    /// <summary>The rows whose line of fire crosses <paramref name="e"/>'s body box (none when it stands off the field).</summary>
    static IEnumerable<int> RowsAcross(Enemy e)
    {
        var p = e.transform.position;
        float low = p.Z - 1, high = p.Z + 1;
        if (e.GetComponent<BoxCollider>() is { } box)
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

    /// <summary>The x of the frontmost plant of row <paramref name="y"/>, or the grid's back edge.</summary>
    static float FrontPlantX(int y)
    {
        for (int x = 8; x >= 0; x--)
            if (Cell(x, y).targetPlant != null) return Cell(x, y).transform.position.X;
        return 30;
    }

    /// <summary>The column an enemy at <paramref name="x"/> has reached, or the last one when it is still beyond the grid.</summary>
    static int FrontColumn(float x) => Math.Clamp((int)MathF.Floor((x - 30) / 2), 0, 8);

    static Card? ShooterCard(IEnumerable<Card> cards) =>
        cards.FirstOrDefault(c => c.type is PlantsType.peaShooter or PlantsType.DryShooter or PlantsType.PeaPitcher or PlantsType.FireGrass)
        ?? cards.FirstOrDefault(c => c.type is PlantsType.SandShooter or PlantsType.CranixBlaster && c is CardOnce);

    /// <summary>Click the card, let the aiming view settle over the grid, click the cell. True when the plant stands there.</summary>
    bool Plant(Card card, (int x, int y) at)
    {
        var cell = Cell(at.x, at.y);
        ClickOn(card);
        if (PlantManager.Instance?.HasSelectedPlant() != true) return false;
        _host.Step(40);
        var p = Camera.main!.WorldToScreenPoint(cell.transform.position);
        PointAt(new Vector2(p.X, p.Y));
        _host.Step();
        _host.Input.Click();
        _host.Step(2);
        // A skull blaster frees its cell at once: it was planted if one now stands on the cell.
        var placed = cell.targetPlant ?? _host.Scene.FindObjectsOfType<CranixBlaster>()
            .FirstOrDefault(b => Flat(b.transform.position, cell.transform.position) < 0.5f);
        if (placed == null)
        {
            PlantManager.Instance?.EmptySelectedPlant();
            return false;
        }
        _planted++;
        _known.Add(placed);
        Trace?.Invoke($"{Time.time,6:0.0} wave {LevelManager.Instance?.nowWave} sun {CardSlot.Instance?.SunCount} plant {card.type} at ({at.x},{at.y})");
        return true;
    }

    // ---- the avatar ----------------------------------------------------------------------------------

    /// <summary>Where the avatar waits when there is no sun to fetch: in front of the lawn's back columns, out of the lanes.</summary>
    static readonly Vector3 Post = new(33, 6, 30.5f);

    /// <summary>Where it waits while the boss is awake: far from the plants, so the boss's jumps land where there are none.</summary>
    static readonly Vector3 BossPost = new(42, 6, 25);

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>
    /// Walk to the nearest sun token no enemy stands near, or back to the post; first of all, out
    /// of the square where the boss is about to land and away from any enemy close by.
    /// </summary>
    void GatherSun()
    {
        var player = _host.Scene.FindWithTag("Player")?.transform;
        if (player == null) return;
        var me = player.position;
        var enemies = Enemies();
        var boss = enemies.OfType<ZombieBoss>().FirstOrDefault();

        var marker = _host.Scene.AllObjects.FirstOrDefault(o => o.activeInHierarchy && o.name.StartsWith("BossLandingMarker"));
        if (marker != null && MathF.Abs(marker.transform.position.X - me.X) < 5 && MathF.Abs(marker.transform.position.Z - me.Z) < 5)
        {
            // Leave the landing square along x, to whichever side is nearer and on the ground.
            var m = marker.transform.position;
            var left = new Vector3(m.X - 7, 6, me.Z);
            var right = new Vector3(m.X + 7, 6, me.Z);
            Steer(right.X < 64 && (MathF.Abs(right.X - me.X) < MathF.Abs(left.X - me.X) || left.X < 24) ? right : left);
            return;
        }
        if (boss != null && boss.gameObject.activeInHierarchy && !boss.IsDead)
        {
            var b = boss.transform.position;
            bool airborne = boss.rb != null && (MathF.Abs(boss.rb.velocity.Y) > 0.5f || b.Y > 6.5f);
            if (airborne)
            {
                // It will come down where the avatar is a second after it took off: keep running along the strip.
                float dir = me.X < 30 ? 1 : me.X > 60 ? -1 : MathF.Sign(me.X - b.X + 0.01f);
                Steer(new Vector3(me.X + dir * 6, 6, 27));
                return;
            }
            // Slams and sand waves go forward (−x) along its line: off that line to the strip's far edge, and away.
            if (boss.AttackState is ZombieBoss.FrenzyAttack or ZombieBoss.SlamAttack && Flat(b, me) < 30)
            {
                float x = me.X < b.X ? MathF.Max(24, me.X - 6) : MathF.Min(64, me.X + 6);
                Steer(new Vector3(x, 6, 24));
                return;
            }
            // A sand wave on its way: a step aside across it.
            var wave = _host.Scene.FindObjectsOfType<SandDirtAttack_Boss>()
                .Where(w => w.gameObject.activeInHierarchy && Flat(w.transform.position, me) < 9)
                .FirstOrDefault(w => Vector2.Dot(Vector2.Normalize(new(w.Dir.X, w.Dir.Z)), Vector2.Normalize(new(me.X - w.transform.position.X, me.Z - w.transform.position.Z))) > 0.8f);
            if (wave != null)
            {
                float side = me.Z > 27 ? -3 : 3;
                Steer(new Vector3(me.X, 6, me.Z + side));
                return;
            }
            if (Flat(b, me) < 11)
            {
                // Keep well off it, on the side the avatar is already on (never through it), away across the strip too.
                bool front = me.X < b.X ? b.X - 12 >= 25 : b.X + 10 > 64;
                float x = front ? MathF.Max(25, b.X - 12) : MathF.Min(64, b.X + 10);
                float z = b.Z > 27 ? 24.5f : 30;
                Steer(new Vector3(x, 6, z));
                return;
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
            Steer(goal);
            return;
        }
        if (boss != null && boss.gameObject.activeInHierarchy && (CardSlot.Instance?.SunCount ?? 0) is >= 300 or < 0)
        {
            Steer(BossPost);
            return;
        }
        var suns = _host.Scene.FindObjectsWithTag("Sun")
            .Where(s => s.activeInHierarchy && s.transform.position.Y < 9 && s.transform.position.X < 50 && !(s.GetComponent<Sun>()?._selected ?? true))
            .Where(s => enemies.All(e => Flat(e.transform.position, s.transform.position) > (e is ZombieBoss ? 9 : 5)))
            .OrderBy(s => Vector3.DistanceSquared(s.transform.position, me)).ToList();
        Steer(suns.Count > 0 ? suns[0].transform.position : boss != null && boss.gameObject.activeInHierarchy ? BossPost : Post);
    }

    void Steer(Vector3? target)
    {
        var player = _host.Scene.FindWithTag("Player")?.transform;
        var d = target.HasValue && player != null ? target.Value - player.position : Vector3.Zero;
        void Key(KeyCode k, bool down)
        {
            if (down) _host.Input.Press(k);
            else _host.Input.Release(k);
        }
        Key(KeyCode.D, d.X > 0.4f);
        Key(KeyCode.A, d.X < -0.4f);
        Key(KeyCode.W, d.Z > 0.4f);
        Key(KeyCode.S, d.Z < -0.4f);
    }

    // ---- the pointer ------------------------------------------------------------------------------------

    /// <summary>Harness pointer coordinates (a 1280 × 720 view) of a screen pixel.</summary>
    void PointAt(Vector2 screen) =>
        _host.Input.PointerAt(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    void ClickOn(Component widget)
    {
        var rect = widget.GetComponent<RectTransform>();
        if (rect == null) return;
        PointAt(rect.GetScreenRect().center);
        _host.Step();
        _host.Input.Click();
        _host.Step(2);
    }
}
