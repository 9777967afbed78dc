using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>How one battle of a bot went, and by how much.</summary>
public sealed record BotResult(
    string Scene, bool Defended, string Ending, float Seconds, int Waves,
    float Closest, int SunLeft, int Killed, int Planted, int PlantsLost, float PlayerHealth)
{
    public bool Won => Ending == BotBattle.Win;

    /// <summary>
    /// How hard the battle pressed the defence, 0 to 1: half how close the enemies came to the
    /// guarded end (over the lane from the spawn points), half the share of plants lost.
    /// </summary>
    public float Pressure => 0.5f * Math.Clamp(1 - Closest / BotBattle.LaneLength, 0, 1)
                             + 0.5f * (Planted == 0 ? 0 : Math.Clamp((float)PlantsLost / Planted, 0, 1));
}

/// <summary>
/// One battle of a bot: a headless host on a data folder of its own, the profile as the level
/// panel leaves it, the scene loaded as the game loads it, and what the bot saw of the battle
/// (the events, the kills, how near the enemies came, the plants lost) for its result.
/// </summary>
public sealed class BotBattle
{
    public const string Win = "胜利", Lose = "失败", Timeout = "超时";

    /// <summary>World units from the spawn points to the front of the guarded end.</summary>
    public const float LaneLength = 60 - GuardedEndX;

    /// <summary>The guarded end's front face along x (its trigger stands at x 22 … 26).</summary>
    public const float GuardedEndX = 26;

    public readonly GameHost Host;
    readonly List<string> _heard = new();
    readonly HashSet<Plants> _known = new();
    float _closest = LaneLength, _avatarHealth = float.NaN;
    int _killed, _planted, _lost;

    /// <summary>Sun gathered so far (for the trace).</summary>
    public int Gathered;

    BotBattle(GameHost host)
    {
        Host = host;
        var bus = EventMgr.Instance!;
        foreach (var e in new[] { GameEvents.GameWin, GameEvents.GameOver }) bus.AddEventListener(e, () => _heard.Add(e));
        bus.AddEventListener(GameEvents.EnemyCountChange, () => _killed++);
    }

    /// <summary>
    /// Play <paramref name="setup"/> on <paramref name="seed"/>: the scene is loaded and its first
    /// frame run (the level script has adjusted the plant rules), every plant placed from then on
    /// deals <paramref name="damageFactor"/> of its damage, and <paramref name="play"/> plays it.
    /// </summary>
    public static BotResult Run(BattleSetup setup, int seed, float damageFactor, Func<BotBattle, BotResult> play)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = GameHost.CreateHeadless(dir, seed);
            // The profile as the level panel leaves it: this level and difficulty, the plants owned by then.
            // A level outside the campaign names no scene, so the scene plays at its file's difficulty.
            var profile = new UserData
            {
                Username = "机器人",
                levelName = setup.LevelName,
                sceneName = setup.LevelName.Length > 0 ? setup.Scene : "",
                LevelType = setup.Difficulty,
                CardSlotCount = UserData.DefaultCardSlotCount,
                OwnedPlants = setup.Owned.ToList(),
            };
            SaveSystem.SaveUserData(MySystem.UserDataFile, "", profile);
            host.LoadScene(setup.Scene);
            host.Step();
            if (PlantManager.Instance is { } planter && damageFactor != 1)
                planter.DamageAdder = (1 + planter.DamageAdder) * damageFactor - 1;
            return play(new BotBattle(host));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The battle has been won or lost.</summary>
    public bool Over => _heard.Contains(GameEvents.GameWin) || _heard.Contains(GameEvents.GameOver);

    public Scene Scene => Host.Scene;

    public Transform? Player => Host.Scene.FindWithTag("Player")?.transform;

    /// <summary>The living enemies on the field (a shield's own body left out).</summary>
    public List<Enemy> Enemies() => Host.Scene.FindObjectsWithTag("Enemy")
        .Select(g => g.GetComponent<Enemy>()).OfType<Enemy>()
        .Where(e => e is not Sheild && !e.IsDead && e.enabled).ToList();

    /// <summary>A plant the bot placed: it counts as lost when it is gone before the end.</summary>
    public void Placed(Plants plant)
    {
        _planted++;
        _known.Add(plant);
    }

