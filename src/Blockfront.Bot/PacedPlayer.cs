using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using static Blockfront.Bot.Field;

namespace Blockfront.Bot;

/// <summary>
/// A player at a person's pace, for the balance checks and for anyone who asks whether a person
/// can win a level: it plays the battle through the harness with the real scene and the real
/// input, but as a newcomer would. It knows an enemy only from the moment the camera shows it and
/// decides about it no sooner than <see cref="EnemyReaction"/> later; it moves the pointer as a
/// hand does (the farther and the smaller the target, the longer it takes, and it lands near the
/// aim rather than on it); it walks the avatar to the sun it has seen at the avatar's own speed,
/// and stands while its hand is busy planting — but for the boss's leap, which it runs from
/// <see cref="DangerReaction"/> after it sees it (the boss comes down where the avatar stood);
/// it clicks only cards it can afford and ready, and
/// it plants as the battle hints teach — pea shooters in the rows the zombies walk, sunflowers at
/// the back for more sun — with a few plain habits for the plants that come later. It knows
/// nothing of the waves to come.
/// </summary>
public sealed class PacedPlayer
{
    // ---- a person's pace: seconds of real time ------------------------------------------------------

    /// <summary>From an enemy coming into view to a decision that takes it into account.</summary>
    public const float EnemyReaction = 1.5f;

    /// <summary>From a sun token coming into view to walking for it.</summary>
    public const float SunReaction = 0.7f;

    /// <summary>
    /// From the boss leaping into the air, or its red landing square coming into view, to running
    /// from it — the one danger that takes the legs off their way even while the hand is planting.
    /// </summary>
    public const float DangerReaction = 0.5f;

    /// <summary>From the end of one action of the hand to the next decision (a look over the field and the bar).</summary>
    public const float Glance = 0.6f;

    /// <summary>Pointer travel of a hand: <see cref="ReachStart"/> + <see cref="ReachPerBit"/> × log2(distance / width + 1).</summary>
    public const float ReachStart = 0.25f, ReachPerBit = 0.15f;

    /// <summary>How far from the aimed point a hand lands, as a share of the target's width (one standard deviation).</summary>
    public const float Scatter = 0.12f;

    /// <summary>Where the player's notes go (what it plants, why, and the state at the end), or nowhere.</summary>
    public static Action<string>? Trace;

    readonly BotBattle _battle;
    readonly Random _random;
    readonly Dictionary<Enemy, float> _enemySeen = new();
    readonly Dictionary<GameObject, float> _sunSeen = new();
    readonly HashSet<int> _rowsWalked = new();
    IEnumerator<bool>? _hand;
    float? _landingSeen, _leapSeen;
    ZombieBoss? _boss;
    bool _dodged, _ran;
    Vector2 _pointer = new(640, 360);
    float _nextDecision;

    PacedPlayer(BotBattle battle, int seed)
    {
        _battle = battle;
        _random = new Random(unchecked(seed * 7919 + 17));
    }

    /// <summary>
    /// Play <paramref name="setup"/> on <paramref name="seed"/> for at most
    /// <paramref name="limitSeconds"/> of game time; every plant placed deals
    /// <paramref name="damageFactor"/> of its damage (the margin's handicap, as for the perfect bot).
    /// </summary>
    public static BotResult Play(BattleSetup setup, int seed = 1, float damageFactor = 1, float limitSeconds = 900) =>
        BotBattle.Run(setup, seed, damageFactor, battle => new PacedPlayer(battle, seed).Run(setup.Scene, limitSeconds));

    /// <summary>Campaign level <paramref name="level"/> at <paramref name="difficulty"/>, with the plants owned on reaching it.</summary>
    public static BotResult Play(int level, degreetype difficulty, int seed = 1, float damageFactor = 1) =>
        Play(BattleSetup.Campaign(level, difficulty), seed, damageFactor);

    /// <summary>A battle scene by name (<see cref="BattleSetup.ForScene"/>): a campaign scene as the campaign reaches it, any other at its file's difficulty.</summary>
    public static BotResult Play(string scene, int seed = 1, float damageFactor = 1) =>
        Play(BattleSetup.ForScene(scene), seed, damageFactor);

