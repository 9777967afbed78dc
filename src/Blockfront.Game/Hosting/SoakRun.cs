using System.Diagnostics;
using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The two long runs that show whether memory and the cost of a frame stay flat (commands
/// for a person, not tests: see the README). "battle" plays a headless battle of level 1-1
/// stretched to <see cref="GameOptions.SoakWaves"/> waves behind a line of plants that cannot
/// die (in a data folder of its own, so nothing of the player's is resumed or written over), and
/// reports the enemies the waves before left standing, the scene's objects by kind, the memory
/// and the cost of a game-second at wave 5, every ten waves and at the end. "scenes" switches a window between two scenes
/// for <see cref="GameOptions.SoakSeconds"/> and reports memory, the GPU objects and the
/// cost of a frame at the start, every minute and at the end.
/// </summary>
public static class SoakRun
{
    public const string BattleScene = "SoakBattle";

    public static int Run(GameHost host, GameOptions options) => options.Soak switch
    {
        "battle" => Battle(host, options.SoakWaves),
        "scenes" => Scenes(host, options),
        _ => ExitCodes.BadCommandLine,
    };

    // ---- the long battle ------------------------------------------------------------------

    static int Battle(GameHost host, int waves)
    {
        var data = global::Blockfront.Game.BattleLevelData.Load("Level1_1");
        data.MaxWave = waves;
        data.BigWave = [];
        data.EnterGameDirectly = true;
        SceneManager.Register(BattleScene, scene => global::Blockfront.Game.BattleScene.BuildFrom(scene, data));
        // A short battle first, thrown away, so the code is compiled and warm when measuring starts.
        host.LoadScene(BattleScene);
        host.Step(5);
        HoldTheLine();
        while (LevelManager.Instance is { nowWave: < 12, IsWin: false }) host.Step();
        // The warm-up's snapshot must not be resumed by the measured battle (it would start at
        // wave 12 with the warm-up's plants on every cell).
        SaveSystem.Delete(MySystem.LevelDataFile, "data" + SaveSystem.CurrentIndex.ToString(CultureInfo.InvariantCulture));

        host.LoadScene(BattleScene);
        host.Step(5);
        int plants = HoldTheLine();
        var lm = LevelManager.Instance!;
        if (plants == 0 || lm.nowWave > 1)
        {
            Say($"battle: the measured battle did not start afresh ({plants} plants placed, wave {lm.nowWave})");
            return ExitCodes.Unexpected;
        }
        Say($"battle: level 1-1 stretched to {waves} waves, {plants} plants that cannot die");

        var clock = Stopwatch.StartNew();
        var cost = new CostMeter();
        Snapshot? first = null;
        int reportedWave = 0;
        bool lost = false;
        EventMgr.Instance?.AddEventListener("GameOver", () => lost = true);
        // The enemies standing in the frame before a wave began: what the waves before left. (The
        // count at the report itself holds the new wave's enemies, all just arrived.)
        GameObject[] standing = [];
        int leftOver = 0, lastWave = lm.nowWave;
        // The last wave ends the battle when cleared, or after its time limit.
        while (!lm.IsWin && !lost && Time.time < 3600 * 6)
        {
            double before = clock.Elapsed.TotalMilliseconds;
            host.Step();
            KeepAlive();
            var enemies = host.Scene.FindObjectsWithTag("Enemy");
            cost.Add(clock.Elapsed.TotalMilliseconds - before, Time.deltaTime, enemies.Length);
            // Of those standing a frame ago, the ones still alive (the last of a wave dies in the frame that ends it).
            if (lm.nowWave != lastWave) leftOver = standing.Count(go => GameObject.Exists(go) && go.GetComponent<Enemy>() is { IsDead: false });
            lastWave = lm.nowWave;
            standing = enemies;

            // Start (after a few waves, past the first compilation), then every ten waves.
            if (lm.nowWave != reportedWave && (lm.nowWave == 5 || lm.nowWave % 10 == 0))
            {
                reportedWave = lm.nowWave;
                var s = Snapshot.Take(host, lm.nowWave, leftOver, cost.TakeQuiet(), cost.TakeAll());
                first ??= s;
                Say(s.ToString());
            }
        }
        double quietEnd = cost.TakeQuiet();
        // The last stretch may hold no quiet second: the last measured one stands for the end.
        var end = Snapshot.Take(host, lm.nowWave, standing.Count(go => GameObject.Exists(go) && go.GetComponent<Enemy>() is { IsDead: false }), double.IsNaN(quietEnd) ? cost.LastQuiet : quietEnd, cost.TakeAll());
        Say(end.ToString());
        Say($"battle {(lost ? "lost" : "over")} after {lm.nowWave} waves, {Time.time:0} s of game time, {clock.Elapsed.TotalSeconds:0} s of real time");
        if (first != null) Say("grew: " + end.GrowthSince(first));
        return lost ? ExitCodes.Unexpected : ExitCodes.Ok;
    }

    /// <summary>
    /// The real milliseconds a second of game time costs, over whole game-seconds. "Quiet"
    /// seconds are those with at most <see cref="QuietEnemies"/> enemies on the field: a wave
    /// costs more the more enemies it brings (by design), so the quiet ones show what the
    /// battle's leftovers cost.
    /// </summary>
    sealed class CostMeter
    {
        public const int QuietEnemies = 3;
        double _sliceMs, _sliceGame;
        int _sliceEnemies;
        double _quietMs, _quietGame, _allMs, _allGame;

        public void Add(double ms, float gameSeconds, int enemies)
        {
            _sliceMs += ms;
            _sliceGame += gameSeconds;
            _sliceEnemies = Math.Max(_sliceEnemies, enemies);
            if (_sliceGame < 1) return;
            if (_sliceEnemies <= QuietEnemies)
            {
                _quietMs += _sliceMs;
                _quietGame += _sliceGame;
            }
            _allMs += _sliceMs;
            _allGame += _sliceGame;
            _sliceMs = _sliceGame = 0;
            _sliceEnemies = 0;
        }

        public double LastQuiet { get; private set; } = double.NaN;

        public double TakeQuiet()
        {
            double v = _quietGame > 0 ? _quietMs / _quietGame : double.NaN;
            if (!double.IsNaN(v)) LastQuiet = v;
            _quietMs = _quietGame = 0;
            return v;
        }

        public double TakeAll()
        {
            double v = _allGame > 0 ? _allMs / _allGame : double.NaN;
            _allMs = _allGame = 0;
            return v;
        }
    }

    /// <summary>Sunflowers in the first column, shooters behind a column of nuts, all beyond harm.</summary>
    static int HoldTheLine()
    {
        var grid = GridManager.Instance;
        var planter = PlantManager.Instance;
        var records = ResourceSystem.Instance;
        if (grid == null || planter == null || records == null) return 0;
        int n = 0;
        for (int y = 0; y < grid.width; y++)
        for (int x = 0; x < grid.length; x++)
        {
            var kind = x == 0 ? PlantsType.sunFlower : x == grid.length - 1 ? PlantsType.nuts : PlantsType.peaShooter;
            var cell = grid.grids[x, y];
            var template = records.GetPlants(kind).prefab;
            if (cell == null || template == null || !cell.IsPlantable) continue;
            if (planter.SetPlantsOnGrid(cell, template, false) is { } plant)
            {
                plant.Health = plant.MaxHealth = 1e9f;
                n++;
            }
        }
        return n;
    }

    /// <summary>The avatar stays out of the fight: it is not what is measured.</summary>
    static void KeepAlive()
    {
        if (PlayerHealth.instance is { } p) p.Health = p.MaxHealth;
    }

    /// <summary>What a scene holds at one moment, and the cost of its game-seconds.</summary>
    sealed record Snapshot(int Wave, int LeftOver, int Objects, Dictionary<string, int> ByKind, int Scheduled, int Colliders, int Bodies,
        int Listeners, double ManagedMb, double ResidentMb, double QuietMs, double WaveMs)
    {
        public static Snapshot Take(GameHost host, int wave, int leftOver, double quiet, double all)
        {
            var scene = host.Scene;
            var byKind = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var go in scene.AllObjects)
            {
                // Roots only: a creature's parts belong to it.
                if (go.transform.parent != null) continue;
                string kind = go.tag != "Untagged" ? go.tag : go.name.Replace("(Clone)", "");
                byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            }
            int listeners = EventMgr.Instance?.eventDic.Values.Sum(e => e is EventInfo i ? i.actions?.GetInvocationList().Length ?? 0 : 1) ?? 0;
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            return new Snapshot(wave, leftOver, scene.AllObjects.Count, byKind, scene.Scheduler.PendingCount, scene.Physics.ColliderCount,
                scene.Physics.BodyCount, listeners, managed / 1048576.0, Environment.WorkingSet / 1048576.0, quiet, all);
        }

        public override string ToString()
        {
            var top = ByKind.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} {p.Value}");
            return $"wave {Wave}: {LeftOver} enemies left standing by the waves before; {Objects} objects (roots: {string.Join(", ", top)}), {Scheduled} delayed calls, {Colliders} colliders, " +
                   $"{Bodies} bodies, {Listeners} listeners; managed {ManagedMb:0.0} MB, resident {ResidentMb:0} MB; " +
                   $"a game-second costs {Ms(QuietMs)} ms when quiet (at most {CostMeter.QuietEnemies} enemies), {Ms(WaveMs)} ms on average";
        }

        public string GrowthSince(Snapshot s)
        {
            var kinds = ByKind.Keys.Union(s.ByKind.Keys)
                .Select(k => (k, d: ByKind.GetValueOrDefault(k) - s.ByKind.GetValueOrDefault(k)))
                .Where(p => p.d != 0).OrderByDescending(p => Math.Abs(p.d)).Take(8)
                .Select(p => $"{p.k} {p.d:+#;-#}");
            double ratio = QuietMs / s.QuietMs;
            return $"objects {Objects - s.Objects:+#;-#;0} ({string.Join(", ", kinds)}); colliders {Colliders - s.Colliders:+#;-#;0}; " +
                   $"delayed calls {Scheduled - s.Scheduled:+#;-#;0}; listeners {Listeners - s.Listeners:+#;-#;0}; " +
                   $"managed {ManagedMb - s.ManagedMb:+0.0;-0.0} MB; resident {ResidentMb - s.ResidentMb:+0;-0} MB; " +
                   $"a quiet game-second costs {ratio.ToString("0.0", CultureInfo.InvariantCulture)} times what it cost at wave {s.Wave}";
        }

        static string Ms(double v) => double.IsNaN(v) ? "-" : v.ToString("0.0", CultureInfo.InvariantCulture);
    }

    // ---- switching scenes in a window --------------------------------------------------------

    static int Scenes(GameHost host, GameOptions options)
    {
        var names = options.SoakScenes;
        var clock = Stopwatch.StartNew();
        int switches = 0, next = 0;
        double nextSwitch = 0, nextReport = 0;
        var frameMs = new List<double>();
        string? first = null;
        string Report(string when)
        {
            double cost = frameMs.Count > 0 ? frameMs.Average() : 0;
            frameMs.Clear();
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            var gpu = host.Window is IGpuStats g ? $", GPU: {g.GpuMeshes} meshes, {g.GpuTextures} textures, {g.BatchGroups} batch groups" : "";
            return $"{when}: {switches} switches, managed {managed / 1048576.0:0.0} MB, resident {Environment.WorkingSet / 1048576.0:0} MB{gpu}; " +
                   $"{cost.ToString("0.00", CultureInfo.InvariantCulture)} ms per frame";
        }
        while (clock.Elapsed.TotalSeconds < options.SoakSeconds && !Platform.QuitRequested && !(host.Window?.ShouldClose ?? false))
        {
            double t = clock.Elapsed.TotalSeconds;
            if (t >= nextSwitch)
            {
                host.LoadScene(names[next]);
                next = (next + 1) % names.Length;
                switches++;
                nextSwitch = t + options.SoakSwitchSeconds;
            }
            double start = clock.Elapsed.TotalMilliseconds;
            host.PlayFrame(host.Window?.FrameSeconds ?? GameHost.FrameSeconds);
            frameMs.Add(clock.Elapsed.TotalMilliseconds - start);
            if (t >= nextReport && switches > 2 * names.Length)
            {
                var line = Report(first == null ? "start" : $"{t / 60:0} min");
                first ??= line;
                Say("scenes " + line);
                nextReport = t + 60;
            }
        }
        Say("scenes end: " + Report($"{clock.Elapsed.TotalMinutes:0.0} min"));
        return ExitCodes.Ok;
    }

    static void Say(string line) => Console.WriteLine("soak " + line);
}