    /// <summary>Keep the margins: how near the enemies came, how many plants fell; in the notes, every blow the avatar took.</summary>
    public void Watch(Action<string>? trace)
    {
        foreach (var e in Enemies())
            if (e is not ZombieBoss) _closest = MathF.Min(_closest, e.transform.position.X - GuardedEndX);
        if (trace != null && Player?.gameObject.GetComponent<PlayerHealth>() is { } avatar)
        {
            if (avatar.Health < _avatarHealth)
            {
                var near = Enemies().OrderBy(e => Vector3.Distance(e.transform.position, avatar.transform.position)).FirstOrDefault();
                trace($"{Time.time,6:0.0} player hurt to {avatar.Health:0.0} at {avatar.transform.position}; nearest {near?.type} at {near?.transform.position} boss attack {(LevelManager.Instance?.Boss as ZombieBoss)?.AttackState}");
            }
            _avatarHealth = avatar.Health;
        }
        var standing = Host.Scene.FindObjectsWithTag("Plants").Select(g => g.GetComponent<Plants>()).OfType<Plants>().ToHashSet();
        foreach (var p in _known)
        {
            // A mine is spent in its blast and a skull blaster flies off after its beam: neither is lost.
            if (standing.Contains(p) || p.type is PlantsType.potatoMine or PlantsType.CranixBlaster) continue;
            _lost++;
            if (trace != null)
            {
                var at = p.transform.position;
                var near = Enemies().OrderBy(e => Vector3.Distance(e.transform.position, at)).FirstOrDefault();
                trace($"{Time.time,6:0.0} lost {p.type} at ({Field.FrontColumn(at.X)},{Field.RowOf(at.Z)}); nearest {near?.type} at {near?.transform.position}");
            }
        }
        _known.Clear();
        foreach (var p in standing) _known.Add(p);
    }

    /// <summary>The battle's end in the bot's notes: the sun gathered, the enemies left, the lawn.</summary>
    public void TraceEnd(Action<string>? trace)
    {
        if (trace == null) return;
        trace($"  gathered {Gathered} sun; tokens lying: {Host.Scene.FindObjectsWithTag("Sun").Count(g => g.activeInHierarchy)}");
        foreach (var e in Enemies()) trace($"  enemy {e.type} at {e.transform.position} hp {e.Health:0}");
        for (int y = 0; y < 5; y++)
            trace("  row " + y + ": " + string.Join(" ", Enumerable.Range(0, 9).Select(x => Field.Cell(x, y).targetPlant?.type.ToString()[..3] ?? "...")));
    }

    /// <summary>How the battle ended, after <paramref name="seconds"/> of game time.</summary>
    public BotResult Result(string scene, bool defended, float seconds)
    {
        string ending = _heard.Contains(GameEvents.GameWin) && !_heard.Contains(GameEvents.GameOver) ? Win
            : _heard.Contains(GameEvents.GameOver) ? Lose : Timeout;
        var player = Host.Scene.FindWithTag("Player")?.GetComponent<PlayerHealth>();
        return new BotResult(scene, defended, ending, seconds, LevelManager.Instance?.nowWave ?? 0,
            MathF.Max(0, _closest), CardSlot.Instance?.SunCount ?? 0, _killed, _planted, _lost, player?.Health ?? 0);
    }

    // ---- the pointer ------------------------------------------------------------------------------------

    /// <summary>Harness pointer coordinates (a 1280 × 720 view) of a screen pixel.</summary>
    public void PointAt(Vector2 screen) =>
        Host.Input.PointerAt(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    /// <summary>The screen pixel at the centre of a widget, or nothing for one without a rectangle.</summary>
    public static Vector2? Centre(Component widget) => widget.GetComponent<RectTransform>()?.GetScreenRect().center;

    /// <summary>The pointer onto the widget at once, and a click.</summary>
    public void ClickOn(Component widget)
    {
        if (Centre(widget) is not { } at) return;
        PointAt(at);
        Host.Step();
        Host.Input.Click();
        Host.Step(2);
    }

    // ---- the avatar's walk --------------------------------------------------------------------------------

    /// <summary>Hold the movement keys that walk the avatar towards <paramref name="target"/> (none: stand).</summary>
    public void Steer(Vector3? target)
    {
        var player = Player;
        var d = target.HasValue && player != null ? target.Value - player.position : Vector3.Zero;
        void Key(KeyCode k, bool down)
        {
            if (down) Host.Input.Press(k);
            else Host.Input.Release(k);
        }
        Key(KeyCode.D, d.X > 0.4f);
        Key(KeyCode.A, d.X < -0.4f);
        Key(KeyCode.W, d.Z > 0.4f);
        Key(KeyCode.S, d.Z < -0.4f);
    }
}