    BotResult Run(string scene, float limitSeconds)
    {
        float start = Time.time;
        int frame = 0;
        _hand = ChooseCards().GetEnumerator();
        while (Time.time - start < limitSeconds && !_battle.Over)
        {
            float now = Time.unscaledTime;
            if (frame++ % 6 == 0)
            {
                Look(now);
                _battle.Watch(Trace);
                // The legs: out of the landing square once taken in, whatever the hand does; else to
                // the sun seen and out of harm's way, still while the hand is busy.
                bool landingKnown = _landingSeen is { } seen && now - seen >= DangerReaction;
                var dodge = landingKnown ? AvatarWalk.OutOfTheLanding(_battle) : null;
                if (dodge != null && !_dodged)
                {
                    _dodged = true;
                    Trace?.Invoke($"{Time.time,6:0.0} steps out of the boss's landing square{(_hand != null ? " while planting" : "")} (real {now:0.00} s)");
                }
                if (dodge == null && _leapSeen is { } leap && now - leap >= DangerReaction && _boss != null
                    && AvatarWalk.AwayFromTheLeap(_battle, _boss) is { } run)
                {
                    dodge = run;
                    if (!_ran) Trace?.Invoke($"{Time.time,6:0.0} runs from the boss's leap{(_hand != null ? " while planting" : "")} (real {now:0.00} s)");
                    _ran = true;
                }
                _battle.Steer(dodge ?? (_hand == null ? AvatarWalk.Goal(_battle, Known(now), KnownSuns(now), heedLanding: landingKnown) : null));
            }
            if (_hand != null && !_hand.MoveNext()) _hand = null;
            if (_hand == null && now >= _nextDecision && Fighting) Decide(now);
            int before = CardSlot.Instance?.SunCount ?? 0;
            _battle.Host.Step();
            int after = CardSlot.Instance?.SunCount ?? 0;
            if (after > before) _battle.Gathered += after - before;
        }
        _battle.Steer(null);
        _battle.Watch(Trace);
        _battle.TraceEnd(Trace);
        return _battle.Result(scene, true, Time.time - start);
    }

    /// <summary>The battle has begun: cards in the bar or on the belt can be played.</summary>
    static bool Fighting => Field.Hand(SceneManager.ActiveScene!).Any(c => c.IsAble);

    // ---- what a person sees -------------------------------------------------------------------------

