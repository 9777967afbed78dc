using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// Builds every battle level's scene the same way from its level file (content/levels/NAME.json):
/// the managers, the terrain of its map, the rows with their spawn points and the guarded
/// end, the wave clock and the spawner with its enemy table, the avatar, the camera with its
/// limits, and the battle screen (gauges, wave bar, banners, victory chest, menu, defeat and
/// victory panels).
/// </summary>
public static partial class BattleScene
{
    static readonly Dictionary<string, BattleLevelData> _levels = new(StringComparer.Ordinal);
    static bool _hooked;

    /// <summary>Start the next battles without the card choice, as a level with EnterGameDirectly does (until the host stops).</summary>
    public static bool StartDirectly;

    /// <summary>Read and check every level file, and register a scene for each under its file name.</summary>
    public static void RegisterLevels()
    {
        HookTemplates();
        if (!Resources.Contains("UI/Flag")) Resources.Register("UI/Flag", FlagTemplate);
        _levels.Clear();
        foreach (var name in BattleLevelData.SceneNames(BattleLevelData.LevelsFolder))
        {
            _levels[name] = BattleLevelData.Load(name);
            SceneManager.Register(name, scene => Build(scene, name));
        }
        // The level records name these scenes, so they are read once the scenes are known.
        if (File.Exists(Scriptable_Levelinfo.FilePath)) LevelInfos = Scriptable_Levelinfo.LoadAndRegister(_levels.ContainsKey);
    }

    /// <summary>The checked values of a registered level.</summary>
    public static BattleLevelData Level(string name) => _levels[name];

    public static IEnumerable<string> LevelNames => _levels.Keys;

    /// <summary>The campaign's level records (content/levels/records/LevelInfos.json).</summary>
    public static Scriptable_Levelinfo LevelInfos { get; private set; } = new();

    // ---- behaviour of the catalogue's templates ---------------------------------------------

    static void HookTemplates()
    {
        if (_hooked) return;
        _hooked = true;
        GameBoot.HostStopped += _ => StartDirectly = false;
        TemplateHooks.EnemyBuilt += (go, type, stats) => EnemyKinds.Equip(go, type, stats);
        TemplateHooks.ProjectileBuilt += EnemyKinds.EquipProjectile;
    }

    /// <summary>Invisible walls around a square map of <paramref name="size"/> units, so nothing walks off its edge.</summary>
    internal static void BuildBounds(float size)
    {
        var walls = new GameObject("MapBounds");
        void Wall(string name, Vector3 center, Vector3 extent)
        {
            var w = new GameObject(name);
            w.transform.SetParent(walls.transform, false);
            w.transform.position = center;
            w.AddComponent<BoxCollider>().size = extent;
        }
        const float height = 80, thick = 2;
        Wall("West", new Vector3(-thick / 2, height / 2, size / 2), new Vector3(thick, height, size + 2 * thick));
        Wall("East", new Vector3(size + thick / 2, height / 2, size / 2), new Vector3(thick, height, size + 2 * thick));
        Wall("South", new Vector3(size / 2, height / 2, -thick / 2), new Vector3(size, height, thick));
        Wall("North", new Vector3(size / 2, height / 2, size + thick / 2), new Vector3(size, height, thick));
    }

    /// <summary>The battle camera of a level, following the avatar within the level's limits.</summary>
    internal static Camera BuildCamera(BattleLevelData data)
    {
        var limits = new GameObject("CameraLimits");
        Transform Mark(string n, Vector3 at)
        {
            var t = new GameObject(n).transform;
            t.SetParent(limits.transform, false);
            t.position = at;
            return t;
        }
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.SetActive(false);
        camGo.transform.eulerAngles = BattleLevelData.V(data.camera.euler);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = data.camera.fov;
        cam.skyTop = Color.FromHex(data.skyTop);
        cam.skyHorizon = Color.FromHex(data.skyHorizon);
        cam.fogColor = cam.skyHorizon;
        var action = camGo.AddComponent<CameraAction>();
        action.FollowSpeed = data.camera.followSpeed;
        action.FollowPosOffSet = BattleLevelData.V(data.camera.offset);
        action.LeftLimit = Mark("LeftLimit", new Vector3(data.camera.left, 0, 0));
        action.RightLimit = Mark("RightLimit", new Vector3(data.camera.right, 0, 0));
        action.DownLimit = Mark("DownLimit", new Vector3(0, 0, data.camera.down));
        action.UpLimit = Mark("UpLimit", new Vector3(0, 0, data.camera.up));
        if (data.cameraFlight.Count > 0)
        {
            var flight = camGo.AddComponent<CameraFlight>();
            flight.enabled = false;
            foreach (var k in data.cameraFlight) flight.keys.Add(new CameraFlight.Key(k.time, BattleLevelData.V(k.position), BattleLevelData.V(k.euler)));
        }
        camGo.SetActive(true);
        return cam;
    }

    // ---- the scene ------------------------------------------------------------------------------

    public static void Build(Scene scene, string levelName)
    {
        var data = _levels.TryGetValue(levelName, out var known) ? known : BattleLevelData.Load(levelName);
        BuildFrom(scene, data);
    }