    /// <summary>Note the enemies, sun tokens and the boss's landing square the camera shows now; forget those gone.</summary>
    void Look(float now)
    {
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var e in _battle.Enemies())
            if (!_enemySeen.ContainsKey(e) && cam.Sees(e.transform.position + new Vector3(0, 1, 0)))
            {
                _enemySeen[e] = now;
                Trace?.Invoke($"{Time.time,6:0.0} saw {e.type} at x {e.transform.position.X:0.0} in row {RowOf(e.transform.position.Z)}");
            }
        foreach (var gone in _enemySeen.Keys.Where(e => e.IsDead || !GameObject.Exists(e.gameObject) || !e.gameObject.activeInHierarchy).ToList())
            _enemySeen.Remove(gone);
        // The boss's leap: it lands where the avatar stood, so once it is seen in the air the legs run.
        _boss ??= _battle.Enemies().OfType<ZombieBoss>().FirstOrDefault();
        if (_boss == null || !AvatarWalk.Airborne(_boss)) (_leapSeen, _ran) = (null, false);
        else if (_leapSeen == null && cam.Sees(_boss.transform.position))
        {
            _leapSeen = now;
            Trace?.Invoke($"{Time.time,6:0.0} saw the boss leap (real {now:0.00} s)");
        }
        var landing = AvatarWalk.LandingMarker(_battle);
        if (landing == null) (_landingSeen, _dodged) = (null, false);
        else if (_landingSeen == null && cam.Sees(landing.transform.position))
        {
            _landingSeen = now;
            Trace?.Invoke($"{Time.time,6:0.0} saw the boss's landing square at x {landing.transform.position.X:0.0} z {landing.transform.position.Z:0.0} (real {now:0.00} s)");
        }
        foreach (var s in _battle.Scene.FindObjectsWithTag("Sun"))
        {
            bool lying = s.activeInHierarchy && s.GetComponent<Sun>() is { _selected: false };
            if (!lying) _sunSeen.Remove(s);
            else if (!_sunSeen.ContainsKey(s) && cam.Sees(s.transform.position)) _sunSeen[s] = now;
        }
    }

    /// <summary>The enemies seen long enough ago to be taken into account.</summary>
    List<Enemy> Known(float now) => _enemySeen.Where(kv => now - kv.Value >= EnemyReaction).Select(kv => kv.Key).ToList();

    IEnumerable<GameObject> KnownSuns(float now) => _sunSeen.Where(kv => now - kv.Value >= SunReaction).Select(kv => kv.Key);

    // ---- the hand -----------------------------------------------------------------------------------------

    /// <summary>A gaussian draw (mean 0, deviation 1).</summary>
    float Gauss() => (float)(Math.Sqrt(-2 * Math.Log(1 - _random.NextDouble())) * Math.Cos(2 * Math.PI * _random.NextDouble()));

    /// <summary>
    /// Move the pointer to <paramref name="target"/> (followed while it moves on the screen, as an
    /// eye guides the hand) in the time a hand takes for its distance and <paramref name="width"/>,
    /// landing a little off the aim; it stops where it is when the target goes away.
    /// </summary>
    IEnumerable<bool> Reach(Func<Vector2?> target, float width)
    {
        if (target() is not { } first) yield break;
        var from = _pointer;
        float distance = Vector2.Distance(from, first);
        float seconds = ReachStart + ReachPerBit * MathF.Log2(distance / MathF.Max(8, width) + 1);
        var miss = new Vector2(Gauss(), Gauss()) * Scatter * width;
        float begun = Time.unscaledTime;
        while (true)
        {
            if (target() is not { } aim) yield break;
            float u = Math.Clamp((Time.unscaledTime - begun) / seconds, 0, 1);
            float s = u * u * u * (10 - 15 * u + 6 * u * u); // a hand's smooth start and stop
            _pointer = Vector2.Lerp(from, aim + miss, s);
            _battle.PointAt(_pointer);
            if (u >= 1) break;
            yield return true;
        }
    }

    /// <summary>A click where the pointer is, and two frames for it to land.</summary>
    IEnumerable<bool> Click(MouseButton button = MouseButton.Left)
    {
        _battle.Host.Input.Click(button);
        yield return true;
        yield return true;
    }

    static float WidthOf(Component widget) => widget.GetComponent<RectTransform>()?.GetScreenRect() is { } r ? MathF.Min(r.width, r.height) : 40;

    /// <summary>The card choice: the owned cards in the order the hints teach them, then the start button.</summary>
    IEnumerable<bool> ChooseCards()
    {
        // The choice opens a second after the scene (a level that starts directly has none); with
        // nothing to choose, its start button still starts the battle.
        R_CardSlot? choice;
        while ((choice = _battle.Scene.FindObjectOfType<R_CardSlot>()) is not { gameObject.activeInHierarchy: true })
        {
            if (GameStateMgr.Instance?.EnterGameDirectly ?? false) yield break;
            yield return true;
        }
        foreach (var type in CardOrder)
        {
            var card = choice.cards.FirstOrDefault(c => c.type == type && c.TargetCard == null);
            if (card == null || !CardSlot.Instance!.CardNotFull()) continue;
            foreach (var step in Reach(() => BotBattle.Centre(card), WidthOf(card))) yield return step;
            foreach (var step in Click()) yield return step;
        }
        if (choice.transform.Find("StartButton")?.gameObject.GetComponent<Button>() is not { } start) yield break;
        foreach (var step in Reach(() => BotBattle.Centre(start), WidthOf(start))) yield return step;
        foreach (var step in Click()) yield return step;
    }

    /// <summary>The pea shooter first (1-1 teaches it), the sunflower (1-2), then the later plants as they come.</summary>
    static readonly PlantsType[] CardOrder = { PlantsType.peaShooter, PlantsType.sunFlower, PlantsType.potatoMine, PlantsType.nuts };

    /// <summary>Where a cell of the grid is on the screen now, and how wide it looks there.</summary>
    static (Vector2 at, float width)? OnScreen(Grid cell)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var p = cell.transform.position;
        var centre = cam.WorldToScreenPoint(p);
        var side = cam.WorldToScreenPoint(p + new Vector3(1, 0, 0));
        if (centre.Z <= 0) return null;
        return (new Vector2(centre.X, centre.Y), 2 * MathF.Abs(side.X - centre.X));
    }

    /// <summary>Click the card, reach for the cell as the aiming view swings over the field, click it; once more if the press missed.</summary>
    IEnumerable<bool> Plant(Card card, (int x, int y) at, string why)
    {
        foreach (var step in Reach(() => GameObject.Exists(card.gameObject) ? BotBattle.Centre(card) : null, WidthOf(card))) yield return step;
        if (!GameObject.Exists(card.gameObject) || !card.CheckCanPlant()) yield break;
        foreach (var step in Click()) yield return step;
        if (PlantManager.Instance?.HasSelectedPlant() != true) yield break;
        var cell = Cell(at.x, at.y);
        for (int attempt = 0; attempt < 2 && PlantManager.Instance?.HasSelectedPlant() == true; attempt++)
        {
            float width = OnScreen(cell)?.width ?? 60;
            foreach (var step in Reach(() => OnScreen(cell)?.at, width)) yield return step;
            foreach (var step in Click()) yield return step;
        }
        // Still aiming after two presses off the lawn: give it up with the secondary button.
        if (PlantManager.Instance?.HasSelectedPlant() == true)
            foreach (var step in Click(MouseButton.Right)) yield return step;
        if (PlacedOn(_battle.Scene, cell) is { } placed && !_placed.Contains(placed))
        {
            _placed.Add(placed);
            _battle.Placed(placed);
            Trace?.Invoke($"{Time.time,6:0.0} wave {LevelManager.Instance?.nowWave} sun {CardSlot.Instance?.SunCount} plant {card.type} at ({at.x},{at.y}): {why}");
        }
        else Trace?.Invoke($"{Time.time,6:0.0} missed {card.type} at ({at.x},{at.y})");
    }

    readonly HashSet<Plants> _placed = new();

    // ---- what it plants ----------------------------------------------------------------------------------

    /// <summary>What the player makes of one row from what it has seen.</summary>
    sealed class Row
    {
        public int y;
        public int shooters, flowers, walls, mines, enemies;
        public float toughness, nearest = float.MaxValue;
    }

    /// <summary>Choose one planting from the cards that can be played now, and set the hand to it.</summary>
    void Decide(float now)
    {
        _nextDecision = now + Glance;
        if (PlantManager.Instance?.HasSelectedPlant() == true) return;
        var ready = Field.Hand(_battle.Scene).Where(c => c.IsAble && c.CheckCanPlant()).ToList();
        if (ready.Count == 0) return;
        var known = Known(now);
        var rows = Enumerable.Range(0, 5).Select(y => new Row
        {
            y = y,
            shooters = Count(y, IsShooter),
            flowers = Count(y, p => p.type == PlantsType.sunFlower),
            walls = Count(y, p => p.type == PlantsType.nuts),
            mines = Count(y, p => p.type == PlantsType.potatoMine),
        }).ToArray();
        foreach (var e in known)
        {
            var rowsOf = e is ZombieBoss ? RowsAcross(e).ToList() : new List<int> { RowOf(e.transform.position.Z) };
            foreach (var y in rowsOf)
            {
                var r = rows[y];
                r.enemies++;
                r.toughness += e is ZombieBoss ? 1500 : ApparentToughness(e);
                r.nearest = MathF.Min(r.nearest, e.transform.position.X);
                _rowsWalked.Add(y);
            }
        }
        if (Wish(ready, rows, known) is { } wish) _hand = Plant(wish.card, wish.at, wish.why).GetEnumerator();
    }

    /// <summary>
    /// The first planting that applies, most urgent first, among the cards that can be played
    /// now. A person's rules of thumb: a shooter in every row an enemy walks; more where the
    /// enemies are many, tough or close; sunflowers at the back while nothing presses; a nut in
    /// front of a row that holds; a mine before a tough enemy still far off; spare sun into more
    /// shooters; a card from the belt played where it helps.
    /// </summary>
    (Card card, (int x, int y) at, string why)? Wish(List<Card> ready, Row[] rows, List<Enemy> known)
    {
        Card? Of(PlantsType t) => ready.FirstOrDefault(c => c.type == t);
        var shooter = ShooterCard(ready);
        bool ownsFlowers = Field.Hand(_battle.Scene).Any(c => c.type == PlantsType.sunFlower && c is not CardOnce);
        int backOfShooters = ownsFlowers ? 1 : 0;
        int sun = CardSlot.Instance?.SunCount ?? 0;
        int flowers = rows.Sum(r => r.flowers);
        var walked = rows.Where(r => r.enemies > 0).OrderBy(r => r.nearest).ToList();

        (Card, (int, int), string)? At(Card? c, (int, int)? cell, string why) => c != null && cell is { } s ? (c, s, why) : null;
        (int, int)? Behind(Row r) => FreeIn(r.y, backOfShooters, Math.Min(FrontColumn(r.nearest) - 1, 7));

        // An enemy walks a row with no shooter: that row first.
        foreach (var r in walked.Where(r => r.shooters == 0))
            if (At(shooter, Behind(r), "a row without a shooter") is { } w) return w;

        // A row where an enemy has come close: a nut before it if the row shoots, else one more shooter.
        foreach (var r in walked.Where(r => r.nearest < FrontPlantX(r.y) + 7))
        {
            if (r.walls == 0 && r.shooters > 0 && At(Of(PlantsType.nuts), FreeIn(r.y, Math.Min(FrontColumn(r.nearest) - 1, 7), 3), "a nut before a close enemy") is { } nut) return nut;
            if (r.shooters < 4 && At(shooter, Behind(r), "an enemy close") is { } w) return w;
        }

        // Sunflowers at the back while nothing presses (the first three before anything else).
        if (flowers < 3 && Of(PlantsType.sunFlower) is { } f0 && BackCell() is { } b0) return (f0, b0, "sunflowers for more sun");

        // A row whose enemies are many or tough for its shooters: one more.
        foreach (var r in walked.OrderByDescending(r => r.toughness / (r.shooters + 1)))
            if (r.toughness > 350 * r.shooters && r.shooters < 5 && At(shooter, Behind(r), "a row outnumbered") is { } w) return w;

        // A mine before a tough enemy still far from the plants (it takes a while to arm).
        foreach (var e in known.Where(e => e is not ZombieBoss && ApparentToughness(e) >= 300 && e.transform.position.X > FrontPlantX(RowOf(e.transform.position.Z)) + 10))
        {
            var r = rows[RowOf(e.transform.position.Z)];
            if (r.mines == 0 && At(Of(PlantsType.potatoMine), FreeIn(r.y, Math.Min(FrontColumn(e.transform.position.X) - 2, 8), 5), "a mine before a tough one") is { } w) return w;
        }

        // More sunflowers, up to the back column.
        if (flowers < 5 && Of(PlantsType.sunFlower) is { } f1 && BackCell() is { } b1) return (f1, b1, "more sunflowers");

        // A nut in front of a row that holds with two shooters.
        foreach (var r in walked.Where(r => r.shooters >= 2 && r.walls == 0))
            if (At(Of(PlantsType.nuts), FreeIn(r.y, 7, 5), "a nut in front") is { } w) return w;

        // Spare sun, once enemies have come: one more shooter in the row that has fewest (rows enemies walked first).
        if (sun >= 250 && _rowsWalked.Count > 0)
            foreach (var r in rows.OrderBy(r => r.shooters).ThenBy(r => _rowsWalked.Contains(r.y) ? 0 : 1))
                if (At(shooter, FreeIn(r.y, backOfShooters, 6), "spare sun") is { } w) return w;

        // A belt card that is no shooter: where it helps.
        foreach (var c in ready.OfType<CardOnce>())
        {
            var r = walked.FirstOrDefault() ?? rows[2];
            if (At(c, BeltCell(c.type, r.y), "a card from the belt") is { } w) return w;
        }
        return null;
    }
}