    /// <summary>
    /// Build a battle of <paramref name="data"/>. A battle outside the <paramref name="campaign"/>
    /// (the level workshop's) plays at its level's difficulty on the profile in memory: it is no
    /// level of the records, writes neither progress nor snapshots and resumes none.
    /// </summary>
    public static void BuildFrom(Scene scene, BattleLevelData data, bool campaign = true)
    {
        SceneKit.AddCoreManagers(PannelTemplates());
        DialogFactory.AddDialogs();

        var profile = MySystem.Instance?.nowUserData;
        if (!campaign && MySystem.Instance is { } system)
        {
            system.KeepsNothing = true;
            system.nowLeveldata = null;
            system.nowUserData.levelName = "";
            system.nowUserData.sceneName = scene.name;
            system.nowUserData.LevelType = data.difficulty;
        }
        // Started other than through the level panel (a direct start, a test): the scene's own level
        // and difficulty are the run's, so its win is recorded and its chest holds its rewards.
        else if (profile != null && profile.sceneName != scene.name)
        {
            profile.LevelType = data.difficulty;
            if (LevelInfos.FindScene(scene.name) is { } record)
            {
                profile.levelName = record.level.LevelName;
                profile.sceneName = scene.name;
            }
        }

        var sun = SceneKit.AddSun(new Vector3(55, -35, 0));
        sun.intensity = 1;

        // Terrain of the level's map, loaded at the world's first frame, fenced at its edges.
        var worldGo = new GameObject("WorldManager");
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = data.map;
        worldGo.SetActive(true);
        BuildBounds(world.ChunkSize * ChunkInfo.ChunkSize);

        // Wave clock and start.
        var flow = new GameObject("LevelManager");
        flow.SetActive(false);
        var lm = flow.AddComponent<LevelManager>();
        lm.MaxWave = data.MaxWave;
        lm.BigWave = data.BigWave.ToArray();
        lm.WaveGapTimer = data.WaveGapTimer;
        lm.FirstZombieAppearTime = data.FirstZombieAppearTime;
        lm.StopCountTimer = data.StopCountTimer;
        var gsm = flow.AddComponent<GameStateMgr>();
        bool direct = data.EnterGameDirectly || StartDirectly;
        gsm.EnterGameDirectly = direct;
        gsm.MusicName = data.music;
        if (direct) flow.AddComponent<DirectStart>();
        flow.SetActive(true);

        // The snapshot written at every wave change and put back when the battle is resumed.
        if (campaign) new GameObject("SaveManager").AddComponent<SaveManager>();

        // Rows, spawn points, spawner.
        var spawner = new GameObject("EnemyManager");
        spawner.SetActive(false);
        var points = new List<Transform>();
        for (int i = 0; i < data.rows.Count; i++)
        {
            var row = new GameObject("Row" + i);
            row.transform.SetParent(spawner.transform, false);
            row.transform.position = new Vector3(0, 0, data.rows[i].z);
            var p = new GameObject("CreatePosition" + i);
            p.transform.position = BattleLevelData.V(data.rows[i].spawn);
            points.Add(p.transform);
        }
        var em = spawner.AddComponent<EnemyManager>();
        em.CreatePositions = points.ToArray();
        em.enemycreateInfos = data.EnemyTable();
        // A kind the level asks for but nobody has built yet is named once, and never spawned.
        foreach (var kind in em.enemycreateInfos.Select(e => e.type).Distinct())
            if (!EnemyKinds.IsRegistered(kind)) Engine.Log.Error(EnemyKinds.MissingMessage(kind));
        em.k = data.k;
        em.b = data.b;
        em.Height = data.Height;
        spawner.SetActive(true);

        // The guarded end.
        var end = new GameObject("GuardedEnd") { tag = "CheckCollider" };
        end.transform.position = BattleLevelData.V(data.guardedEnd.center);
        var endBox = end.AddComponent<BoxCollider>();
        endBox.isTrigger = true;
        endBox.size = BattleLevelData.V(data.guardedEnd.size);

        BuildAvatar(BattleLevelData.V(data.playerSpawn));
        new GameObject("BlockManager").AddComponent<BlockManager>();

        var cam = BuildCamera(data);
        var flight = cam.GetComponent<CameraFlight>();
        new GameObject("AimTarget").AddComponent<AimTarget>();

        BuildScreen();
        ItemScreens.Build();
        PhoneInputLook.Build(inBattle: true);

        // The planting grid sits a hair above the terrain, so the cells' block-cover rays start clear of the surface.
        var defence = DefenceSetup.Build(BattleLevelData.V(data.gridOrigin) + new Vector3(0, 0.05f, 0), data.startSun, data.skySunGap);
        defence.Choice.Allowed = data.AllowedCards();

        // The boss waits at the far end of the field; its death wins the battle.
        GameObject? boss = null;
        if (data.boss != null && ResourceSystem.Instance?.list is { } catalogue)
        {
            var template = catalogue.enemylist[(int)Enum.Parse<EnemyType>(data.boss.type)].prefab;
            if (template != null)
            {
                boss = GameObject.Instantiate(template);
                // Asleep until the level script wakes it: its first frame is its waking.
                boss.SetActive(false);
                boss.transform.position = BattleLevelData.V(data.boss.position);
                lm.IsBossFight = true;
                lm.Boss = boss.GetComponent<Mob>();
            }
        }

        // The level's own script, after the managers it adjusts.
        LevelScripts.Attach(LevelScripts.IsRegistered(scene.name) ? scene.name : data.script, data, script =>
            {
                if (script is Level1_10 last)
                {
                    last.CameraAnimator = flight;
                    last.StateMgr = gsm;
                    last.BossEnemy = boss;
                }
            });
    }
}
